using Engine;

/// <summary>Pools of instantiated scene objects by cache type and name.</summary>
public class CacheManager : ScriptBehaviour
{
    /// <summary>Called when the cache has been torn down.</summary>
    public delegate void DestroyComplete();
}

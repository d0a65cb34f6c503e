using Engine;

/// <summary>A diagnostic behaviour: on its first frame it logs what the preference store holds under "Key".</summary>
public class CacheTest : ScriptBehaviour
{
    protected override void Start() => Log.Warning("CacheManager:" + Prefs.GetString("Key"));
}

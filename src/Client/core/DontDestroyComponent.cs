using Engine;

/// <summary>
/// Keeps its object alive across scene changes. A copy of an object already kept carries
/// <see cref="IsInit"/> with it and removes itself on its first frame.
/// </summary>
public class DontDestroyComponent : ScriptBehaviour
{
    /// <summary>True once the object has been marked to survive scene changes.</summary>
    public bool IsInit;

    protected override void Start()
    {
        if (IsInit)
        {
            DestroyImmediate(SceneObject);
            return;
        }
        Scenes.DontDestroyOnLoad(SceneObject);
        IsInit = true;
    }
}

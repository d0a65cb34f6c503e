namespace Engine;

/// <summary>A set of root scene objects. The persistent scene holds what survives scene changes.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public override string ToString() => Name;
}

/// <summary>The active scene and the persistent one; the scene loader swaps the active scene.</summary>
public static class Scenes
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    sealed class State
    {
        public Scene Active = new("Untitled", false);
        public readonly Scene Persistent = new(PersistentSceneName, true);
    }

    static State S => EngineContext.Current.Slot<State>();

    public static Scene Active => S.Active;

    public static Scene Persistent => S.Persistent;

    public static IEnumerable<Scene> Loaded
    {
        get { yield return Active; yield return Persistent; }
    }

    /// <summary>Moves a root object (or the root of a child) into the persistent scene.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        var obj = target switch { SceneObject o => o, Component c => c.SceneObject, _ => null };
        if (!EngineObject.IsAlive(obj)) return;
        obj.Transform.Root.SceneObject.MoveToScene(Persistent);
    }

    /// <summary>Makes a new empty scene active and destroys every root of the old one.</summary>
    public static Scene ReplaceActive(string name)
    {
        var s = S;
        var old = s.Active;
        s.Active = new Scene(name, false);
        foreach (var root in old.roots.ToArray()) EngineObject.DestroyImmediate(root);
        old.IsLoaded = false;
        return s.Active;
    }

    /// <summary>Destroys every object of the loaded scenes (the context is ending).</summary>
    internal static void DestroyAll()
    {
        if (EngineContext.Current.PeekSlot<State>() is not { } s) return;
        foreach (var scene in new[] { s.Active, s.Persistent })
            foreach (var root in scene.roots.ToArray())
                EngineObject.DestroyImmediate(root);
    }
}

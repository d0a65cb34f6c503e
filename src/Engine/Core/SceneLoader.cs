using System.Collections;

namespace Engine;

/// <summary>
/// Loads scenes by name. A scene is made by a builder (registered with <see cref="Define"/>, found by a
/// source added with <see cref="AddSource"/>, or else the package's scene template of that name) that
/// creates the new scene's objects. Loading destroys the roots of the active scene, keeps the persistent ones, makes the
/// new scene active and runs its builder.
/// </summary>
public static class SceneLoader
{
    sealed class State
    {
        public readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
        public readonly List<Func<string, Action<Scene>?>> Sources = new();
        public Action<Scene>? SceneLoaded, SceneUnloaded;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>Raised after a scene was made active and built.</summary>
    public static event Action<Scene>? SceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }

    /// <summary>Raised after the roots of the scene being replaced were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded { add => S.SceneUnloaded += value; remove => S.SceneUnloaded -= value; }

    public static void Define(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        S.Builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Adds a lookup asked, in order, for names that no builder was defined for.</summary>
    public static void AddSource(Func<string, Action<Scene>?> source) => S.Sources.Add(source);

    public static bool Exists(string name) => Resolve(name) is not null;

    /// <summary>Switches to the scene now.</summary>
    public static Scene LoadScene(string name) => Switch(name, Builder(name));

    /// <summary>Switches to the scene on a later frame; yield the operation or poll it.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var build = Builder(name);
        var operation = new SceneLoadOperation(name);
        TaskRunner.Start(Load(operation, build));
        return operation;
    }

    static IEnumerator Load(SceneLoadOperation operation, Action<Scene> build)
    {
        yield return null;
        operation.Report(0.9f);
        while (!operation.AllowSceneActivation) yield return null;
        Switch(operation.SceneName, build);
        operation.Finish();
    }

    static Scene Switch(string name, Action<Scene> build)
    {
        var old = Scenes.Active;
        var scene = Scenes.ReplaceActive(name);
        Raise(S.SceneUnloaded, old);
        try { build(scene); }
        catch (Exception e) { Log.Exception(e, $"building scene '{name}'"); }
        Time.MarkSceneLoaded();
        Raise(S.SceneLoaded, scene);
        return scene;
    }

    static Action<Scene> Builder(string name) =>
        Resolve(name) ?? throw new ArgumentException($"scene '{name}' is not defined", nameof(name));

    static Action<Scene>? Resolve(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (S.Builders.TryGetValue(name, out var build)) return build;
        foreach (var source in S.Sources)
            if (source(name) is { } found) return found;
        return TemplateScenes.Find(name);
    }

    static void Raise(Action<Scene>? handlers, Scene scene)
    {
        foreach (var h in handlers?.GetInvocationList() ?? [])
        {
            try { ((Action<Scene>)h)(scene); }
            catch (Exception e) { Log.Exception(e, "a scene event handler"); }
        }
    }
}

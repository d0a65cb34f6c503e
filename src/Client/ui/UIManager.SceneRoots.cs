using Engine;
using Engine.UI;

public partial class UIManager
{
    // Scene name to its UI root; a root is made the first time its scene is seen and is never destroyed.
    readonly Dictionary<string, SceneObject> sceneRoots = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes sure the UI root of <paramref name="sceneName"/> exists; with <paramref name="showOnlyActive"/>,
    /// shows the UI root of the engine's active scene and hides every other.
    /// </summary>
    public void CreateSceneUILayer(string sceneName, bool showOnlyActive = true)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        EnsureSceneRoot(sceneName);
        if (!showOnlyActive) return;
        var active = Scenes.Active.Name;
        foreach (var root in sceneRoots.Values)
            if (IsAlive(root)) root.SetActive(root.Name == active);
    }

    /// <summary>The UI root of <paramref name="sceneName"/>, or null before its scene was seen.</summary>
    internal SceneObject? SceneRoot(string sceneName) => sceneRoots.GetValueOrDefault(sceneName);

    void EnsureSceneRoot(string sceneName)
    {
        if (sceneRoots.ContainsKey(sceneName)) return;
        var root = new SceneObject(sceneName, typeof(RectTransform)) { Layer = Layers.NameToLayer("UI") };
        root.Transform.SetParent(Transform, false);
        sceneRoots[sceneName] = root;
    }
}

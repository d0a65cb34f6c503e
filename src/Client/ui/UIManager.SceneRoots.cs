using System.Numerics;
using Engine;
using Engine.Templates;
using Engine.UI;

public partial class UIManager
{
    /// <summary>The built-in template every scene's UI root is a copy of.</summary>
    internal const string SceneRootTemplate = "local/UI/UIRoot";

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

    /// <summary>A copy of "local/UI/UIRoot" named after the scene, as large as the root canvas, under it on the UI layer.</summary>
    void EnsureSceneRoot(string sceneName)
    {
        if (sceneRoots.ContainsKey(sceneName)) return;
        if (UIROOT is not { } parent || uiRootRect is not { } canvas)
            throw new InvalidOperationException($"UIManager has no \"{RootCanvasName}\" for the UI root of scene '{sceneName}': run Init first");
        var template = Resources.Load<SceneTemplate>(SceneRootTemplate)
            ?? throw new InvalidOperationException($"the built-in resource \"{SceneRootTemplate}\" is missing");
        var root = Util.Instantiate(template);
        var rect = root.Transform as RectTransform
            ?? throw new InvalidDataException($"\"{SceneRootTemplate}\" has no rectangle transform on its root");
        rect.SizeDelta = canvas.Rect.Size;
        sceneRoots[sceneName] = root;
        root.Name = sceneName;
        root.Layer = Layers.UI;
        rect.SetParent(parent, false);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One;
    }
}

using Engine;
using TestSupport;

namespace Client.Tests.ui;

/// <summary>
/// What the UI manager's Init needs in a test, as the game has it: the UI camera and the two canvases
/// from the shared set-up code, and the built-in "local/UI/UIRoot" in the test's package.
/// </summary>
public static class UITestScene
{
    /// <summary>Builds the set-up and runs <see cref="UIManager.Init"/> under <paramref name="parent"/> (a new persistent root when none).</summary>
    public static UIManager Init(Transform? parent = null)
    {
        if (!File.Exists(Path.Combine(Resources.Root, UIManager.SceneRootTemplate + ".template")))
            BuiltInContent.CopyTo(Resources.Root, "local/UI");
        UISceneSetup.Build();
        if (parent is null)
        {
            var root = new SceneObject("GameApp");
            Scenes.DontDestroyOnLoad(root);
            parent = root.Transform;
        }
        var ui = UIManager.Instance;
        ui.Init(parent);
        return ui;
    }
}

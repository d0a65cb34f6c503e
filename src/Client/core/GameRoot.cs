using Engine;
using Engine.Templates;

/// <summary>Creation of the one root object; kept apart from <see cref="GameApp"/>, whose members the scripts see.</summary>
public static class GameRoot
{
    /// <summary>
    /// Creates the root object in the persistent scene, so that no scene change can take it away, with
    /// its scene settings beside it. The program entry calls this once.
    /// </summary>
    public static GameApp Create()
    {
        RegisterTypes();
        var root = new SceneObject(nameof(GameApp));
        Scenes.DontDestroyOnLoad(root);
        root.AddComponent<SystemConfig>();
        return root.AddComponent<GameApp>();
    }

    /// <summary>
    /// Makes the client's component types known to the engine's templates, so that built content can name
    /// them (atlas templates carry "UGUIAtlas"). Runs before anything loads; running it again changes nothing.
    /// </summary>
    public static void RegisterTypes() => ComponentRegistry.RegisterAssembly(typeof(GameRoot).Assembly);
}

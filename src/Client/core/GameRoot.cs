using Engine;
using Engine.Fonts;
using Engine.Templates;

/// <summary>Creation of the one root object; kept apart from <see cref="GameApp"/>, whose members the scripts see.</summary>
public static class GameRoot
{
    /// <summary>The package's first scene, shown while the start-up runs.</summary>
    public const string FirstScene = "Client";

    /// <summary>The package's template of the loading screen.</summary>
    public const string LoadingScreen = "ui/GameUpdaterLoading";

    /// <summary>The package's font for the characters a view's font lacks (the Chinese texts).</summary>
    public const string FallbackFont = "fonts/DroidSansFallbackFull";

    /// <summary>
    /// The app as it starts: the package's first scene, the UI camera and canvases, the loading screen on the
    /// root canvas and the root object, whose start-up then runs frame by frame. The program entry calls this once.
    /// </summary>
    public static GameApp Boot()
    {
        RegisterTypes();
        if (Resources.Exists(FallbackFont, typeof(Font)) && Resources.Load<Font>(FallbackFont) is { } fallback) FontFallbacks.Add(fallback);
        else Log.Warning($"the package has no fallback font \"{FallbackFont}\": characters the views' fonts lack show as boxes");
        if (SceneLoader.Exists(FirstScene)) SceneLoader.LoadScene(FirstScene);
        else Log.Warning($"the package has no scene \"{FirstScene}\": the start-up runs in an empty scene");
        UISceneSetup.Build();
        if (Resources.Load<SceneTemplate>(LoadingScreen) is { } screen)
            screen.Instantiate(SceneObject.Find(GameConfig.UI_ROOT_NAME)!.Transform);
        else Log.Warning($"the package has no loading screen \"{LoadingScreen}\"");
        var app = Create();
        app.BootsOnFirstFrame = true;
        return app;
    }

    /// <summary>
    /// Creates the root object in the persistent scene, so that no scene change can take it away, with
    /// its scene settings beside it. Made alone, its first frame sets up the root but runs no start-up.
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

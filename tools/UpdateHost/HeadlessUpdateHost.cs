using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using X;

namespace UpdateHost;

/// <summary>
/// One start of the app as far as its content is concerned, without a window: a fresh engine context over
/// the given application root and package, the loading screen, the asset services, the remote configuration
/// from the content network the package's settings name, and the hot update, stepped frame by frame.
/// Disposing ends the context, as the end of the process would.
/// </summary>
public sealed class HeadlessUpdateHost : IDisposable
{
    /// <summary>The package's template of the loading screen.</summary>
    public const string LoadingScreen = "ui/GameUpdaterLoading";

    CustomCoroutine? start;

    /// <summary>A fresh engine context with the root object, the loading screen and the updater; <see cref="Start"/> begins the start-up.</summary>
    public HeadlessUpdateHost(string root, string package, bool developmentBuild = false)
    {
        Host = new HeadlessHost();
        Application.Initialize(root, package, developmentBuild);
        var canvas = new SceneObject(GameConfig.UI_ROOT_NAME, typeof(RectTransform), typeof(Canvas));
        App = GameRoot.Create();
        Resources.Load<SceneTemplate>(LoadingScreen)?.Instantiate(canvas.Transform);
        Updater = App.SceneObject.AddComponent<AssetUpdater>();
    }

    public HeadlessHost Host { get; }

    public GameApp App { get; }

    public AssetUpdater Updater { get; }

    /// <summary>True once the start has finished, well or not.</summary>
    public bool IsDone => start?.Wait()?.IsDone ?? false;

    /// <summary>True once the start has reached the hot update (the configuration is loaded).</summary>
    public bool UpdateStarted { get; private set; }

    /// <summary>What ended the start, or null.</summary>
    public Exception? Error => start?.Error;

    /// <summary>Runs the start-up task at once up to its first wait; frames stepped then carry it on.</summary>
    public void Start() => start ??= GameTools.StartCustomCoroutine(App, StartUp());

    /// <summary>Steps frames of the fixed length until the start has finished; false when <paramref name="maxFrames"/> were not enough.</summary>
    public bool Run(int maxFrames)
    {
        Start();
        for (var frame = 0; frame < maxFrames && !IsDone; frame++)
        {
            EngineLoop.Step(HeadlessHost.DefaultFrameTime);
            // The content network answers on other threads.
            Thread.Yield();
        }
        return IsDone;
    }

    /// <summary>The start-up's asset steps, in its order.</summary>
    IEnumerator StartUp()
    {
        SDKManager.GetInstance().Init(App.SceneObject);
        GameUpdaterLoading.GetInstance()?.ShowView(GameUpdaterLoading.UpdateState.INIT_NET);
        AssetPathManager.Init();
        if (!Updater.Init()) throw new InvalidOperationException("failed to init updater");
        var manager = GameTools.AddMissingComponent<AssetManager>(App.SceneObject);
        yield return GameTools.StartCustomCoroutine(manager, manager.Init()).Completion();
        yield return App.StartCoroutine(Config.Load());
        AssetPathManager.InitVerPath();
        GameUpdaterLoading.GetInstance()?.ShowView(GameUpdaterLoading.UpdateState.CHECK_VERSION);
        UpdateStarted = true;
        yield return GameTools.StartCustomCoroutine(Updater, Updater.UpdateVersion()).Completion();
    }

    public void Dispose() => Host.Dispose();
}

using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;
using X;

public partial class GameApp
{
    /// <summary>Where the root stands in the world, out of the way of everything the game places.</summary>
    internal static readonly Vector3 RootPosition = new(1024f, 1024f, 1024f);

    internal const int FrameRate = 60;
    internal const string GameConfigPath = "setting/gameconfig";
    internal const string ScriptBundleKey = "script";
    internal const string QuitButton = "Quit";
    internal const string LoginModule = "Login";

    /// <summary>
    /// Seconds of real time the start-up waits for the crash-report step to learn the attribution id; after
    /// that it goes on with an empty crash user id while the step keeps polling.
    /// </summary>
    internal float CrashReportWaitSeconds = 10f;

    // The crash-report step, kept for the app's lifetime.
    CrashlyticsInit? crashReport;

    // Signals of the completions the sequence waits on; a completion that fails leaves its error here.
    string? scriptBundleLoaded;
    bool languageReady;
    Exception? completionFailure;

    /// <summary>True once <see cref="InitComponents"/> has finished: the login view is asked for and pause and quit are reported to the UI.</summary>
    internal bool ComponentsReady { get; private set; }

    /// <summary>What ended the start-up before the login view, or null.</summary>
    internal Exception? StartupFailure { get; private set; }

    /// <summary>
    /// Set by <see cref="GameRoot.Boot"/>: the first frame runs the whole start-up. A root made alone (tools and
    /// tests host tasks and updates on it) only sets itself up.
    /// </summary>
    internal bool BootsOnFirstFrame;

    protected override void Start()
    {
        if (BootsOnFirstFrame) StartCoroutine(StartUp());
        else SetUpRoot();
    }

    /// <summary>
    /// The start-up task, run from the root's first frame: the sequence, awaited as one wrapped step, so that
    /// whatever it raises ends it with a message box naming the error and a button that quits.
    /// </summary>
    IEnumerator StartUp()
    {
        var sequence = GameTools.StartCustomCoroutine(this, Sequence());
        if (sequence.Wait() is { IsDone: false } running) yield return running;
        if (sequence.Error is { } error) ShowStartupFailure(error);
    }

    IEnumerator Sequence()
    {
        // 1. Platform and screen.
        SetUpRoot();
        ApplyScreenSettings();
        GameConfig.runPlatform = Application.Platform switch
        {
            RuntimePlatform.Android => "android",
            RuntimePlatform.IPhonePlayer => "ios",
            _ => "pc",
        };
        yield return AwaitCrashReport();

        // 2. Audio, first-run check and asset services.
        AudioPlayManager.GetInstance().Init();
        if (!Application.IsDevelopmentBuild) Log.Enabled = true;
        CheckFirstRun();
        GameUpdaterLoading.GetInstance()?.ShowView(GameUpdaterLoading.UpdateState.INIT_NET);
        AssetPathManager.Init();
        AnalyticsEvents.Send("CheckAssetPathManager");
        var updater = GameTools.AddMissingComponent<AssetUpdater>(SceneObject);
        if (!updater.Init()) throw new InvalidOperationException("failed to init updater");
        AnalyticsEvents.Send("CheckAssetUpdater");
        Log.Warning("AssetUpdater检测完成。。。");
        var assets = GameTools.AddMissingComponent<AssetManager>(SceneObject);
        yield return Await(GameTools.StartCustomCoroutine(this, assets.Init()));

        // 3. After the asset manager: the remote configuration, whose failures it handles itself.
        Log.Warning("assetManager初始化完成。。。");
        AnalyticsEvents.Send("CheckAssetManager");
        yield return StartCoroutine(Config.Load());

        // 4. Version check and hot update.
        AssetPathManager.InitVerPath();
        GameUpdaterLoading.GetInstance()?.ShowView(GameUpdaterLoading.UpdateState.CHECK_VERSION);
        var watch = Stopwatch.StartNew();
        yield return Await(GameTools.StartCustomCoroutine(this, AssetUpdater.Instance!.UpdateVersion()));

        // 5. After the hot update: the game configuration, the script bundle and the language table, each
        // awaited to its result or its failure; then the scripts and the managers.
        AnalyticsEvents.Send("UpdateVersionSuccess");
        Log.Warning("UpdateVersion 获取服务器列表完成。。。" + watch.ElapsedMilliseconds);
        var config = AssetManager.Required.LoadAssetAsync<TextAsset>(GameConfigPath, Completion<TextAsset?>(OnGameConfigLoaded));
        yield return config;
        if (config.Asset is not TextAsset)
            throw new FileNotFoundException($"the game configuration \"{GameConfigPath}\" is missing");
        yield return Until(() => scriptBundleLoaded is not null);
        yield return Until(() => languageReady);
        if (LocalizationManager.Instance.TableFailed)
            throw new InvalidDataException($"the language table \"{LocalizationManager.TablePath}\" did not load");
        yield return OnLanguageReadyStep();
    }

    /// <summary>The native bridge on the root, an empty update list, and the root kept, static and out of the way.</summary>
    void SetUpRoot()
    {
        SDKManager.GetInstance().Init(SceneObject);
        Application.RunInBackground = true;
        ResetUpdateList();
        CacheTransform = Transform;
        CacheObject = SceneObject;
        Scenes.DontDestroyOnLoad(SceneObject);
        SceneObject.IsStatic = true;
        Transform.Position = RootPosition;
    }

    /// <summary>Landscape only, never dimmed, no vertical sync, 60 frames per second.</summary>
    static void ApplyScreenSettings()
    {
        Screen.Orientation = ScreenOrientation.AutoRotation;
        Screen.AutorotateToLandscapeLeft = true;
        Screen.AutorotateToLandscapeRight = true;
        Screen.AutorotateToPortrait = false;
        Screen.AutorotateToPortraitUpsideDown = false;
        Application.RunInBackground = true;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        QualitySettings.VSyncCount = 0;
        Application.TargetFrameRate = FrameRate;
    }

    /// <summary>Waits for the crash-report step to set the crash user id, at most <see cref="CrashReportWaitSeconds"/> of real time.</summary>
    IEnumerator AwaitCrashReport()
    {
        crashReport = new CrashlyticsInit();
        var step = GameTools.StartCustomCoroutine(this, crashReport.Start());
        var deadline = Time.RealtimeSinceStartup + CrashReportWaitSeconds;
        while (step.Wait() is { IsDone: false })
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                Log.Warning($"no attribution id within {CrashReportWaitSeconds} s: start-up goes on with an empty crash user id");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>"BaseData" decides, once, whether this is a first-run player, who sends "New_Player" and the "New_" milestones.</summary>
    static void CheckFirstRun()
    {
        var baseData = DataManager.GetInstance().GetData(DataManager.BaseDataKey);
        Log.Warning("BaseData " + baseData);
        Config.isNewer = baseData.Length == 0;
        if (!Config.isNewer) return;
        // This event exists only in its first-run form.
        var name = AnalyticsEvents.NewPrefix + "Player";
        SDKManager.GetInstance().LogEvent(name, RemoteSettings.Current.TokenOf(name), CrashlyticsInit.CrashUserId, "");
    }

    /// <summary>Resumes once the wrapped step has finished, then raises its error, if any.</summary>
    static IEnumerator Await(CustomCoroutine step) => step.Completion();

    /// <summary>Resumes once <paramref name="done"/> holds, or raises the failure a completion recorded meanwhile.</summary>
    IEnumerator Until(Func<bool> done)
    {
        while (true)
        {
            if (completionFailure is { } failure) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
            if (done()) yield break;
            yield return null;
        }
    }

    /// <summary>
    /// A completion called by a service's per-frame pump: what it raises is kept for the sequence rather than
    /// thrown into the pump, which goes on serving the other requests.
    /// </summary>
    Action<T> Completion<T>(Action<T> body) => value =>
    {
        try { body(value); }
        catch (Exception e) { completionFailure ??= e; }
    };

    /// <summary>Logs the failure and shows it in the message box, whose one button quits.</summary>
    void ShowStartupFailure(Exception error)
    {
        StartupFailure = error;
        Log.Exception(error, "the start-up");
        NoticeView.Instance.ShowMessageBox(error.Message, [new MsgBoxParam(QuitButton, Application.Quit)]);
    }
}

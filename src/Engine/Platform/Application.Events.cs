namespace Engine;

/// <summary>
/// The application's events and build facts for scripts. Log events forward the engine log (on the
/// main thread, or as logged for the threaded one); low memory and deep links are raised by the host.
/// </summary>
public static partial class Application
{
    /// <summary>The engine's version text.</summary>
    public const string EngineVersion = "1.0";

    sealed partial class State
    {
        public LogCallback? LogHandlers, ThreadedLogHandlers;
        public bool LogHooked;
        public string[] BuildTags = [];
        public readonly Dictionary<LogLevel, StackTraceLogType> StackTraceTypes = [];
        public LowMemoryCallback? LowMemory;
        public Action? OnBeforeRender;
        public Action<string>? DeepLinkActivated;
        public Func<bool>? WantsToQuit;
        public string AbsoluteURL = "", CompanyName = "";
        public bool IsBatchMode;
        public LoadPriority BackgroundLoadingPriority = LoadPriority.BelowNormal;
    }

    public static event LowMemoryCallback? LowMemory { add => S.LowMemory += value; remove => S.LowMemory -= value; }

    /// <summary>Raised on the main thread for every log message (messages from other threads arrive next frame).</summary>
    public static event LogCallback? LogMessageReceived
    {
        add { S.LogHandlers += value; HookLog(); }
        remove { S.LogHandlers -= value; }
    }

    /// <summary>Raised on the thread that logged.</summary>
    public static event LogCallback? LogMessageReceivedThreaded
    {
        add { S.ThreadedLogHandlers += value; HookLog(); }
        remove { S.ThreadedLogHandlers -= value; }
    }

    /// <summary>Raised every frame after the late updates, before anything is drawn.</summary>
    public static event Action? OnBeforeRender { add => S.OnBeforeRender += value; remove => S.OnBeforeRender -= value; }

    public static event Action<string>? DeepLinkActivated { add => S.DeepLinkActivated += value; remove => S.DeepLinkActivated -= value; }

    /// <summary>Asked before quitting; a handler that returns false cancels the quit.</summary>
    public static event Func<bool>? WantsToQuit { add => S.WantsToQuit += value; remove => S.WantsToQuit -= value; }

    public static bool IsPlaying => true;

    public static bool IsBatchMode { get => S.IsBatchMode; set => S.IsBatchMode = value; }

    public static bool IsConsolePlatform => false;

    public static string BuildGUID => "";

    public static string AbsoluteURL { get => S.AbsoluteURL; private set => S.AbsoluteURL = value; }

    public static string InstallerName => "";

    public static ApplicationInstallMode InstallMode => IsDevelopmentBuild ? ApplicationInstallMode.DeveloperBuild : ApplicationInstallMode.Unknown;

    public static ApplicationSandboxType SandboxType => ApplicationSandboxType.NotSandboxed;

    public static string CompanyName { get => S.CompanyName; set => S.CompanyName = value; }

    public static string CloudProjectId => "";

    public static string ConsoleLogPath => "";

    public static LoadPriority BackgroundLoadingPriority { get => S.BackgroundLoadingPriority; set => S.BackgroundLoadingPriority = value; }

    /// <summary>Ends the run like <see cref="Quit"/>: there is no player to unload apart from the process.</summary>
    public static void Unload() => Quit();

    public static bool CanStreamedLevelBeLoaded(string levelName) => SceneLoader.Exists(levelName);

    public static bool CanStreamedLevelBeLoaded(int levelIndex) => false;

    /// <summary>True for a live object: everything runs in play mode here.</summary>
    public static bool IsPlayingObject(EngineObject? obj) => EngineObject.IsAlive(obj);

    public static string[] GetBuildTags() => (string[])S.BuildTags.Clone();

    public static void SetBuildTags(string[] buildTags) => S.BuildTags = (string[])(buildTags ?? []).Clone();

    public static StackTraceLogType GetStackTraceLogType(LogLevel logType) => S.StackTraceTypes.GetValueOrDefault(logType, StackTraceLogType.ScriptOnly);

    public static void SetStackTraceLogType(LogLevel logType, StackTraceLogType stackTraceType) => S.StackTraceTypes[logType] = stackTraceType;

    /// <summary>There is no advertising identifier on this platform: false, and the callback is not called.</summary>
    public static bool RequestAdvertisingIdentifierAsync(AdvertisingIdentifierCallback delegateMethod) => false;

    /// <summary>No device is granted here; the request completes at once.</summary>
    public static AsyncOperation RequestUserAuthorization(UserAuthorization mode) => new DoneOperation();

    public static bool HasUserAuthorization(UserAuthorization mode) => false;

    /// <summary>The host reports that the system is short of memory.</summary>
    public static void NotifyLowMemory()
    {
        foreach (var h in S.LowMemory?.GetInvocationList() ?? [])
        {
            try { ((LowMemoryCallback)h)(); }
            catch (Exception e) { Log.Exception(e, "a low-memory handler"); }
        }
    }

    /// <summary>The host reports that the app was opened through <paramref name="url"/>.</summary>
    public static void NotifyDeepLink(string url)
    {
        AbsoluteURL = url ?? "";
        foreach (var h in S.DeepLinkActivated?.GetInvocationList() ?? [])
        {
            try { ((Action<string>)h)(AbsoluteURL); }
            catch (Exception e) { Log.Exception(e, "a deep-link handler"); }
        }
    }

    sealed class DoneOperation : AsyncOperation
    {
        public DoneOperation() => Complete();
    }

    internal static void RaiseBeforeRender() => Raise(S.OnBeforeRender);

    static bool QuitAllowed()
    {
        foreach (var h in S.WantsToQuit?.GetInvocationList() ?? [])
        {
            try { if (!((Func<bool>)h)()) return false; }
            catch (Exception e) { Log.Exception(e, "a wants-to-quit handler"); }
        }
        return true;
    }

    static void HookLog()
    {
        var s = S;
        if (s.LogHooked) return;
        s.LogHooked = true;
        Log.MessageReceived += (message, stack, level) => s.ThreadedLogHandlers?.Invoke(message, stack, level);
        Log.MainThreadMessageReceived += (message, stack, level) => s.LogHandlers?.Invoke(message, stack, level);
    }
}

namespace Engine;

/// <summary>
/// The application's events and build facts for scripts. Log events forward the engine log (on the
/// main thread, or as logged for the threaded one); low memory and deep links are raised by the host.
/// </summary>
public static partial class Application
{
    /// <summary>The engine's version text.</summary>
    public const string EngineVersion = "1.0";

    static LogCallback? logHandlers, threadedLogHandlers;
    static string[] buildTags = [];
    static readonly Dictionary<LogLevel, StackTraceLogType> stackTraceTypes = [];

    public static event LowMemoryCallback? LowMemory;

    /// <summary>Raised on the main thread for every log message (messages from other threads arrive next frame).</summary>
    public static event LogCallback? LogMessageReceived
    {
        add { logHandlers += value; HookLog(); }
        remove { logHandlers -= value; }
    }

    /// <summary>Raised on the thread that logged.</summary>
    public static event LogCallback? LogMessageReceivedThreaded
    {
        add { threadedLogHandlers += value; HookLog(); }
        remove { threadedLogHandlers -= value; }
    }

    /// <summary>Raised every frame after the late updates, before anything is drawn.</summary>
    public static event Action? OnBeforeRender;

    public static event Action<string>? DeepLinkActivated;

    /// <summary>Asked before quitting; a handler that returns false cancels the quit.</summary>
    public static event Func<bool>? WantsToQuit;

    public static bool IsPlaying => true;

    public static bool IsBatchMode { get; set; }

    public static bool IsConsolePlatform => false;

    public static string BuildGUID => "";

    public static string AbsoluteURL { get; private set; } = "";

    public static string InstallerName => "";

    public static ApplicationInstallMode InstallMode => IsDevelopmentBuild ? ApplicationInstallMode.DeveloperBuild : ApplicationInstallMode.Unknown;

    public static ApplicationSandboxType SandboxType => ApplicationSandboxType.NotSandboxed;

    public static string CompanyName { get; set; } = "";

    public static string CloudProjectId => "";

    public static string ConsoleLogPath => "";

    public static LoadPriority BackgroundLoadingPriority { get; set; } = LoadPriority.BelowNormal;

    /// <summary>Ends the run like <see cref="Quit"/>: there is no player to unload apart from the process.</summary>
    public static void Unload() => Quit();

    public static bool CanStreamedLevelBeLoaded(string levelName) => SceneLoader.Exists(levelName);

    public static bool CanStreamedLevelBeLoaded(int levelIndex) => false;

    /// <summary>True for a live object: everything runs in play mode here.</summary>
    public static bool IsPlayingObject(EngineObject? obj) => EngineObject.IsAlive(obj);

    public static string[] GetBuildTags() => (string[])buildTags.Clone();

    public static void SetBuildTags(string[] buildTags) => Application.buildTags = (string[])(buildTags ?? []).Clone();

    public static StackTraceLogType GetStackTraceLogType(LogLevel logType) => stackTraceTypes.GetValueOrDefault(logType, StackTraceLogType.ScriptOnly);

    public static void SetStackTraceLogType(LogLevel logType, StackTraceLogType stackTraceType) => stackTraceTypes[logType] = stackTraceType;

    /// <summary>There is no advertising identifier on this platform: false, and the callback is not called.</summary>
    public static bool RequestAdvertisingIdentifierAsync(AdvertisingIdentifierCallback delegateMethod) => false;

    /// <summary>No device is granted here; the request completes at once.</summary>
    public static AsyncOperation RequestUserAuthorization(UserAuthorization mode) => new DoneOperation();

    public static bool HasUserAuthorization(UserAuthorization mode) => false;

    /// <summary>The host reports that the system is short of memory.</summary>
    public static void NotifyLowMemory()
    {
        foreach (var h in LowMemory?.GetInvocationList() ?? [])
        {
            try { ((LowMemoryCallback)h)(); }
            catch (Exception e) { Log.Exception(e, "a low-memory handler"); }
        }
    }

    /// <summary>The host reports that the app was opened through <paramref name="url"/>.</summary>
    public static void NotifyDeepLink(string url)
    {
        AbsoluteURL = url ?? "";
        foreach (var h in DeepLinkActivated?.GetInvocationList() ?? [])
        {
            try { ((Action<string>)h)(AbsoluteURL); }
            catch (Exception e) { Log.Exception(e, "a deep-link handler"); }
        }
    }

    sealed class DoneOperation : AsyncOperation
    {
        public DoneOperation() => Complete();
    }

    internal static void RaiseBeforeRender() => Raise(OnBeforeRender);

    static bool QuitAllowed()
    {
        foreach (var h in WantsToQuit?.GetInvocationList() ?? [])
        {
            try { if (!((Func<bool>)h)()) return false; }
            catch (Exception e) { Log.Exception(e, "a wants-to-quit handler"); }
        }
        return true;
    }

    static bool logHooked;

    static void HookLog()
    {
        if (logHooked) return;
        logHooked = true;
        Log.MessageReceived += ForwardLog;
    }

    static void ForwardLog(string message, string stack, LogLevel level)
    {
        threadedLogHandlers?.Invoke(message, stack, level);
        if (logHandlers is null) return;
        if (EngineLoop.IsMainThread) logHandlers.Invoke(message, stack, level);
        else EngineLoop.Post(() => logHandlers?.Invoke(message, stack, level));
    }

    static void ResetEvents()
    {
        LowMemory = null;
        logHandlers = threadedLogHandlers = null;
        logHooked = false;
        OnBeforeRender = null;
        DeepLinkActivated = null;
        WantsToQuit = null;
        AbsoluteURL = "";
        buildTags = [];
        stackTraceTypes.Clear();
    }
}

using System.Globalization;
using System.Net.NetworkInformation;

namespace Engine;

/// <summary>
/// The running application: its folders under a root chosen at start-up, platform, language and region,
/// frame-rate settings, and the focus, pause and quit events that the host reports.
/// </summary>
public static partial class Application
{
    public const string PackageFolder = "package";
    public const string PersistentFolder = "persistent";
    public const string CacheFolder = "cache";
    public const string StreamingFolder = "streaming";
    public const string ResourcesFolder = "resources";
    public const string BundlesFolder = "bundles";

    /// <summary>The answer to an advertising identifier request: the id, whether tracking is allowed, and an error text.</summary>
    public delegate void AdvertisingIdentifierCallback(string advertisingId, bool trackingEnabled, string errorMsg);

    /// <summary>The system reports that memory is low.</summary>
    public delegate void LowMemoryCallback();

    /// <summary>A log message: its text, its stack trace and its level.</summary>
    public delegate void LogCallback(string condition, string stackTrace, LogLevel type);

    static string? rootPath;
    static string? packagePath;

    /// <summary>
    /// Chooses the folders. The package (built-in resources in "resources", bundles in "bundles") defaults to
    /// root/package; persistent data and the temporary cache live in root/persistent and root/cache.
    /// </summary>
    public static void Initialize(string root, string? package = null, bool developmentBuild = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        rootPath = Path.GetFullPath(root);
        packagePath = Path.GetFullPath(package ?? Path.Combine(rootPath, PackageFolder));
        Resources.Root = Path.Combine(packagePath, ResourcesFolder);
        Directory.CreateDirectory(PersistentDataPath);
        Directory.CreateDirectory(TemporaryCachePath);
        IsDevelopmentBuild = developmentBuild;
        SystemLanguage = SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);
        Region = CurrentRegion();
        IsQuitting = false;
        IsFocused = true;
        IsPaused = false;
        Prefs.Unload();
    }

    public static bool IsInitialized => rootPath is not null;

    /// <summary>The root folder everything else lives under.</summary>
    public static string RootPath => rootPath ?? throw NotInitialized();

    /// <summary>The package folder; its "resources" and "bundles" subfolders hold the built-in content.</summary>
    public static string PackagePath => packagePath ?? throw NotInitialized();

    /// <summary>The application's read-only data folder (the package).</summary>
    public static string DataPath => PackagePath;

    public static string StreamingAssetsPath => Path.Combine(PackagePath, StreamingFolder);

    /// <summary>Writable data that survives restarts: preferences, the download cache.</summary>
    public static string PersistentDataPath => Path.Combine(RootPath, PersistentFolder);

    public static string TemporaryCachePath => Path.Combine(RootPath, CacheFolder);

    public static RuntimePlatform Platform { get; set; } = CurrentPlatform();

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>There is no editor; the flag exists for code that asks.</summary>
    public static bool IsEditor => false;

    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>The device language (from the OS culture at start-up); settable for tests.</summary>
    public static SystemLanguage SystemLanguage { get; set; } = SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The device region (from the OS culture at start-up); settable for tests.</summary>
    public static RegionInfo Region { get; set; } = CurrentRegion();

    public static string Version { get; set; } = "1.0.0";

    public static string ProductName { get; set; } = "Client";

    public static string Identifier { get; set; } = "com.client.game";

    /// <summary>Frames per second the host aims for; -1 is the platform default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>When false the host stops stepping frames while the window is minimised or unfocused.</summary>
    public static bool RunInBackground { get; set; }

    public static bool IsFocused { get; private set; } = true;

    public static bool IsPaused { get; private set; }

    public static bool IsQuitting { get; private set; }

    public static NetworkReachability InternetReachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public static event Action<bool>? FocusChanged;

    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once when the application starts quitting, before the behaviours' quit callbacks.</summary>
    public static event Action? Quitting;

    /// <summary>Opens an http or https address in the platform's browser; replaced by tests.</summary>
    public static Func<Uri, bool> UrlOpener { get; set; } = UrlLauncher.Open;

    /// <summary>Opens <paramref name="url"/> when it is an absolute http or https address; anything else is refused and logged.</summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        return UrlOpener(uri);
    }

    /// <summary>Asks the host to end the run; quit callbacks and prefs saving happen at once.</summary>
    public static void Quit()
    {
        if (IsQuitting || !QuitAllowed()) return;
        IsQuitting = true;
        Raise(Quitting);
        EngineLoop.SendApplicationQuit();
        Prefs.Save();
    }

    /// <summary>The host reports a change of input focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Raise(FocusChanged, focused);
        EngineLoop.SendApplicationFocus(focused);
    }

    /// <summary>The host reports that the application was suspended (minimised) or resumed.</summary>
    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Raise(PauseChanged, paused);
        EngineLoop.SendApplicationPause(paused);
        if (paused) Prefs.Save();
    }

    static void Raise(Action? handlers)
    {
        foreach (var h in handlers?.GetInvocationList() ?? [])
        {
            try { ((Action)h)(); }
            catch (Exception e) { Log.Exception(e, "an application event handler"); }
        }
    }

    static void Raise(Action<bool>? handlers, bool value)
    {
        foreach (var h in handlers?.GetInvocationList() ?? [])
        {
            try { ((Action<bool>)h)(value); }
            catch (Exception e) { Log.Exception(e, "an application event handler"); }
        }
    }

    static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    static RegionInfo CurrentRegion()
    {
        try { return RegionInfo.CurrentRegion; }
        catch (ArgumentException) { return new RegionInfo("US"); }
    }

    static InvalidOperationException NotInitialized() =>
        new("Application.Initialize(root) has not run: the application folders are not chosen yet");

    /// <summary>Forgets events and run state; folders stay (tests call it between cases).</summary>
    internal static void Reset()
    {
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        ResetEvents();
        IsQuitting = false;
        IsFocused = true;
        IsPaused = false;
        TargetFrameRate = -1;
        RunInBackground = false;
        Platform = CurrentPlatform();
        UrlOpener = UrlLauncher.Open;
    }
}

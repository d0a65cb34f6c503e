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

    /// <summary>The application's folders, settings and events in one engine context.</summary>
    sealed partial class State
    {
        public string? RootPath, PackagePath;
        public RuntimePlatform Platform = CurrentPlatform();
        public bool IsDevelopmentBuild, RunInBackground, IsPaused, IsQuitting, IsFocused = true;
        public SystemLanguage SystemLanguage = SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);
        public RegionInfo Region = CurrentRegion();
        public string Version = "1.0.0", ProductName = "Client", Identifier = "com.client.game";
        public int TargetFrameRate = -1;
        public Action<bool>? FocusChanged, PauseChanged;
        public Action? Quitting;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>
    /// Chooses the folders. The package (built-in resources in "resources", bundles in "bundles") defaults to
    /// root/package; persistent data and the temporary cache live in root/persistent and root/cache.
    /// </summary>
    public static void Initialize(string root, string? package = null, bool developmentBuild = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        var s = S;
        s.RootPath = Path.GetFullPath(root);
        s.PackagePath = Path.GetFullPath(package ?? Path.Combine(s.RootPath, PackageFolder));
        Resources.Root = Path.Combine(s.PackagePath, ResourcesFolder);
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

    public static bool IsInitialized => S.RootPath is not null;

    /// <summary>The root folder everything else lives under.</summary>
    public static string RootPath => S.RootPath ?? throw NotInitialized();

    /// <summary>The package folder; its "resources" and "bundles" subfolders hold the built-in content.</summary>
    public static string PackagePath => S.PackagePath ?? throw NotInitialized();

    /// <summary>The application's read-only data folder (the package).</summary>
    public static string DataPath => PackagePath;

    public static string StreamingAssetsPath => Path.Combine(PackagePath, StreamingFolder);

    /// <summary>Writable data that survives restarts: preferences, the download cache.</summary>
    public static string PersistentDataPath => Path.Combine(RootPath, PersistentFolder);

    public static string TemporaryCachePath => Path.Combine(RootPath, CacheFolder);

    public static RuntimePlatform Platform { get => S.Platform; set => S.Platform = value; }

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>There is no editor; the flag exists for code that asks.</summary>
    public static bool IsEditor => false;

    public static bool IsDevelopmentBuild { get => S.IsDevelopmentBuild; set => S.IsDevelopmentBuild = value; }

    /// <summary>The device language (from the OS culture at start-up); settable for tests.</summary>
    public static SystemLanguage SystemLanguage { get => S.SystemLanguage; set => S.SystemLanguage = value; }

    /// <summary>The device region (from the OS culture at start-up); settable for tests.</summary>
    public static RegionInfo Region { get => S.Region; set => S.Region = value; }

    public static string Version { get => S.Version; set => S.Version = value; }

    public static string ProductName { get => S.ProductName; set => S.ProductName = value; }

    public static string Identifier { get => S.Identifier; set => S.Identifier = value; }

    /// <summary>Frames per second the host aims for; -1 is the platform default.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>When false the host stops stepping frames while the window is minimised or unfocused.</summary>
    public static bool RunInBackground { get => S.RunInBackground; set => S.RunInBackground = value; }

    public static bool IsFocused { get => S.IsFocused; private set => S.IsFocused = value; }

    public static bool IsPaused { get => S.IsPaused; private set => S.IsPaused = value; }

    public static bool IsQuitting { get => S.IsQuitting; private set => S.IsQuitting = value; }

    public static NetworkReachability InternetReachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public static event Action<bool>? FocusChanged { add => S.FocusChanged += value; remove => S.FocusChanged -= value; }

    public static event Action<bool>? PauseChanged { add => S.PauseChanged += value; remove => S.PauseChanged -= value; }

    /// <summary>Raised once when the application starts quitting, before the behaviours' quit callbacks.</summary>
    public static event Action? Quitting { add => S.Quitting += value; remove => S.Quitting -= value; }

    /// <summary>Opens <paramref name="url"/> when it is an absolute http or https address; anything else is refused and logged.</summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open '{UrlText.WithoutQuery(url)}': only http and https addresses are opened");
            return false;
        }
        return EngineContext.Current.Services.OpenUrl(uri);
    }

    /// <summary>Asks the host to end the run; quit callbacks and prefs saving happen at once.</summary>
    public static void Quit()
    {
        if (IsQuitting || !QuitAllowed()) return;
        IsQuitting = true;
        Raise(S.Quitting);
        EngineLoop.SendApplicationQuit();
        Prefs.Save();
    }

    /// <summary>The host reports a change of input focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Raise(S.FocusChanged, focused);
        EngineLoop.SendApplicationFocus(focused);
    }

    /// <summary>The host reports that the application was suspended (minimised) or resumed.</summary>
    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Raise(S.PauseChanged, paused);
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
}

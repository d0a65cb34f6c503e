using Engine;

namespace X;

/// <summary>
/// The folders of the download cache and of the package's built-in bundles, and the two content-network
/// addresses of the current resource version. Set at start-up; main thread only.
/// </summary>
public static class AssetPathManager
{
    sealed class State
    {
        public string? CachePath, CacheBundlePath, LocalBundlePath;
        public string RemoteVersionUrl = "", RemoteBundleUrl = "";
    }

    static State Paths => EngineContext.Current.Slot<State>();

    /// <summary>The download cache: the persistent data folder's "assets"; null before <see cref="Init"/>.</summary>
    public static string? CachePath => Paths.CachePath;

    /// <summary>Downloaded bundles: <see cref="CachePath"/>'s "bundles".</summary>
    public static string? CacheBundlePath => Paths.CacheBundlePath;

    /// <summary>The package's read-only bundles folder.</summary>
    public static string? LocalBundlePath => Paths.LocalBundlePath;

    /// <summary>Where the resource version's manifest lives; "" before <see cref="InitVerPath"/>.</summary>
    internal static string RemoteVersionUrl => Paths.RemoteVersionUrl;

    /// <summary>Where the resource version's bundles live; "" before <see cref="InitVerPath"/>.</summary>
    internal static string RemoteBundleUrl => Paths.RemoteBundleUrl;

    /// <summary>Sets the three folders and creates the cache folders that are missing.</summary>
    public static void Init()
    {
        var paths = Paths;
        paths.CachePath = Path.Join(Application.PersistentDataPath, "assets");
        paths.CacheBundlePath = Path.Join(paths.CachePath, "bundles");
        paths.LocalBundlePath = Path.Join(Application.PackagePath, Application.BundlesFolder);
        DirectoryEx.CreateDirectory(paths.CachePath);
        DirectoryEx.CreateDirectory(paths.CacheBundlePath);
        Log.Info($"init cache bundle path: {paths.CacheBundlePath}");
        Log.Info($"init local bundle path: {paths.LocalBundlePath}");
        Log.Info($"init dataPath path: {Application.DataPath}");
    }

    /// <summary>Builds the two addresses from the remote configuration as it stands and the channel name.</summary>
    public static void InitVerPath()
    {
        var config = Config.Instance ?? new Config();
        var tail = ChannelManager.CurChannelName + (Application.IsDevelopmentBuild ? "/debug/" : "/release/") + config.ResourceVersion;
        var paths = Paths;
        paths.RemoteVersionUrl = config.SettingURL + tail;
        paths.RemoteBundleUrl = config.CDNURL + tail;
        Log.Info("初始化路径VerUrl：" + paths.RemoteVersionUrl + " CDN: " + paths.RemoteBundleUrl);
    }
}

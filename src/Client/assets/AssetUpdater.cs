using System.Collections;
using System.Text.Json;
using Engine;

namespace X;

/// <summary>
/// Keeps the downloaded content in step with the content network at every start: compares the installed
/// version with the announced one, then goes on with the installed content, asks for a new package from the
/// store, or downloads the changed bundles into the cache (a manifest update). Runs as tasks on the main
/// thread; downloaded bodies are checked and written on worker threads (see <see cref="BundleFileWrite"/>).
/// The cache is written so that an interrupted start leaves whole files, which the next start repairs.
/// </summary>
public partial class AssetUpdater : SingletonBehaviour<AssetUpdater>
{
    /// <summary>The most downloads under way at once.</summary>
    public const int MaxParallelDownloads = 20;

    /// <summary>The built-in text asset of the package's version file.</summary>
    internal const string BuiltInVersion = "version";

    /// <summary>Seconds between a failed attempt and its retry.</summary>
    internal const float RetryDelay = 1f;

    /// <summary>Seconds the store message holds the start-up: until the player leaves through a button.</summary>
    internal const float StoreWait = 100_000_000f;

    /// <summary>Seconds the finished screen stays before it closes.</summary>
    internal const float CloseDelay = 1f;

    /// <summary>The remote configuration's version when it named none.</summary>
    internal const string NoRemoteVersion = "0.0.0";

    internal const string ConfirmButton = "Confirm";
    internal const string CancelButton = "Cancel";
    internal const string NetworkMessage = "Unstable network, please check your Internet connection";
    internal const string DiskMessage = "磁盘空间不足，请先清理空间再进行更新";

    internal static string NewPackageMessage(string version) =>
        "A new version v" + version + " is ready! Update now for an even more electrifying quaint experience!";

    /// <summary>The content version: none after <see cref="Init"/>, the local one during the check, the remote one after a manifest update.</summary>
    public string? Version { get; private set; }

    /// <summary>The local manifest a download run is updating; set only while a run is under way.</summary>
    public BundleManifest? PendingManifest { get; private set; }

    /// <summary>The file <see cref="PendingManifest"/> is saved to; set only while a run is under way.</summary>
    public string? PendingManifestPath { get; private set; }

    /// <summary>The downloads of the run not yet started.</summary>
    public List<BundleDownload> WaitingDownloads { get; private set; } = [];

    /// <summary>The downloads of the run under way.</summary>
    public List<BundleDownload> RunningDownloads { get; private set; } = [];

    /// <summary>
    /// Whether a downloaded body must also have the MD5 (hex, any case) that its manifest entry names as its
    /// hash; off for content whose pipeline hashes bundles another way. The size is always checked.
    /// </summary>
    public bool CheckBundleHash = true;

    /// <summary>Seconds of engine time a download attempt may go without receiving a byte before it is retried.</summary>
    public float DownloadIdleTimeout = WWWRequest.DefaultIdleTimeout;

    /// <summary>
    /// Called at each point where an interrupted run must leave a whole cache: before and after every rename of
    /// a cache file ("bundle before rename " + its name, "manifest after rename", "version ...", "pause ...",
    /// "give-up ..."); a test seam. Bundle points run on the writer's thread.
    /// </summary>
    internal Action<string>? Checkpoint;

    static string CachePath => AssetPathManager.CachePath ?? throw new InvalidOperationException("X.AssetPathManager.Init has not run: the cache folders are not set");

    static string CacheBundlePath => AssetPathManager.CacheBundlePath!;

    /// <summary>
    /// Clears <see cref="Version"/>, removes what interrupted writes left in the cache, and empties the cache
    /// when its files do not decode or the package's version is newer in major.minor than the cached one.
    /// </summary>
    public bool Init()
    {
        Version = null;
        var builtIn = Resources.Load<TextAsset>(BuiltInVersion)?.Text;
        if (string.IsNullOrEmpty(builtIn)) throw new FileNotFoundException("unknown asset: " + AssetConfig.VersionFileName);
        Util.Unchecked.DeleteTemporaryFiles(CachePath);
        var cachedVersion = Path.Join(CachePath, AssetConfig.VersionFileName);
        if (!CachedFilesDecode())
            ClearCache();
        else if (File.Exists(cachedVersion))
        {
            var cached = Util.LoadFromJsonFile<AssetVersion>(cachedVersion)!;
            var root = AssetVersion.DecodeToAssetVersion(builtIn);
            Log.Warning("rootVersion " + root.Version + " " + cached.Version);
            if (AssetVersion.IsNewerMajorMinor(root.Version!, cached.Version!))
                ClearCache();
        }
        Log.Info("updater init finished!");
        return true;
    }

    /// <summary>False, logged, when a cached version or manifest file does not decode as the update reads it.</summary>
    static bool CachedFilesDecode()
    {
        foreach (var name in (ReadOnlySpan<string>)[AssetConfig.VersionFileName, AssetConfig.ManifestFileName])
        {
            var file = Path.Join(CachePath, name);
            if (!File.Exists(file)) continue;
            try
            {
                var text = Util.Unchecked.ReadText(file);
                var version = name == AssetConfig.VersionFileName
                    ? AssetVersion.DecodeToAssetVersion(text).Version
                    : BundleManifest.DecodeToBundleManifest(text).Version;
                AssetVersion.IsNewerMajorMinor(version!, version!);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or OverflowException or IOException)
            {
                Log.Error($"the cached {name} does not decode ({e.Message}): the cache is reset and the package's copies apply");
                return false;
            }
        }
        return true;
    }

    /// <summary>Deletes every file below the bundle cache and every file directly in the cache folder; the folders stay.</summary>
    void ClearCache()
    {
        Log.Warning("ClearCache " + CacheBundlePath + " " + CachePath);
        DirectoryEx.DeleteFiles(CacheBundlePath, "*.*", recursive: true);
        DirectoryEx.DeleteFiles(CachePath, "*.*", recursive: false);
    }

    /// <summary>The update task: the version check, then no update, the store message, or a manifest update.</summary>
    public IEnumerator UpdateVersion()
    {
        GameUpdaterLoading.GetInstance()?.UpdateProgress(1, 1, false);
        Log.Info("load version file");
        var local = ReadLocal(AssetConfig.VersionFileName, AssetVersion.DecodeToAssetVersion, "version file not exist!");
        var versionUrl = AssetPathManager.RemoteVersionUrl;
        var bundleUrl = AssetPathManager.RemoteBundleUrl;
        Version = local.Version!;
        Config.EnsureInstance().LocalResVersion = Version;
        Log.Info("show update ui");
        GameUpdaterLoading.GetInstance()?.SetVersion(Version);
        Log.Info($"version: {Version} \nversion url: {versionUrl} \nbundle url: {bundleUrl} \n");

        Log.Info("remote version file");
        var remote = Config.EnsureInstance().ResourceVersion;
        if (remote != NoRemoteVersion) local.Version = remote;
        Log.Info("newVersion:" + remote);
        GameUpdaterLoading.GetInstance()?.SetVersion(remote);

        if (remote != Version && !AssetVersion.IsNewerMajorMinor(Version, remote))
        {
            Log.Info("ready to update version");
            if (AssetVersion.IsNewerMajorMinor(remote, Version))
            {
                ShowUpdateMessage(NewPackageMessage(remote), [
                    new MsgBoxParam(ConfirmButton, () => SDKManager.GetInstance().GotoStore()),
                    new MsgBoxParam(CancelButton, Application.Quit),
                ]);
                yield return new WaitForSeconds(StoreWait);
            }
            Log.Info("update manifest");
            yield return GameTools.StartCustomCoroutine(this, UpdateManifest(remote, versionUrl, bundleUrl, AssetConfig.ManifestFileName)).Completion();
            WriteCacheJson(Path.Join(CachePath, AssetConfig.VersionFileName), local, "version");
            Log.Info($"update version ... {Version}->{remote}");
            Version = remote;
            var loader = AssetLoader.Instance ?? GameTools.AddMissingComponent<AssetLoader>(SceneObject);
            yield return GameTools.StartCustomCoroutine(loader, loader.Init()).Completion();
        }

        yield return StartCoroutine(LoadGameConfigs());
        GameUpdaterLoading.GetInstance()?.ShowView(GameUpdaterLoading.UpdateState.LOAD_COMPLETE);
        yield return new WaitForSeconds(CloseDelay);
        GameUpdaterLoading.GetInstance()?.CloseView();
        Log.Info("update version finished!");
    }

    /// <summary>A local (cached, else built-in) version or manifest file, decoded; a file that is missing or does not decode fails with <paramref name="missing"/>.</summary>
    static T ReadLocal<T>(string fileName, Func<string, T> decode, string missing)
    {
        try { return decode(AssetManager.LoadLocalJsonData(fileName)); }
        catch (Exception e) when (e is FileNotFoundException or JsonException or InvalidDataException or FormatException or OverflowException)
        {
            throw new InvalidDataException(missing, e);
        }
    }

    /// <summary>Hands the text and the buttons to the message box.</summary>
    void ShowUpdateMessage(string text, MsgBoxParam[] buttons) => NoticeView.Instance.ShowMessageBox(text, buttons);

    /// <summary>Writes a cache file atomically, telling <see cref="Checkpoint"/> before and after its rename.</summary>
    void WriteCacheJson(string path, object record, string point)
    {
        Util.Unchecked.WriteJson(path, record, Checkpoint is { } before ? () => before(point + " before rename") : null);
        Checkpoint?.Invoke(point + " after rename");
    }

    /// <summary>Going to the background during a download run saves the partly updated manifest, so finished bundles count at the next start.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SavePendingManifest("pause");
    }

    /// <summary>Writes the pending manifest to its file while a run is under way; a failure is logged.</summary>
    void SavePendingManifest(string point)
    {
        if (PendingManifest is null || PendingManifestPath is null) return;
        try
        {
            WriteCacheJson(PendingManifestPath, PendingManifest, point);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the partly updated manifest could not be saved to {PendingManifestPath}: {e.Message}");
        }
    }
}

using Engine;
using Engine.Templates;

namespace X;

public partial class AssetLoader
{
    /// <summary>
    /// Loads an asset from its already open bundle, at once; takes no reference and caches nothing, so the
    /// caller keeps the bundle open. A component type gives that component of the template of the name.
    /// A bundle that is not open is an error.
    /// </summary>
    public T? LoadAsset<T>(string path) where T : EngineObject
    {
        TryGetAssetKey(path, out var bundleName, out var assetName, out _);
        if (GetBundleCache(bundleName)?.bundle is not { } bundle)
            throw new InvalidOperationException("bundle is not loaded: " + bundleName + ", " + path);
        // A component type finds no asset of its own; it is the component of the template of that name
        // (asked for as a template: an atlas's texture answers to the same name).
        return bundle.LoadAsset<T>(assetName) ?? bundle.LoadAsset<SceneTemplate>(assetName)?.GetComponent<T>();
    }

    /// <summary>
    /// Loads an asset asynchronously, opening its bundle and dependencies first, and calls
    /// <paramref name="onFinished"/> with it (or null); at once when the asset manager already caches the path.
    /// </summary>
    public void LoadAssetAsync<T>(string path, Action<T?>? onFinished) where T : EngineObject
    {
        TryGetAssetKey(path, out var bundleName, out var assetName, out _);
        LoadAssetEnumerator(bundleName, assetName, path, onFinished);
    }

    void LoadAssetEnumerator<T>(string bundleName, string assetName, string fullAssetName, Action<T?>? onFinished) where T : EngineObject
    {
        if (CachedAsset(fullAssetName) is { } cached)
        {
            onFinished?.Invoke(cached as T);
            return;
        }
        LoadBundleEnumerator(bundleName, OnReady);

        void OnReady(string mainName)
        {
            if (GetBundleCache(mainName) is not { state: BundleState.Successed, bundle: { } bundle })
            {
                AddBundleTrash(bundleName, fullAssetName);
                onFinished?.Invoke(CachedAsset(fullAssetName) as T);
                return;
            }
            if (CachedAsset(fullAssetName) is { } arrived)
            {
                AddBundleTrash(mainName, fullAssetName);
                onFinished?.Invoke(arrived as T);
                return;
            }
            var key = (mainName, assetName);
            if (pendingAssetLoads.TryGetValue(key, out var running))
            {
                running.callbacks?.Add(OnAssetLoaded);
                return;
            }
            var load = new AssetBundleAssetsLoad(Backend.LoadAssetAsync(bundle, assetName, typeof(T)), mainName, assetName, fullAssetName);
            load.callbacks!.Add(OnAssetLoaded);
            AssetBundleResLoadRequests.AddLast(load);
            pendingAssetLoads[key] = load;
        }

        void OnAssetLoaded(AssetBundleAssetsLoad load)
        {
            var asset = load.Asset as T;
            AddBundleTrash(load.bundleName, load.fullAssetName);
            onFinished?.Invoke(asset);
        }
    }

    static EngineObject? CachedAsset(string path) => AssetManager.Instance?.LiveCached(path);

    /// <summary>
    /// Hands a finished load's bundle release to the trash. Admitted only when the bundle name and the asset
    /// path agree up to their first '.', ignoring case, which digest-named bundles never do.
    /// </summary>
    void AddBundleTrash(string bundleName, string assetPath)
    {
        if (!string.Equals(BeforeFirstDot(bundleName), BeforeFirstDot(assetPath), StringComparison.OrdinalIgnoreCase))
            return;
        bundleTrash.Add(new BundleTrashEntry(bundleName, assetPath, Time.RealtimeSinceStartup));
    }

    static string BeforeFirstDot(string text) => text.IndexOf('.') is var dot and >= 0 ? text[..dot] : text;

    /// <summary>Releases, with their dependencies, the bundles of the entries older than <see cref="TrashDelay"/>.</summary>
    void UpdateBundleTrash()
    {
        List<BundleTrashEntry>? due = null;
        foreach (var entry in bundleTrash)
        {
            if (Time.RealtimeSinceStartup - entry.time <= TrashDelay)
                continue;
            (due ??= new()).Add(entry);
            try { ReleaseBundleDefencies(entry.bundleName, true); }
            catch (Exception e) { Log.Exception(e, $"releasing bundle {entry.bundleName} from the trash"); }
        }
        if (due is null)
            return;
        foreach (var entry in due)
            bundleTrash.Remove(entry);
    }
}

using System.Collections;
using Engine;

namespace X;

/// <summary>
/// Opens the game's bundles with their dependencies from the engine's dependency manifest, counts references
/// per bundle and unloads a bundle when its count reaches 0, and loads single assets out of open bundles.
/// A bundle file is read from the download cache when a copy is there, else from the package. Engine opens
/// and loads run in the background; the loader polls them once per frame in its pump. Main thread only.
/// </summary>
public partial class AssetLoader : SingletonBehaviour<AssetLoader>
{
    /// <summary>Seconds a release waits in the trash; also how often the trash is scanned.</summary>
    public const float TrashDelay = 3.0f;

    readonly Dictionary<string, BundleCache> bundleCaches = new(StringComparer.OrdinalIgnoreCase);
    AssetBundleManifest? manifest;
    readonly List<BundleTrashEntry> bundleTrash = new();
    float lastTrashTime;
    readonly List<string> transferSceneDestroyList = new();
    readonly Dictionary<string, List<SingleBundleLoadDep>> loadingBundleDeps = new(StringComparer.Ordinal);

    /// <summary>Running bundle opens, advanced by the pump.</summary>
    public readonly LinkedList<LoadBundleRequest> LoadRequests = new();

    /// <summary>Running asset loads, finished by the pump.</summary>
    public readonly LinkedList<AssetBundleAssetsLoad> AssetBundleResLoadRequests = new();

    // Shared by bundle and asset name: the same file name in two bundles is two assets.
    readonly Dictionary<(string Bundle, string Asset), AssetBundleAssetsLoad> pendingAssetLoads = new();

    /// <summary>The live instance, which the asset manager's set-up adds.</summary>
    internal static AssetLoader Required =>
        Instance ?? throw new InvalidOperationException("there is no X.AssetLoader: X.AssetManager.Init adds it");

    /// <summary>The engine operations the loader opens and loads through.</summary>
    public IBundleBackend Backend { get; set; } = EngineBundleBackend.Instance;

    /// <summary>(Re)initialises the loader and loads the dependency manifest; fails when the manifest bundle does not open.</summary>
    public IEnumerator Init()
    {
        StopAllCoroutines();
        Clear();
        manifest = null;
        var name = AssetConfig.GetNormalizedName(AssetConfig.MainBundleKey);
        var step = GameTools.StartCustomCoroutine(this, LoadManifestBundle(name));
        if (step.Wait() is { IsDone: false } running)
            yield return running;
        if (manifest is null)
            throw new InvalidOperationException("failed to load mainbundle: " + name);
        Log.Info($"asset loader init finished! mainbundle: {name}");
    }

    IEnumerator LoadManifestBundle(string name)
    {
        manifest = null;
        var record = RequestBundle(name, name);
        while (record.state == BundleState.Loading)
            yield return null;
        if (record.bundle is { } bundle)
        {
            manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
            // The manifest object outlives the bundle, which leaves with its record.
            UnloadBundleCache(record);
        }
    }

    AssetBundleManifest Manifest =>
        manifest ?? throw new InvalidOperationException("the asset loader has no dependency manifest: Init has not succeeded");

    /// <summary>Every dependency of <paramref name="name"/>, direct and indirect, dependencies first.</summary>
    public string[] GetDependences(string name) => Manifest.GetAllDependencies(name);

    public BundleCache? GetBundleCache(string name) => bundleCaches.GetValueOrDefault(name);

    public bool HasBundleCache(string name) => bundleCaches.ContainsKey(name);

    /// <summary>The per-frame pump: the trash every few seconds, then the bundle opens, then the asset loads.</summary>
    protected override void Update()
    {
        ProfilerTools.StartProfiler("UpdateBundleTrash");
        var now = Time.RealtimeSinceStartup;
        if (now > lastTrashTime + TrashDelay)
        {
            lastTrashTime = now;
            UpdateBundleTrash();
        }
        ProfilerTools.EndProfiler();

        ProfilerTools.StartProfiler("LoadRequests");
        AdvanceLoadRequests();
        ProfilerTools.EndProfiler();

        ProfilerTools.StartProfiler("AssetBundleResLoadRequests");
        FinishAssetLoads();
        ProfilerTools.EndProfiler();
    }

    void AdvanceLoadRequests()
    {
        // A callback may clear the list (a new Init): the walk stops at the first node that left it.
        for (var node = LoadRequests.First; node is not null && node.List == LoadRequests;)
        {
            var next = node.Next;
            var request = node.Value;
            try { request.Update(); }
            catch (Exception e) { Log.Exception(e, "a bundle open of the asset loader"); }
            if (request.IsDone && node.List == LoadRequests)
                LoadRequests.Remove(node);
            node = next;
        }
    }

    void FinishAssetLoads()
    {
        for (var node = AssetBundleResLoadRequests.First; node is not null;)
        {
            var next = node.Next;
            var load = node.Value;
            if (load.request is null or { IsDone: true })
            {
                // Bookkeeping before the callbacks, so one that asks for the same asset starts a new load.
                AssetBundleResLoadRequests.Remove(node);
                var key = (load.bundleName, load.assetName);
                if (pendingAssetLoads.TryGetValue(key, out var shared) && shared == load)
                    pendingAssetLoads.Remove(key);
                load.Finish();
            }
            node = next;
        }
    }

    /// <summary>Runs a caller's callback; one that throws is logged with <paramref name="what"/> and <paramref name="name"/>, and the loader's walk goes on.</summary>
    internal static void Call<T>(Action<T> callback, T argument, string what, string name)
    {
        try { callback(argument); }
        catch (Exception e) { Log.Exception(e, what + " " + name); }
    }

    void Clear()
    {
        ClearLoadRequests();
        ClearCache();
    }

    void ClearLoadRequests()
    {
        foreach (var request in LoadRequests)
            request.Dispose();
        LoadRequests.Clear();
    }

    void ClearCache()
    {
        foreach (var record in bundleCaches.Values)
            if (record.bundle is { } bundle)
            {
                if (IsAlive(bundle))
                    bundle.Unload(false);
                record.bundle = null;
            }
        bundleCaches.Clear();
    }

    protected override void UnInit() => Clear();

    /// <summary>Loads every asset of the "shader.ab" record's bundle, then warms up all shaders.</summary>
    public void ParseAllShader()
    {
        if (GetBundleCache(AssetConfig.ShaderBundleName)?.bundle is not { } bundle)
            return;
        bundle.LoadAllAssets();
        Shader.WarmupAllShaders();
    }

    /// <summary>Logs one line per record: its name, count and state.</summary>
    public void Print()
    {
        foreach (var record in bundleCaches.Values)
            Log.Info($"{record.Name}, {record.refCount}, {record.state}");
    }
}

using Engine;

namespace X;

public partial class AssetLoader
{
    /// <summary>
    /// Requests <paramref name="bundleName"/> with all its dependencies, taking one reference on each;
    /// <paramref name="onLoaded"/> runs once every one of them has finished opening, well or not (at once,
    /// inside this call, when they all already have).
    /// </summary>
    public void LoadBundleEnumerator(string bundleName, Action<string>? onLoaded)
    {
        var dependencies = Manifest.GetAllDependencies(bundleName);
        AddLoadingBundleDeps(bundleName, [.. dependencies, bundleName], onLoaded);
        foreach (var dependency in dependencies)
            RequestBundle(dependency, bundleName);
        RequestBundle(bundleName, bundleName);
    }

    void AddLoadingBundleDeps(string mainName, List<string> pending, Action<string>? onLoaded)
    {
        if (!loadingBundleDeps.TryGetValue(mainName, out var waiters))
            loadingBundleDeps[mainName] = waiters = new List<SingleBundleLoadDep>();
        waiters.Add(new SingleBundleLoadDep(this, mainName, pending, onLoaded));
    }

    public void RemoveLoadingBundleDeps(SingleBundleLoadDep waiter)
    {
        if (!loadingBundleDeps.TryGetValue(waiter.mainBundleName, out var waiters))
            return;
        waiters.Remove(waiter);
        if (waiters.Count == 0)
            loadingBundleDeps.Remove(waiter.mainBundleName);
    }

    BundleCache RequestBundle(string name, string mainName)
    {
        var record = AcquireBundleCache(name);
        if (name.Length == 0)
            Log.Error("资源加载异常：" + mainName);
        record.AddMainBundleBundleName(mainName);
        switch (record.state)
        {
            // A failed record reports at once too, so a later request of it still completes.
            case BundleState.Successed or BundleState.Failed:
                NotifyBundleLoaded(record);
                break;
            case BundleState.Invalid:
                StartBundleLoad(record);
                break;
        }
        return record;
    }

    BundleCache AcquireBundleCache(string name)
    {
        if (bundleCaches.TryGetValue(name, out var record))
        {
            record.refCount++;
            return record;
        }
        return CreateBundleCache(name);
    }

    BundleCache CreateBundleCache(string name) => bundleCaches[name] = new BundleCache(name);

    void StartBundleLoad(BundleCache record)
    {
        record.state = BundleState.Loading;
        IBundleOpen open;
        if (AssetConfig.IsSafeBundleName(record.Name))
            open = Backend.OpenAsync(BundleFilePath(record.Name), 0, AssetConfig.BundleFileOffset);
        else
        {
            // A name that would leave the bundle folders opens nothing and fails as a missing file does.
            Log.Error($"bundle name refused: \"{record.Name}\"");
            open = RefusedOpen.Instance;
        }
        var request = new BundleFileRequest(open);
        request.OnFinished = bundle => OnBundleLoaded(record, request, bundle);
        LoadRequests.AddLast(request);
    }

    /// <summary>The downloaded copy when there is one, else the package's (the engine's path form for a file in its asset folder).</summary>
    static string BundleFilePath(string name)
    {
        if (AssetPathManager.CacheBundlePath is { } cache && Path.Join(cache, name) is var cached && File.Exists(cached))
            return cached;
        return Application.DataPath + AssetBundle.PackageAssetsMarker + name;
    }

    void OnBundleLoaded(BundleCache record, BundleFileRequest request, AssetBundle? bundle)
    {
        record.bundle = bundle;
        record.state = bundle is not null ? BundleState.Successed : BundleState.Failed;
        NotifyBundleLoaded(record);
        request.Dispose();
    }

    void NotifyBundleLoaded(BundleCache record)
    {
        // A record disposed meanwhile tells no one. The copies let waiters remove themselves during the walk.
        if (record.mainBundleNames is not { } names)
            return;
        foreach (var mainName in names.ToArray())
            if (loadingBundleDeps.TryGetValue(mainName, out var waiters))
                foreach (var waiter in waiters.ToArray())
                    waiter.SetLoad(record.Name);
    }

    /// <summary>Gives back one reference of each dependency of <paramref name="name"/>, then one of <paramref name="name"/>.</summary>
    public void UnloadBundle(string name) => Release(name, withSelf: true);

    /// <summary>As <see cref="UnloadBundle"/>; the bundle's own reference only when <paramref name="withSelf"/>.</summary>
    public void ReleaseBundleDefencies(string name, bool withSelf)
    {
        ProfilerTools.StartProfiler("ReleaseBundleDefencies");
        Release(name, withSelf);
        ProfilerTools.EndProfiler();
    }

    void Release(string name, bool withSelf)
    {
        foreach (var dependency in Manifest.GetAllDependencies(name))
            UnloadBundleCache(dependency);
        if (withSelf)
            UnloadBundleCache(name);
    }

    /// <summary>Disposes the record at once, whatever its count (kept bundles stay).</summary>
    public void ForceUnloadBundle(string name)
    {
        if (bundleCaches.TryGetValue(name, out var record))
            DeleteBundleCache(record);
    }

    /// <summary>Gives back one reference of the record; false when there is none.</summary>
    internal bool UnloadBundleCache(string name)
    {
        if (!bundleCaches.TryGetValue(name, out var record))
            return false;
        ProfilerTools.StartProfiler("UnloadBundleCache");
        UnloadBundleCache(record);
        ProfilerTools.EndProfiler();
        return true;
    }

    void UnloadBundleCache(BundleCache record)
    {
        record.refCount--;
        if (record.refCount <= 0)
            DeleteBundleCache(record);
    }

    void DeleteBundleCache(BundleCache record)
    {
        if (AssetConfig.KeepBundleNames.Contains(record.Name))
            return;
        ProfilerTools.StartProfiler("DeleteBundleCache");
        record.Dispose();
        // Only this record: a later one of the same name may have replaced it.
        if (bundleCaches.TryGetValue(record.Name, out var current) && current == record)
            bundleCaches.Remove(record.Name);
        ProfilerTools.EndProfiler();
    }

    /// <summary>Remembers a bundle to release together with the others on <see cref="Dispose"/>.</summary>
    public void AddTransferSceneDestroyList(string name)
    {
        if (!transferSceneDestroyList.Contains(name))
            transferSceneDestroyList.Add(name);
    }

    /// <summary>Releases every bundle of the transfer list with its dependencies and empties the list.</summary>
    public override void Dispose()
    {
        foreach (var name in transferSceneDestroyList)
            ReleaseBundleDefencies(name, true);
        transferSceneDestroyList.Clear();
    }

    /// <summary>The open of a refused name: done at once, with no bundle.</summary>
    sealed class RefusedOpen : IBundleOpen
    {
        public static readonly RefusedOpen Instance = new();
        public bool IsDone => true;
        public AssetBundle? AssetBundle => null;
    }
}

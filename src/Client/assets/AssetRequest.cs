using Engine;

namespace X;

/// <summary>
/// One asynchronous load by path: answered from the asset manager's cache inside the construction, loaded
/// from the built-in resources for a few start-up paths, and from the bundles otherwise. The asset is
/// cached under the path (a 2D texture as a sprite). Always ends done; a missing asset leaves
/// <see cref="AsyncOperation.Asset"/> null and calls no callback. Main thread only.
/// </summary>
public class AssetRequest<T> : AsyncOperation where T : EngineObject
{
    /// <summary>The asset path; for a built-in load, the path without its extension.</summary>
    public string Path;

    /// <summary>Called with the asset once it is there; never for a missing one.</summary>
    public Action<T?>? OnLoadFinished;

    /// <summary>The engine's load of a built-in resource, or null when the asset comes from the cache or a bundle.</summary>
    public ResourceRequest? ResRequest;

    /// <summary>Starts the load.</summary>
    public AssetRequest(string path, Action<T?>? onLoadFinished)
    {
        Path = path;
        OnLoadFinished = onLoadFinished;
        if (AssetManager.Required.LiveCached(path) is { } cached)
        {
            OnFinished(cached as T);
            return;
        }
        if (CheckLocalLoad(Path))
        {
            Path = AssetLoader.WithoutExtension(Path);
            ResRequest = Resources.LoadAsync(Path, typeof(T));
            return;
        }
        AssetLoader.Required.LoadAssetAsync<T>(Path, OnFinished);
    }

    /// <summary>True for the paths that load from the built-in resources: "Lua/..." and the start-up views.</summary>
    public static bool CheckLocalLoad(string path) =>
        path.StartsWith("Lua/", StringComparison.Ordinal)
        || path.Contains("UI/NoticeView", StringComparison.Ordinal)
        || path.Contains("UI/LoginLoading", StringComparison.Ordinal)
        || path.Contains("UI/LoginUpdate", StringComparison.Ordinal);

    /// <summary>Ends a built-in load once the engine's is done.</summary>
    public override void Update()
    {
        if (!IsDone && ResRequest is { IsDone: true } done)
            OnFinished(done.Asset as T);
    }

    /// <summary>Done: caches the asset and hands the cached form to the callback, which a missing asset does not reach.</summary>
    public void OnFinished(T? asset)
    {
        IsDone = true;
        Asset = AssetManager.Required.AddCachePrimitive(Path, asset);
        if (OnLoadFinished is null)
            return;
        if (asset is null)
        {
            Log.Error(AssetManager.AssetNotExist + Path);
            return;
        }
        OnLoadFinished(Asset as T);
    }
}

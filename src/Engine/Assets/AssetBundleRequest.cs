using Engine.Assets;

namespace Engine;

/// <summary>An asynchronous asset load from a bundle: decoded on a worker thread, completed on the main thread.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest(AssetBundle bundle, BundleEntry? entry, string name)
    {
        if (entry is null)
        {
            EngineLoop.Post(() => Finish(null, null));
            return;
        }
        Task.Run(() =>
        {
            try
            {
                var asset = bundle.Load(entry);
                EngineLoop.Post(() => Finish(asset, null));
            }
            catch (Exception e)
            {
                EngineLoop.Post(() => Finish(null, $"bundle {bundle.Name}: asset '{name}' failed to load: {e.Message}"));
            }
        });
    }

    /// <summary>The loaded asset; null until done, and null when the bundle has none of that name and type.</summary>
    public EngineObject? Asset { get; private set; }

    public string? Error { get; private set; }

    void Finish(EngineObject? asset, string? error)
    {
        Asset = asset;
        Error = error;
        if (error is not null)
            Log.Error(error);
        Complete();
    }
}

using Engine;

namespace X;

/// <summary>One running asynchronous load of one asset from one bundle, shared by every caller of that asset.</summary>
public class AssetBundleAssetsLoad(IAssetLoad request, string bundleName, string assetName, string fullAssetName)
{
    public IAssetLoad? request = request;
    public List<Action<AssetBundleAssetsLoad>>? callbacks = new();

    /// <summary>The main bundle of the request that started the load.</summary>
    public readonly string bundleName = bundleName;

    /// <summary>The asset's file name inside the bundle.</summary>
    public readonly string assetName = assetName;

    /// <summary>The asset path as first requested.</summary>
    public readonly string fullAssetName = fullAssetName;

    /// <summary>The loaded asset; null while loading, after <see cref="Dispose"/>, or when the bundle had none.</summary>
    public EngineObject? Asset => request is { IsDone: true } done ? done.Asset : null;

    /// <summary>Calls the callbacks held when it starts, in order, each on its own (one that throws is logged), then disposes.</summary>
    public void Finish()
    {
        if (callbacks is { Count: > 0 } list)
            foreach (var callback in list.ToArray())
                AssetLoader.Call(callback, this, "a load callback of", fullAssetName);
        Dispose();
    }

    public void Dispose()
    {
        request = null;
        callbacks?.Clear();
        callbacks = null;
    }
}

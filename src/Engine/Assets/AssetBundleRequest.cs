using Engine.Assets;

namespace Engine;

/// <summary>
/// An asynchronous asset load from a bundle: the entry is read and decoded into plain data on a worker
/// thread; the asset is made and the request completes on the main thread.
/// </summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest(AssetBundle bundle, BundleEntry? entry, string name)
    {
        var context = Context;
        if (entry is null)
        {
            context.Post(() => Finish(null, null));
            return;
        }
        if (bundle.LoadedAsset(entry) is { } loaded)
        {
            context.Post(() => Finish(loaded, null));
            return;
        }
        AssetDecoders.Decoder decoder;
        AssetDecodeContext decode;
        try
        {
            (decoder, decode) = bundle.Decoding(entry);
        }
        catch (Exception e)
        {
            var error = Failed(bundle, name, e);
            context.Post(() => Finish(null, error));
            return;
        }
        decoder.PrepareOnWorker(decode, context, prepared => Create(bundle, entry, name, decoder, decode, prepared),
            e => Finish(null, Failed(bundle, name, e)));
    }

    /// <summary>The loaded asset; null until done, and null when the bundle has none of that name and type.</summary>
    public EngineObject? Asset { get; private set; }

    public string? Error { get; private set; }

    void Create(AssetBundle bundle, BundleEntry entry, string name, AssetDecoders.Decoder decoder, AssetDecodeContext decode, object? prepared)
    {
        if (bundle.IsDestroyed)
        {
            Finish(null, $"bundle {bundle.Name}: unloaded before asset '{name}' finished loading");
            return;
        }
        EngineObject asset;
        try
        {
            asset = bundle.Finish(entry, decoder, decode, prepared);
        }
        catch (Exception e)
        {
            Finish(null, Failed(bundle, name, e));
            return;
        }
        Finish(asset, null);
    }

    static string Failed(AssetBundle bundle, string name, Exception e) => $"bundle {bundle.Name}: asset '{name}' failed to load: {e.Message}";

    void Finish(EngineObject? asset, string? error)
    {
        Asset = asset;
        Error = error;
        if (error is not null)
            Log.Error(error);
        Complete();
    }
}

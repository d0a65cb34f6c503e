using Engine.Assets;

namespace Engine;

/// <summary>
/// An asynchronous built-in resource load: the file is read and decoded into plain data on a worker
/// thread; the asset is made and the request completes on the main thread.
/// </summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        var context = Context;
        (string File, string Kind, bool AsSprite)? found;
        try
        {
            found = Resources.Find(path, type);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            found = null;
        }
        if (found is not { } f)
        {
            context.Post(() => Finish(null));
            return;
        }
        if (Resources.Cached(f.File, f.AsSprite) is { } cached)
        {
            context.Post(() => Finish(cached));
            return;
        }
        var kind = f.AsSprite ? BundleEntryType.Texture : f.Kind;
        AssetDecoders.Decoder decoder;
        AssetDecodeContext decode;
        try
        {
            (decoder, decode) = Resources.Decoding(f.File, kind);
        }
        catch (InvalidDataException e)
        {
            var error = e.Message;
            context.Post(() => Fail(error));
            return;
        }
        decoder.PrepareOnWorker(decode, context, prepared =>
        {
            EngineObject asset;
            try { asset = Resources.Finish(f.File, f.AsSprite, decoder, decode, prepared); }
            catch (Exception e) { Fail(e.Message); return; }
            Finish(asset);
        }, e => Fail(e.Message));
    }

    public string Path { get; }

    /// <summary>The loaded asset; null until done, and null when there is none of that path and type.</summary>
    public EngineObject? Asset { get; private set; }

    void Fail(string error)
    {
        Log.Error($"built-in resource '{Path}' failed to load: {error}");
        Finish(null);
    }

    void Finish(EngineObject? asset)
    {
        Asset = asset;
        Complete();
    }
}

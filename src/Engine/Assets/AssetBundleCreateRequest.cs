using Engine.Assets;

namespace Engine;

/// <summary>An asynchronous bundle open: the file is read and checked on a worker thread, the bundle is made on the main thread.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest(string path, uint crc, ulong offset)
    {
        Path = path;
        var context = Context;
        Task.Run(() =>
        {
            BundleArchive archive;
            try
            {
                archive = AssetBundle.Read(path, crc, offset);
            }
            catch (Exception e)
            {
                context.Post(() => Finish(null, e.Message));
                return;
            }
            context.Post(() => Finish(AssetBundle.Register(archive, path), null));
        });
    }

    public string Path { get; }

    /// <summary>The opened bundle; null until done, and null when the open failed.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>Why the open failed, or null.</summary>
    public string? Error { get; private set; }

    void Finish(AssetBundle? bundle, string? error)
    {
        AssetBundle = bundle;
        Error = error;
        if (error is not null)
            Log.Error(error);
        Complete();
    }
}

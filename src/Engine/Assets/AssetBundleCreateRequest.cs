using Engine.Assets;

namespace Engine;

/// <summary>An asynchronous bundle open: the file is read and checked on a worker thread, the bundle appears on the main thread.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest(string path, uint crc, ulong offset)
    {
        Path = path;
        Task.Run(() =>
        {
            try
            {
                var archive = AssetBundle.Read(path, crc, offset);
                EngineLoop.Post(() => Finish(AssetBundle.Register(archive, path), null));
            }
            catch (Exception e)
            {
                EngineLoop.Post(() => Finish(null, e.Message));
            }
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

namespace Engine;

/// <summary>An asynchronous built-in resource load: decoded on a worker thread, completed on the main thread.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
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
            EngineLoop.Post(() => Finish(null));
            return;
        }
        Task.Run(() =>
        {
            EngineObject? asset = null;
            try
            {
                asset = Resources.LoadFile(f.File, f.Kind, f.AsSprite);
            }
            catch (Exception e)
            {
                Log.Error($"built-in resource '{path}' failed to load: {e.Message}");
            }
            EngineLoop.Post(() => Finish(asset));
        });
    }

    public string Path { get; }

    /// <summary>The loaded asset; null until done, and null when there is none of that path and type.</summary>
    public EngineObject? Asset { get; private set; }

    void Finish(EngineObject? asset)
    {
        Asset = asset;
        Complete();
    }
}

using Engine;

/// <summary>One entry of the scripts' texture registry: a key, a path, the loaded texture and a count the scripts keep.</summary>
public class TextureReference(string key, string path)
{
    public string key = key;
    public string path = path;
    public Texture? texture;
    public int count;

    /// <summary>Unloads the texture when it is live and sets the count to 0; the entry stays.</summary>
    public void Dispose()
    {
        if (EngineObject.IsAlive(texture))
            Resources.UnloadAsset(texture);
        count = 0;
    }
}

using System.Numerics;
using Engine;
using Engine.Templates;

namespace X;

/// <summary>
/// The one entry point for loading assets by path. This file holds its caches: loaded templates, textures
/// and sprites by path, the sprite-to-atlas configuration with the loaded atlases, and the scripts' texture
/// references. The caches only refer to assets; the engine owns them and the bundle loader counts the
/// bundles behind them. Main thread only.
/// </summary>
public partial class AssetManager : SingletonBehaviour<AssetManager>
{
    readonly Dictionary<string, EngineObject> primitiveCache = new(StringComparer.Ordinal);
    readonly Dictionary<string, TextureReference> textureReferences = new(StringComparer.Ordinal);

    /// <summary>Sprite name to atlas name; created by <c>Init</c>, null before.</summary>
    public Dictionary<string, string>? AtlasDic;

    /// <summary>Atlas name to loaded atlas; created by <c>Init</c>, null before.</summary>
    public Dictionary<string, UGUIAtlas>? AtlasCaches;

    /// <summary>The cached object of <paramref name="path"/> (live or not), or null.</summary>
    public EngineObject? GetPrimitiveResource(string path) => primitiveCache.GetValueOrDefault(path);

    /// <summary>The cached object of <paramref name="path"/> when it is live, which is what answers a load at once.</summary>
    internal EngineObject? LiveCached(string path) =>
        primitiveCache.TryGetValue(path, out var cached) && IsAlive(cached) ? cached : null;

    /// <summary>
    /// Caches a template, texture or sprite under <paramref name="path"/> and returns what was stored; a 2D
    /// texture is stored as a sprite of the whole texture. Any other object is returned as it is, uncached.
    /// </summary>
    public EngineObject? AddCachePrimitive(string path, EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return null;
            case Texture2D texture:
                obj = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
                break;
            case SceneTemplate or Texture or Sprite:
                break;
            default:
                return obj;
        }
        primitiveCache[path] = obj;
        return obj;
    }

    /// <summary>Drops the entry of <paramref name="path"/> when its object is live; an entry of a destroyed object stays.</summary>
    public void ReleaseObject(string path)
    {
        if (primitiveCache.TryGetValue(path, out var cached) && IsAlive(cached))
            primitiveCache.Remove(path);
    }

    /// <summary>Destroys <paramref name="obj"/> at once, then <see cref="ReleaseObject"/>.</summary>
    public void ReleaseResourceByPath(string path, EngineObject? obj)
    {
        DestroyImmediate(obj);
        ReleaseObject(path);
    }

    /// <summary>Empties the cache and disposes the texture references whose count is 0 or less; every reference stays.</summary>
    public void ClearPrimitive()
    {
        primitiveCache.Clear();
        foreach (var reference in textureReferences.Values)
            if (reference.count <= 0)
                reference.Dispose();
    }

    /// <summary>Adds a reference {key, path, no texture, count 0} unless <paramref name="key"/> has one.</summary>
    public void AddTexturePath(string key, string path) => textureReferences.TryAdd(key, new TextureReference(key, path));

    public string? GetTexturePath(string key) => textureReferences.GetValueOrDefault(key)?.path;

    public void AddTextureData(string key, Texture? texture)
    {
        if (textureReferences.TryGetValue(key, out var reference))
            reference.texture = texture;
    }

    public void ChangeTexReference(string key, int delta)
    {
        if (textureReferences.TryGetValue(key, out var reference))
            reference.count += delta;
    }

    public void AddAtlasConfig(string spriteName, string atlasName) => AtlasMap(AtlasDic)[spriteName] = atlasName;

    public string? GetAtlasConfig(string spriteName) => AtlasMap(AtlasDic).GetValueOrDefault(spriteName);

    public void AddAtlasCache(string atlasName, UGUIAtlas atlas) => AtlasMap(AtlasCaches)[atlasName] = atlas;

    public UGUIAtlas? GetAtlas(string atlasName) => AtlasMap(AtlasCaches).GetValueOrDefault(atlasName);

    static Dictionary<string, T> AtlasMap<T>(Dictionary<string, T>? map) =>
        map ?? throw new InvalidOperationException("X.AssetManager.Init has not run: the atlas maps do not exist yet");
}

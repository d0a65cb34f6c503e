using Engine.Assets;

namespace Engine;

/// <summary>
/// The package's built-in resources: files under <see cref="Root"/>, loaded by path without extension
/// (the extensions of <see cref="BundleEntryType.Extensions"/> are tried in order). One object per file is
/// kept until it is unloaded. Asynchronous loads read and decode a file into plain data on a worker
/// thread; the objects and their cache belong to the main thread.
/// </summary>
public static partial class Resources
{
    sealed class State
    {
        public readonly Dictionary<(string File, bool AsSprite), EngineObject> Cache = [];
        public string Root = System.IO.Path.Combine(AppContext.BaseDirectory, "resources");
    }

    static State S
    {
        get
        {
            var context = EngineContext.Current;
            context.RequireMainThread("the built-in resource cache");
            return context.Slot<State>();
        }
    }

    static Dictionary<(string File, bool AsSprite), EngineObject> Cache => S.Cache;

    /// <summary>The package's resources folder.</summary>
    public static string Root
    {
        get => S.Root;
        set
        {
            S.Root = System.IO.Path.GetFullPath(value);
            Cache.Clear();
            Layers.ReadTable(S.Root);
        }
    }

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>The first file of that path whose kind gives a <paramref name="type"/>; null (and an error log) when there is none.</summary>
    public static EngineObject? Load(string path, Type? type = null)
    {
        try
        {
            return Find(path, type ?? typeof(EngineObject)) is { } found ? LoadFile(found.File, found.Kind, found.AsSprite) : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"built-in resource '{path}' failed to load: {e.Message}");
            return null;
        }
    }

    /// <summary>True when the package has a file of that path whose kind gives a <paramref name="type"/>; asks quietly.</summary>
    public static bool Exists(string path, Type? type = null) => Find(path, type ?? typeof(EngineObject), quiet: true) is not null;

    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => LoadAsync(path, typeof(T));

    /// <summary>Decodes on a worker thread; the request completes on the main thread.</summary>
    public static ResourceRequest LoadAsync(string path, Type? type = null) => new(path, type ?? typeof(EngineObject));

    /// <summary>Destroys one loaded asset and forgets it; the next load reads the file again.</summary>
    public static void UnloadAsset(EngineObject asset)
    {
        if (asset is SceneObject or Component)
            throw new ArgumentException($"'{asset.Name}' is a scene object or component, not an asset", nameof(asset));
        foreach (var key in Cache.Where(p => p.Value == asset).Select(p => p.Key).ToList())
            Cache.Remove(key);
        EngineObject.DestroyImmediate(asset);
    }

    /// <summary>
    /// Forgets every cached built-in asset, so those nothing holds any more are collected; assets still
    /// held stay alive. Completes at once.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        Cache.Clear();
        return new DoneOperation();
    }

    internal static (string File, string Kind, bool AsSprite)? Find(string path, Type type, bool quiet = false)
    {
        var basePath = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path));
        // Paths come from scripts: they must stay inside the resources folder.
        if (!IsInsideRoot(basePath))
            throw new ArgumentException($"path '{path}' leaves the resources folder");
        var spriteOnly = type.IsAssignableFrom(typeof(Sprite)) && !type.IsAssignableFrom(typeof(Texture2D));
        foreach (var (extension, kind) in BundleEntryType.Extensions)
        {
            var file = basePath + extension;
            if (!File.Exists(file))
                continue;
            if (AssetDecoders.Produces(kind, type))
                return (file, kind, false);
            if (kind == BundleEntryType.Texture && spriteOnly)
                return (file, kind, true);
        }
        if (!quiet) Log.Error($"built-in resource '{path}' of type {type.Name} not found");
        return null;
    }

    static bool IsInsideRoot(string fullPath) =>
        fullPath.StartsWith(Root.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The package's shader of that name ("shaders/" + name + ".shader"), or null, quietly, when it has none.</summary>
    internal static Shader? BuiltInShader(string name)
    {
        var file = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, "shaders", name + ".shader"));
        if (!IsInsideRoot(file) || !File.Exists(file)) return null;
        try
        {
            return LoadFile(file, BundleEntryType.Shader, false) as Shader;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or FormatException or ArgumentException)
        {
            Log.Error($"built-in shader '{name}' failed to load: {e.Message}");
            return null;
        }
    }

    internal static EngineObject LoadFile(string file, string kind, bool asSprite)
    {
        if (Cached(file, asSprite) is { } cached)
            return cached;
        if (asSprite)
            return Keep(file, true, WholeTextureSprite((Texture2D)LoadFile(file, BundleEntryType.Texture, false)));
        var (decoder, context) = Decoding(file, kind);
        return Keep(file, false, decoder.Decode(context));
    }

    /// <summary>The cached object of a file, if it is alive.</summary>
    internal static EngineObject? Cached(string file, bool asSprite) =>
        Cache.TryGetValue((file, asSprite), out var cached) && EngineObject.IsAlive(cached) ? cached : null;

    /// <summary>The decoder of a file and what it reads; the plain step may then run on any thread.</summary>
    internal static (AssetDecoders.Decoder Decoder, AssetDecodeContext Context) Decoding(string file, string kind)
    {
        var decoder = AssetDecoders.Find(kind) ?? throw new InvalidDataException($"no decoder for '{kind}' files ({file})");
        var fileName = System.IO.Path.GetFileName(file);
        var name = System.IO.Path.GetFileNameWithoutExtension(file);
        return (decoder, new AssetDecodeContext(name, fileName, kind, file));
    }

    /// <summary>Makes the object of a file prepared on a worker thread (a sprite's: its texture's), unless a load meanwhile made it first.</summary>
    internal static EngineObject Finish(string file, bool asSprite, AssetDecoders.Decoder decoder, AssetDecodeContext context, object? prepared)
    {
        if (Cached(file, asSprite) is { } cached)
            return cached;
        var asset = Cached(file, false) ?? Keep(file, false, decoder.Create(context, prepared));
        return asSprite ? Keep(file, true, WholeTextureSprite((Texture2D)asset)) : asset;
    }

    static EngineObject Keep(string file, bool asSprite, EngineObject asset) => Cache[(file, asSprite)] = asset;

    static Sprite WholeTextureSprite(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));

    sealed class DoneOperation : AsyncOperation
    {
        public DoneOperation() => Complete();
    }
}

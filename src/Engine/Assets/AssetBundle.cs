using System.IO.Hashing;
using Engine.Assets;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// An opened bundle file. Opening reads and checks the payload (on a worker thread for the asynchronous
/// form); loads decode entries and keep one object per entry until the bundle is unloaded. Asynchronous
/// loads read and decode an entry into plain data on a worker thread and make its object on the main
/// thread. The list of open bundles, and each bundle's objects, belong to the main thread.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    /// <summary>Marks a file inside the package's asset folder: "&lt;data path&gt;!assets/&lt;name&gt;".</summary>
    public const string PackageAssetsMarker = "!assets/";

    sealed class Registry
    {
        public readonly List<AssetBundle> Loaded = [];
    }

    static List<AssetBundle> OpenBundles
    {
        get
        {
            var context = EngineContext.Current;
            context.RequireMainThread("the list of open asset bundles");
            return context.Slot<Registry>().Loaded;
        }
    }

    readonly BundleArchive archive;
    readonly Dictionary<BundleEntry, EngineObject> assets = new(ReferenceEqualityComparer.Instance);

    AssetBundle(BundleArchive archive, string path)
    {
        this.archive = archive;
        Path = path;
        Name = archive.Name;
    }

    /// <summary>The file the bundle was opened from.</summary>
    public string Path { get; }

    public static AssetBundleCreateRequest LoadFromFileAsync(string path, uint crc = 0, ulong offset = 0) => new(path, crc, offset);

    /// <summary>Opens at once; on failure logs the error and returns null.</summary>
    public static AssetBundle? LoadFromFile(string path, uint crc = 0, ulong offset = 0)
    {
        try
        {
            return Register(Read(path, crc, offset), path);
        }
        catch (Exception e)
        {
            // Every failure is the caller's null, never an exception: bundle files come from the network.
            Log.Error(e is IOException or InvalidDataException or UnauthorizedAccessException ? e.Message : $"cannot open bundle {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Opens a bundle held in memory (a whole bundle file when <paramref name="offset"/> skips its header); on
    /// failure logs the error and returns null. <paramref name="source"/> names it in errors.
    /// </summary>
    public static AssetBundle? LoadFromMemory(byte[] binary, uint crc = 0, ulong offset = 0, string source = "memory")
    {
        ArgumentNullException.ThrowIfNull(binary);
        try
        {
            if ((ulong)binary.Length < offset)
                throw new InvalidDataException($"corrupt bundle {source}: {binary.Length} bytes, shorter than the offset {offset}");
            var payload = binary.AsSpan((int)offset).ToArray();
            CheckCrc(payload, crc, source);
            return Register(BundleArchive.Parse(payload, source), source);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The open bundle of that name (its bundle file name), or null.</summary>
    public static AssetBundle? FindLoaded(string bundleName) =>
        OpenBundles.FirstOrDefault(b => string.Equals(b.Name, bundleName, StringComparison.OrdinalIgnoreCase));

    public static AssetBundle[] GetAllLoadedAssetBundles() => OpenBundles.ToArray();

    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var bundle in GetAllLoadedAssetBundles())
            bundle.Unload(unloadAllObjects);
    }

    /// <summary>Entry names with their extensions, in table order.</summary>
    public string[] GetAllAssetNames() => archive.Entries.Select(e => e.Name).ToArray();

    public bool Contains(string name) => archive.Find(name) is not null;

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The first entry answering to the name whose kind gives a <paramref name="type"/>; null when none does.</summary>
    public EngineObject? LoadAsset(string name, Type? type = null)
    {
        var entry = FindEntry(name, type ?? typeof(EngineObject));
        return entry is null ? null : TryLoad(entry, null, TextureLimits.Current.MaxSide);
    }

    /// <summary>The entry's object, decoded on first load; a failure is logged and gives null.</summary>
    EngineObject? TryLoad(BundleEntry entry, AssetDecoders.Decoder? decoder, int maxTextureSide)
    {
        try
        {
            if (assets.TryGetValue(entry, out var existing))
                return existing;
            decoder ??= DecoderOf(entry);
            return assets[entry] = decoder.Decode(new AssetDecodeContext(this, archive, entry, maxTextureSide));
        }
        catch (Exception e)
        {
            Log.Error($"bundle {Name}: asset '{entry.Name}' failed to load: {e.Message}");
            return null;
        }
    }

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : EngineObject => LoadAssetAsync(name, typeof(T));

    /// <summary>Reads and decodes on a worker thread; the asset is made and the request completes on the main thread.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type? type = null)
    {
        var entry = FindEntry(name, type ?? typeof(EngineObject));
        return new AssetBundleRequest(this, entry, name);
    }

    /// <summary>Every entry that gives a <paramref name="type"/>, in table order.</summary>
    public EngineObject[] LoadAllAssets(Type? type = null)
    {
        if (IsDestroyed) return [];
        type ??= typeof(EngineObject);
        // Read once for the whole walk, not per entry: both belong to the main thread.
        var decoders = AssetDecoders.Table;
        var maxTextureSide = TextureLimits.Current.MaxSide;
        var result = new List<EngineObject>(archive.Entries.Count);
        assets.EnsureCapacity(archive.Entries.Count);
        foreach (var entry in archive.Entries)
            if (decoders.TryGetValue(entry.Type, out var decoder) && decoder.Produces(type)
                && TryLoad(entry, decoder, maxTextureSide) is { } asset)
                result.Add(asset);
        return result.ToArray();
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> its loaded assets are destroyed too, else they stay alive.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        OpenBundles.Remove(this);
        var objects = assets.Values.ToList();
        assets.Clear();
        if (unloadAllLoadedObjects)
            foreach (var asset in objects)
                DestroyImmediate(asset);
        DestroyNow();
    }

    BundleEntry? FindEntry(string name, Type type)
    {
        if (IsDestroyed) return null;
        foreach (var entry in archive.Matching(name))
            if (AssetDecoders.Produces(entry.Type, type))
                return entry;
        return null;
    }

    /// <summary>The entry's object if it was loaded, else null.</summary>
    internal EngineObject? LoadedAsset(BundleEntry entry) => assets.GetValueOrDefault(entry);

    /// <summary>The decoder of an entry and what it reads; the context's plain step may then run on any thread.</summary>
    internal (AssetDecoders.Decoder Decoder, AssetDecodeContext Context) Decoding(BundleEntry entry) =>
        (DecoderOf(entry), new AssetDecodeContext(this, archive, entry, TextureLimits.Current.MaxSide));

    static AssetDecoders.Decoder DecoderOf(BundleEntry entry) =>
        AssetDecoders.Find(entry.Type) ?? throw new InvalidDataException($"no decoder for entry kind '{entry.Type}'");

    /// <summary>Makes the object of an entry prepared on a worker thread, unless a load meanwhile made it first.</summary>
    internal EngineObject Finish(BundleEntry entry, AssetDecoders.Decoder decoder, AssetDecodeContext context, object? prepared)
    {
        if (assets.TryGetValue(entry, out var first))
            return first;
        return assets[entry] = decoder.Create(context, prepared);
    }

    internal static AssetBundle Register(BundleArchive archive, string path)
    {
        var loaded = OpenBundles;
        var bundle = new AssetBundle(archive, path);
        loaded.Add(bundle);
        return bundle;
    }

    const int PageSize = 4096;

    /// <summary>Reads and parses the payload at <paramref name="offset"/>; runs on a worker thread for async opens.</summary>
    internal static BundleArchive Read(string path, uint crc, ulong offset)
    {
        var file = ResolvePath(path);
        using SafeFileHandle handle = File.OpenHandle(file);
        var length = RandomAccess.GetLength(handle);
        if ((ulong)length < offset)
            throw new InvalidDataException($"corrupt bundle {path}: {length} bytes, shorter than the offset {offset}");
        // Read from the page boundary at or before the payload, as a plain read of the file would: a bulk read
        // that starts a few bytes into a page costs more than twice as much. The payload starts at skip.
        var skip = (int)(offset % PageSize);
        var start = (long)offset - skip;
        var size = length - start;
        if (size > Array.MaxLength)
            throw new InvalidDataException($"corrupt bundle {path}: payload of {size} bytes is too large");
        var bytes = GC.AllocateUninitializedArray<byte>((int)size);
        var read = 0;
        while (read < bytes.Length)
        {
            var n = RandomAccess.Read(handle, bytes.AsSpan(read), start + read);
            if (n == 0)
                throw new InvalidDataException($"corrupt bundle {path}: file shrank while reading");
            read += n;
        }
        CheckCrc(bytes.AsSpan(skip), crc, path);
        return BundleArchive.Parse(bytes, skip, path);
    }

    static void CheckCrc(ReadOnlySpan<byte> payload, uint crc, string source)
    {
        if (crc != 0 && Crc32.HashToUInt32(payload) != crc)
            throw new InvalidDataException($"corrupt bundle {source}: CRC-32 {Crc32.HashToUInt32(payload):x8} differs from the expected {crc:x8}");
    }

    /// <summary>Maps the package-asset path form onto the package's bundle folder.</summary>
    public static string ResolvePath(string path)
    {
        var marker = path.IndexOf(PackageAssetsMarker, StringComparison.Ordinal);
        if (marker < 0)
            return path;
        return System.IO.Path.Combine(path[..marker], Application.BundlesFolder, path[(marker + PackageAssetsMarker.Length)..]);
    }
}

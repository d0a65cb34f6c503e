using System.Text.Json.Nodes;

namespace Engine.Assets;

/// <summary>
/// What a decoder gets for one asset: its name, kind, meta and bytes, and a way to reach the assets it refers to.
/// <see cref="Bytes"/> may be read on any thread (a decoder's plain step); <see cref="Resolve(string?, string, Type)"/>
/// reaches engine objects and runs on the main thread only (a decoder's create step).
/// </summary>
public sealed class AssetDecodeContext
{
    // Where the bytes come from: an entry of a bundle's archive, or a built-in resource's file.
    readonly BundleArchive? archive;
    readonly BundleEntry? entry;
    readonly string? file;
    byte[]? bytes;

    /// <summary>A built-in resource read from <paramref name="file"/>.</summary>
    internal AssetDecodeContext(string name, string fileName, string type, string file)
    {
        Name = name;
        FileName = fileName;
        Type = type;
        this.file = file;
        MaxTextureSide = TextureLimits.Current.MaxSide;
    }

    /// <summary>An entry of an open bundle; <paramref name="maxTextureSide"/> was read on the main thread.</summary>
    internal AssetDecodeContext(AssetBundle bundle, BundleArchive archive, BundleEntry entry, int maxTextureSide)
    {
        Name = AssetDecoders.NameOf(entry.Name, entry.Aliases);
        FileName = entry.Name;
        Type = entry.Type;
        Meta = entry.Meta;
        Bundle = bundle;
        this.archive = archive;
        this.entry = entry;
        MaxTextureSide = maxTextureSide;
    }

    /// <summary>The asset's name: the file name without its extension (a sprite's own name).</summary>
    public string Name { get; }

    /// <summary>The entry or file name with its extension.</summary>
    public string FileName { get; }

    public string Type { get; }

    public JsonObject? Meta { get; }

    /// <summary>The bundle the asset comes from; null for a built-in resource.</summary>
    public AssetBundle? Bundle { get; }

    public byte[] Bytes => bytes ??= archive is not null ? archive.ReadBytes(entry!) : File.ReadAllBytes(file!);

    /// <summary>The context's texture side limit, read on the main thread when the context was made.</summary>
    public int MaxTextureSide { get; }

    /// <summary>
    /// An asset this one refers to: <paramref name="bundleName"/> names an open bundle (null: the same bundle,
    /// or for a built-in resource the built-in path <paramref name="assetName"/>). Null when it is not there.
    /// </summary>
    public EngineObject? Resolve(string? bundleName, string assetName, Type type)
    {
        if (bundleName is not null)
            return AssetBundle.FindLoaded(bundleName)?.LoadAsset(assetName, type);
        return Bundle is not null ? Bundle.LoadAsset(assetName, type) : Resources.Load(assetName, type);
    }

    /// <summary>Resolves a reference node of the form {"bundle": file name, "asset": name} or {"asset": name}.</summary>
    public EngineObject? Resolve(JsonObject reference, Type type) =>
        Resolve((string?)reference["bundle"], (string?)reference["asset"] ?? "", type);
}

using System.Text.Json.Nodes;

namespace Engine.Assets;

/// <summary>
/// What a decoder gets for one asset: its name, kind, meta and bytes, and a way to reach the assets it refers to.
/// <see cref="Bytes"/> may be read on any thread (a decoder's plain step); <see cref="Resolve(string?, string, Type)"/>
/// reaches engine objects and runs on the main thread only (a decoder's create step).
/// </summary>
public sealed class AssetDecodeContext
{
    readonly Func<byte[]> readBytes;
    byte[]? bytes;

    internal AssetDecodeContext(string name, string fileName, string type, JsonObject? meta, Func<byte[]> readBytes, AssetBundle? bundle)
    {
        Name = name;
        FileName = fileName;
        Type = type;
        Meta = meta;
        this.readBytes = readBytes;
        Bundle = bundle;
    }

    /// <summary>The asset's name: the file name without its extension (a sprite's own name).</summary>
    public string Name { get; }

    /// <summary>The entry or file name with its extension.</summary>
    public string FileName { get; }

    public string Type { get; }

    public JsonObject? Meta { get; }

    /// <summary>The bundle the asset comes from; null for a built-in resource.</summary>
    public AssetBundle? Bundle { get; }

    public byte[] Bytes => bytes ??= readBytes();

    /// <summary>The context's texture side limit, read when the context was made on the main thread.</summary>
    public int MaxTextureSide { get; } = TextureLimits.Current.MaxSide;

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

namespace Engine.Assets;

/// <summary>
/// The bundle file layout. A file is a 67-byte header (skipped by readers that open at the payload offset)
/// followed by the payload: "XAB1", the u32 length of a UTF-8 JSON table of contents, the TOC, the entry blobs.
/// </summary>
public static class BundleFormat
{
    public const int HeaderLength = 67;

    /// <summary>The fixed name of the dependency manifest entry inside the manifest bundle.</summary>
    public const string ManifestAssetName = "AssetBundleManifest";
    public const ushort HeaderVersion = 1;
    public const int BuildIdLength = 27;
    public static ReadOnlySpan<byte> HeaderMagic => "XBUNDLE\0"u8;
    public static ReadOnlySpan<byte> PayloadMagic => "XAB1"u8;

    /// <summary>Bytes before the TOC: the payload magic and the TOC length.</summary>
    public const int PayloadPrefixLength = 8;

    /// <summary>Largest table of contents a reader accepts, so a hostile length cannot ask for gigabytes.</summary>
    public const int MaxTocLength = 16 << 20;

    // Header field offsets (little-endian).
    public const int VersionOffset = 8;
    public const int FlagsOffset = 10;
    public const int PayloadLengthOffset = 12;
    public const int Md5Offset = 20;
    public const int CrcOffset = 36;
    public const int BuildIdOffset = 40;
}

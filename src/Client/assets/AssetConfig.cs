using Engine.Assets;

namespace X;

/// <summary>Constants and lists shared by the bundle loader, the updater and the content builder.</summary>
public static class AssetConfig
{
    public const string MainBundleKey = "mainbundle";
    public const string VersionFileName = "version.json";
    public const string ManifestFileName = "manifest.json";
    public const string BundleExtension = ".ab";

    /// <summary>The text of "sprite:atlas" lines naming the atlas of every sprite.</summary>
    public const string AtlasConfigPath = "atlas/atlasconfig";

    /// <summary>Bytes before the bundle data in every bundle file: the bundle file header.</summary>
    public const int BundleFileOffset = BundleFormat.HeaderLength;

    /// <summary>An asset under one of these folders lives in the folder's bundle, not in one of its own.</summary>
    public static readonly IReadOnlyList<string> BundleKeyFolders = ["setting", "setting/gameconfig", "script"];

    /// <summary>The bundle of the shaders that the loader warms up.</summary>
    public const string ShaderBundleName = "shader.ab";

    /// <summary>Bundle records that are never disposed when their count falls to zero.</summary>
    public static readonly IReadOnlyList<string> KeepBundleNames = [ShaderBundleName];

    /// <summary>The bundle key lower-cased, its last component replaced by that component's digest.</summary>
    public static string GetNormalizedNameNoExtension(string name)
    {
        // Invariant: a culture-aware lower-casing turns "I" into a dotless i under Turkish and misses the bundle.
        var lower = name.ToLowerInvariant();
        var slash = lower.LastIndexOf('/');
        if (slash < 0)
            return GameTools.MD5Encrypt(lower);
        return lower[..(slash + 1)] + GameTools.MD5Encrypt(lower[(slash + 1)..]);
    }

    public static string GetNormalizedName(string name) => GetNormalizedNameNoExtension(name) + BundleExtension;

    /// <summary>
    /// True for a bundle name that stays inside the bundle folders it is joined to: relative, '/'-separated,
    /// with no empty, "." or ".." segment, no backslash, no drive, no control character. Names come from
    /// downloaded manifests and script paths, so the loader and the updater open or write nothing else.
    /// </summary>
    public static bool IsSafeBundleName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\\'))
            return false;
        if (name.Length >= 2 && char.IsAsciiLetter(name[0]) && name[1] == ':')
            return false;
        foreach (var c in name)
            if (char.IsControl(c))
                return false;
        foreach (var segment in name.Split('/'))
            if (segment is "" or "." or "..")
                return false;
        return true;
    }
}

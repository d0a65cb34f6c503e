namespace X;

public partial class AssetLoader
{
    /// <summary>
    /// Splits an asset path into its bundle file name, the asset's name inside the bundle and the path itself.
    /// Always true; callers keep their error branch.
    /// </summary>
    public static bool TryGetAssetKey(string path, out string bundleName, out string assetName, out string fullPath)
    {
        bundleName = AssetConfig.GetNormalizedName(GetBundleKey(path));
        assetName = path[(path.LastIndexOf('/') + 1)..];
        fullPath = path;
        return true;
    }

    /// <summary>The bundle key of an asset path: its folder bundle's key, else the path without its extension.</summary>
    public static string GetBundleKey(string path) => FolderBundleKey(path) ?? WithoutExtension(path);

    /// <summary>The key of the folder bundle that holds the path, or null when it lives in a bundle of its own.</summary>
    static string? FolderBundleKey(string path)
    {
        var first = path.IndexOf('/');
        if (first < 0)
            return null;
        // The one-folder test is case-sensitive; the two-folder test lower-cases both sides.
        string? key = AssetConfig.BundleKeyFolders.Contains(path[..first]) ? path[..first] : null;
        var second = first + 1 < path.Length ? path.IndexOf('/', first + 1) : -1;
        if (second >= 0)
        {
            var twoFolders = path[..second].ToLowerInvariant();
            foreach (var folder in AssetConfig.BundleKeyFolders)
                if (folder.ToLowerInvariant() == twoFolders)
                    key = twoFolders;
        }
        return key;
    }

    /// <summary>The path without the extension of its last component.</summary>
    public static string WithoutExtension(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot > path.LastIndexOf('/') ? path[..dot] : path;
    }
}

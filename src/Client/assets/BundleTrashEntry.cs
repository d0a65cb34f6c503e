namespace X;

/// <summary>A bundle release handed to the loader's trash: which bundle, for which asset, and when (real-time seconds).</summary>
public readonly record struct BundleTrashEntry(string bundleName, string assetPath, float time);

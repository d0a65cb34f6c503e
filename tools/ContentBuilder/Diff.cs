namespace ContentBuilder;

/// <summary>What an update from one build to another downloads: new bundles and bundles whose hash changed.</summary>
public static class Diff
{
    public static List<(string Name, ulong Size)> Run(string oldDir, string newDir)
    {
        var old = ManifestFiles.Read(Verify.ManifestPath(oldDir));
        return old.GetDiffs(ManifestFiles.Read(Verify.ManifestPath(newDir))).Select(b => (b.Key, b.Value.Size)).ToList();
    }
}

namespace ContentBuilder;

/// <summary>What an update from one build to another downloads: new bundles and bundles whose hash changed.</summary>
public static class Diff
{
    public static List<(string Name, ulong Size)> Run(string oldDir, string newDir)
    {
        var old = ManifestFiles.Read(Verify.ManifestPath(oldDir)).ToDictionary(b => b.Name, b => b.Hash, StringComparer.Ordinal);
        return ManifestFiles.Read(Verify.ManifestPath(newDir))
            .Where(b => !old.TryGetValue(b.Name, out var hash) || hash != b.Hash)
            .Select(b => (b.Name, b.Size))
            .ToList();
    }
}

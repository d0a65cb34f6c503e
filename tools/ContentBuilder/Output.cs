namespace ContentBuilder;

/// <summary>Writes a build's output folder: replaced whole, every file through a temporary file and a rename.</summary>
public static class Output
{
    public static void ReplaceDirectory(string dir, IReadOnlyDictionary<string, byte[]> files, byte[]? manifest = null, byte[]? version = null)
    {
        // Stale bundles of an earlier build must not survive next to the new manifest.
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
        foreach (var (name, data) in files)
            WriteAtomic(Path.Combine(dir, name), data);
        if (manifest is not null)
            WriteAtomic(Path.Combine(dir, X.AssetConfig.ManifestFileName), manifest);
        if (version is not null)
            WriteAtomic(Path.Combine(dir, X.AssetConfig.VersionFileName), version);
    }

    public static void WriteAtomic(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, data);
        File.Move(temporary, path, overwrite: true);
    }
}

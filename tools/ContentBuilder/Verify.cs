using Engine.Assets;

namespace ContentBuilder;

/// <summary>Re-hashes the bundles of a version folder against its manifest.</summary>
public static class Verify
{
    /// <summary>The problems found, one line each; empty when every bundle matches.</summary>
    public static List<string> Run(string dir)
    {
        var problems = new List<string>();
        foreach (var (name, bundle) in ManifestFiles.Read(ManifestPath(dir)).Bundles)
        {
            var path = Path.Combine(dir, name);
            if (!File.Exists(path))
            {
                problems.Add($"{name}: missing");
                continue;
            }
            var data = File.ReadAllBytes(path);
            if ((ulong)data.LongLength != bundle.Size)
                problems.Add($"{name}: {data.LongLength} bytes, manifest says {bundle.Size}");
            else if (ManifestFiles.Hash(data) != bundle.Hash)
                problems.Add($"{name}: MD5 {ManifestFiles.Hash(data)}, manifest says {bundle.Hash}");
            else if (HeaderProblem(data) is { } why)
                problems.Add($"{name}: {why}");
        }
        return problems;
    }

    /// <summary>A manifest file, or a folder holding "manifest.json".</summary>
    public static string ManifestPath(string dirOrFile) =>
        File.Exists(dirOrFile) ? dirOrFile : Path.Combine(dirOrFile, X.AssetConfig.ManifestFileName);

    static string? HeaderProblem(byte[] data)
    {
        try
        {
            return BundleHeader.Read(data).Mismatch(data);
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }
}

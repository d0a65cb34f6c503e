using Engine.Assets;

namespace ContentBuilder;

/// <summary>Re-hashes the bundles of a version folder, or of a client's cache and package, against a manifest.</summary>
public static class Verify
{
    /// <summary>The problems found, one line each; empty when every bundle matches.</summary>
    public static List<string> Run(string dir) => Run(ManifestPath(dir), [dir]);

    /// <summary>
    /// Checks each bundle of <paramref name="manifestFile"/> in the first of <paramref name="bundleDirs"/> that
    /// holds it, as the client reads a bundle from its download cache, else from its package.
    /// </summary>
    public static List<string> Run(string manifestFile, IReadOnlyList<string> bundleDirs)
    {
        var problems = new List<string>();
        foreach (var (name, bundle) in ManifestFiles.Read(manifestFile).Bundles)
        {
            var path = bundleDirs.Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
            if (path is null)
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

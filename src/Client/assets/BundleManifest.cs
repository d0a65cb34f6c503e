using System.Text.Json;

namespace X;

/// <summary>The record of "manifest.json": the content version and every bundle of it with its hash and size, in the order added.</summary>
public class BundleManifest : VersionBase
{
    public OrderedDictionary<string, Bundle> Bundles = new(StringComparer.Ordinal);

    public BundleManifest() { }

    public BundleManifest(string version) : base(version) { }

    /// <summary>Reads "Bundles" in document order (each with "Hash" and "Size"), then "Version".</summary>
    public static BundleManifest DecodeToBundleManifest(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        var bundles = VersionJson.Member(root, "Bundles", "manifest");
        if (bundles.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("manifest: \"Bundles\" is not an object");
        var manifest = new BundleManifest { Bundles = new(bundles.GetPropertyCount(), StringComparer.Ordinal) };
        foreach (var member in bundles.EnumerateObject())
        {
            var where = "manifest bundle " + member.Name;
            manifest.Bundles[member.Name] = new Bundle(VersionJson.Text(member.Value, "Hash", where), VersionJson.Size(member.Value, "Size", where));
        }
        var version = VersionJson.Member(root, "Version", "manifest");
        manifest.Version = version.ValueKind == JsonValueKind.Null ? null : version.GetString();
        return manifest;
    }

    /// <summary>Adds or replaces a bundle; the name and hash must be non-empty and the size not 0.</summary>
    public void SetBundle(string name, string hash, ulong size)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(hash) || size == 0)
            throw new ArgumentException("unknown bundle param:" + name);
        Bundles[name] = new Bundle(hash, size);
    }

    public void SetBundle(string name, Bundle bundle) => SetBundle(name, bundle.Hash, bundle.Size);

    /// <summary>
    /// The bundles of <paramref name="other"/>, in its order, that this manifest lacks or holds with another hash
    /// (exact comparison). Sizes are not compared; bundles only here are not reported.
    /// </summary>
    public OrderedDictionary<string, Bundle> GetDiffs(BundleManifest other)
    {
        var diffs = new OrderedDictionary<string, Bundle>(StringComparer.Ordinal);
        foreach (var (name, bundle) in other.Bundles)
            if (!Bundles.TryGetValue(name, out var mine) || !string.Equals(mine.Hash, bundle.Hash, StringComparison.Ordinal))
                diffs.Add(name, bundle);
        return diffs;
    }
}

using System.Text.Json.Nodes;
using Engine.Assets;

namespace Engine;

/// <summary>The dependency manifest of all bundles: for each bundle file name its full dependencies, dependencies first.</summary>
public sealed class AssetBundleManifest : EngineObject
{
    /// <summary>The fixed asset name of the manifest inside the manifest bundle.</summary>
    public const string AssetName = BundleFormat.ManifestAssetName;

    readonly Dictionary<string, string[]> dependencies;

    AssetBundleManifest(string name, Dictionary<string, string[]> dependencies)
    {
        Name = name;
        this.dependencies = dependencies;
    }

    internal static AssetBundleManifest Parse(string name, byte[] json)
    {
        var bundles = JsonNode.Parse(json)?["bundles"]?.AsObject()
            ?? throw new InvalidDataException($"manifest '{name}' has no \"bundles\" object");
        var map = new Dictionary<string, string[]>(StringComparer.OrdinalIgnoreCase);
        foreach (var (bundle, deps) in bundles)
            map[bundle] = deps?.AsArray().Select(d => (string?)d ?? "").ToArray() ?? [];
        return new AssetBundleManifest(name, map);
    }

    public string[] GetAllAssetBundles() => dependencies.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Direct and indirect dependencies of a bundle, dependencies first; empty for an unknown bundle.</summary>
    public string[] GetAllDependencies(string bundleName) =>
        dependencies.TryGetValue(bundleName, out var deps) ? (string[])deps.Clone() : [];
}

/*
 * Builds the bundle files in memory from the content roots, then writes them with their manifest
 * and version file. Run first has Plan sort the files into BundlePlans, where templates are
 * rewritten and dependencies collected; only then can DependencyOrder list the dependencies and
 * Write serialise the entries. The main bundle comes from those lists and joins the others before
 * the manifest is made, so the manifest covers it too. Plans share one dictionary keyed by bundle
 * file name, which BundleFor fills.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Assets;
using X;

namespace ContentBuilder;

/// <summary>One build: content folders in, bundles, "mainbundle", "manifest.json" and "version.json" out.</summary>
public static class ContentBuild
{
    /// <summary>Runs the build and returns the bundle file names it wrote, sorted.</summary>
    public static IReadOnlyList<string> Run(BuildOptions options)
    {
        var bundles = Plan(ContentFiles.Read(options.ContentDirs, "bundles"));
        var dependencies = DependencyOrder.Resolve(bundles);
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var plan in bundles.Values)
            files[plan.Name] = Write(plan, options.BuildId);
        var main = AssetConfig.GetNormalizedName(AssetConfig.MainBundleKey);
        files[main] = MainBundle(main, dependencies, options.BuildId);

        var manifest = ManifestFiles.Manifest(options.Version, files);
        var version = ManifestFiles.Version(options.Version);
        // The bytes are complete before the old folder is deleted, so a BuildException from
        // planning or ordering leaves the previous output in place.
        Output.ReplaceDirectory(options.VersionDir, files, manifest, version);
        if (options.PackageDir is not null)
            WritePackage(options, files, manifest, version);
        return files.Keys.ToList();
    }

    /// <summary>Groups the content files into bundles by the client's own naming.</summary>
    public static SortedDictionary<string, BundlePlan> Plan(IReadOnlyDictionary<string, byte[]> files)
    {
        var bundles = new SortedDictionary<string, BundlePlan>(StringComparer.Ordinal);
        foreach (var (path, data) in files)
        {
            // AddAtlases packs these inputs; let through here, they would be bundled a second time
            // as plain files.
            if (AtlasBuilder.IsAtlasSource(path) || IsRectAtlasTexture(path, files))
                continue;
            var plan = BundleFor(bundles, path);
            // Only the file name is kept: "a/b/c.png" becomes "c.png", and a path without '/'
            // stays whole because LastIndexOf gives -1. Files of different folders that share a
            // bundle must therefore differ in name, ignoring case, or Add throws.
            plan.Add(new PlannedEntry(path[(path.LastIndexOf('/') + 1)..], EntryKinds.TypeOf(path), data, path));
        }
        // Must come before the loop below: Resolve looks targets up in the finished plans, so a
        // template could not refer to an atlas added later.
        AddAtlases(bundles, files);
        foreach (var plan in bundles.Values)
        {
            plan.CheckAmbiguousNames();
            foreach (var entry in plan.Entries.Where(e => e.Type == BundleEntryType.Template))
                TemplateReferences.Resolve(plan, entry, bundles);
        }
        return bundles;
    }

    /// <summary>
    /// A PNG in the atlas folder counts only when a sprites file with the same base name exists;
    /// without one it is bundled as ordinary content.
    /// </summary>
    static bool IsRectAtlasTexture(string path, IReadOnlyDictionary<string, byte[]> files) =>
        path.StartsWith(AtlasBuilder.Folder, StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal)
        && files.ContainsKey(path[..^".png".Length] + AtlasBuilder.SpritesSuffix);

    /// <summary>
    /// Different keys can normalise to the same file name. The second key would then slip into the
    /// first one's bundle, so that case throws.
    /// </summary>
    static BundlePlan BundleFor(SortedDictionary<string, BundlePlan> bundles, string assetPath)
    {
        AssetLoader.TryGetAssetKey(assetPath, out var name, out _, out _);
        var key = AssetLoader.GetBundleKey(assetPath);
        if (!bundles.TryGetValue(name, out var plan))
            bundles[name] = plan = new BundlePlan(key, name);
        else if (plan.Key != key)
            throw new BuildException($"bundle name collision: '{plan.Key}' and '{key}' ({assetPath}) both make {name}");
        return plan;
    }

    static void AddAtlases(SortedDictionary<string, BundlePlan> bundles, IReadOnlyDictionary<string, byte[]> files)
    {
        var config = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (atlas, (png, sprites)) in AtlasBuilder.Build(files))
        {
            var templatePath = "Atlas/" + atlas;
            var plan = BundleFor(bundles, templatePath);
            var texture = atlas + ".png";
            plan.Add(new PlannedEntry(texture, BundleEntryType.Texture, png, AtlasBuilder.Folder + atlas));
            foreach (var sprite in sprites)
            {
                // A sprite carries no bytes; its Meta is built from the texture's entry name. The
                // empty alias list differs from null: null would make NamesOf derive aliases,
                // while empty leaves the sprite only its own name.
                plan.Add(new PlannedEntry(sprite.Name, BundleEntryType.Sprite, [], AtlasBuilder.Folder + atlas + "/" + sprite.Name)
                {
                    Meta = AtlasBuilder.SpriteMeta(texture, sprite),
                    Aliases = [],
                });
                // The config maps a sprite name to a single atlas, so "coin" in two atlases has no
                // valid entry and stops the build.
                if (!config.TryAdd(sprite.Name, atlas))
                    throw new BuildException($"sprite '{sprite.Name}' is in atlases '{config[sprite.Name]}' and '{atlas}'");
            }
            plan.Add(new PlannedEntry(atlas + EntryKinds.TemplateExtension, BundleEntryType.Template,
                AtlasBuilder.Template(atlas, sprites), templatePath));
        }
        if (config.Count > 0)
            BundleFor(bundles, AtlasBuilder.ConfigPath).Add(new PlannedEntry(
                AtlasBuilder.ConfigPath[(AtlasBuilder.ConfigPath.LastIndexOf('/') + 1)..], BundleEntryType.Text,
                AtlasBuilder.Config(config.Select(p => (p.Key, p.Value))), AtlasBuilder.ConfigPath));
    }

    static byte[] Write(BundlePlan plan, string buildId)
    {
        var writer = new BundleWriter(plan.Name);
        foreach (var entry in plan.Entries)
            writer.Add(entry.Name, entry.Type, entry.Data, entry.Meta, EntryKinds.Compressible(entry.Name, entry.Type), entry.Aliases);
        return writer.ToArray(buildId);
    }

    /// <summary>
    /// Writes one JSON entry holding each content bundle's dependencies, such as
    /// {"bundles":{"a":["c","b"],"b":["c"],"c":[]}}. The order inside each array is kept from
    /// DependencyOrder.
    /// </summary>
    static byte[] MainBundle(string name, SortedDictionary<string, List<string>> dependencies, string buildId)
    {
        var bundles = new JsonObject();
        foreach (var (bundle, deps) in dependencies)
            bundles[bundle] = new JsonArray(deps.Select(d => (JsonNode)d).ToArray());
        var writer = new BundleWriter(name);
        writer.Add(BundleFormat.ManifestAssetName, BundleEntryType.Manifest,
            Encoding.UTF8.GetBytes(new JsonObject { ["bundles"] = bundles }.ToJsonString()), deflate: true);
        return writer.ToArray(buildId);
    }

    static void WritePackage(BuildOptions options, SortedDictionary<string, byte[]> bundles, byte[] manifest, byte[] version)
    {
        var resources = ContentFiles.Read(options.ContentDirs, "builtin");
        // Set after the read, so the generated files replace built-in ones of the same name.
        resources[AssetConfig.VersionFileName] = version;
        resources[AssetConfig.ManifestFileName] = manifest;
        Output.ReplaceDirectory(Path.Combine(options.PackageDir!, "resources"), resources);
        Output.ReplaceDirectory(Path.Combine(options.PackageDir!, "bundles"), bundles);
    }
}

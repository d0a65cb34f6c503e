using System.Text.Json.Nodes;
using ContentBuilder;
using X;

namespace TestSupport;

/// <summary>
/// Small content sets for the hot update: text bundles packed by the content builder into a content
/// network's folder and, with the package's built-in resources, into packages whose settings name that network.
/// </summary>
public static class UpdateContent
{
    public const string Channel = "android";

    /// <summary>The sprite lines of the sample atlas configuration: a CR-only line, an empty one, one without ':', one with a third field.</summary>
    public const string AtlasConfig = "s1:A\n\r\n\nbroken\ns2:B:extra\n";

    /// <summary>The content path of data bundle <paramref name="i"/>.</summary>
    public static string DataPath(int i) => $"data/b{i:D2}.txt";

    /// <summary>The bundle file name of data bundle <paramref name="i"/>.</summary>
    public static string DataBundle(int i) => AssetConfig.GetNormalizedName(AssetLoader.GetBundleKey(DataPath(i)));

    /// <summary><paramref name="count"/> data bundles of about <paramref name="bytes"/> bytes each, in their first form, and the atlas configuration.</summary>
    public static Dictionary<string, byte[]> Base(int count, int bytes = 1500)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal) { ["atlas/atlasconfig.txt"] = System.Text.Encoding.UTF8.GetBytes(AtlasConfig) };
        for (var i = 0; i < count; i++) files[DataPath(i)] = Body(i, 1, bytes);
        return files;
    }

    /// <summary>The text of data bundle <paramref name="i"/> in its form <paramref name="edition"/>.</summary>
    public static byte[] Body(int i, int edition, int bytes)
    {
        var random = new Random(i * 7919 + edition);
        var body = new byte[bytes];
        for (var k = 0; k < bytes; k++) body[k] = (byte)('a' + random.Next(26));
        return body;
    }

    /// <summary>
    /// Builds <paramref name="version"/> of <paramref name="files"/> under <paramref name="outDir"/>'s "download/" folder;
    /// with <paramref name="package"/>, also a package there whose settings point at <paramref name="serverUrl"/>.
    /// </summary>
    public static void Build(string outDir, string version, IReadOnlyDictionary<string, byte[]> files, string? package = null, string? serverUrl = null, int serverPort = 0)
    {
        var source = Directory.CreateTempSubdirectory("update-content-").FullName;
        try
        {
            foreach (var (path, data) in files)
            {
                var file = Path.Combine(source, "bundles", path);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, data);
            }
            if (package is not null)
            {
                var builtIn = Path.Combine(source, "builtin");
                // The package's root files come along (its settings are replaced below).
                BuiltInContent.CopyTo(builtIn, "", "ui", "fonts", "local/UI", "ip");
                File.WriteAllText(Path.Combine(builtIn, "SystemConfig.json"),
                    new JsonObject { ["ContentNetworkUrl"] = serverUrl, ["DevServerPort"] = serverPort }.ToJsonString());
            }
            ContentBuild.Run(new BuildOptions([source], version, Channel, false, outDir, package));
        }
        finally
        {
            Directory.Delete(source, recursive: true);
        }
    }

    /// <summary>The folder of a built version under a content network's folder.</summary>
    public static string VersionDir(string outDir, string version) => Path.Combine(outDir, "download", Channel, "release", version);

    public static BundleManifest Manifest(string outDir, string version) =>
        BundleManifest.DecodeToBundleManifest(File.ReadAllText(Path.Combine(VersionDir(outDir, version), AssetConfig.ManifestFileName)));
}

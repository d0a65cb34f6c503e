using System.Text.Json.Nodes;
using DevServer;
using TestSupport;
using X;

namespace Client.Tests.assets;

/// <summary>
/// A local content network holding the versions the hot-update tests announce, and packages that point at
/// it: <see cref="Package"/> (the base content), <see cref="NewLine"/> and <see cref="NoAtlasConfig"/>. Reset between tests.
/// </summary>
public sealed class UpdateServerFixture : IAsyncLifetime
{
    public const int BundleCount = 50;
    public const string Package = "1.4.3";

    /// <summary>b00 to b02 changed, b49 dropped, "data/extra" added.</summary>
    public const string Patch = "1.4.2";

    /// <summary>b05 to b49 changed.</summary>
    public const string Patch45 = "1.4.4";

    /// <summary>Every bundle as in the package.</summary>
    public const string SameBundles = "1.4.5";

    /// <summary><see cref="Patch"/> with a manifest entry "../evil.ab".</summary>
    public const string EvilName = "1.4.6";

    public const string NewLine = "1.5.0";

    /// <summary>A package of <see cref="Package"/> without the atlas configuration.</summary>
    public const string NoAtlasConfig = "no-atlas-config";

    public const string EvilEntry = "../evil.ab";

    readonly string folder = Directory.CreateTempSubdirectory("update-server-").FullName;

    public LocalServer Server { get; private set; } = null!;

    /// <summary>The content network's folder (holding "download/").</summary>
    public string ContentRoot => Path.Combine(folder, "server");

    /// <summary>The package folder of that name (its version, or <see cref="NoAtlasConfig"/>).</summary>
    public string PackageOf(string name) => Path.Combine(folder, "package-" + name);

    // Both ends block rather than await: the runner then stays on its thread, which later tests' engine
    // contexts may belong to.
    public Task InitializeAsync()
    {
        Server = LocalServer.StartAsync(new DevServerOptions { ContentRoot = ContentRoot }).GetAwaiter().GetResult();
        var files = UpdateContent.Base(BundleCount);
        UpdateContent.Build(ContentRoot, Package, files, PackageOf(Package), Server.Url, Server.Port);
        UpdateContent.Build(Path.Combine(folder, "scratch"), NewLine, files, PackageOf(NewLine), Server.Url, Server.Port);
        UpdateContent.Build(Path.Combine(folder, "scratch"), Package, files.Where(f => !f.Key.StartsWith("atlas/", StringComparison.Ordinal)).ToDictionary(),
            PackageOf(NoAtlasConfig), Server.Url, Server.Port);
        UpdateContent.Build(ContentRoot, SameBundles, files);
        UpdateContent.Build(ContentRoot, Patch45, Changed(files, Enumerable.Range(5, 45)));
        var patch = Changed(files, [0, 1, 2]);
        patch.Remove(UpdateContent.DataPath(BundleCount - 1));
        patch["data/extra.txt"] = UpdateContent.Body(99, 1, 700);
        UpdateContent.Build(ContentRoot, Patch, patch);
        UpdateContent.Build(ContentRoot, EvilName, patch);
        var evil = Path.Combine(UpdateContent.VersionDir(ContentRoot, EvilName), AssetConfig.ManifestFileName);
        var manifest = JsonNode.Parse(File.ReadAllText(evil))!;
        manifest["Bundles"]![EvilEntry] = new JsonObject { ["Hash"] = "0123456789abcdef0123456789abcdef", ["Size"] = 10 };
        File.WriteAllText(evil, manifest.ToJsonString());
        return Task.CompletedTask;
    }

    static Dictionary<string, byte[]> Changed(Dictionary<string, byte[]> files, IEnumerable<int> changed)
    {
        var copy = new Dictionary<string, byte[]>(files, StringComparer.Ordinal);
        foreach (var i in changed) copy[UpdateContent.DataPath(i)] = UpdateContent.Body(i, 2, 1500);
        return copy;
    }

    public BundleManifest Manifest(string version) => UpdateContent.Manifest(ContentRoot, version);

    /// <summary>The path the content network serves a file of <paramref name="version"/> under.</summary>
    public static string RemotePath(string version, string file) => $"/download/{UpdateContent.Channel}/release/{version}/{file}";

    /// <summary>No faults, no recorded requests, and one game server announcing <paramref name="version"/>.</summary>
    public void Reset(string version)
    {
        Server.Faults.Clear();
        Server.Requests.Clear();
        Server.GameServers.Clear();
        Server.GameServers.Add(new GameServer(version));
    }

    public Task DisposeAsync()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }
}

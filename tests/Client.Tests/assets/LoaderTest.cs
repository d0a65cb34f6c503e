using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using X;

namespace Client.Tests.assets;

/// <summary>
/// Base of the bundle loader's tests: cache paths under the test's root, bundle files written into the
/// package's or the cache's bundle folder, and a loader on its own object over a <see cref="FakeBundleBackend"/>.
/// </summary>
public abstract class LoaderTest : ClientTest
{
    protected static readonly string MainBundle = AssetConfig.GetNormalizedName(AssetConfig.MainBundleKey);

    protected readonly FakeBundleBackend Backend = new();
    protected readonly AssetLoader Loader;

    /// <summary>Runs the loader's <c>Init</c>, as the asset manager does from its own component.</summary>
    protected readonly Runner Starter;

    public sealed class Runner : ScriptBehaviour;

    protected LoaderTest()
    {
        AssetPathManager.Init();
        var host = new SceneObject("assets");
        Loader = host.AddComponent<AssetLoader>();
        Loader.Backend = Backend;
        Starter = host.AddComponent<Runner>();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        base.Dispose();
    }

    /// <summary>Writes a bundle of text assets (name, text) into the package, or into the download cache.</summary>
    protected static string WriteBundle(string name, bool cached = false, params (string Asset, string Text)[] assets)
    {
        var writer = new BundleWriter(name);
        foreach (var (asset, text) in assets)
            writer.Add(asset, BundleEntryType.Text, Encoding.UTF8.GetBytes(text));
        var folder = cached ? AssetPathManager.CacheBundlePath! : AssetPathManager.LocalBundlePath!;
        var path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, writer.ToArray("test"));
        return path;
    }

    /// <summary>Writes a bundle of one entry into the package.</summary>
    protected static void WriteEntry(string bundle, string fileName, string type, string content)
    {
        var writer = new BundleWriter(bundle);
        writer.Add(fileName, type, Encoding.UTF8.GetBytes(content));
        var path = Path.Combine(AssetPathManager.LocalBundlePath!, bundle);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, writer.ToArray("test"));
    }

    protected static void WriteTemplate(string bundle, string name) =>
        WriteTemplate(bundle, name, $$"""{"name": "{{name}}", "components": [], "children": [{"name": "Child"}]}""");

    protected static void WriteTemplate(string bundle, string name, string json) =>
        WriteEntry(bundle, name + BundleEntryType.TemplateExtension, BundleEntryType.Template, json);

    /// <summary>Writes the manifest bundle into the package: each bundle with its full dependencies, dependencies first.</summary>
    protected static void WriteManifest(params (string Bundle, string[] Dependencies)[] bundles)
    {
        var map = new JsonObject();
        foreach (var (bundle, dependencies) in bundles)
            map[bundle] = new JsonArray(dependencies.Select(d => (JsonNode)d).ToArray());
        var writer = new BundleWriter(MainBundle);
        writer.Add(AssetBundleManifest.AssetName, BundleEntryType.Manifest, Encoding.UTF8.GetBytes(new JsonObject { ["bundles"] = map }.ToJsonString()));
        Directory.CreateDirectory(AssetPathManager.LocalBundlePath!);
        File.WriteAllBytes(Path.Combine(AssetPathManager.LocalBundlePath!, MainBundle), writer.ToArray("test"));
    }

    protected CustomCoroutine StartInit() => GameTools.StartCustomCoroutine(Starter, Loader.Init());

    /// <summary>Runs <c>Init</c> to its end and expects it to succeed.</summary>
    protected void InitLoader()
    {
        var init = StartInit();
        for (var i = 0; i < 10 && !init.Wait()!.IsDone; i++) Step();
        Assert.True(init.Wait()!.IsDone, "Init did not end");
        Assert.Null(init.Error);
    }

    protected int Count(string name) => Loader.GetBundleCache(name)?.refCount ?? 0;
}

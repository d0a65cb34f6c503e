/*
 * Builds the sample content and reads it back through the engine's AssetBundle, which shows that
 * writer and reader agree on the format. Each test builds into its own temporary folder, opens the
 * bundles at AssetConfig.BundleFileOffset and loads assets from them. Asynchronous operations
 * finish only while the engine loop runs, so Await steps it. Open bundles and registered decoders
 * are static engine state, which is why Dispose unloads the bundles and the class belongs to a
 * collection that does not run in parallel.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using global::ContentBuilder;
using X;

namespace Tools.Tests.ContentBuilder;

/// <summary>The sample content built by the tool and read back by the engine.</summary>
[Collection(EngineCollection.Name)]
public sealed class RoundTripTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time a decoder
    /// is looked up. The test framework creates a new instance for each test.
    /// </summary>
    readonly TempDir dir = new();
    readonly HeadlessHost host = new();

    public RoundTripTests()
    {
        // Templates decode through the UI toolkit's registration when it is present; a JSON tree stands in otherwise.
        if (AssetDecoders.Find(BundleEntryType.Template) is null)
            AssetDecoders.Register(BundleEntryType.Template, typeof(TextAsset), c => new TextAsset(c.Name, c.Bytes));
    }

    /// <summary>
    /// Bundles are unloaded while the host still exists, and the folder goes last because the
    /// bundles were opened from files in it.
    /// </summary>
    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        host.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Steps the engine by a sixtieth of a second until the operation is done. The limit is ten
    /// seconds of real time, so a stuck operation fails the test instead of hanging it. The
    /// operation is returned so that its result can be read in the same expression.
    /// </summary>
    static T Await<T>(T operation) where T : Engine.AsyncOperation
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!operation.IsDone && DateTime.UtcNow < deadline)
        {
            EngineLoop.Step(1f / 60f);
            Thread.Yield();
        }
        Assert.True(operation.IsDone, "operation did not complete");
        return operation;
    }

    [Fact]
    public void EveryBuiltBundleOpensAndEveryAssetLoadsByNameAndByType()
    {
        var options = SampleContent.Options(dir.Path);
        var names = ContentBuild.Run(options);
        // ToList starts the requests before the first is awaited; a lazy query would open the
        // bundles one at a time.
        var requests = names.Select(n => AssetBundle.LoadFromFileAsync(Path.Combine(options.VersionDir, n), 0, (ulong)AssetConfig.BundleFileOffset)).ToList();
        foreach (var request in requests)
        {
            var bundle = Await(request).AssetBundle;
            Assert.True(bundle is not null, request.Error);
        }
        var loaded = 0;
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
            foreach (var name in bundle.GetAllAssetNames())
            {
                // Loading by name, by name and type, and asynchronously must give the very same
                // object, so a repeated load may not decode a second copy.
                var byName = bundle.LoadAsset(name);
                Assert.True(byName is not null, $"{bundle.Name}: {name}");
                Assert.Same(byName, bundle.LoadAsset(name, byName.GetType()));
                Assert.Same(byName, Await(bundle.LoadAssetAsync(name, byName.GetType())).Asset);
                loaded++;
            }
        // Without a lower bound the loops above would pass even if no bundle or asset had been
        // listed.
        Assert.True(loaded >= 10);

        AssetLoader.TryGetAssetKey("Atlas/Login", out var atlasBundle, out var atlasName, out _);
        var atlas = AssetBundle.FindLoaded(atlasBundle)!;
        // The atlas bundle holds a texture and a template that are both called Login, so the
        // wanted type is stated.
        Assert.IsType<Texture2D>(atlas.LoadAsset(atlasName, typeof(Texture2D)));
        Assert.Equal("btn_login", atlas.LoadAsset<Sprite>("btn_login")!.Name);

        AssetLoader.TryGetAssetKey("setting/gameconfig", out var settingBundle, out var config, out _);
        Assert.StartsWith("ServerName==Local", AssetBundle.FindLoaded(settingBundle)!.LoadAsset<TextAsset>(config)!.Text);
        AssetLoader.TryGetAssetKey("font/DejaVuSans", out var fontBundle, out _, out _);
        Assert.True(AssetBundle.FindLoaded(fontBundle)!.LoadAsset<Font>("DejaVuSans")!.TtfData.Length > 100_000);

        var main = AssetBundle.FindLoaded(AssetConfig.GetNormalizedName(AssetConfig.MainBundleKey))!;
        var manifest = main.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        AssetLoader.TryGetAssetKey("ui/LoginView", out var view, out _, out _);
        // The engine must return the dependencies in the order in which the builder wrote them.
        Assert.Equal([atlasBundle, fontBundle], manifest.GetAllDependencies(view));
    }

    [Fact]
    public void TemplateReferencesResolveAgainstTheOpenBundles()
    {
        var options = SampleContent.Options(dir.Path);
        ContentBuild.Run(options);
        AssetLoader.TryGetAssetKey("ui/LoginView", out var view, out _, out _);
        AssetLoader.TryGetAssetKey("Atlas/Login", out var atlas, out _, out _);
        // The atlas must be open before the view is loaded, because the sprite reference is
        // resolved against open bundles.
        Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(options.VersionDir, atlas), 0, (ulong)AssetConfig.BundleFileOffset));
        JsonObject? reference = null;
        // This decoder runs only inside the LoadAsset call for the probe bundle below, and it
        // keeps the reference so that the test can check it afterwards. The path to the sprite
        // follows the shape of LoginView, so a change to that template can break it.
        AssetDecoders.Register("template-probe", typeof(TextAsset), c =>
        {
            reference = JsonNode.Parse(c.Bytes)!["children"]![0]!["components"]![1]!["sprite"]!.AsObject();
            Assert.IsType<Sprite>(c.Resolve(reference, typeof(Sprite)));
            return new TextAsset(c.Name, c.Bytes);
        });
        // Wraps the JSON of LoginView in a new bundle under the probe's entry type, which sends it
        // to the decoder above. LoginView itself must decode to a SceneTemplate for the cast to
        // hold.
        var writer = new BundleWriter("probe.ab");
        var bundle = AssetBundle.LoadFromFile(Path.Combine(options.VersionDir, view), 0, (ulong)AssetConfig.BundleFileOffset)!;
        writer.Add("view", "template-probe", System.Text.Encoding.UTF8.GetBytes(((Engine.Templates.SceneTemplate)bundle.LoadAsset("LoginView")!).ToJson()));
        var probe = Path.Combine(dir.Path, "probe.ab");
        File.WriteAllBytes(probe, writer.ToArray("test"));
        Assert.NotNull(AssetBundle.LoadFromFile(probe, 0, (ulong)AssetConfig.BundleFileOffset)!.LoadAsset("view"));
        // The reference is still null if the probe decoder did not run, so this line also shows
        // that it did.
        Assert.Equal(atlas, (string?)reference!["bundle"]);
    }

    [Fact]
    public void ATruncatedBundleFailsItsOpenRequestWithAnError()
    {
        var options = SampleContent.Options(dir.Path);
        ContentBuild.Run(options);
        AssetLoader.TryGetAssetKey("ui/LoginView", out var view, out _, out _);
        var path = Path.Combine(options.VersionDir, view);
        var bytes = File.ReadAllBytes(path);
        // Keeps the first half, so the file exists and begins as usual but ends too early.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        var request = Await(AssetBundle.LoadFromFileAsync(path, 0, (ulong)AssetConfig.BundleFileOffset));
        // A failed open still completes: the request ends with a null bundle and an error text
        // instead of throwing.
        Assert.Null(request.AssetBundle);
        Assert.Contains("truncated", request.Error);
    }
}

/// <summary>
/// Test classes that use the engine's static state join this collection by name, which keeps them
/// from running at the same time as other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}

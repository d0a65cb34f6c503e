/*
 * Checks how an asset path becomes a loaded asset: the path gives a bundle name, that bundle must
 * be open, and only then is the asset read from it. Each test starts with Content, which lays out
 * the files and runs Init, then asks Loader for assets and advances frames with Step, since opens
 * and loads finish on frames. Backend lists the opens and loads it was asked for, so the tests
 * check how much engine work was done as well as what was answered.
 */
using System.Numerics;
using Engine;
using X;

namespace Client.Tests.assets;

/// <summary>The loader's synchronous and asynchronous asset loads, over bundle files opened on chosen frames.</summary>
public class AssetLoaderAssetTests : LoaderTest
{
    /// <summary>
    /// Uses the loader's own mapping from path to bundle, so no test has to spell out a bundle
    /// name.
    /// </summary>
    static string BundleOf(string path)
    {
        AssetLoader.TryGetAssetKey(path, out var bundle, out _, out _);
        return bundle;
    }

    /// <summary>Writes the bundles of these asset paths (each holding its one asset, whose text is the path) and runs Init.</summary>
    void Content(params string[] paths)
    {
        WriteManifest(paths.Select(p => (BundleOf(p), Array.Empty<string>())).ToArray());
        // The asset's name is what follows the last slash: in "ui/notes.txt" the slash is at 2, so
        // the name starts at 3 and is "notes.txt".
        foreach (var path in paths)
            WriteBundle(BundleOf(path), false, (path[(path.LastIndexOf('/') + 1)..], path));
        InitLoader();
    }

    static string? Text(EngineObject? asset) => (asset as TextAsset)?.Text;

    [Fact]
    public void ASynchronousLoadNeedsItsBundleOpen()
    {
        Content("ui/notes.txt");
        var error = Assert.Throws<InvalidOperationException>(() => Loader.LoadAsset<TextAsset>("ui/notes.txt"));
        Assert.Equal($"bundle is not loaded: {BundleOf("ui/notes.txt")}, ui/notes.txt", error.Message);

        // A null callback is allowed; the request still opens the bundle and takes a reference.
        Loader.LoadBundleEnumerator(BundleOf("ui/notes.txt"), null);
        Step();
        Assert.Equal("ui/notes.txt", Loader.LoadAsset<TextAsset>("ui/notes.txt")!.Text);
        Assert.Null(Loader.LoadAsset<Texture2D>("ui/notes.txt"));
        // The one reference is the bundle request's: neither synchronous load added to it.
        Assert.Equal(1, Count(BundleOf("ui/notes.txt")));
    }

    [Fact]
    public void AnAsynchronousLoadOpensTheBundleThenLoadsTheAssetOnLaterFrames()
    {
        Content("ui/notes.txt");
        var results = new List<string?>();
        Loader.LoadAssetAsync<TextAsset>("ui/notes.txt", a => results.Add(a?.Text));
        // The first frame ends the bundle's open and starts the asset load; the second frame ends
        // that load and calls back.
        Step();
        Assert.Empty(results);
        var load = Assert.Single(Backend.Loads);
        Assert.Equal(("notes.txt", typeof(TextAsset)), (load.AssetName, load.Type));
        Step();
        Assert.Equal(["ui/notes.txt"], results);
        Assert.Empty(Loader.AssetBundleResLoadRequests);
        Assert.Equal(1, Count(BundleOf("ui/notes.txt")));
    }

    [Fact]
    public void ACachedPathAnswersInsideTheCallAndTakesNoReference()
    {
        Content("ui/icon.png");
        var manager = new SceneObject("manager").AddComponent<AssetManager>();
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        manager.AddCachePrimitive("ui/icon.png", sprite);
        var results = new List<EngineObject?>();

        Loader.LoadAssetAsync<Sprite>("ui/icon.png", results.Add);
        // The cached object is a sprite, so a request for a text is answered with null, also
        // inside the call.
        Loader.LoadAssetAsync<TextAsset>("ui/icon.png", results.Add);
        Assert.Equal([sprite, null], results);
        Assert.False(Loader.HasBundleCache(BundleOf("ui/icon.png")));
        // The single open is the manifest bundle's, made by Init.
        Assert.Single(Backend.Opens);
    }

    [Fact]
    public void OneFileNameInTwoBundlesLoadsEachBundlesOwnAsset()
    {
        Content("a/icon.txt", "b/icon.txt");
        var results = new List<string?>();
        Loader.LoadAssetAsync<TextAsset>("a/icon.txt", a => results.Add(a?.Text));
        // Set between the two requests so that the opens take different numbers of frames. Both
        // assets are called "icon.txt", so a load matched by file name alone would mix them up.
        Backend.OpenFrames = 2;
        Loader.LoadAssetAsync<TextAsset>("b/icon.txt", a => results.Add(a?.Text));
        Step(4);
        Assert.Equal(["a/icon.txt", "b/icon.txt"], results);
        Assert.Equal(2, Backend.Loads.Count);
    }

    [Fact]
    public void LoadsOfOneAssetShareOneEngineLoad()
    {
        Content("ui/notes.txt");
        var results = new List<string>();
        Loader.LoadAssetAsync<TextAsset>("ui/notes.txt", a => results.Add("first " + a?.Text));
        Step();
        // The asset load is already running here, so this request joins it; the bundle's count
        // still rises for each request, to 2.
        Loader.LoadAssetAsync<TextAsset>("ui/notes.txt", a => results.Add("second " + a?.Text));
        Step();
        Assert.Equal(["first ui/notes.txt", "second ui/notes.txt"], results);
        Assert.Single(Backend.Loads);
        Assert.Equal(2, Count(BundleOf("ui/notes.txt")));
    }

    [Fact]
    public void ACompletionAskingForItsOwnAssetAgainIsAnsweredByANewLoad()
    {
        Content("ui/notes.txt");
        var results = new List<string>();
        Loader.LoadAssetAsync<TextAsset>("ui/notes.txt", a =>
        {
            results.Add("first " + a?.Text);
            Loader.LoadAssetAsync<TextAsset>("ui/notes.txt", again => results.Add("again " + again?.Text));
        });
        // Frame one opens the bundle, frame two ends the load and runs the callback, whose inner
        // request starts a second load. That one needs the third frame.
        Step(2);
        Assert.Equal(["first ui/notes.txt"], results);
        Step();
        Assert.Equal(["first ui/notes.txt", "again ui/notes.txt"], results);
        Assert.Equal(2, Backend.Loads.Count);
        Assert.Empty(Loader.AssetBundleResLoadRequests);
    }

    [Fact]
    public void ACompletionThatThrowsIsLoggedTheOthersRunAndNothingRunsTwice()
    {
        Content("ui/notes.txt");
        var results = new List<string>();
        Loader.LoadAssetAsync<TextAsset>("ui/notes.txt", _ => throw new InvalidOperationException("script error"));
        Loader.LoadAssetAsync<TextAsset>("ui/notes.txt", a => results.Add(a!.Text));
        var log = CaptureLog(LogLevel.Exception);
        // More frames than the load needs, so that a completion run twice would show up in the
        // results or the log.
        Step(5);
        Assert.Equal(["ui/notes.txt"], results);
        Assert.Single(log, l => l.Contains("script error") && l.Contains("ui/notes.txt"));
    }

    [Fact]
    public void AMissingBundleOrAssetOrTypeAnswersNull()
    {
        Content("ui/notes.txt");
        var results = new List<string>();
        Loader.LoadAssetAsync<TextAsset>("ui/missing.txt", a => results.Add("missing bundle " + (a is null)));
        Loader.LoadAssetAsync<Texture2D>("ui/notes.txt", a => results.Add("wrong type " + (a is null)));
        Loader.LoadAssetAsync<TextAsset>("ui/../notes.txt", a => results.Add("refused " + (a is null)));
        Step(3);
        // The wrong-type request was made second but is answered last: its bundle does open, so an
        // asset load runs first, while the other two have no bundle to load from.
        Assert.Equal(["missing bundle True", "refused True", "wrong type True"], results);
    }
}

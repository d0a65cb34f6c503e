/*
 * Runs the loader against bundles built from the sample content, with the engine's real bundle
 * operations as its backend. The constructor sets that backend and points the application at the
 * fixture's package, so a test only has to call Init before its first request. Real opens finish
 * on worker threads, which is why waiting is done through StepUntil, on a condition, and not by a
 * fixed number of frames.
 */
using Engine;
using Engine.Templates;
using X;

namespace Client.Tests.assets;

/// <summary>The loader on the sample content as the content builder packs it, through the engine's own bundle operations.</summary>
public class AssetLoaderContentTests : LoaderTest, IClassFixture<SampleContentFixture>
{
    public AssetLoaderContentTests(SampleContentFixture content)
    {
        Loader.Backend = EngineBundleBackend.Instance;
        Application.Initialize(Root, content.Package);
        // Comes after Application.Initialize, so that the asset paths follow the fixture's
        // package.
        AssetPathManager.Init();
    }

    static string BundleOf(string path)
    {
        AssetLoader.TryGetAssetKey(path, out var bundle, out _, out _);
        return bundle;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds: engine opens finish on worker threads.</summary>
    static void StepUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Step();
            Thread.Yield();
        }
        // Checked once more after the loop: a condition met by the last step passes, and a timeout
        // fails with a message instead of hanging.
        Assert.True(done(), "the loader did not finish in time");
    }

    void Init()
    {
        var init = StartInit();
        StepUntil(() => init.Wait()!.IsDone);
        Assert.Null(init.Error);
    }

    [Fact]
    public void TheLoginViewOpensWithItsDependenciesAndItsAssetsLoad()
    {
        Init();
        var view = BundleOf("ui/LoginView");
        string? loaded = null;
        Loader.LoadBundleEnumerator(view, n => loaded = n);
        StepUntil(() => loaded is not null);

        Assert.Equal(view, loaded);
        Assert.Equal([BundleOf("Atlas/Login"), BundleOf("font/DejaVuSans")], Loader.GetDependences(view));
        foreach (var name in Loader.GetDependences(view).Append(view))
            Assert.Equal((1, BundleState.Successed), (Count(name), Loader.GetBundleCache(name)!.state));
        Assert.IsType<SceneTemplate>(Loader.LoadAsset<EngineObject>("ui/LoginView"));

        TextAsset? config = null;
        var answered = false;
        // The separate flag ends the wait even when the answer is null, so that failure shows at
        // the assertion and not as a timeout.
        Loader.LoadAssetAsync<TextAsset>("setting/gameconfig", a => (config, answered) = (a, true));
        StepUntil(() => answered);
        Assert.StartsWith("ServerName==Local", config!.Text);
    }

    [Fact]
    public void ADownloadedCopyOfABundleIsTheOneOpened()
    {
        var setting = BundleOf("setting/gameconfig");
        var cached = Path.Join(AssetPathManager.CacheBundlePath, setting);
        // Both files hold the same bytes, so only the opened bundle's path can tell which was
        // used.
        File.Copy(Path.Join(AssetPathManager.LocalBundlePath, setting), cached);
        Init();
        var done = false;
        Loader.LoadBundleEnumerator(setting, _ => done = true);
        StepUntil(() => done);
        Assert.Equal(cached, Loader.GetBundleCache(setting)!.bundle!.Path);
    }
}

/*
 * Runs a whole switch to "MainScene" on the sample content that SampleContentFixture builds, with
 * no hand-written bundles. It checks the end state: active scene, game state, loaded bundles and
 * parked main view.
 */
using Client.Tests.core;
using Engine;

namespace Client.Tests.assets;

/// <summary>Scene switches on the built sample content: its scene templates, its bundle list and its main view.</summary>
public class SampleSceneSwitchTests : AssetManagerTest
{
    /// <summary>
    /// The switch replaces scenes, so the object holding the manager and its loader must be moved
    /// out of them first.
    /// </summary>
    public SampleSceneSwitchTests(SampleContentFixture content) : base(content) =>
        Scenes.DontDestroyOnLoad(Manager.SceneObject);

    [Fact]
    public void TheMainSceneSwitchLoadsTheListedBundlesParksTheMainViewAndCompletes()
    {
        // Captured before the switch starts, so a warning or error at any stage of it fails the
        // test.
        var warnings = CaptureLog(LogLevel.Warning, LogLevel.Error);
        var setup = new SceneSwitchSetup();
        Step();
        var completed = false;
        setup.Manager.GotoScene("MainScene", () => completed = true);
        StepUntil(() => completed, "the switch to MainScene");

        Assert.Empty(warnings);
        Assert.Equal("MainScene", Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("MainSceneRoot"));
        Assert.Equal(GameConfig.GameState.Lobby, GameConfig.GameCurrentState);
        // The listed bundles stay loaded after the switch.
        var loader = Manager.SceneObject.GetComponent<X.AssetLoader>()!;
        // A bundle missing from the cache gives null, which fails the comparison, and the key
        // names the culprit.
        foreach (var key in new[] { "Atlas/Login", "font/DejaVuSans" })
            Assert.True(loader.GetBundleCache(X.AssetConfig.GetNormalizedName(key))?.refCount >= 1, key);
        var view = CacheManager.Instance.GetCacheResource(CacheType.CAHCE_DONOT_DESTROY, "MainView");
        Assert.NotNull(view);
        Assert.NotNull(view.Transform.Find("Panel/Title"));
        Assert.Equal("SHOW_VIEW", setup.Loading[^1]);
    }
}

/*
 * Runs the pre-load of "MainScene" from a bundle list to the main view parked in the cache.
 * ReadyWithBundles writes the list, the bundles and optionally the view, then starts the loaders.
 * Begin starts the switch, and StepUntilPreLoaded runs frames until the pre-load has handed back.
 * Tests then compare reference counts, the parked view and the progress notices gathered by Setup.
 */
using Engine;
using Engine.Assets;
using X;

namespace Client.Tests.assets;

/// <summary>The main scene's pre-load: the bundle list, the main view parked for the UI, the closing ramp, releases and missing pieces.</summary>
public class MainViewPreLoadTests : PreLoadTest
{
    static void WriteList(string text) => WriteEntry(SettingBundle, "preload.txt", BundleEntryType.Text, text);

    /// <summary>
    /// Content is written before Ready starts the asset manager. The dependency of script.ab on
    /// dep.ab lets a test see that releasing the first also releases the second.
    /// </summary>
    void ReadyWithBundles(string list, bool view = true)
    {
        WriteList(list);
        foreach (var name in new[] { "a.ab", "b.ab", "dep.ab", "script.ab" })
            WriteBundle(name, false, ("x.txt", name));
        if (view) WriteTemplate(ViewBundle, "MainView");
        Ready((SettingBundle, []), (ViewBundle, []), ("a.ab", []), ("b.ab", []), ("dep.ab", []), ("script.ab", ["dep.ab"]));
    }

    /// <summary>
    /// Null means that no view was parked.
    /// </summary>
    SceneObject? ParkedView() => CacheManager.Instance.GetCacheResource(CacheType.CAHCE_DONOT_DESTROY, "MainView");

    [Fact]
    public void TheListStopsAtItsFirstEmptyLineAndOnlyTheScriptAndSettingBundlesAreReleased()
    {
        // The carriage return is dropped from "a.ab", and the empty third line ends the list, so
        // b.ab is never requested.
        ReadyWithBundles("a.ab\r\nscript.ab\n\nb.ab\n");
        var preload = Begin<MainViewPreLoad>("MainScene");
        Assert.Equal(["SHOW_VIEW:[0,null]"], Setup.Loading);
        StepUntil(() => preload.IsStart);
        // Two listed bundles plus one for the main view.
        Assert.Equal(3f, preload.totalCount);
        // Catching both counts at 1 first shows that the later zeros come from a release and not
        // from a load that never happened.
        StepUntil(() => Count("script.ab") == 1 && Count("dep.ab") == 1);

        StepUntilPreLoaded();
        Assert.Equal((1, 0, 0, 0), (Count("a.ab"), Count("script.ab"), Count("dep.ab"), Count("b.ab")));
        Assert.Null(Loader.GetBundleCache("b.ab"));
        Assert.NotNull(ParkedView());
        // The counters are back at zero once the pre-load has finished.
        Assert.Equal((0f, 0f, false), (preload.loadedCount, preload.progress, preload.IsStart));
    }

    [Fact]
    public void NoProgressIsSentWhileLoadingAndTheRampRunsFromTheTotalToTwentyTimesIt()
    {
        ReadyWithBundles("a.ab\nscript.ab\n");
        // Slower opening and loading leave several frames in which a premature progress notice
        // would show up.
        Backend.OpenFrames = Backend.LoadFrames = 4;
        var preload = Begin<MainViewPreLoad>("MainScene");
        // Parked objects become children of this cache node, so its first child marks the end of
        // loading.
        var pool = CacheManager.Instance.Transform.Find("CAHCE_DONOT_DESTROY")!;
        for (var frames = 0; pool.ChildCount == 0; frames++)
        {
            Assert.True(frames < 100, "the view was not parked");
            Assert.Empty(Setup.Progress());
            Step();
        }

        StepUntilPreLoaded();
        var progress = Setup.Progress();
        const float total = 3;
        // The ramp counts on from total = 3, adds 3 to 14 a frame and is divided by 20 * 3 = 60.
        // The first value therefore lies between 6 / 60 = 0.1 and 17 / 60 = 0.283.
        Assert.InRange(progress[0], (total + 3) / (20 * total), (total + 14) / (20 * total));
        Assert.All(progress.Zip(progress.Skip(1)), p => Assert.InRange((p.Second - p.First) * 20 * total, 3 - 1e-3f, 14 + 1e-3f));
        // The ramp stops at the first value that reaches 1.
        Assert.True(progress[^1] >= 1f && progress[^2] < 1f);
        Assert.False(preload.IsStart);
    }

    /// <summary>
    /// Names are not trimmed. "script.ab " differs from "script.ab", so the release rule does not
    /// match it and its count stays at 1.
    /// </summary>
    [Fact]
    public void ANameWithATrailingBlankIsLoadedUnderThatNameAndNotReleased()
    {
        ReadyWithBundles("script.ab \n");
        Begin<MainViewPreLoad>("MainScene");
        StepUntilPreLoaded();
        Assert.Equal(1, Count("script.ab "));
        Assert.Null(Loader.GetBundleCache("script.ab"));
    }

    /// <summary>
    /// Null writes no list at all and is the one case that warns. In the second row the leading
    /// empty line ends the list before a.ab.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\na.ab\n")]
    [InlineData(null)]
    public void AMissingOrEmptyListRequestsTheViewAtOnce(string? list)
    {
        var warnings = CaptureLog(LogLevel.Warning);
        WriteTemplate(ViewBundle, "MainView");
        if (list is not null) WriteList(list);
        Ready((SettingBundle, []), (ViewBundle, []), ("a.ab", []));
        var preload = Begin<MainViewPreLoad>("MainScene");
        StepUntilPreLoaded();
        Assert.NotNull(ParkedView());
        Assert.Equal(0, Count("a.ab"));
        Assert.Equal(list is null, warnings.Any(w => w.Contains("setting/preload")));
        Assert.True(Setup.Progress()[^1] >= 1f);
        Assert.False(preload.IsStart);
    }

    /// <summary>
    /// A missing view does not stop the switch: the pre-load still hands back and the game state
    /// still becomes Lobby.
    /// </summary>
    [Fact]
    public void AMissingViewIsWarnedAboutAndNothingIsParked()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        ReadyWithBundles("a.ab\n", view: false);
        Begin<MainViewPreLoad>("MainScene");
        StepUntilPreLoaded();
        Assert.Contains(warnings, w => w.Contains("ui/MainView"));
        Assert.Null(ParkedView());
        Assert.Equal(GameConfig.GameState.Lobby, GameConfig.GameCurrentState);
    }
}

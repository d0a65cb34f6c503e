/*
 * Drives the first battle's pre-load two ways: directly, stepping frames until it finishes, and
 * through the scene switcher, which decides whether it runs at all. The direct tests check the
 * progress messages recorded in Setup and the model copy parked under the cache manager. The
 * template is written before Ready lists its bundle; leaving out both gives the missing-model
 * case.
 */
using Engine;
using X;

namespace Client.Tests.assets;

/// <summary>The first battle's pre-load: its fixed model, the parked copy, its progress, a missing asset, and when the switch picks it.</summary>
public class BattlePreLoadTests : PreLoadTest
{
    [Fact]
    public void ItSendsZeroUntilTheModelArrivesThenOneAndParksTheCopyAsAModel()
    {
        WriteTemplate(ModelBundle, "ClipPlane");
        Ready((ModelBundle, []));
        // The bundle open and the asset load each take three frames to report done, so several
        // updates pass with nothing loaded and zero is sent more than once before the final one.
        Backend.OpenFrames = Backend.LoadFrames = 3;
        var preload = Begin<BattlePreLoad>("Battle");
        Assert.Equal(["SHOW_VIEW"], Setup.Loading);
        Assert.Equal((1f, true), (preload.totalCount, preload.IsStart));

        StepUntilPreLoaded();
        var progress = Setup.Progress();
        Assert.True(progress.Count > 2);
        Assert.All(progress[..^1], p => Assert.Equal(0f, p));
        Assert.Equal(1f, progress[^1]);
        Assert.False(preload.IsStart);

        var pool = CacheManager.Instance.Transform.Find("CACHE_MODEL")!;
        // The parked name is the asset path with slashes turned into '#': model/clips/ClipPlane
        // becomes model#clips#ClipPlane. Single also fails if two copies were parked.
        var parked = Assert.Single(Enumerable.Range(0, pool.ChildCount), i => pool.GetChild(i).Name == "model#clips#ClipPlane");
        Assert.False(pool.GetChild(parked).SceneObject.ActiveSelf);
        Assert.NotNull(CacheManager.Instance.GetCacheResource(CacheType.CACHE_MODEL, "model#clips#ClipPlane"));
    }

    [Fact]
    public void AMissingModelIsWarnedAboutAndCountedSoThePreLoadStillFinishes()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        Ready();
        Begin<BattlePreLoad>("Battle");
        StepUntilPreLoaded();
        Assert.Contains(warnings, w => w.Contains("model/clips/ClipPlane"));
        Assert.Equal(1f, Setup.Progress()[^1]);
        Assert.Equal(0, CacheManager.Instance.Transform.Find("CACHE_MODEL")!.ChildCount);
    }

    [Fact]
    public void EmptyListsFinishOnTheFirstUpdate()
    {
        Ready();
        var preload = new BattlePreLoad();
        // With no models the total is zero, yet the first update must still report 1 and stop.
        preload.modelNames.Clear();
        preload.Start();
        preload.Update();
        Assert.Equal(["SHOW_VIEW", "Set_Progress:1"], Setup.Loading);
        Assert.False(preload.IsStart);
    }

    [Fact]
    public void OnlyTheFirstVisitOfBattleRunsItUntilTheVisitsAreCleared()
    {
        WriteTemplate(ModelBundle, "ClipPlane");
        Ready((ModelBundle, []));
        var kinds = new List<string>();
        for (var visit = 0; visit < 4; visit++)
        {
            // Visits 0 and 2 get the battle pre-load, the latter only because of this clear;
            // visits 1 and 3 get the empty one.
            if (visit == 2) Switcher.Clear();
            var completed = false;
            Switcher.IsForce = true;
            Switcher.GotoScene("Battle", () => completed = true);
            kinds.Add(Switcher.CurrentPreLoad!.GetType().Name);
            StepUntil(() => completed);
        }
        Assert.Equal(["BattlePreLoad", "NothingPreLoad", "BattlePreLoad", "NothingPreLoad"], kinds);
        Assert.Equal((GameConfig.GameState.Battle, "Battle"), (GameConfig.GameCurrentState, Scenes.Active.Name));
    }
}

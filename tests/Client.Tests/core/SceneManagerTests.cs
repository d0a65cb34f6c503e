using Engine;

namespace Client.Tests.core;

/// <summary>Scene switches stepped frame by frame: guards, pre-load choice, game states, the completion's order, failures.</summary>
public class SceneManagerTests : SceneSwitchTest
{
    [Fact]
    public void TheSwitcherLivesOnAPersistentObjectAndStartsFromTheActiveScene()
    {
        Assert.Same(Manager, SceneManager.Instance);
        Assert.Equal("SceneManagerExt", Manager.SceneObject.Name);
        Assert.True(Manager.SceneObject.Scene.IsPersistent);
        Assert.Equal("GameApp", Manager.Transform.Parent!.SceneObject.Name);
        Assert.Equal(("Client", "", ""), (Manager.CurScene, Manager.PreScene, Manager.TargetScene));
        Assert.Equal(("Client", "Client", "BattleScene"), (Manager.MainSceneName, Manager.LoginSceneName, SceneManager.BATTLE_SCENCE));
    }

    [Fact]
    public void ASwitchRunsThePreLoadThenLoadsTheSceneThenCompletesAfterTheUnloadAndTheWait()
    {
        var info = CaptureLog(LogLevel.Info);
        var file = Path.Combine(Resources.Root, "probe.txt");
        Directory.CreateDirectory(Resources.Root);
        File.WriteAllText(file, "probe");
        var probe = Resources.Load<TextAsset>("probe");
        var journal = new List<string>();
        float sinceLoad = -1;

        Manager.GotoScene("Login", () =>
        {
            journal.Add(Loading[^1]);
            sinceLoad = Time.TimeSinceSceneLoad;
        });
        Assert.Equal((true, true, "Login", "Client", "Login"), (Manager.IsLoading, GameConfig.IsLoading, Manager.CurScene, Manager.PreScene, Manager.TargetScene));
        Assert.IsType<NothingPreLoad>(Manager.CurrentPreLoad);
        Assert.Contains("跳转场景：Login", info);

        StepUntil(() => !GameConfig.IsLoading);
        Assert.Equal((true, "", "Client"), (Manager.IsLoading, Manager.TargetScene, Scenes.Active.Name));
        Assert.Null(Manager.CurrentPreLoad);
        Assert.Equal((GameConfig.GameState.Login, GameConfig.GameState.Init), (GameConfig.GameCurrentState, GameConfig.GamePreState));

        StepUntil(() => !Manager.IsLoading);
        Assert.Equal("Login", Scenes.Active.Name);
        Assert.Empty(journal);

        StepUntil(() => journal.Count > 0);
        Assert.Equal(["SHOW_VIEW"], journal);
        Assert.InRange(sinceLoad, 0.3f, 0.3f + 3 * Dt);
        Assert.NotSame(probe, Resources.Load<TextAsset>("probe"));
        Assert.True(UIManager.Instance.SceneRoot("Login")!.ActiveSelf);
        Assert.Equal("Login", Manager.CurScene);
    }

    [Fact]
    public void TheCurrentSceneIsRefusedUnlessForcedAndForcingIsUsedUp()
    {
        var calls = 0;
        Manager.GotoScene("Client", () => calls++);
        Step(100);
        Assert.Equal((0, false), (calls, Manager.IsLoading));
        Assert.Empty(Loading);

        Manager.IsForce = true;
        Manager.GotoScene("Client", () => calls++);
        Assert.False(Manager.IsForce);
        StepUntil(() => calls == 1);
        Step(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ASecondSwitchDuringOneIsIgnoredAndTheFirstCompletes()
    {
        var log = new List<string>();
        Manager.GotoScene("Login", () => log.Add("Login"));
        Step(3);
        Manager.GotoScene("Loading", () => log.Add("Loading"));
        StepUntil(() => log.Count > 0);
        Step(60);
        Assert.Equal(["Login"], log);
        Assert.Equal("Login", Scenes.Active.Name);
    }

    [Fact]
    public void AForcedSwitchDuringOneReplacesTheTargetAndTheCompletion()
    {
        var log = new List<string>();
        Manager.GotoScene("Login", () => log.Add("Login"));
        Step(3);
        Manager.IsForce = true;
        Manager.GotoScene("Loading", () => log.Add("Loading"));
        StepUntil(() => log.Count > 0);
        Assert.Equal(["Loading"], log);
        Assert.Equal(("Loading", "Login"), (Scenes.Active.Name, Manager.PreScene));
    }

    [Theory]
    [InlineData("Login", GameConfig.GameState.Login, false)]
    [InlineData("Loading", GameConfig.GameState.Loading, false)]
    [InlineData("Client", GameConfig.GameState.Battle, true)]
    public void TheGameStateFollowsTheSceneName(string scene, GameConfig.GameState state, bool battle)
    {
        if (scene == "Client") Switch("Login");
        var before = GameConfig.GameCurrentState;
        var completed = false;
        Manager.GotoScene(scene, () => completed = true);
        StepUntil(() => !GameConfig.IsLoading);
        Assert.Equal((state, before, battle), (GameConfig.GameCurrentState, GameConfig.GamePreState, Manager.IsStartGotoBattleScene));
        Assert.IsType<NothingPreLoad>(Manager.CurrentPreLoad ?? new NothingPreLoad());
        StepUntil(() => completed);
        Assert.False(Manager.IsStartGotoBattleScene);
    }

    [Fact]
    public void ASceneThatCannotLoadLogsAndReturnsToIdleWithoutItsCompletion()
    {
        var errors = CaptureLog(LogLevel.Error);
        var calls = 0;
        Manager.GotoScene("Nowhere", () => calls++);
        StepUntil(() => !Manager.IsLoading, 60);
        Assert.Contains(errors, e => e.Contains("'Nowhere'"));
        Assert.Equal((false, "", "Client", GameConfig.GameState.Init), (GameConfig.IsLoading, Manager.TargetScene, Manager.CurScene, GameConfig.GameCurrentState));
        Step(60);
        Assert.Equal(0, calls);

        Switch("Login");
        Assert.Equal("Login", Scenes.Active.Name);
    }

    [Fact]
    public void AStrayPreLoadCompleteIsIgnored()
    {
        Manager.PreLoadComplete();
        Step(30);
        Assert.Equal(("Client", "Client", false), (Scenes.Active.Name, Manager.CurScene, Manager.IsLoading));
    }

    [Fact]
    public void AFailingCompletionIsLoggedAndTheSwitcherStaysUsable()
    {
        var errors = CaptureLog(LogLevel.Exception);
        var completed = false;
        Manager.GotoScene("Login", () => throw new InvalidOperationException("broken"));
        StepUntil(() => errors.Count > 0);
        Assert.Contains("broken", errors[0]);
        Manager.GotoScene("Loading", () => completed = true);
        StepUntil(() => completed);
    }
}

using Client.Tests.assets;
using Client.Tests.core;
using Engine;

namespace Client.Tests.fx;

/// <summary>Leaving a battle switches to the sample's main scene and then runs the battle's after-exit hook.</summary>
public class BattleExitTests : AssetManagerTest
{
    public BattleExitTests(SampleContentFixture content) : base(content) => Scenes.DontDestroyOnLoad(Manager.SceneObject);

    [Fact]
    public void ExitingResumesAndGoesToTheMainSceneThenRunsTheAfterExitHook()
    {
        new SceneSwitchSetup();
        Step();
        var battle = new RegionTests.TestBattle();
        battle.Init();
        battle.PauseGame();
        battle.ExitBattle();
        Assert.True(battle.IsEnabled);
        StepUntil(() => battle.Exited > 0, "the switch to MainScene");
        Assert.Equal(("MainScene", 1), (Scenes.Active.Name, battle.Exited));
    }
}

using Engine;

namespace Engine.Tests.Core;

public class SceneLoaderTests : EngineTest
{
    public SceneLoaderTests()
    {
        SceneLoader.Define("Login", _ => new SceneObject("LoginRoot"));
        SceneLoader.Define("MainScene", _ => new SceneObject("MainRoot"));
    }

    [Fact]
    public void LoadingReplacesTheActiveRootsAndKeepsPersistentOnes()
    {
        SceneLoader.LoadScene("Login");
        var keeper = new SceneObject("GameApp");
        Scenes.DontDestroyOnLoad(keeper);
        var old = SceneObject.Find("LoginRoot")!;

        SceneLoader.LoadScene("MainScene");

        Assert.Equal("MainScene", Scenes.Active.Name);
        Assert.True(old.IsDestroyed);
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.NotNull(SceneObject.Find("MainRoot"));
        Assert.Same(keeper, SceneObject.Find("GameApp"));
    }

    [Fact]
    public void AnAsynchronousLoadWaitsForActivationAndCompletesOnAFrame()
    {
        var loaded = new List<string>();
        SceneLoader.SceneLoaded += s => loaded.Add(s.Name);
        var op = SceneLoader.LoadSceneAsync("MainScene");
        op.AllowSceneActivation = false;
        Assert.False(op.IsDone);
        Step(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.Empty(loaded);
        op.AllowSceneActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(["MainScene"], loaded);
        Assert.Equal(0f, Time.TimeSinceSceneLoad);
    }

    [Fact]
    public void AnUnknownSceneIsAnErrorNamingIt()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneLoader.LoadSceneAsync("Battle"));
        Assert.Contains("'Battle'", e.Message);
        SceneLoader.AddSource(name => name == "Battle" ? _ => new SceneObject("BattleRoot") : null);
        SceneLoader.LoadScene("Battle");
        Assert.NotNull(SceneObject.Find("BattleRoot"));
    }
}

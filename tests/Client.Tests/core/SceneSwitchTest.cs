namespace Client.Tests.core;

/// <summary>Base of the scene switch's tests (see <see cref="SceneSwitchSetup"/>), stepped past the switcher's first frame.</summary>
public abstract class SceneSwitchTest : ClientTest
{
    protected readonly SceneSwitchSetup Setup;

    protected SceneSwitchTest()
    {
        Setup = new SceneSwitchSetup();
        Step(); // the switcher's first frame takes the active scene's name
    }

    protected SceneManager Manager => Setup.Manager;

    protected List<string> Loading => Setup.Loading;

    /// <summary>Steps frames until <paramref name="done"/> holds, at most <paramref name="limit"/>; returns the frames stepped.</summary>
    protected static int StepUntil(Func<bool> done, int limit = 400)
    {
        var frames = 0;
        while (!done() && frames < limit)
        {
            Step();
            frames++;
        }
        Assert.True(done(), $"not done after {limit} frames");
        return frames;
    }

    /// <summary>Starts a switch and steps until its completion ran; returns the frames it took.</summary>
    protected int Switch(string name)
    {
        var completed = false;
        Manager.GotoScene(name, () => completed = true);
        return StepUntil(() => completed);
    }
}

/*
 * Drives the pre-load that loads nothing, first by calling Update directly and then through a
 * whole switch to "Client". Each update adds one to three fiftieths to the progress and sends it,
 * until the value reaches 1. The notices arrive in Loading, and Setup.Progress extracts their
 * values.
 */
using Client.Tests.core;
using Engine;

namespace Client.Tests.assets;

/// <summary>The empty pre-load: its randomised ramp of fiftieths and its hand-back to the switch.</summary>
public class NothingPreLoadTests : SceneSwitchTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void ItSendsFiftiethsUntilOneAndFinishesBetweenTheSeventeenthAndFiftiethUpdate(int seed)
    {
        EngineRandom.InitState(seed);
        var preload = new NothingPreLoad();
        preload.Start();
        Assert.True(preload.IsStart);
        var updates = 0;
        // The cap keeps a ramp that never ends from hanging the test.
        while (preload.IsStart && updates < 100)
        {
            preload.Update();
            updates++;
        }
        // Steps of three fiftieths need 17 updates (17 * 3 = 51), and steps of one need 50.
        Assert.InRange(updates, 17, 50);
        Assert.Equal("SHOW_VIEW:[0,null]", Loading[0]);
        var values = Setup.Progress();
        Assert.Equal(updates, values.Count);
        Assert.Contains(values[0], new[] { 0.02f, 0.04f, 0.06f });
        var steps = values.Select(v => (int)MathF.Round(v * 50)).ToList();
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.InRange(p.Second - p.First, 1, 3));
        Assert.All(values, v => Assert.Equal(MathF.Round(v * 50) / 50, v, 5));
        // The last step can start at 49 / 50 and add 3 / 50, which gives 1.04.
        Assert.InRange(values[^1], 1f, 1.04f + 1e-6f);
        Assert.True(values[^2] < 1f);

        preload.SetTips("anything");
        preload.Update();
        // One SHOW_VIEW plus one notice per update: the tip and the update after the end sent
        // nothing.
        Assert.Equal(updates + 1, Loading.Count);
    }

    [Fact]
    public void AClientSwitchFinishesThroughIt()
    {
        Manager.IsForce = true;
        var frames = Switch("Client");
        Assert.Equal("SHOW_VIEW:[0,null]", Loading[0]);
        Assert.Equal("SHOW_VIEW", Loading[^1]);
        Assert.InRange(Loading.Count(n => n.StartsWith("Set_Progress")), 17, 50);
        // The ramp's 17 to 50 updates, plus 18 to 30 frames for the rest of the switch.
        Assert.InRange(frames, 17 + 18, 50 + 30);
    }
}

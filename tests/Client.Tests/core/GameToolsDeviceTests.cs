/*
 * Checks what the device helpers answer on a desktop, and that pausing and resuming set the time
 * scale to 0 and 1.
 */
using Engine;

namespace Client.Tests.Core;

public sealed class GameToolsDeviceTests : ClientTest
{

    [Fact]
    public void DesktopAnswers()
    {
        Assert.Equal(1.0f, GameTools.GetBatteryInfo());
        Assert.EndsWith("_" + Environment.MachineName, GameTools.GetDeviceInfo());
        Assert.False(string.IsNullOrEmpty(GameTools.GetCountry().TwoLetterISORegionName));
        // These results are not asserted; the three calls only have to return without throwing.
        GameTools.IsWify();
        GameTools.Vibrate();
        GameTools.VibrateHaptic(6);
    }

    [Fact]
    public void PauseAndResumeSetTheTimeScale()
    {
        GameTools.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        GameTools.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
    }
}

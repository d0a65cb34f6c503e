/*
 * Tests the FPS counter by stepping frames of a sixtieth of a second on a headless backend: the
 * rate shown, its independence from the time scale, odd intervals and where the caption is drawn.
 * The constructor puts the font in place and installs the backend before NewCounter creates a
 * counter.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Client.Tests.core;

public class FpsTests : ClientTest
{
    readonly HeadlessBackend backend = new();

    public FpsTests()
    {
        var fonts = Directory.CreateDirectory(Path.Combine(Resources.Root, "fonts")).FullName;
        File.Copy("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", Path.Combine(fonts, "DejaVuSans.ttf"));
        RenderHost.Install(backend);
    }

    static FPS NewCounter(float interval = 0.5f)
    {
        // Where the root object stands: the display must not move with its host.
        var host = new SceneObject("fps");
        host.Transform.Position = GameApp.RootPosition;
        var fps = host.AddComponent<FPS>();
        fps.updateInterval = interval;
        Step(); // Start, and the first counted frame
        return fps;
    }

    [Fact]
    public void ThirtyFramesInHalfASecondShowSixty()
    {
        var fps = NewCounter();
        Step(31); // the first measurement includes the start frame
        // A full window of its own: 30 frames in 0.5 s give 60.
        Step(30);

        Assert.Equal(60f, fps.fps, 1);
        Assert.Equal(60f, float.Parse(fps.CaptionText, CultureInfo.InvariantCulture), 1);
    }

    [Fact]
    public void ItKeepsCountingWhileTheGameIsPaused()
    {
        var fps = NewCounter();
        // Scaled time stands still at 0, so the half-second windows can fill only from unscaled
        // time.
        Time.TimeScale = 0;
        Step(61);

        Assert.Equal(60f, fps.fps, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AnIntervalOfZeroOrLessMeasuresEveryFrameWithoutDividingByZero(float interval)
    {
        var fps = NewCounter(interval);
        Step(3);

        Assert.True(float.IsFinite(fps.fps));
        // Each frame closes its own window here: 1 frame in 1/60 s is again 60.
        Assert.Equal(60f, fps.fps, 1);
    }

    [Fact]
    public void TheCaptionIsDrawnOnAButtonAtTheLeftEdgeHalfWayDown()
    {
        NewCounter();
        Step(40);

        var frame = backend.LastFrame;
        // Vertices do not name their control, so the button's are picked out by colour; a restyled
        // button needs new numbers here.
        var button = frame.Vertices.ToArray().Where(v => v.Color.A == 204 && v.Color.R == 38).ToArray();
        Assert.NotEmpty(button);
        // Screen pixels from the bottom-left: the 750-pixel screen's area starts 375 from the top.
        Assert.Equal(0f, button.Min(v => v.Position.X), 1);
        Assert.Equal(150f, button.Max(v => v.Position.X), 1);
        // The area's top is at 750 - 375 = 375 from the bottom, and a height of 100 puts the lower
        // edge at 275.
        Assert.Equal(275f, button.Min(v => v.Position.Y), 1);
        Assert.Equal(375f, button.Max(v => v.Position.Y), 1);
        var glyphs = frame.Batches.ToArray().Where(b => b.Texture is not null && b.Texture.Name.Contains("DejaVu")).ToArray();
        Assert.NotEmpty(glyphs);
    }
}

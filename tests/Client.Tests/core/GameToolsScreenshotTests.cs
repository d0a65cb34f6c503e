using Engine;
using Engine.Rendering;
using X;

namespace Client.Tests.Core;

public sealed class GameToolsScreenshotTests : ClientTest
{
    sealed class ReadingBackend : IRenderBackend, IScreenReader
    {
        readonly List<Action> pending = new();
        public readonly List<(int X, int Y, int W, int H)> Reads = new();

        public void ReadScreen(int x, int y, int width, int height, Action<byte[]> done)
        {
            Reads.Add((x, y, width, height));
            pending.Add(() => done(Enumerable.Repeat((byte)200, width * height * 4).ToArray()));
        }

        public void Render(DrawList frame)
        {
            foreach (var fulfil in pending) fulfil();
            pending.Clear();
        }
    }

    static void UseReader(ReadingBackend backend) => UseServices(s => s with { Render = backend, ScreenReader = backend });

    [Theory]
    [InlineData(1334, 750, 1f, 27, 15, 1280, 720)]
    [InlineData(1334, 750, 2f, 347, 195, 640, 360)]
    // A screen smaller than the area: the capture is cut to the screen.
    [InlineData(960, 540, 1f, 0, 0, 960, 540)]
    [InlineData(1280, 600, 1f, 0, 0, 1280, 600)]
    public void CapturesTheMiddleOfTheScreenCutToIt(int sw, int sh, float scale, int x, int y, int w, int h)
    {
        Screen.SetSize(sw, sh);
        GlobalConfig.ScreenshotScale = scale;
        var backend = new ReadingBackend();
        UseReader(backend);

        var shot = GameTools.CreateAreaScreenshot(null)!;
        Assert.Equal((w, h), (shot.Width, shot.Height));
        Assert.Equal([(x, y, w, h)], backend.Reads);
        Assert.Equal(0f, shot.GetPixel(0, 0).A);

        Step();
        Assert.Equal(200f / 255f, shot.GetPixel(w - 1, h - 1).R, 3);
        Assert.Equal((FilterMode.Point, -10f), (shot.FilterMode, shot.MipMapBias));
    }

    [Fact]
    public void NothingIsCapturedForAGivenObject()
    {
        var backend = new ReadingBackend();
        UseReader(backend);
        Assert.Null(GameTools.CreateAreaScreenshot(new SceneObject("o")));
        Assert.Empty(backend.Reads);
    }

    [Fact]
    public void WithoutAReadableBackendTheShotStaysBlank()
    {
        RenderHost.Install(new HeadlessBackend());
        var shot = GameTools.CreateAreaScreenshot(null)!;
        Step();
        Assert.Equal(0f, shot.GetPixel(10, 10).A);
    }
}

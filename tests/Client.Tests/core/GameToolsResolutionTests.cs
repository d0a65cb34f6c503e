using Engine;
using X;

namespace Client.Tests.Core;

public sealed class GameToolsResolutionTests : ClientTest
{
    [Theory]
    // The width moves to the other parity: even + 1, odd - 1.
    [InlineData(RenderModel.MEDIUM, 2340, 1080, 1561, 720)]
    [InlineData(RenderModel.MEDIUM, 2342, 1080, 1560, 720)]
    [InlineData(RenderModel.MEDIUM, 1920, 1080, 1281, 720)]
    [InlineData(RenderModel.LOW, 2340, 1080, 1171, 540)]
    [InlineData(RenderModel.LOW, 1024, 768, 961, 720)]
    [InlineData(RenderModel.LOW, 960, 540, 960, 540)]
    [InlineData(RenderModel.MEDIUM, 1280, 720, 1280, 720)]
    [InlineData(RenderModel.MEDIUM, 1000, 500, 1000, 500)]
    public void SlotsTakeTheScreenAspectAndOnlyShrink(RenderModel model, int cw, int ch, int width, int height)
    {
        Screen.SetSize(cw, ch);
        GameTools.SetResolution(model);
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void HeightRestoresTheNativeSlotWhenFilled()
    {
        Screen.SetSize(1334, 750);
        GameTools.SetResolution(RenderModel.HEIGHT);
        Assert.Equal((1334, 750), (Screen.Width, Screen.Height));

        GlobalConfig.NativeWidth = 2340;
        GlobalConfig.NativeHeight = 1080;
        GameTools.SetResolution(RenderModel.HEIGHT);
        Assert.Equal((2340, 1080), (Screen.Width, Screen.Height));
        Assert.True(Screen.FullScreen);
    }
}

using Engine;

namespace Client.Tests.Core;

public sealed class GameToolsTextureTests : ClientTest
{
    // Red holds the column, green the row, so every sample tells where it came from.
    static Texture2D Ramp(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)x, (byte)y, 7, 200));
        return texture;
    }

    static (int R, int G) At(Texture2D t, int x, int y)
    {
        var (r, g, _, _) = t.GetPixel(x, y).ToBytes();
        return (r, g);
    }

    [Fact]
    public void ScaleTextureCoversAndCutsTheMiddle()
    {
        // 100 x 50 to 64 x 64: scaled to 128 x 64, the block starts at x = 32.
        var result = GameTools.ScaleTexture(Ramp(100, 50), 64, 64);

        Assert.Equal((64, 64), (result.Width, result.Height));
        Assert.Equal((25, 0), At(result, 0, 0)); // u = 32 / 128 samples column 24.75
        Assert.Equal((73, 0), At(result, 63, 0)); // u = 95 / 128 samples column 73.5
        Assert.Equal(48, At(result, 0, 63).G); // v = 63 / 64 samples row 48.2
    }

    [Fact]
    public void ScaleTextureOfTheSameShapeKeepsTheWholePicture()
    {
        var result = GameTools.ScaleTexture(Ramp(40, 20), 20, 10);
        Assert.Equal((0, 0), At(result, 0, 0));
        Assert.Equal((37, 17), At(result, 19, 9)); // u = 0.95 of 39 columns, v = 0.9 of 19 rows
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(100000, 10)]
    public void ScaleTextureRejectsSizesOutOfRange(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTools.ScaleTexture(Ramp(4, 4), width, height));

    [Fact]
    public void TextureCutSamplesNearestPixelsAndDropsAlpha()
    {
        var result = GameTools.TextureCut(Ramp(4, 2), 0.5f)!;

        Assert.Equal((2, 1), (result.Width, result.Height));
        Assert.Equal((2, 0), At(result, 1, 0));
        Assert.Equal(1f, result.GetPixel(1, 0).A);

        var doubled = GameTools.TextureCut(Ramp(2, 2), 2f)!;
        Assert.Equal((1, 1), At(doubled, 3, 3));
        Assert.Equal((2, 1), (GameTools.TextureCut(Ramp(4, 2))!.Width, GameTools.TextureCut(Ramp(4, 2))!.Height));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void TextureCutWithoutAPositiveFactorReturnsTheSource(float factor)
    {
        var source = Ramp(4, 4);
        Assert.Same(source, GameTools.TextureCut(source, factor));
        Assert.Null(GameTools.TextureCut(null, 0.5f));
    }

    [Fact]
    public void TextureCutKeepsAtLeastOnePixelAndRefusesHugeSizes()
    {
        Assert.Equal(1, GameTools.TextureCut(Ramp(4, 4), 0.01f)!.Width);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTools.TextureCut(Ramp(4, 4), 1e6f));
    }
}

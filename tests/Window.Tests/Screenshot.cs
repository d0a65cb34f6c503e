using StbImageSharp;

namespace Window.Tests;

/// <summary>A window screenshot read back from its PNG; reading it checks that it is the whole 1334 x 750 window.</summary>
sealed class Screenshot
{
    readonly ImageResult image;

    public Screenshot(string path)
    {
        image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1334, 750), (image.Width, image.Height));
    }

    public int Height => image.Height;

    /// <summary>The colour at column <paramref name="x"/>, <paramref name="yFromTop"/> rows down from the top.</summary>
    public (int R, int G, int B) Pixel(int x, int yFromTop)
    {
        var i = (yFromTop * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}

using StbImageSharp;

namespace TestSupport;

/// <summary>
/// What a screenshot of the login view in the 1334 x 750 window shows: the white title and the reply in its
/// answered green, counted in the rows where the view's centred panel puts them.
/// </summary>
public sealed class LoginScreenshot
{
    static readonly (int X0, int Y0, int X1, int Y1) TitleRow = (427, 291, 907, 331), ReplyRow = (427, 351, 907, 383);

    readonly ImageResult image;

    public LoginScreenshot(string file) => image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    public (int Width, int Height) Size => (image.Width, image.Height);

    public int TitlePixels => Count(TitleRow, (r, g, b) => r > 200 && g > 200 && b > 200);

    public int ReplyPixels => Count(ReplyRow, (r, g, b) => g > 170 && r is > 60 and < 170 && b is > 80 and < 190);

    int Count((int X0, int Y0, int X1, int Y1) box, Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        for (var y = box.Y0; y < Math.Min(box.Y1, image.Height); y++)
            for (var x = box.X0; x < Math.Min(box.X1, image.Width); x++)
            {
                var p = (y * image.Width + x) * 4;
                if (match(image.Data[p], image.Data[p + 1], image.Data[p + 2])) count++;
            }
        return count;
    }
}

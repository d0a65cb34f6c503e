using StbImageSharp;

namespace Window.Tests;

[Trait("Category", "Window")]
public class GameWindowTests
{
    [Fact]
    public void TheTestSceneRunsInARealWindowAndIsDrawn()
    {
        var root = Directory.CreateTempSubdirectory("window-test-").FullName;
        try
        {
            var shot = Path.Combine(root, "shot.png");
            // The frame counter's font, where the default package looks for built-in resources.
            var fonts = Directory.CreateDirectory(Path.Combine(root, "package", "resources", "fonts")).FullName;
            File.Copy("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", Path.Combine(fonts, "DejaVuSans.ttf"));
            var code = Game.Program.Main(["--frames", "30", "--screenshot", shot, "--root", root]);
            Assert.Equal(0, code);
            Assert.True(File.Exists(shot), "no screenshot was written");

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1334, 750), (image.Width, image.Height));
            var colours = new HashSet<int>();
            for (var i = 0; i < image.Data.Length; i += 4 * 97)
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            // Background, table, three cards and the chip: a blank or single-colour frame fails.
            Assert.True(colours.Count >= 4, $"only {colours.Count} colours in the frame");
            // The table's green lies between the cards and the chip's track (rows run down from the top).
            var table = (480 * 1334 + 667) * 4;
            Assert.True(image.Data[table + 1] > image.Data[table] && image.Data[table + 1] > image.Data[table + 2], "the table is not green");
            // The frame counter: white glyphs on its 150 x 100 button at the left edge, half-way down.
            var glyphPixels = 0;
            for (var y = 375; y < 475; y++)
                for (var x = 0; x < 150; x++)
                {
                    var p = (y * 1334 + x) * 4;
                    if (image.Data[p] > 200 && image.Data[p + 1] > 200 && image.Data[p + 2] > 200) glyphPixels++;
                }
            Assert.True(glyphPixels > 100, $"the frame counter shows only {glyphPixels} white pixels");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class RichWidgetsWindowTests
{
    [Fact]
    public void TheRichTextAndImageWidgetsAreDrawnInTheWindow()
    {
        var root = Directory.CreateTempSubdirectory("window-widgets-").FullName;
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "", "ui", "fonts");
            var shot = Path.Combine(root, "widgets.png");
            using (var host = new DesktopHost(new DesktopOptions { Frames = 10, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                ComponentRegistry.RegisterAssembly(typeof(HyperlinkText).Assembly);
                new SceneObject("camera").AddComponent<Camera>().BackgroundColor = Color.Black;
                var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicHitTester));
                Resources.Load<SceneTemplate>("ui/RichWidgets")!.Instantiate(canvas.Transform);
                DrawRect.Instance!.SetDrawInfo([new RectToDrawInfo(new Vector2(900, 450), new Vector2(1200, 600))]);
                host.Run();
            }

            var image = new Screenshot(shot);
            // Rows of the picture run down from the top; the canvas centre is (667, 375).
            int Count(int x0, int x1, int y0, int y1, Func<(int R, int G, int B), bool> match)
            {
                var n = 0;
                for (var y = y0; y < y1; y++)
                    for (var x = x0; x < x1; x++)
                        if (match(image.Pixel(x, y))) n++;
                return n;
            }
            static bool Near((int R, int G, int B) p, int r, int g, int b, int tolerance = 24) =>
                Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

            // The link of the link text in its highlight colour (its row spans 85 to 145 from the top).
            Assert.True(Count(47, 687, 85, 145, p => Near(p, 0xfd, 0xb9, 0x28)) > 100, "no highlighted link glyphs");
            // The line text's two pictures, the smile and the heart (rows 150 to 300).
            Assert.True(Count(47, 687, 150, 300, p => Near(p, 255, 204, 0, 16)) > 100, "no smile picture");
            Assert.True(Count(47, 687, 150, 300, p => Near(p, 230, 30, 120, 16)) > 100, "no heart picture");
            // The link's underline: a long unbroken white run on one row.
            var longest = 0;
            for (var y = 150; y < 300; y++)
            {
                var run = 0;
                for (var x = 47; x < 687; x++)
                {
                    run = image.Pixel(x, y) is { R: > 200, G: > 200, B: > 200 } ? run + 1 : 0;
                    longest = Math.Max(longest, run);
                }
            }
            Assert.True(longest > 60, $"the longest white run is {longest} pixels: no underline");
            // The ring at (217, 525) shows the backdrop through its hole and its colour on its band.
            Assert.True(Near(image.Pixel(217, 525), 0x28, 0x40, 0x60, 8), $"the ring's hole is {image.Pixel(217, 525)}");
            Assert.True(Near(image.Pixel(217 + 68, 525), 0xe0, 0x60, 0x30, 8), $"the ring's band is {image.Pixel(285, 525)}");
            // The half disc at (437, 525) covers the upper half only.
            Assert.True(Near(image.Pixel(437, 485), 0x30, 0xc0, 0x90, 8), $"the half disc's top is {image.Pixel(437, 485)}");
            Assert.True(Near(image.Pixel(437, 565), 0x28, 0x40, 0x60, 8), $"under the half disc is {image.Pixel(437, 565)}");
            // The rectangle overlay's green edges (screen y 450 and 600 are rows 299 and 149 from the top).
            foreach (var (x, y) in new[] { (1050, 299), (1050, 149), (900, 225), (1200, 225) })
                Assert.True(image.Pixel(x, y) is { R: < 40, G: > 220, B: < 40 }, $"no green edge at ({x}, {y}): {image.Pixel(x, y)}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

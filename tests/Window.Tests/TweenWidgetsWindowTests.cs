/*
 * Instantiates the TweenWidgets template, starts a move on one image and sets a progress bar to
 * half, then checks where both ended. The calls are made before the frame loop, which carries the
 * move out over its 60 frames. The percentage is read from its text component while the host is
 * alive; positions and colours are read from the screenshot afterwards. Expected pixels are the
 * canvas centre (667, 375) plus the local offset, with y turned round because picture rows run
 * downwards.
 */
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class TweenWidgetsWindowTests
{
    [Fact]
    public void AMovedImageAndAHalfFilledBarWithItsMarkerAreDrawnInTheWindow()
    {
        var root = Directory.CreateTempSubdirectory("window-tweens-").FullName;
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "ui", "fonts");
            var shot = Path.Combine(root, "tweens.png");
            string percent;
            using (var host = new DesktopHost(new DesktopOptions { Frames = 60, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                // Done before the template is instantiated, so that component types from this
                // assembly are already registered by then.
                ComponentRegistry.RegisterAssembly(typeof(TweenHelper).Assembly);
                new SceneObject("camera").AddComponent<Camera>().BackgroundColor = Color.Black;
                var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicHitTester));
                var view = Resources.Load<SceneTemplate>("ui/TweenWidgets")!.Instantiate(canvas.Transform);
                var mover = view.Transform.Find("Mover")!.SceneObject;
                // The target is local, so (300, 150) lands on column 967, row 225. OutBack runs
                // past its target and comes back, so the picture is right only once the 0.25
                // seconds are over.
                TweenHelper.MoveTo(mover, TweenerManager.Hash("x", 300, "y", 150, "time", 0.25, "islocal", true, "easetype", "OutBack")!, null, null);
                // One call has three results to check: the fill's edge at the bar's centre, the
                // marker on that edge and the text "50%".
                view.Transform.Find("Bar")!.SceneObject.GetComponent<ProgressAnimation>()!.SetProgress(0.5f, false);
                host.Run();
                percent = view.Transform.Find("Percent")!.SceneObject.GetComponent<Text>()!.Value;
            }

            Assert.Equal("50%", percent);
            var image = new Screenshot(shot);
            // Rows of the picture run down from the top; the canvas centre is (667, 375).
            static bool Near((int R, int G, int B) p, int r, int g, int b) =>
                Math.Abs(p.R - r) <= 12 && Math.Abs(p.G - g) <= 12 && Math.Abs(p.B - b) <= 12;

            // The image ends at (300, 150) from the centre and has left its start at (-500, 150).
            Assert.True(Near(image.Pixel(967, 225), 0xe0, 0xc0, 0x30), $"no image at its end place: {image.Pixel(967, 225)}");
            // The start (-500, 150) is column 167, row 225. It must show the colour behind the
            // image, which proves that the image moved and was not drawn twice.
            Assert.True(Near(image.Pixel(167, 225), 0x20, 0x30, 0x40), $"the image's start is {image.Pixel(167, 225)}");
            // The bar (y -100 from the centre) is filled on its left half only.
            Assert.True(Near(image.Pixel(567, 475), 0x30, 0xc0, 0x60), $"the bar's left half is {image.Pixel(567, 475)}");
            // Both bar samples lie 100 pixels from the centre column 667, well clear of the edge
            // and its marker.
            Assert.True(Near(image.Pixel(767, 475), 0x50, 0x50, 0x50), $"the bar's right half is {image.Pixel(767, 475)}");
            // The marker stands at the fill's edge, above and below the bar.
            Assert.True(Near(image.Pixel(667, 447), 0xff, 0x30, 0x30), $"no marker at the fill's edge: {image.Pixel(667, 447)}");
            // The percentage text puts light pixels under the bar.
            var light = 0;
            // A box of 160 x 50 pixels centred on column 667, below the bar's row 475.
            for (var y = 520; y < 570; y++)
                for (var x = 587; x < 747; x++)
                    if (image.Pixel(x, y).R > 200) light++;
            Assert.True(light > 150, $"only {light} light pixels where the percentage is");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

/*
 * Draws the SamplePanel template in a real window for ten frames and checks the saved picture by
 * sampling pixels. The host writes the screenshot to a temporary folder, and Screenshot reads it
 * back after the host has been disposed. The checks compare colours loosely, so they show that
 * panel, button and title are present rather than their exact look.
 */
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class SamplePanelWindowTests
{
    [Fact]
    public void TheSamplePanelIsDrawnInTheWindow()
    {
        var root = Directory.CreateTempSubdirectory("window-ui-").FullName;
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "ui", "fonts");
            var shot = Path.Combine(root, "panel.png");
            using (var host = new DesktopHost(new DesktopOptions { Frames = 10, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                var camera = new SceneObject("camera").AddComponent<Camera>();
                camera.BackgroundColor = new Color(0.08f, 0.1f, 0.14f, 1f);
                var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicHitTester));
                new SceneObject("events").AddComponent<EventSystem>();
                Resources.Load<SceneTemplate>("ui/SamplePanel")!.Instantiate(canvas.Transform);
                host.Run();
            }

            var image = new Screenshot(shot);
            // Rows of the picture run down from the top; the panel is centred, the button near its bottom.
            var outside = image.Pixel(100, 100);
            var panel = image.Pixel(380, 375);
            // Row 600 from the top, which is 150 up from the bottom of the 750-row picture.
            var button = image.Pixel(600, 750 - 150);
            Assert.NotEqual(outside, panel);
            // Blue must lead red by more than 60, so a grey or white pixel fails whatever its
            // brightness.
            Assert.True(button.B > button.R + 60, $"the button is not blue: {button}");
            // The title's glyphs put light pixels on the dark panel.
            var light = 0;
            for (var x = 520; x < 820; x++)
                for (var y = 100; y < 150; y++)
                    if (image.Pixel(x, y).R > 200) light++;
            // The scanned area is 300 x 50 = 15,000 pixels, so the glyphs need to light only a
            // little over one percent of it.
            Assert.True(light > 200, $"only {light} light pixels where the title is");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

using Engine;
using Engine.Desktop;
using Engine.Templates;
using StbImageSharp;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class BlurSampleWindowTests
{
    [Fact]
    public void TheBlurredBackdropFlattensTheStripesBehindTheBox()
    {
        var root = Directory.CreateTempSubdirectory("window-blur-").FullName;
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "ui", "fonts", "shaders/UI");
            var shot = Path.Combine(root, "blur.png");
            using (var host = new DesktopHost(new DesktopOptions { Frames = 10, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                ComponentRegistry.RegisterAssembly(typeof(UIGaussianBlurLayer).Assembly);
                Resources.Load<SceneTemplate>("ui/BlurSample")!.Instantiate();
                host.Run();
            }

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1334, 750), (image.Width, image.Height));
            // Rows of the picture run down from the top; the backdrop covers 800 x 460 around the centre (667, 375).
            int Grey(int x, int yFromTop) => image.Data[(yFromTop * image.Width + x) * 4 + 1];
            // The contrast along a row: the spread of the grey over four stripe periods (160 pixels).
            int Contrast(int x0, int yFromTop)
            {
                var values = Enumerable.Range(x0, 160).Select(x => Grey(x, yFromTop)).ToArray();
                return values.Max() - values.Min();
            }

            var sharp = Contrast(40, 375);
            var blurred = Contrast(500, 200);
            Assert.True(sharp > 200, $"the sharp stripes span only {sharp} grey levels");
            Assert.True(blurred < sharp / 5, $"under the blur the stripes still span {blurred} of {sharp} grey levels");
            // The blurred copy keeps the stripes' mean brightness.
            var mean = Enumerable.Range(500, 160).Average(x => Grey(x, 200));
            Assert.InRange(mean, 90, 165);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

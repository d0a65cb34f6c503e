using Engine;
using Engine.Desktop;
using Engine.Templates;
using Engine.UI;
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
            // 70 frames: the tip has slid in by its height and the spacing (50 units, one a frame).
            using (var host = new DesktopHost(new DesktopOptions { Frames = 70, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                ComponentRegistry.RegisterAssembly(typeof(UIGaussianBlurLayer).Assembly);
                Resources.Load<SceneTemplate>("ui/BlurSample")!.Instantiate();
                UIManager.Instance.UIROOT = SceneObject.Find("UIRootCanvas")!.Transform;
                var tip = Resources.Load<SceneTemplate>("ui/Tip")!.GetComponent<RectTransform>();
                TipsListManager.instance!.CreateTipsList(tip, TipsListPosition.TopRight, 3, 10);
                TipsListManager.instance.AddTips("Backdrop blurred");
                host.Run();
            }

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1334, 750), (image.Width, image.Height));
            // Rows of the picture run down from the top; the backdrop covers 800 x 460 around the centre (667, 375).
            int Grey(int x, int yFromTop) => image.Data[(yFromTop * image.Width + x) * 4 + 1];
            (int R, int G, int B) Pixel(int x, int yFromTop)
            {
                var i = (yFromTop * image.Width + x) * 4;
                return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
            static bool Near((int R, int G, int B) p, int r, int g, int b) =>
                Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16;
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

            // The tip, 300 x 40, sits 10 below the top right corner; the stripes go on just outside it.
            Assert.True(Near(Pixel(1334 - 290, 14), 0xe0, 0xa0, 0x20), $"no tip at its top left: {Pixel(1334 - 290, 14)}");
            Assert.True(Near(Pixel(1334 - 4, 46), 0xe0, 0xa0, 0x20), $"no tip at its bottom right: {Pixel(1334 - 4, 46)}");
            Assert.False(Near(Pixel(1334 - 150, 5), 0xe0, 0xa0, 0x20), "the tip reaches above its place");
            Assert.False(Near(Pixel(1334 - 150, 55), 0xe0, 0xa0, 0x20), "the tip reaches below its place");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

using Engine;
using Engine.Desktop;
using Engine.Templates;
using Engine.UI;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class BlurSampleWindowTests
{
    [Fact]
    public void TheBlurredBackdropFlattensTheStripesBehindTheBoxAndTheTipShowsTopRight()
    {
        var root = Directory.CreateTempSubdirectory("window-blur-").FullName;
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "ui", "fonts", "shaders/UI", "local/UI");
            var shot = Path.Combine(root, "blur.png");
            // 70 frames: the tip has slid in by its height and the spacing (50 units, one a frame).
            using (var host = new DesktopHost(new DesktopOptions { Frames = 70, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                ComponentRegistry.RegisterAssembly(typeof(UIGaussianBlurLayer).Assembly);
                Resources.Load<SceneTemplate>("ui/BlurSample")!.Instantiate();
                UIManager.Instance.UIROOT = SceneObject.Find("UIRootCanvas")!.Transform;
                var tipTemplate = Resources.Load<SceneTemplate>("ui/Tip")!.GetComponent<RectTransform>();
                TipsListManager.instance!.CreateTipsList(tipTemplate, TipsListPosition.TopRight, 3, 10);
                TipsListManager.instance.AddTips("Backdrop blurred");
                NoticeView.Instance.ShowMessageBox("Keep the new settings?", [new X.MsgBoxParam("Keep", null), new X.MsgBoxParam("Undo", null)]);
                host.Run();
            }

            var image = new Screenshot(shot);
            // Rows of the picture run down from the top; the backdrop covers 800 x 460 around the centre (667, 375).
            int Grey(int x, int yFromTop) => image.Pixel(x, yFromTop).G;
            static bool Near((int R, int G, int B) p, int r, int g, int b) =>
                Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16;
            // The contrast along a row: the spread of the grey over four stripe periods (160 pixels).
            int Contrast(int x0, int yFromTop)
            {
                var values = Enumerable.Range(x0, 160).Select(x => Grey(x, yFromTop)).ToArray();
                return values.Max() - values.Min();
            }

            // The box's dimming falls on everything around it alike, so the stripes compare by ratio.
            var sharp = Contrast(40, 375);
            var blurred = Contrast(500, 165);
            Assert.True(sharp > 60, $"the sharp stripes span only {sharp} grey levels");
            Assert.True(blurred < sharp / 5, $"under the blur the stripes still span {blurred} of {sharp} grey levels");
            // The blurred copy keeps the stripes' mean brightness.
            var sharpMean = Enumerable.Range(40, 160).Average(x => Grey(x, 375));
            var blurredMean = Enumerable.Range(500, 160).Average(x => Grey(x, 165));
            Assert.InRange(blurredMean, sharpMean - 15, sharpMean + 15);

            // The box's panel (640 x 380 around the centre), its buttons 140 left and right of the centre, 70 up from its bottom.
            Assert.True(Near(image.Pixel(400, 230), 0x1c, 0x2c, 0x40), $"no panel: {image.Pixel(400, 230)}");
            Assert.True(Near(image.Pixel(527 - 90, 495 - 24), 0xc0, 0x50, 0x4d), $"no Cancel button: {image.Pixel(437, 471)}");
            Assert.True(Near(image.Pixel(807 + 90, 495 - 24), 0x3c, 0xc4, 0x6a), $"no Certain button: {image.Pixel(897, 471)}");
            Assert.False(Near(image.Pixel(527 - 110, 495), 0xc0, 0x50, 0x4d), "the Cancel button reaches too far left");

            // The tip, 300 x 40, sits 10 below the top right corner, dimmed like the stripes around it.
            var tip = (R: 0xe0 * 0.4, G: 0xa0 * 0.4, B: 0x20 * 0.4);
            bool IsTip((int R, int G, int B) p) => Near(p, (int)tip.R, (int)tip.G, (int)tip.B);
            Assert.True(IsTip(image.Pixel(1334 - 290, 14)), $"no tip at its top left: {image.Pixel(1334 - 290, 14)}");
            Assert.True(IsTip(image.Pixel(1334 - 4, 46)), $"no tip at its bottom right: {image.Pixel(1334 - 4, 46)}");
            Assert.False(IsTip(image.Pixel(1334 - 150, 5)), "the tip reaches above its place");
            Assert.False(IsTip(image.Pixel(1334 - 150, 55)), "the tip reaches below its place");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

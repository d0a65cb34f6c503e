/*
 * Checks that an area screenshot taken from a coroutine inside the frame loop holds what the
 * camera drew, by clearing the window to red and reading the picture's middle pixel.
 */
using Engine;
using Engine.Desktop;
using Engine.Rendering;

namespace Window.Tests;

[Trait("Category", "Window")]
public class ScreenReadTests
{
    [Fact]
    public void AnAreaScreenshotHoldsTheDrawnFrame()
    {
        var root = Directory.CreateTempSubdirectory("window-read-").FullName;
        Texture2D? shot = null;
        try
        {
            using (var host = new DesktopHost(new DesktopOptions { Frames = 8 }))
            {
                Application.Initialize(root);
                var camera = new SceneObject("camera").AddComponent<Camera>();
                camera.ClearFlags = CameraClearFlags.SolidColor;
                camera.BackgroundColor = new Color(1f, 0f, 0f, 1f);
                TaskRunner.Start(TakeShot(s => shot = s));
                host.Run();
            }

            // The picture stays null if the coroutine never reached its callback, so this comes
            // before any use of it.
            Assert.NotNull(shot);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            var (r, g, b, a) = shot.GetPixel(640, 360).ToBytes();
            Assert.Equal((255, 0, 0, 255), ((int)r, (int)g, (int)b, (int)a));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static System.Collections.IEnumerator TakeShot(Action<Texture2D?> keep)
    {
        // Two frames pass before the picture is read, so there is a drawn frame to read; the
        // host's 8 frames leave ample time.
        yield return null;
        yield return null;
        keep(GameTools.CreateAreaScreenshot(null));
    }
}

/*
 * Draws a long recycled list and a number reel side by side in one window and checks where both
 * come to rest. The list is set up with 10,000 rows, and JumpTo moves its content to row 5,000
 * while the frame loop runs. The reel starts before the loop and has the same 90 frames to stop on
 * its number. The reel's centre cell is checked partly through its transform and text, and the
 * rest through pixels of the final screenshot.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class ScrollListWindowTests
{
    /// <summary>
    /// A row and its gap together make a step of 70 pixels; the list's layout, the jump and the
    /// sampled rows are computed from these two values.
    /// </summary>
    const float RowH = 60, Gap = 10;
    static readonly Color Even = new(0.9f, 0.3f, 0.2f), Odd = new(0.2f, 0.4f, 0.9f);

    /// <summary>Moves the list's content on the third frame, once the scroll view has seen where it started.</summary>
    sealed class JumpTo : ScriptBehaviour
    {
        /// <summary>
        /// Must be set before the third update, which uses it without a null check.
        /// </summary>
        public ScrollView? View;
        public Vector2 Target;
        int frames;

        protected override void Update()
        {
            if (++frames == 3) View!.SetContentAnchoredPosition(Target);
        }
    }

    /// <summary>
    /// Creates a child rectangle of fixed size. The one anchor serves as both anchor corners and as
    /// the pivot, so (0.5, 0.5) centres it on its parent and (0, 1) pins its top left corner to the
    /// parent's.
    /// </summary>
    static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, params Type[] components)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform), components).Transform;
        rect.SetParent(parent, false);
        rect.Set(anchor, anchor, anchor, size, position);
        return rect;
    }

    [Fact]
    public void AListScrolledToItsMiddleAlternatesItsRowsAndTheReelStopsOnItsNumber()
    {
        var root = Directory.CreateTempSubdirectory("window-lists-").FullName;
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "fonts");
            var shot = Path.Combine(root, "lists.png");
            Text centre;
            using (var host = new DesktopHost(new DesktopOptions { Frames = 90, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                new SceneObject("camera").AddComponent<Camera>().BackgroundColor = Color.Black;
                var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).Transform;

                // A list of 10,000 rows, 8 in view, jumped to row 5,000.
                var view = Rect("view", canvas, new(0.5f), new(380, 8 * RowH + 7 * Gap), new(-300, 0));
                // Kept inactive until the scroll view, list and jump have their references, so
                // that none of them runs half wired.
                view.SceneObject.SetActive(false);
                var scroll = view.SceneObject.AddComponent<ScrollView>();
                (scroll.Movement, scroll.Inertia) = (ScrollView.MovementType.Unrestricted, false);
                scroll.Content = Rect("content", view, new(0, 1), Vector2.Zero, Vector2.Zero);
                var list = view.SceneObject.AddComponent<LoopScroll>();
                (list.Template, list.Parent) = (Rect("row", view, new(0, 1), new(380, RowH), Vector2.Zero, typeof(Image)).SceneObject, scroll.Content);
                // Row 5,000 begins 5,000 x 70 = 350,000 pixels down the content, so the content is
                // moved up by that much to bring it to the view's top edge.
                var jump = view.SceneObject.AddComponent<JumpTo>();
                (jump.View, jump.Target) = (scroll, new Vector2(0, 5000 * (RowH + Gap)));
                view.SceneObject.SetActive(true);
                // The colour follows the row's index, not the object, so a reused row is painted
                // afresh for the index it now shows.
                list.Set(8, 1, 0, Gap, 10_000, true, new Action<int, RectTransform>((i, row) => row.SceneObject.GetComponent<Image>()!.Color = i % 2 == 0 ? Even : Odd), null);

                // A reel of five cells stopping on 1,000,000.
                var strip = Rect("reel", canvas, new(0.5f), new(400, 300), new(300, 0));
                var reel = strip.SceneObject.AddComponent<ScrollToDraw>();
                reel.ArardImgArr = [.. Enumerable.Range(0, 5).Select(i =>
                {
                    var text = Rect("cell" + i, strip, new(0.5f), new(400, RowH), Vector2.Zero, typeof(Text)).SceneObject.GetComponent<Text>()!;
                    (text.Font, text.FontSize, text.Alignment, text.Color) = (Resources.Load<Font>("fonts/DejaVuSans"), 36, TextAnchor.MiddleCenter, Color.White);
                    return text;
                })];
                (reel.accTime, reel.accSpeed, reel.slowSpeed) = (0.1f, 600, 600);
                // A fixed seed makes the engine's random draws the same on each run; it is set
                // before Play.
                EngineRandom.InitState(5);
                reel.Play(1_000_000);
                // The reference is taken before the run: this very cell is expected to end in the
                // centre with the number.
                centre = reel.ArardImgArr[0];
                host.Run();
                // Exact equality is meant: the reel must settle on the centre and not merely near
                // it. It is checked before the host is disposed.
                Assert.Equal(0, centre.Transform.LocalPosition.Y);
            }

            Assert.Equal("1,000,000", centre.Value);
            var image = new Screenshot(shot);
            // Rows of the picture run down from the top; the view's top edge is 100 from the top, its centre x 367.
            static bool Near((int R, int G, int B) p, Color c) =>
                Math.Abs(p.R - c.R * 255) <= 16 && Math.Abs(p.G - c.G * 255) <= 16 && Math.Abs(p.B - c.B * 255) <= 16;
            for (var k = 0; k < 8; k++)
            {
                // The middle of row k: 130 for the first and 620 for the last. Even k means an
                // even row index, because the top row is 5,000.
                var p = image.Pixel(367, (int)(100 + k * (RowH + Gap) + RowH / 2));
                Assert.True(Near(p, k % 2 == 0 ? Even : Odd), $"row {5000 + k} is {p}");
                // The middle of the gap under row k, 165 for the first. For the last row it is
                // 655, just below the view's bottom edge at 650, so it also shows that no ninth
                // row sticks out.
                Assert.Equal((0, 0, 0), image.Pixel(367, (int)(100 + k * (RowH + Gap) + RowH + Gap / 2)));
            }
            // The centre cell's digits: light pixels in the reel's middle band.
            var light = 0;
            // A band of 50 rows around the centre row 375, so digits in neighbouring cells are
            // left out as far as possible.
            for (var y = 350; y < 400; y++)
                for (var x = 800; x < 1134; x++)
                    if (image.Pixel(x, y).R > 200) light++;
            Assert.True(light > 200, $"only {light} light pixels in the reel's centre cell");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

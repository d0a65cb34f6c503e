using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// Headless frames of a real scene: the root object with its update list, an event system, an input field
/// and a scroll view whose content is a list of rows (a background, three icons and a label each, in
/// nested layout groups), at 500, 2,000 and 8,000 graphics. In alternating rounds: the steady frame per
/// graphic against the 500-graphic scene's (goal: at most 1.3x at 8,000), and one label changed, the layout
/// rebuilt and the view resized every frame, each against the steady frame of its scene (goal for the
/// label: at most 2x at 8,000). Bytes are per frame, the whole frame's (goal: 0 when steady).
/// </summary>
public static class UIBench
{
    const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const int GraphicsPerRow = 5;
    const int SteadyFrames = 200;

    sealed class View
    {
        public required SceneObject Root;
        public required RectTransform List;
        public required Text Label;
        public int Graphics;
    }

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("ui-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(draw: true);
            Log.WriteToConsole = false;
            Application.Initialize(root);
            GameRoot.Create();
            new SceneObject("events").AddComponent<EventSystem>();
            var font = new Font("DejaVuSans", File.ReadAllBytes(FontPath));
            var views = new[] { 100, 400, 1600 }.Select(rows => BuildView(font, rows)).ToArray();
            foreach (var v in views) v.Root.SetActive(false);
            var small = views[0];
            foreach (var view in views)
            {
                var frames = Math.Max(50, 100_000 / view.Graphics);
                // Both scenes run as many frames a round: the first frames after a round's collection run
                // cold in proportion to the scene's size, and fewer frames would weigh that more on one side.
                var steady = PairedRounds.Measure(
                    SteadyFrames * view.Graphics, n => Frames(host, n / view.Graphics, () => { }),
                    SteadyFrames * small.Graphics, n => Frames(host, n / small.Graphics, () => { }),
                    () => Show(host, views, view), () => Show(host, views, small));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{view.Graphics,5} graphics steady: {steady.Ours.Ns * view.Graphics / 1000,8:F1} us {steady.Ours.Bytes * view.Graphics,6:F1} B/frame, " +
                    $"{steady.Ours.Ns,6:F1} ns per graphic | at {small.Graphics}: {steady.Theirs.Ns,6:F1} ns per graphic | {steady.OursOverTheirs} per graphic"));
                var flip = false;
                Against(host, views, view, frames, "one label changed", () =>
                {
                    flip = !flip;
                    view.Label.Value = flip ? "Row 0: a label of a few words" : "Row 0: a label of some words";
                });
                Against(host, views, view, frames, "layout rebuilt     ", () => UILayout.MarkForRebuild(view.List));
                Against(host, views, view, frames, "resized            ", () =>
                {
                    flip = !flip;
                    view.List.SizeDelta = new Vector2(flip ? 801 : 800, view.List.SizeDelta.Y);
                });
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Frames with a change before each, against the steady frames of the same scene.</summary>
    static void Against(HeadlessHost host, View[] views, View view, int frames, string what, Action change)
    {
        var p = PairedRounds.Measure(frames, n => Frames(host, n, change), frames, n => Frames(host, n, () => { }),
            () => Show(host, views, view), null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"      {what}: {p.Ours.Ns / 1000,8:F1} us {p.Ours.Bytes,8:F1} B/frame | steady {p.Theirs.Ns / 1000,8:F1} us | {p.OursOverTheirs} the steady frame"));
    }

    static void Frames(HeadlessHost host, int count, Action change)
    {
        for (var i = 0; i < count; i++)
        {
            change();
            host.Run(1);
        }
    }

    /// <summary>Shows one scene alone and lets it settle (its lists, layout and meshes are built once).</summary>
    static void Show(HeadlessHost host, View[] views, View shown)
    {
        foreach (var v in views) v.Root.SetActive(v == shown);
        host.Run(3);
    }

    static View BuildView(Font font, int rows)
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicHitTester));
        var canvasRect = (RectTransform)canvas.Transform;
        var field = Rect("input", canvasRect, typeof(Image), typeof(InputField));
        field.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 40), new Vector2(10, 700));
        var fieldText = Rect("text", field, typeof(Text)).SceneObject.GetComponent<Text>()!;
        (fieldText.Font, fieldText.FontSize) = (font, 16);
        field.SceneObject.GetComponent<InputField>()!.TextComponent = fieldText;

        var viewport = Rect("viewport", canvasRect, typeof(ScrollView));
        viewport.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var list = Rect("list", viewport, typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        list.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(800, 0), Vector2.Zero);
        list.SceneObject.GetComponent<ContentSizeFitter>()!.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.SceneObject.GetComponent<ScrollView>()!;
        (scroll.Content, scroll.Viewport, scroll.Horizontal) = (list, viewport, false);

        var icon = Sprite.Create(new Texture2D(16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        Text? first = null;
        for (var r = 0; r < rows; r++)
        {
            var row = Rect("row" + r, list, typeof(Image), typeof(HorizontalLayoutGroup), typeof(LayoutElement));
            row.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 24;
            row.SceneObject.GetComponent<HorizontalLayoutGroup>()!.Spacing = 4;
            for (var i = 0; i < GraphicsPerRow - 2; i++)
            {
                var image = Rect("icon", row, typeof(Image), typeof(LayoutElement)).SceneObject;
                image.GetComponent<Image>()!.Sprite = icon;
                image.GetComponent<LayoutElement>()!.PreferredWidth = 24;
            }
            var text = Rect("label", row, typeof(Text)).SceneObject.GetComponent<Text>()!;
            (text.Font, text.FontSize, text.Alignment) = (font, 16, TextAnchor.MiddleLeft);
            text.Value = $"Row {r}: a label of a few words";
            first ??= text;
        }
        return new View { Root = canvas, List = list, Label = first!, Graphics = rows * GraphicsPerRow };
    }

    static RectTransform Rect(string name, RectTransform parent, params Type[] components)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform), components).Transform;
        rect.SetParent(parent, false);
        return rect;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// A headless view of 500 graphics (100 rows of a background, three icons and a label, in nested layout
/// groups): prints time and bytes per frame when nothing changes, when the layout is rebuilt every frame,
/// and when the view is resized every frame (layout plus every mesh rebuilt). The steady goal is 0 bytes.
/// </summary>
public static class UIBench
{
    const int Rows = 100;
    const int Frames = 1000;
    const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("ui-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(draw: true);
            Log.WriteToConsole = false;
            Application.Initialize(root);
            var (list, graphics) = BuildView(new Font("DejaVuSans", File.ReadAllBytes(FontPath)));
            Report($"{graphics} graphics, nothing changes", Measure(host, () => { }));
            Report("layout rebuilt every frame", Measure(host, () => UILayout.MarkForRebuild(list)));
            var wide = false;
            Report("resized every frame", Measure(host, () =>
            {
                wide = !wide;
                list.SizeDelta = new Vector2(wide ? 801 : 800, list.SizeDelta.Y);
            }));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static (RectTransform List, int Graphics) BuildView(Font font)
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicHitTester));
        var list = (RectTransform)new SceneObject("list", typeof(RectTransform), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter)).Transform;
        list.SetParent(canvas.Transform, false);
        list.SizeDelta = new Vector2(800, 0);
        list.SceneObject.GetComponent<ContentSizeFitter>()!.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var icon = Sprite.Create(new Texture2D(16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        var count = 0;
        for (var r = 0; r < Rows; r++)
        {
            var row = new SceneObject("row" + r, typeof(RectTransform), typeof(Image), typeof(HorizontalLayoutGroup), typeof(LayoutElement));
            row.Transform.SetParent(list, false);
            row.GetComponent<LayoutElement>()!.PreferredHeight = 24;
            row.GetComponent<HorizontalLayoutGroup>()!.Spacing = 4;
            count++;
            for (var i = 0; i < 3; i++)
            {
                var image = new SceneObject("icon", typeof(RectTransform), typeof(Image), typeof(LayoutElement));
                image.Transform.SetParent(row.Transform, false);
                image.GetComponent<Image>()!.Sprite = icon;
                image.GetComponent<LayoutElement>()!.PreferredWidth = 24;
                count++;
            }
            var label = new SceneObject("label", typeof(RectTransform), typeof(Text));
            label.Transform.SetParent(row.Transform, false);
            var text = label.GetComponent<Text>()!;
            text.Font = font;
            text.FontSize = 16;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Value = $"Row {r}: a label of a few words";
            count++;
        }
        return (list, count);
    }

    static (double Seconds, long Bytes) Measure(HeadlessHost host, Action perFrame)
    {
        for (var i = 0; i < 100; i++) { perFrame(); host.Run(1); }
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) { perFrame(); host.Run(1); }
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    static void Report(string what, (double Seconds, long Bytes) m) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {m.Seconds / Frames * 1e6:F1} us per frame, {(double)m.Bytes / Frames:F1} bytes per frame"));
}

using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.UI.Widgets;

/// <summary>Widgets on an overlay canvas at scale 1 (screen pixels are canvas units), drawn headless.</summary>
public abstract class WidgetTest : ClientTest
{
    protected const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    protected readonly HeadlessBackend Backend = new();
    protected readonly RectTransform Root;
    protected readonly List<Uri> Opened = new();

    protected WidgetTest()
    {
        RenderHost.Install(Backend);
        Root = (RectTransform)new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicHitTester)).Transform;
        new SceneObject("events").AddComponent<EventSystem>();
        UseServices(s => s with { OpenUrl = uri => { Opened.Add(uri); return true; } });
        Step();
    }

    protected Font SampleFont => font ??= new Font("DejaVuSans", File.ReadAllBytes(FontPath));

    Font? font;

    /// <summary>A component on a rectangle of the canvas given by its lower-left corner and size (pivot at the lower-left).</summary>
    protected T Place<T>(float x, float y, float w, float h, Vector2? pivot = null) where T : Component
    {
        var obj = new SceneObject(typeof(T).Name, typeof(RectTransform), typeof(T));
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(Root, false);
        var p = pivot ?? Vector2.Zero;
        rt.Set(Vector2.Zero, Vector2.Zero, p, new Vector2(w, h), new Vector2(x + p.X * w, y + p.Y * h));
        return obj.GetComponent<T>()!;
    }

    /// <summary>A text widget with the sample font, upper-left aligned, built.</summary>
    protected T NewText<T>(string value, float w = 600, float h = 200, int size = 20) where T : Text
    {
        var t = Place<T>(100, 100, w, h);
        t.Font = SampleFont;
        t.FontSize = size;
        t.Alignment = Engine.Fonts.TextAnchor.UpperLeft;
        t.Value = value;
        Step();
        return t;
    }

    /// <summary>A tap at a point of the widget's rectangle (local coordinates), as the event system hands it over.</summary>
    protected static PointerEventData TapAt(Graphic graphic, Vector2 local)
    {
        var screen = graphic.Transform.TransformPoint(new Vector3(local, 0));
        return new PointerEventData(EventSystem.Current) { Position = new Vector2(screen.X, screen.Y) };
    }

    protected static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public override void Dispose()
    {
        if (font is not null) EngineObject.DestroyImmediate(font);
        base.Dispose();
    }
}

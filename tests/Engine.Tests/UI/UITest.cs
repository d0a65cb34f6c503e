/*
 * Shared base for the UI tests: builds rect transforms and a headless screen, feeds the pointer,
 * and compares floats with a tolerance. NewRect is the root of the builders; NewRectAt and Place
 * add a layout to it, and NewScreen adds a canvas. Pointer only queues input, so a test must step
 * the engine afterwards to see its effect. The font, the render backend and the current event
 * system are static state that outlives a single call.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Helpers for UI tests: rect-transform objects under a parent.</summary>
public abstract class UITest : EngineTest
{
    /// <summary>
    /// Tests that use SampleFont need this file on the machine; reading it throws if it is missing.
    /// </summary>
    protected const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    static Font? font;

    /// <summary>The sample font, read once per test run.</summary>
    protected static Font SampleFont => font ??= new Font("DejaVuSans", File.ReadAllBytes(FontPath));

    /// <summary>
    /// RectTransform is passed at creation, which is what makes the cast of the object's transform
    /// valid. Parenting without keeping the world pose leaves the layout values as they are.
    /// </summary>
    protected static RectTransform NewRect(string name, Transform? parent = null, params Type[] components)
    {
        var obj = new SceneObject(name, typeof(RectTransform), components);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return (RectTransform)obj.Transform;
    }

    /// <summary>
    /// The layout is set after parenting, so its values are already relative to the final parent.
    /// </summary>
    protected static RectTransform NewRectAt(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var rt = NewRect(name, parent);
        rt.Set(anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);
        return rt;
    }

    /// <summary>An overlay canvas filling the 1334 x 750 screen at scale 1, hit-testable, with an event system and a recording backend.</summary>
    protected static (Canvas Canvas, RectTransform Root, HeadlessBackend Backend) NewScreen(string name = "canvas", int order = 0)
    {
        // A headless backend already installed is used again, so a second screen in a test shares
        // it.
        var backend = RenderHost.Backend as HeadlessBackend ?? new HeadlessBackend();
        RenderHost.Install(backend);
        var root = NewRect(name, null, typeof(Canvas), typeof(GraphicHitTester));
        var canvas = root.SceneObject.GetComponent<Canvas>()!;
        canvas.SortingOrder = order;
        // Further screens share the event system that exists, so pointer input is handled in one
        // place.
        if (EventSystem.Current is null) new SceneObject("events").AddComponent<EventSystem>();
        // Gives the root its screen size now, so children can be placed before the first step.
        Canvas.ForceUpdateCanvases();
        return (canvas, root, backend);
    }

    /// <summary>A child filling a rectangle of its parent given from the parent's lower-left corner.</summary>
    protected static T Place<T>(string name, RectTransform parent, float x, float y, float w, float h) where T : Component
    {
        var rt = NewRect(name, parent, typeof(T));
        // With anchors and pivot all at zero, the anchored position is the child's own lower-left
        // corner.
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return rt.SceneObject.GetComponent<T>()!;
    }

    /// <summary>
    /// Without a button value only the position changes and a held button stays held, which is how
    /// drags are made. The position is fed first, so a press lands at the new point.
    /// </summary>
    protected static void Pointer(float x, float y, bool? button = null)
    {
        Engine.Input.FeedPointer(new Vector2(x, y));
        if (button is { } b) Engine.Input.FeedMouseButton(0, b);
    }

    /// <summary>
    /// Written as "within tolerance" so that NaN fails too, since any comparison with it is false.
    /// </summary>
    protected static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each coordinate.
    /// </summary>
    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
}

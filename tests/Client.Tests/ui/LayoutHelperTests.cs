/*
 * Checks helpers that size, scale or place objects, mostly by setting up a rectangle of known
 * size, stepping frames and comparing the result with hand-computed numbers. Place puts a
 * component on the test canvas, and Child adds fixed-size rectangles beneath it. Helpers that read
 * their fields when they become active are built on an inactive object, filled in, then activated.
 * Several cases also check a degenerate input, such as a zero width or an unset base width, that
 * must leave the layout as it was.
 */
using System.Numerics;
using Client.Tests.UI.Widgets;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>The layout helpers on a canvas at scale 1, stepped frame by frame.</summary>
public class LayoutHelperTests : WidgetTest
{
    /// <summary>
    /// Both anchors sit on the parent's top left corner, so the size delta is the real size and
    /// does not change with the parent.
    /// </summary>
    static RectTransform Child(Transform parent, string name, float w, float h)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.Set(new(0, 1), new(0, 1), new(0, 1), new(w, h), Vector2.Zero);
        return rect;
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void APanelStillZeroWideCallsBackOnlyInTheFrameAfterItGetsAWidth()
    {
        var settle = Place<RebuildLayoutImmediate>(0, 0, 0, 50);
        var calls = 0;
        // The two callbacks add 1 and 10, so the total shows which of them ran and how often. The
        // vertical update waits for a width, the horizontal one for a height.
        settle.StartUpdateVerticalLayout(new Action(() => calls++));
        settle.StartUpdateHorizontalLayout(new Action(() => calls += 10));
        Assert.Equal(10, calls); // 50 high already
        // Frames alone must not release the waiting callback; the width is still zero.
        Step(3);
        Assert.Equal(10, calls);
        ((RectTransform)settle.Transform).SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 80);
        // The width is 80 now, so this frame runs the vertical callback and the total goes from 10
        // to 11.
        Step();
        Assert.Equal(11, calls);
        // The parameter accepts more than one kind of callback, so a value that is none of them is
        // refused at run time, not by the compiler.
        Assert.Throws<ArgumentException>(() => settle.StartUpdateVerticalLayout(42));
    }

    [Fact]
    public void LayoutAutoAdjustScalesChildrenToItsWidthAndWidensTheSpacingOnce()
    {
        var adjust = Place<LayoutAutoAdjust>(0, 0, 1080, 600);
        var group = adjust.SceneObject.AddComponent<VerticalLayoutGroup>();
        (group.Spacing, group.ChildControlHeight, group.ChildForceExpandHeight) = (4, false, false);
        // The zero-height child comes first on purpose: the spacing below matches the height of
        // the next child, so an empty one must be passed over.
        Child(adjust.Transform, "empty", 100, 0);
        Child(adjust.Transform, "first", 300, 100);
        Child(adjust.Transform, "second", 300, 20);
        // The rectangle is 1080 wide, so an initial width of 720 gives the scale 1080 / 720 = 1.5.
        adjust.InitWidth = 720;
        adjust.Refresh(null);
        // The second refresh must not widen the spacing again. The expected 54 is 4 + 100 × (1.5 -
        // 1); adding the 50 twice would give 104.
        adjust.Refresh(null);
        Assert.All(adjust.Transform.Children, c => Assert.Equal(new Vector3(1.5f, 1.5f, 1), c.LocalScale));
        Assert.Equal(54, group.Spacing);
        Assert.Equal(54, group.Padding.Bottom);

        var errors = CaptureLog(LogLevel.Error);
        // InitWidth is never set here. The helper must log an error naming the object and leave
        // the child at scale 1, since there is no width to divide by.
        var unset = Place<LayoutAutoAdjust>(0, 0, 1080, 600);
        unset.SceneObject.AddComponent<VerticalLayoutGroup>();
        var child = Child(unset.Transform, "child", 10, 10);
        unset.Refresh(null);
        Assert.Equal(Vector3.One, child.LocalScale);
        Assert.Contains(errors, e => e.Contains("LayoutAutoAdjust on 'LayoutAutoAdjust'", StringComparison.Ordinal));
    }

    [Fact]
    public void ElementLayoutDoublesEachTagOnATwiceAsWideRectangleHeightFirst()
    {
        var layout = Place<ElementLayout>(0, 0, 1440, 300);
        // The tags have to be assigned before the layout becomes active, and the error log has to
        // be captured before that too.
        layout.SceneObject.SetActive(false);
        layout.OneTag = Child(layout.Transform, "one", 100, 40);
        layout.Center = Child(layout.Transform, "centre", 360, 90);
        // A tag with no width has no proportion to scale by. It keeps its size of (0, 30) and is
        // named in the error log.
        layout.FourTag = Child(layout.Transform, "flat", 0, 30);
        var errors = CaptureLog(LogLevel.Error);
        layout.SceneObject.SetActive(true);
        Step();
        AssertNear(new Vector2(200, 80), layout.OneTag.Rect.Size);
        AssertNear(new Vector2(720, 180), layout.Center.Rect.Size);
        Assert.Equal(new Vector2(0, 30), layout.FourTag.Rect.Size);
        Assert.Contains(errors, e => e.Contains("'flat'", StringComparison.Ordinal));
    }

    [Fact]
    public void AFollowerTakesItsParentsSizeWhenTheWidthsDiffer()
    {
        var parent = Place<Image>(0, 0, 300, 200);
        var follower = Child(parent.Transform, "follower", 100, 50);
        follower.SceneObject.AddComponent<ElementFollowParentSize>();
        // The follower is 100 wide and its parent 300. The difference in width makes it take both
        // the width and the height.
        Step();
        Assert.Equal(new Vector2(300, 200), follower.Rect.Size);
        ((RectTransform)parent.Transform).SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 120);
        Step();
        Assert.Equal(new Vector2(300, 200), follower.Rect.Size); // the widths agree: the heights are not compared
    }

    [Fact]
    public void CenterToPointFitsTheTableBetweenItsEdgesToTheScreensWidth()
    {
        // The tag is what marks this camera as the main one; the helper is given only the clip
        // camera, yet both must end with the same size.
        var main = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var clip = new SceneObject("clip").AddComponent<Camera>();
        var table = new SceneObject("table").AddComponent<SpriteRenderer>();
        table.Sprite = Sprite.Create(new Texture2D(1000, 500), new Rect(0, 0, 1000, 500), new(0.5f, 0.5f)); // 10 units wide
        var host = new SceneObject("fit");
        // Kept inactive until the edges, table and cameras are in place, because the fit is worked
        // out once the host is active.
        host.SetActive(false);
        var fit = host.AddComponent<CenterToPoint>();
        (fit.LeftEdge, fit.RightEdge, fit.TableImg, fit.ClipCamera) = (new SceneObject("l").Transform, new SceneObject("r").Transform, table, clip);
        // The edges stand 8 units apart, which is the 8 in the sum below. The result is about
        // 2.9966.
        fit.LeftEdge.Position = new Vector3(-4, 0, 0);
        fit.RightEdge.Position = new Vector3(4, 0, 0);
        host.SetActive(true);
        Step();
        // (8 + 0.68 × 2 + 1.3) ÷ (1334 ÷ 750) × 0.5
        var expected = (8 + 1.36f + 1.3f) / (1334f / 750f) * 0.5f;
        Assert.Equal(expected, main.OrthographicSize, 4);
        Assert.Equal(expected, clip.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(1024, 768, 2f)] // 4:3, ratio 0.75
    [InlineData(1950, 900, 1f)] // 19.5:9, ratio about 0.46
    public void CenterToUIBetweenCentresAfterASecondAndScalesOnTallScreens(int width, int height, float scale)
    {
        // The screen size must be set before the component wakes, because the ratio of height to
        // width decides whether it scales.
        Screen.SetSize(width, height);
        var host = new SceneObject("between");
        host.SetActive(false);
        host.Transform.Position = new Vector3(0, 3, 7);
        var between = host.AddComponent<CenterToUIBetween>();
        between.LeftTarget = new SceneObject("left").Transform;
        between.RightTarget = new SceneObject("right").Transform;
        between.RightTarget.Position = new Vector3(10, 0, 0);
        between.LeftOffset = new Vector3(1, 0, 0);
        between.RightOffset = new Vector3(2, 0, 0);
        between._AchorAutoFit = new SceneObject("fit").AddComponent<AchorAutoFit>();
        // An offset of 200 moves the right end by 2 units, which makes the + 2 in the sum below.
        between._AchorAutoFit.offsetX = 200;
        between.scale = 2;
        host.SetActive(true);
        // After 30 frames the delay has not run out and the host must not have moved; the 40
        // frames that follow carry it past the delay.
        Step(30);
        Assert.Equal(new Vector3(0, 3, 7), host.Transform.Position);
        Step(40);
        // left 1, right 10 − 2 + 2 = 10: the middle is 5.5
        Assert.Equal(new Vector3(5.5f, 3, 7), host.Transform.Position);
        // The factor of 2 is applied at a ratio of 0.75 but not at about 0.46. Only X moved above:
        // Y and Z keep the host's 3 and 7.
        Assert.Equal(new Vector3(scale), host.Transform.LocalScale);
    }
}

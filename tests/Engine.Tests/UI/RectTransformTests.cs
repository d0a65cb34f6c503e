/*
 * Checks how anchors, pivot, size delta and anchored position turn into a rectangle and a local
 * position. Each test builds a small tree of rect transforms through the helpers of UITest,
 * changes one thing, and compares the result with numbers worked out by hand. Parents are mostly
 * 400 x 200 with a centred pivot, so their lower-left corner is (-200, -100) in their own space.
 * No screen or frame step is involved: layout has to be right as soon as a property is read.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : UITest
{
    // Parent 400 x 200 with a centred pivot: its rect runs from (-200, -100) to (200, 100).
    public static TheoryData<float[], float[]> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition  =>  rect x, y, w, h, local position x, y
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0], [-50, -25, 100, 50, 0, 0] },
        { [0, 0, 0, 0, 0, 0, 100, 50, 10, 20], [0, 0, 100, 50, -190, -80] },
        { [1, 1, 1, 1, 1, 1, 100, 50, -10, -20], [-100, -50, 100, 50, 190, 80] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [-200, -100, 400, 200, 0, 0] },
        { [0, 0, 1, 1, 0.5f, 0.5f, -20, -10, 5, 0], [-190, -95, 380, 190, 5, 0] },
        { [0, 1, 1, 1, 0.5f, 1, 0, 30, 0, 0], [-200, -30, 400, 30, 0, 100] },
        { [0.25f, 0.5f, 0.75f, 0.5f, 0, 0.5f, 10, 40, 0, 0], [0, -20, 210, 40, -100, 0] },
    };

    /// <summary>
    /// Size is the anchor span times the parent's size, plus sizeDelta; the rect is then measured
    /// from the pivot. In the last case the width is (0.75 - 0.25) * 400 + 10 = 210, and a pivot x
    /// of 0 makes the rect start at 0. The pivot also picks the reference point between the
    /// anchors, here the left one at -200 + 0.25 * 400 = -100.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndSizeGiveRectAndPosition(float[] input, float[] expected)
    {
        var parent = NewRect("parent");
        parent.SizeDelta = new Vector2(400, 200);
        // The flat input is read in pairs, in the order given above the cases.
        var child = NewRectAt("child", parent, new(input[0], input[1]), new(input[2], input[3]), new(input[4], input[5]),
            new(input[6], input[7]), new(input[8], input[9]));

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), child.Rect);
        AssertNear(new Vector2(expected[4], expected[5]), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        // The anchored position must read back unchanged, whatever local position was derived from
        // it.
        AssertNear(new Vector2(input[8], input[9]), child.AnchoredPosition);
    }

    /// <summary>
    /// The grandchild hangs on the stretched child, so a change of the parent's size has to reach
    /// two levels down.
    /// </summary>
    [Fact]
    public void ResizingTheParentKeepsAnchoredPositionsAndStretchesChildren()
    {
        var parent = NewRect("parent");
        parent.SizeDelta = new Vector2(400, 200);
        var corner = NewRectAt("corner", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), new(10, 10));
        var fill = NewRectAt("fill", parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -20), Vector2.Zero);
        var grandchild = NewRectAt("grand", fill, Vector2.One, Vector2.One, Vector2.One, new(10, 10), Vector2.Zero);

        parent.SizeDelta = new Vector2(600, 300);

        AssertNear(new Vector2(10, 10), corner.AnchoredPosition);
        // The parent's lower-left corner is now (-300, -150), and the offset of (10, 10) is kept
        // from there.
        AssertNear(new Vector2(-290, -140), new Vector2(corner.LocalPosition.X, corner.LocalPosition.Y));
        // The new size is 600 - 20 by 300 - 20, centred on the pivot.
        AssertRect(new Rect(-290, -140, 580, 280), fill.Rect);
        AssertNear(new Vector2(290, 140), new Vector2(grandchild.LocalPosition.X, grandchild.LocalPosition.Y));
    }

    /// <summary>
    /// OffsetMin is the lower-left corner measured from the lower anchor, OffsetMax the upper-right
    /// one from the upper anchor. Both are read only after both are set, so a setter that disturbs
    /// the other corner fails here.
    /// </summary>
    [Fact]
    public void OffsetsMoveTheCornersAndKeepTheOtherOne()
    {
        var parent = NewRect("parent");
        parent.SizeDelta = new Vector2(400, 200);
        var child = NewRectAt("child", parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        AssertNear(new Vector2(10, 20), child.OffsetMin);
        AssertNear(new Vector2(-30, -40), child.OffsetMax);
        // Width is 400 - 10 - 30 = 360 and height 200 - 20 - 40 = 140. The rect stays centred on
        // the pivot, so the uneven offsets show up only in the world corners below.
        AssertRect(new Rect(-180, -70, 360, 140), child.Rect);
        var corners = child.GetWorldCorners();
        // Corner 0 is the lower left, (-200 + 10, -100 + 20); corner 2 is the upper right, (200 -
        // 30, 100 - 40).
        AssertNear(new Vector2(-190, -80), new Vector2(corners[0].X, corners[0].Y));
        AssertNear(new Vector2(170, 60), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void SizeWithCurrentAnchorsAndInsetFromEdge()
    {
        var parent = NewRect("parent");
        parent.SizeDelta = new Vector2(400, 200);
        var child = NewRectAt("child", parent, new(0, 0), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 30);
        // The anchors span 400 x 100, so the deltas are 100 - 400 = -300 and 30 - 100 = -70.
        AssertNear(new Vector2(-300, -70), child.SizeDelta);
        AssertNear(new Vector2(100, 30), child.Rect.Size);

        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 40);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 5, 60);
        var corners = child.GetWorldCorners();
        // A top inset of 10 with height 40 covers y from 90 down to 50; a left inset of 5 with
        // width 60 covers x from -195 to -135.
        AssertNear(new Vector2(-195, 50), new Vector2(corners[0].X, corners[0].Y));
        AssertNear(new Vector2(-135, 90), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void ReparentingWithoutWorldPoseKeepsTheAnchoredLayout()
    {
        var a = NewRect("a");
        a.SizeDelta = new Vector2(400, 200);
        var b = NewRect("b");
        b.SizeDelta = new Vector2(100, 100);
        var child = NewRectAt("child", a, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 20), new(5, 5));

        child.SetParent(b, false);
        AssertNear(new Vector2(5, 5), child.AnchoredPosition);
        // The anchored position stays (5, 5) but now counts from the lower-left corner of b, which
        // is (-50, -50).
        AssertNear(new Vector2(-45, -45), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));

        child.SetParent(a, true);
        AssertNear(new Vector2(-45, -45), new Vector2(child.Position.X, child.Position.Y));
        // This time the world position is kept and the anchored one recomputed: -45 + 200 = 155
        // and -45 + 100 = 55.
        AssertNear(new Vector2(155, 55), child.AnchoredPosition);
    }

    [Fact]
    public void ClonesKeepTheirLayoutUnderANewParent()
    {
        var parent = NewRect("parent");
        parent.SizeDelta = new Vector2(400, 200);
        // The template has no parent, so its top-left anchors get a rectangle to refer to only
        // once the copy is placed.
        var template = NewRectAt("item", null, new(0, 1), new(0, 1), new(0, 1), new(80, 30), new(12, -7));
        NewRectAt("label", template, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-4, -4), Vector2.Zero);

        var copy = EngineObject.Instantiate(template.SceneObject, parent, false);

        var rt = (RectTransform)copy.Transform;
        AssertNear(new Vector2(12, -7), rt.AnchoredPosition);
        // The parent's top-left corner is (-200, 100), which gives -200 + 12 and 100 - 7.
        AssertNear(new Vector2(-188, 93), new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
        // The label stretches over the 80 x 30 item less 4 each way, so the copied child must
        // follow the copied item.
        AssertRect(new Rect(-38, -13, 76, 26), ((RectTransform)rt.GetChild(0)).Rect);
    }

    [Fact]
    public void ReplacingAPlainTransformKeepsThePosition()
    {
        var obj = new SceneObject("plain");
        obj.Transform.LocalPosition = new Vector3(3, 4, 5);
        var rt = obj.AddComponent<RectTransform>();
        // Adding a RectTransform replaces the object's transform instead of adding a second one,
        // and x, y and z carry over.
        Assert.Same(rt, obj.Transform);
        AssertNear(new Vector2(3, 4), rt.AnchoredPosition);
        Assert.Equal(5, rt.LocalPosition.Z);
    }

    /// <summary>
    /// The element is added before the swap, so it must not go on returning the transform it saw
    /// first.
    /// </summary>
    [Fact]
    public void ComponentsOfTheObjectSeeTheReplacingTransform()
    {
        var obj = new SceneObject("plain");
        var element = obj.AddComponent<LayoutElement>();
        Assert.Same(obj.Transform, element.Transform);
        var rt = obj.AddComponent<RectTransform>();
        Assert.Same(rt, element.Transform);
        Assert.Same(rt, element.RectTransform);
    }
}

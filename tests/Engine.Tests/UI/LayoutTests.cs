/*
 * Checks how layout groups size and place their children, with numbers that can be worked out by
 * hand. Group and Child build a parent with the group under test and children with chosen sizes,
 * RebuildImmediate lays them out without a frame, and Span or the world corners give the result.
 * Only the last test leaves the rebuild to Step, to show that a changed layout is picked up before
 * drawing. World corners are ordered lower-left, upper-left, upper-right, so index 1 gives the top
 * and the left edge.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests : UITest
{
    static RectTransform Group<T>(out T group, float width, float height) where T : Component
    {
        var root = NewRect("group", null, typeof(T));
        root.SizeDelta = new Vector2(width, height);
        group = root.SceneObject.GetComponent<T>()!;
        return root;
    }

    /// <summary>
    /// A size left at -1 counts as not given: such a child takes no part of the flexible space, for
    /// example.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, float minW = -1, float prefW = -1, float flexW = -1, float prefH = -1)
    {
        var child = NewRect(name, parent, typeof(LayoutElement));
        var e = child.SceneObject.GetComponent<LayoutElement>()!;
        e.MinWidth = minW;
        e.PreferredWidth = prefW;
        e.FlexibleWidth = flexW;
        e.PreferredHeight = prefH;
        return child;
    }

    /// <summary>
    /// Measures from the parent's left edge through world corners, so the result doesn't depend on
    /// pivots or anchors. It is the plain width only because nothing here is scaled.
    /// </summary>
    static (float X, float W) Span(RectTransform child, RectTransform parent)
    {
        var corners = child.GetWorldCorners();
        var p = parent.GetWorldCorners();
        return (corners[0].X - p[0].X, corners[2].X - corners[0].X);
    }

    [Fact]
    public void HorizontalGroupSharesSpaceByPreferredThenFlexibleSizes()
    {
        var root = Group<HorizontalLayoutGroup>(out var g, 400, 50);
        g.ChildForceExpandWidth = false;
        g.Spacing = 10;
        g.Padding = new RectOffset(5, 5, 0, 0);
        var a = Child(root, "a", prefW: 100);
        var b = Child(root, "b", prefW: 50, flexW: 1);
        var c = Child(root, "c", prefW: 50, flexW: 3);

        UILayout.RebuildImmediate(root);

        // 400 - 10 padding - 20 spacing - 200 preferred = 170 leftover, split 1:3.
        Assert.Equal((5f, 100f), Span(a, root));
        // b gets 50 + 170 / 4 = 92.5 and starts at 5 + 100 + 10 = 115; c gets 50 + 127.5 = 177.5,
        // starts at 217.5 and ends at 395, just before the right padding.
        Assert.Equal((115f, 92.5f), Span(b, root));
        Assert.Equal((217.5f, 177.5f), Span(c, root));
        AssertNear(50, a.Rect.Height);
    }

    [Fact]
    public void ForceExpandGivesEveryChildAShareAndShrinkingLerpsFromMinimum()
    {
        var root = Group<HorizontalLayoutGroup>(out var g, 300, 50);
        var a = Child(root, "a", minW: 20, prefW: 100);
        var b = Child(root, "b", minW: 20, prefW: 100);
        UILayout.RebuildImmediate(root);
        // The preferred sizes leave 100 of the 300, shared equally although no child asks for
        // flexible width: 100 + 50 each.
        Assert.Equal((0f, 150f), Span(a, root));
        Assert.Equal((150f, 150f), Span(b, root));

        // (120 - 40) / (200 - 40) = 0.5, so a child gets 20 + 0.5 * 80 = 60.
        root.SizeDelta = new Vector2(120, 50);
        UILayout.RebuildImmediate(root);
        // Halfway between the minimum total (40) and the preferred total (200).
        Assert.Equal((0f, 60f), Span(a, root));
    }

    /// <summary>
    /// The two children fill 100 of the 150 height and 100 of the 300 width. The spare 50 and 200
    /// go fully, half or not at all before them, which gives the expected offsets.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 25f)]
    [InlineData(TextAnchor.LowerRight, 200f, 50f)]
    public void AlignmentPlacesUnexpandedChildren(TextAnchor alignment, float x, float yFromTop)
    {
        var root = Group<VerticalLayoutGroup>(out var g, 300, 150);
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        // The group then leaves the widths alone, so the SizeDelta of 100 set below holds; the
        // heights still come from the preferred 50.
        g.ChildControlWidth = false;
        g.ChildAlignment = alignment;
        var a = Child(root, "a", prefH: 50);
        a.SizeDelta = new Vector2(100, 0);
        var b = Child(root, "b", prefH: 50);
        b.SizeDelta = new Vector2(100, 0);

        UILayout.RebuildImmediate(root);

        var top = root.GetWorldCorners()[1].Y;
        var corners = a.GetWorldCorners();
        AssertNear(x, corners[0].X - root.GetWorldCorners()[0].X);
        AssertNear(yFromTop, top - corners[1].Y);
        AssertNear(yFromTop + 50, top - b.GetWorldCorners()[1].Y);
    }

    [Fact]
    public void VerticalGroupReportsItsSizeToAContentSizeFitter()
    {
        // The starting height of 10 is far too small on purpose: the fitter has to replace it with
        // the group's preferred height.
        var root = Group<VerticalLayoutGroup>(out var g, 200, 10);
        root.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        g.Spacing = 4;
        g.Padding = new RectOffset(0, 0, 3, 7);
        for (var i = 0; i < 30; i++) Child(root, "item" + i, prefH: 20);

        UILayout.RebuildImmediate(root);

        // Padding, 30 items and the 29 gaps between them: 726. The last item starts 3 + 29 * 24 =
        // 699 below the top, and its 20 plus the padding of 7 end at 726 again.
        AssertNear(3 + 30 * 20 + 29 * 4 + 7, root.Rect.Height);
        var top = root.GetWorldCorners()[1].Y;
        AssertNear(3 + 29 * 24, top - ((RectTransform)root.GetChild(29)).GetWorldCorners()[1].Y);
    }

    [Fact]
    public void InactiveAndIgnoringChildrenAreLeftOut()
    {
        var root = Group<HorizontalLayoutGroup>(out var g, 300, 50);
        var a = Child(root, "a", prefW: 10);
        var hidden = Child(root, "hidden", prefW: 10);
        hidden.SceneObject.SetActive(false);
        var free = Child(root, "free", prefW: 10);
        free.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var c = Child(root, "c", prefW: 10);
        UILayout.RebuildImmediate(root);
        // Two children share the 300. If the hidden or the ignoring child were counted, the shares
        // would be smaller and c would not follow a directly.
        Assert.Equal((0f, 150f), Span(a, root));
        Assert.Equal((150f, 150f), Span(c, root));
    }

    [Fact]
    public void GridFillsRowsFromTheStartCorner()
    {
        var root = Group<GridLayoutGroup>(out var g, 250, 300);
        g.CellSize = new Vector2(50, 40);
        g.Spacing = new Vector2(10, 5);
        g.StartCorner = GridLayoutGroup.Corner.UpperRight;
        // The cells have no LayoutElement: the grid dictates their size, as the width of 50
        // checked at the end shows.
        var items = Enumerable.Range(0, 5).Select(i => NewRect("c" + i, root)).ToArray();

        UILayout.RebuildImmediate(root);

        // 250 wide fits four cells of 50 with 10 between; the row is right-to-left from the upper-right.
        var top = root.GetWorldCorners()[1].Y;
        var left = root.GetWorldCorners()[0].X;
        // The row is 4 * 50 + 3 * 10 = 230 wide and begins at the left edge, so its rightmost cell
        // starts at 180. The start corner changes the filling order, not where the block of cells
        // sits.
        AssertNear(180, items[0].GetWorldCorners()[0].X - left);
        AssertNear(0, items[3].GetWorldCorners()[0].X - left);
        AssertNear(180, items[4].GetWorldCorners()[0].X - left);
        // The fifth cell opens the second row, 40 + 5 below the top, again from the right.
        AssertNear(45, top - items[4].GetWorldCorners()[1].Y);
        AssertNear(50, items[0].Rect.Width);
    }

    [Fact]
    public void MarkedLayoutsAreRebuiltBeforeDrawing()
    {
        var root = Group<HorizontalLayoutGroup>(out _, 200, 50);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        // In world space the canvas keeps the size given to the group, 200 by 50, instead of
        // taking the screen's.
        canvas.RenderMode = RenderMode.WorldSpace;
        var a = Child(root, "a", prefW: 10);
        Step();
        AssertNear(200, a.Rect.Width);

        // Nothing asks for a rebuild here: adding a child marks the layout, and the next frame
        // halves the shares to 100.
        Child(root, "b", prefW: 10);
        Step();
        AssertNear(100, a.Rect.Width);
    }
}

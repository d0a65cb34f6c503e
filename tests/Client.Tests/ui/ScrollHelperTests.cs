/*
 * Exercises the scroll components by calling their drag handlers directly and then stepping frames
 * to let the movement run. NewScrollView supplies a plain 300 × 200 view, on which NewPages and
 * NewFocus build a page view and a snapping list in a known starting state. Callbacks write to
 * lists, so the tests can tell the moment a target is chosen from the moment the content arrives
 * there.
 */
using System.Numerics;
using Client.Tests.UI.Widgets;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>Page view, snapping focus, bent and stacked lists and nested scroll views, stepped frame by frame.</summary>
public class ScrollHelperTests : WidgetTest
{
    /// <summary>A 300 × 200 scroll view at the canvas's lower left with a content anchored to its upper left.</summary>
    (ScrollView View, RectTransform Content) NewScrollView(string name = "view")
    {
        var view = Place<ScrollView>(0, 0, 300, 200);
        view.Name = name;
        var content = (RectTransform)new SceneObject(name + "-content", typeof(RectTransform)).Transform;
        content.SetParent(view.Transform, false);
        content.Set(new(0, 1), new(0, 1), new(0, 1), new(300, 200), Vector2.Zero);
        view.Content = content;
        return (view, content);
    }

    /// <summary>
    /// The event carries no position; where a component needs the pointer, the test feeds it to
    /// Input beforehand.
    /// </summary>
    PointerEventData Event() => new(EventSystem.Current);

    (ScrollView View, PageView Pages) NewPages(int count)
    {
        var (view, content) = NewScrollView();
        // Inactive while the pages are added, so that the page view starts up with all its pages
        // already under the content.
        view.SceneObject.SetActive(false);
        for (var i = 0; i < count; i++)
            ((RectTransform)new SceneObject("page" + i, typeof(RectTransform)).Transform).SetParent(content, false);
        var pages = view.SceneObject.AddComponent<PageView>();
        view.SceneObject.SetActive(true);
        Step();
        return (view, pages);
    }

    [Fact]
    public void FourPagesSnapToThirdsADragEndingHalfWayTakesTheLowerPage()
    {
        var (view, pages) = NewPages(4);
        // The page view widened the content itself: four pages of the view's 300 units.
        Assert.Equal(1200, view.Content!.Rect.Width);
        var changed = new List<int>();
        var completed = new List<(int, int)>();
        pages.OnPageChanged = changed.Add;
        pages.OnMoveComplete = (page, previous) => completed.Add((page, previous));

        pages.OnBeginDrag(Event());
        // Four pages rest at 0, 1/3, 2/3 and 1. The middle, 0.5, is equally far from pages 1 and
        // 2, and the lower index wins.
        view.HorizontalNormalizedPosition = 0.5f;
        pages.OnEndDrag(Event());
        Assert.Equal([1], changed);
        Step(6); // 6 frames × 4: 0.4 of the move, not past it
        Assert.Empty(completed);
        Step();
        // Completion is reported after the seventh frame, once 0.4 is passed and before the
        // content has arrived; the eight further frames finish the move. The previous page is -1
        // because none had been chosen yet.
        Assert.Equal([(1, -1)], completed);
        Step(8);
        Assert.Equal(1 / 3f, view.HorizontalNormalizedPosition, 3);

        pages.pageTo(3);
        Step(20);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        Assert.Equal([(1, -1), (3, 1)], completed);

        var warnings = CaptureLog(LogLevel.Warning);
        pages.pageTo(4);
        Step(20);
        Assert.Equal(["页码不存在"], warnings);
        // The refused page leaves no trace: neither a change nor a move to the last page.
        Assert.Equal([1, 3], changed);
    }

    /// <summary>
    /// With a single page there are no steps between pages to divide the range by. Index 1 is
    /// accepted all the same, as the far end, and index 2 is the first to be refused.
    /// </summary>
    [Fact]
    public void UnderTwoPagesThePagesAreTheTwoEnds()
    {
        var (_, pages) = NewPages(1);
        var changed = new List<int>();
        pages.OnPageChanged = changed.Add;
        var warnings = CaptureLog(LogLevel.Warning);
        pages.pageTo(1);
        pages.pageTo(2);
        Assert.Equal([1], changed);
        Assert.Equal(["页码不存在"], warnings);
    }

    /// <summary>A vertical list of ten 100-high items, focused on item 4.</summary>
    (ScrollFocus Focus, List<int> Heard) NewFocus()
    {
        var (_, content) = NewScrollView();
        var focus = content.SceneObject.AddComponent<ScrollFocus>();
        var heard = new List<int>();
        focus.Set(100, 10, 20, 1000, true, new Action<int>(heard.Add));
        focus.SetContentPos(4, false);
        // Drops what the set-up may have reported, so heard holds just the result of the drag
        // under test.
        heard.Clear();
        return (focus, heard);
    }

    /// <summary>
    /// The threshold is 20 units past an item in the direction of the drag. An offset of 130 puts
    /// the content at 270, which is 30 beyond item 3 at 300, so it goes on to item 2; 110 gives
    /// 290, 10 beyond, and returns to item 3. Negative offsets mirror this: 530 leads to item 6,
    /// 510 to item 5.
    /// </summary>
    [Theory]
    [InlineData(130, 2)]
    [InlineData(110, 3)]
    [InlineData(10, 4)]
    [InlineData(-130, 6)]
    [InlineData(-110, 5)]
    public void ADragSnapsToTheNearestItemWithinTheThreshold(float offset, int index)
    {
        var (focus, heard) = NewFocus();
        focus.Transform.LocalPosition = new Vector3(0, 400 - offset, 0);
        ((IEndDragHandler)focus).OnEndDrag(Event());
        Assert.Equal([index], heard);
        Step(30);
        Assert.Equal(100f * index, focus.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void ListenersOfTheItemsSnapOnceHoweverOftenTheListIsSet()
    {
        var (_, content) = NewScrollView();
        var item = new SceneObject("item", typeof(RectTransform));
        item.Transform.SetParent(content, false);
        var listener = item.AddComponent<UIEventListener>();
        var focus = content.SceneObject.AddComponent<ScrollFocus>();
        var heard = new List<int>();
        focus.Set(100, 10, 20, 1000, true, new Action<int>(heard.Add));
        // Both calls report to the same list, so a drag handler attached twice to the item's
        // listener would show up as a second entry.
        focus.Set(100, 10, 20, 1000, true, new Action<int>(heard.Add));
        focus.SetContentPos(4, false);
        // At 270 the content is 30 past item 3, over the threshold of 20, hence item 2.
        focus.Transform.LocalPosition = new Vector3(0, 270, 0);
        heard.Clear();
        listener.onDragEnd!(Event());
        Assert.Equal([2], heard);
        // The test adds no Image to the content; Set put it there, black and almost fully
        // transparent.
        Assert.Equal(new Engine.Color(0, 0, 0, 1 / 255f), focus.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void WithoutASpeedTheContentMovesAtOnceAndAnIndexPastTheEndIsTheLast()
    {
        var (_, content) = NewScrollView();
        var focus = content.SceneObject.AddComponent<ScrollFocus>();
        var heard = new List<int>();
        focus.Set(50, 6, 10, 0, false, new Action<int>(heard.Add));
        Assert.Equal(300, ((RectTransform)focus.Transform).Rect.Width);
        focus.SetContentPos(99);
        // Six items end at index 5, so 99 is cut to 5 and the content goes to -5 × 50 = -250. No
        // Step runs before the check: with a speed of 0 the move has to be complete when the call
        // returns.
        Assert.Equal([5], heard);
        Assert.Equal(-250, focus.Transform.LocalPosition.X);
        Assert.True(float.IsFinite(focus.Transform.LocalPosition.X));
    }

    [Fact]
    public void ScrollOffsetBendsItemsAwayFromTheTopLine()
    {
        var list = new SceneObject("list").Transform;
        var row = new SceneObject("row").Transform;
        row.SetParent(list, false);
        var item = new SceneObject("item");
        // The item sits two levels below the list, and the test moves that outer object later, so
        // the nesting is part of the set-up.
        item.Transform.SetParent(row, false);
        var bend = item.AddComponent<ScrollOffset>();
        (bend.TopY, bend.ContentTran) = (0, new SceneObject("content").Transform);
        Step();
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition); // a equal to TopY
        bend.ContentTran.LocalPosition = new Vector3(0, 432, 0); // two item heights past the line
        Step();
        Assert.Equal(new Vector3(50, 0, 0), item.Transform.LocalPosition);
        // The list's own position counts too: 432 - 864 = -432, the same distance on the other
        // side of the line, so the item moves the same 50 units the other way.
        list.LocalPosition = new Vector3(0, -864, 0);
        Step();
        Assert.Equal(new Vector3(-50, 0, 0), item.Transform.LocalPosition);
    }

    [Fact]
    public void ScrollVerticalAdaptiveStacksOnlyActiveChildren()
    {
        var (_, content) = NewScrollView();
        var stack = content.SceneObject.AddComponent<ScrollVerticalAdaptive>();
        var heights = new[] { 30f, 50f, 70f };
        var items = heights.Select((h, i) =>
        {
            var rect = (RectTransform)new SceneObject("item" + i, typeof(RectTransform)).Transform;
            rect.SetParent(content, false);
            rect.Set(new(0, 1), new(0, 1), new(0, 1), new(100, h), new(5, 0));
            return rect;
        }).ToList();
        // Hidden before stacking, the 50-high item must take up neither height nor a gap.
        items[1].SceneObject.SetActive(false);
        stack.UpdateAnchoredPosition3D();
        Assert.Equal(new Vector3(5, -10, 0), items[0].AnchoredPosition3D);
        // Each active item has a gap of 10 above it: 10 + 30 + 10 = 50 is where the last one
        // starts, and its 70 make the content 120 high. The x of 5 is kept.
        Assert.Equal(new Vector3(5, -50, 0), items[2].AnchoredPosition3D);
        Assert.Equal(120, content.Rect.Height);
        Assert.Equal(120, content.AnchoredPosition.Y);
    }

    [Fact]
    public void AMostlyHorizontalDragIsPassedToTheOuterViewFromItsSecondMoveOn()
    {
        var (outer, _) = NewScrollView("outer");
        var pages = outer.SceneObject.AddComponent<PageView>();
        var (inner, _) = NewScrollView("inner");
        var layers = inner.SceneObject.AddComponent<ScrollViewLayers>();
        (layers.parentScrollRect, layers._pageView) = (outer, pages);
        Step();
        var changed = new List<int>();
        pages.OnPageChanged = changed.Add;

        // The drag direction is judged from the fed pointer position, so each move needs a feed
        // and a Step before OnDrag is called.
        Engine.Input.FeedPointer(new Vector2(100, 100));
        Step();
        layers.OnBeginDrag(Event());
        layers.OnDrag(Event());
        // The pointer has not moved since the drag began, so there is no direction yet and nothing
        // is passed on.
        Assert.False(outer.IsDragging);
        // 60 units across against 10 up makes the drag mostly horizontal.
        Engine.Input.FeedPointer(new Vector2(160, 110));
        Step();
        layers.OnDrag(Event());
        layers.OnEndDrag(Event());
        Assert.Equal([0], changed); // the page view heard the end

        // The next drag's begin still follows that decision; a vertical move then stops the forwarding.
        layers.OnBeginDrag(Event());
        Assert.True(outer.IsDragging);
        layers.OnDrag(Event());
        // Now 10 across against 90 up, so the drag counts as vertical.
        Engine.Input.FeedPointer(new Vector2(170, 200));
        Step();
        // Ends the outer drag by hand, so that its dragging flag is clear and the checks below
        // would reveal any further begin passed to it.
        outer.OnEndDrag(Event());
        layers.OnDrag(Event());
        Assert.False(outer.IsDragging);
        layers.OnBeginDrag(Event());
        Assert.False(outer.IsDragging);
    }
}

/*
 * Feeds a synthetic mouse to the event system and checks which native callbacks the listener
 * calls, in what order, and how it forwards drags to a surrounding scroll view. Item and List
 * build the targets, Record registers callbacks that write to the shared log, and Press, MoveBy
 * and Release feed input and step frames. Compressed then turns the log into a short string to
 * compare. Several tests read the listener's slots directly, to tell a user's handler from the
 * forwarding methods that a click registration adds inside a list.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>The listener under a synthetic pointer at 60 frames per second, with native callbacks.</summary>
public class UIEventListenerTests : ClientTest
{
    readonly List<string> log = [];
    readonly RectTransform root;

    public UIEventListenerTests()
    {
        root = Rect("canvas", null, typeof(Canvas), typeof(GraphicHitTester));
        // With a threshold of 10 pixels, the 10 pixel steps of MoveBy can start a drag within a
        // few frames.
        new SceneObject("events").AddComponent<EventSystem>().PixelDragThreshold = 10;
    }

    static RectTransform Rect(string name, Transform? parent, params Type[] components)
    {
        var obj = new SceneObject(name, typeof(RectTransform), components);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return (RectTransform)obj.Transform;
    }

    /// <summary>An image of 100 x 100 at the lower-left corner of the screen, or <paramref name="row"/> rows below the top of a list's content.</summary>
    static SceneObject Item(string name, RectTransform parent, int row = -1)
    {
        var rt = Rect(name, parent, typeof(Image));
        // One corner serves as both anchors and the pivot. Row 0 touches the top of the content
        // and row 1 lies at y -100.
        var corner = row < 0 ? Vector2.Zero : new Vector2(0, 1);
        rt.Set(corner, corner, corner, new Vector2(100, 100), new Vector2(0, row < 0 ? 0 : -100 * row));
        return rt.SceneObject;
    }

    /// <summary>A vertical list: a 300 high viewport at the screen's lower left, its 1000 high content hanging from the top.</summary>
    (ScrollView View, RectTransform Content) List()
    {
        var viewport = Rect("list", root, typeof(Image), typeof(ScrollView));
        // The viewport covers y 0 to 300 and the content hangs from its top, so the item in row 0
        // covers y 200 to 300 on the screen. That is why the list tests press at y 250.
        viewport.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), Vector2.Zero);
        var content = Rect("content", viewport);
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 1000), Vector2.Zero);
        var view = viewport.SceneObject.GetComponent<ScrollView>()!;
        view.Content = content;
        view.Horizontal = false;
        // Without inertia the content stops when the pointer does, so its position after the
        // release depends on the drag alone.
        view.Inertia = false;
        return (view, content);
    }

    /// <summary>Registers a native callback per type that logs the type's name in lower case (or <paramref name="label"/>).</summary>
    void Record(SceneObject go, UIEventType type, string? label = null)
    {
        var name = label ?? type.ToString().ToLowerInvariant();
        // AddEventListener takes a plain object and goes by the delegate's type, so each callback
        // is cast to the kind its slot expects; another kind would leave the slot empty. The
        // update handler ignores the label and logs whether it is the finishing call.
        object handler = type switch
        {
            UIEventType.LONG_PRESS_UPDATE => (UIEventListener.TimeDelegate)((_, _, end) => log.Add(end ? "update-end" : "update")),
            UIEventType.BEGIN_DRAG or UIEventType.DRAG or UIEventType.END_DRAG or UIEventType.DROP =>
                (UIEventListener.PointDelegate)(_ => log.Add(name)),
            UIEventType.MOVE => (UIEventListener.MoveDelegate)(_ => log.Add(name)),
            _ => (UIEventListener.VoidDelegate)(_ => log.Add(name)),
        };
        UIEventListener.AddEventListener(go, type, handler);
    }

    void Record(SceneObject go, params UIEventType[] types)
    {
        foreach (var type in types) Record(go, type);
    }

    /// <summary>
    /// Runs one frame after feeding the input, so the press is handled on its own before a move or
    /// a release follows.
    /// </summary>
    static void Press(float x, float y) { Input.FeedPointer(new Vector2(x, y)); Input.FeedMouseButton(0, true); Step(); }
    static void Release() { Input.FeedMouseButton(0, false); Step(); }

    /// <summary>Moves the pointer in 10 pixel steps, one a frame.</summary>
    static void MoveBy(float x, float y, float dy)
    {
        // Moves in whole steps only: a dy of 60 takes six frames, and a remainder below 10 is left
        // out.
        for (var moved = 10f; moved <= Math.Abs(dy); moved += 10)
        {
            Input.FeedPointer(new Vector2(x, y + Math.Sign(dy) * moved));
            Step();
        }
    }

    /// <summary>The log with runs of one entry written once, followed by "*".</summary>
    string Compressed() => string.Join(" ", log.Select((e, i) => (e, i))
        .Where(p => p.i == 0 || log[p.i - 1] != p.e)
        .Select(p => p.i + 1 < log.Count && log[p.i + 1] == p.e ? p.e + "*" : p.e));

    public static TheoryData<string, bool, string> PointerCases => new()
    {
        // A press shorter than 0.2 s clicks.
        { "tap", false, "click_down click_up click" },
        // Held 1 s: one long press, an update a frame while held, then no click and one finishing update.
        { "hold", false, "click_down long_press update* click_up update-end" },
        // Outside a scroll view a drag does not stop the click.
        { "drag", false, "click_down begin_drag drag* click_up click end_drag" },
        // Inside one the drag scrolls the list and the click is dropped.
        { "drag", true, "click_down begin_drag drag* click_up end_drag" },
        // Held in a list, the long press alone drops the click.
        { "hold", true, "click_down long_press update* click_up update-end" },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void PointerSequencesCallTheSlotsInTheirOrder(string gesture, bool inList, string expected)
    {
        var parent = inList ? List().Content : root;
        var item = Item("item", parent, inList ? 0 : -1);
        // CLICK is registered last on purpose. In a list it adds the forwarding of drags to the
        // scroll view, and a BEGIN_DRAG handler registered after it would replace the forwarded
        // start, so the list would not scroll and the click would not be dropped.
        Record(item, UIEventType.CLICK_DOWN, UIEventType.CLICK_UP, UIEventType.LONG_PRESS, UIEventType.LONG_PRESS_UPDATE,
            UIEventType.BEGIN_DRAG, UIEventType.DRAG, UIEventType.END_DRAG, UIEventType.CLICK);
        Step();

        Press(50, inList ? 250 : 50);
        switch (gesture)
        {
            case "tap": Step(5); break;
            case "hold": Step(60); break;
            // Takes three or four frames, well under 0.2 s, so no long press gets into the drag
            // logs.
            case "drag": MoveBy(50, inList ? 250 : 50, inList ? 40 : 30); break;
        }
        Release();
        Step(2);

        Assert.Equal(expected, Compressed());
    }

    [Fact]
    public void ALongPressStartsOnceMoreThanAFifthOfASecondOfGameTimeHasPassed()
    {
        var item = Item("item", root);
        Record(item, UIEventType.LONG_PRESS, UIEventType.LONG_PRESS_UPDATE);
        Step();
        Press(50, 50);
        var frames = 0;
        while (!log.Contains("long_press") && frames < 30) { Step(); frames++; }
        // At 60 frames a second 0.2 s is 12 frames. The delay must be exceeded, and rounding in
        // the summed time may cost one more.
        Assert.InRange(frames, 12, 13);
        Step(47);
        // The frame that starts the long press already logs one update, and the 47 steps add the
        // rest: 1 + 47 = 48.
        Assert.Equal(48, log.Count(e => e == "update"));

        // Game time follows the time scale: at half speed the delay takes twice the frames.
        Release();
        Step();
        log.Clear();
        Time.TimeScale = 0.5f;
        Press(50, 50);
        frames = 0;
        while (!log.Contains("long_press") && frames < 60) { Step(); frames++; }
        // Half speed adds 1/120 s of game time a frame, so 0.2 s needs 24 frames.
        Assert.InRange(frames, 24, 25);
    }

    [Fact]
    public void ADragAcrossAListItemScrollsTheListAndDropsItsClick()
    {
        var (_, content) = List();
        var item = Item("item", content, 0);
        var clicks = 0;
        UIEventListener.AddEventListener(item, UIEventType.CLICK, (UIEventListener.VoidDelegate)(_ => clicks++));
        Step();

        Press(50, 250);
        MoveBy(50, 250, 60);
        Release();
        // The range allows for pixels lost before the drag starts. The item's lower edge is now at
        // y 240 to 260, so the tap at y 280 below still hits it inside the viewport.
        Assert.InRange(content.AnchoredPosition.Y, 40, 60);
        Assert.Equal(0, clicks);

        // The next tap clicks again.
        Press(50, 280);
        Release();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Counts by method name, which separates the listener's own forwarding methods from the
    /// lambdas of the tests. An empty slot counts as 0.
    /// </summary>
    static int Count(Delegate? slot, string method) => slot?.GetInvocationList().Count(d => d.Method.Name == method) ?? 0;

    [Fact]
    public void TenClickRegistrationsForwardEachDragOnce()
    {
        var (_, content) = List();
        var item = Item("item", content, 0);
        for (var i = 0; i < 10; i++) Record(item, UIEventType.CLICK);
        var listener = item.GetComponent<UIEventListener>()!;

        Assert.Equal(1, Count(listener.onBeginDrag, nameof(UIEventListener.OnScrollBeginDrag)));
        Assert.Equal(1, Count(listener.onDrag, nameof(UIEventListener.OnScrollDrag)));
        Assert.Single(listener.onDragEnd!.GetInvocationList());
        Step();
        Press(50, 250);
        MoveBy(50, 250, 60);
        Release();
        Assert.InRange(content.AnchoredPosition.Y, 40, 60);
        // The map holds an item once, however often a click is registered on it.
        Assert.Equal(1, UIEventListener.ForwardingItemCount);
    }

    [Fact]
    public void ABeginDragHandlerAfterAClickStopsOnlyTheForwardedDragStartUntilTheNextClick()
    {
        var (_, content) = List();
        var item = Item("item", content, 0);
        var listener = UIEventListener.Get(item);
        // The order matters: CLICK adds the forwarding methods first, then BEGIN_DRAG replaces the
        // whole slot and the forwarded start with it. Drag and drag end keep theirs.
        Record(item, UIEventType.CLICK, UIEventType.BEGIN_DRAG);
        Assert.Equal(0, Count(listener.onBeginDrag, nameof(UIEventListener.OnScrollBeginDrag)));
        Assert.Single(listener.onBeginDrag!.GetInvocationList());
        Assert.Equal(1, Count(listener.onDrag, nameof(UIEventListener.OnScrollDrag)));
        Assert.Single(listener.onDragEnd!.GetInvocationList());

        // The list never starts its drag, so it stays put and the click is not dropped.
        Step();
        Press(50, 250);
        MoveBy(50, 250, 40);
        Release();
        // The item has not moved, so after 40 pixels the pointer is at y 290, still within its 200
        // to 300, and the release counts as a click.
        Assert.Equal(0, content.AnchoredPosition.Y);
        Assert.Equal("begin_drag click", Compressed());

        Record(item, UIEventType.CLICK);
        // A new click registration adds the forwarding beside the user's handler and does not
        // replace it.
        Assert.Equal(2, listener.onBeginDrag!.GetInvocationList().Length);
        Assert.Equal(1, Count(listener.onBeginDrag, nameof(UIEventListener.OnScrollBeginDrag)));
    }

    [Theory]
    [InlineData(UIEventType.DROP, UIEventType.END_DRAG)]
    [InlineData(UIEventType.END_DRAG, UIEventType.DROP)]
    [InlineData(UIEventType.CLICK, UIEventType.CLICK)]
    public void TheLaterOfTwoRegistrationsOfOneSlotWins(UIEventType first, UIEventType second)
    {
        var item = Item("item", root);
        Record(item, first, "first");
        Record(item, second, "second");
        var listener = item.GetComponent<UIEventListener>()!;
        // DROP and END_DRAG share the slot onDragEnd, so the later one replaces the earlier.
        // Calling the slot directly shows that only one handler is left in it.
        if (second == UIEventType.CLICK) listener.onClick!(item);
        else listener.onDragEnd!(EventSystem.Current!.Pointer);
        Assert.Equal(["second"], log);
    }

    [Fact]
    public void AHandlerOfAnotherKindClearsTheSlot()
    {
        var item = Item("item", root);
        Record(item, UIEventType.CLICK, UIEventType.DRAG);
        // A delegate of the wrong type, or a value that is no delegate, does not leave the earlier
        // handler in place: the slot becomes null. The item is outside a list, so no forwarding
        // method remains in it either.
        UIEventListener.AddEventListener(item, UIEventType.CLICK, (UIEventListener.PointDelegate)(_ => log.Add("wrong")));
        UIEventListener.AddEventListener(item, UIEventType.DRAG, 42.0);
        var listener = item.GetComponent<UIEventListener>()!;
        Assert.Null(listener.onClick);
        Assert.Null(listener.onDrag);
    }

    [Fact]
    public void ADestroyedItemLeavesTheMapOfForwardingItems()
    {
        var (_, content) = List();
        var a = Item("a", content, 0);
        var b = Item("b", content, 1);
        Record(a, UIEventType.CLICK);
        Record(b, UIEventType.CLICK);
        // The count belongs to the class, not to one listener, so this needs an empty map when the
        // test starts.
        Assert.Equal(2, UIEventListener.ForwardingItemCount);
        EngineObject.Destroy(a);
        Step();
        Assert.Equal(1, UIEventListener.ForwardingItemCount);
    }
}

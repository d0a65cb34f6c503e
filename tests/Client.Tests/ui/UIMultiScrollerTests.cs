/*
 * Checks which items a UIMultiScroller creates, binds and shows as its list is filled, scrolled,
 * changed and reset. The constructor builds a 2500 × 400 view with an empty content and an
 * inactive item prefab; Init then passes a callback that notes each bound index in fills. Tests
 * compare fills, which grows until a test clears it, with the indexes read from the item objects.
 * With 5 items per line and 6 lines, the window holds 30 items, the number many cases turn on.
 */
using System.Numerics;
using Client.Tests.UI.Widgets;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>The multi-column scroller with its defaults (5 per line, cells 500 × 100, gap 5, 6 lines), vertical, filled by a typed callback.</summary>
public class UIMultiScrollerTests : WidgetTest
{
    readonly UIMultiScroller scroller;
    readonly RectTransform content;
    readonly List<int> fills = new();

    public UIMultiScrollerTests()
    {
        var view = Place<ScrollView>(0, 0, 2500, 400);
        content = (RectTransform)new SceneObject("content", typeof(RectTransform)).Transform;
        content.SetParent(view.Transform, false);
        // Anchored at the top left with no height, so the height measured later comes from the
        // scroller, and a larger y means scrolled further down.
        content.Set(new(0, 1), new(0, 1), new(0, 1), new(2500, 0), Vector2.Zero);
        var prefab = new SceneObject("item", typeof(RectTransform), typeof(UIMultiScrollIndex));
        // An inactive prefab means that its copies count in Shown only after the scroller has
        // activated them.
        prefab.SetActive(false);
        scroller = view.SceneObject.AddComponent<UIMultiScroller>();
        (scroller._movement, scroller._content, scroller.itemPrefab) = (Arrangement.Vertical, content, prefab);
    }

    void Init(int count) => scroller.Init(count, new Action<int, SceneObject>((i, _) => fills.Add(i)), null);

    UIMultiScrollIndex[] Items => content.SceneObject.GetComponentsInChildren<UIMultiScrollIndex>(includeInactive: true);

    /// <summary>
    /// Sorted because reused items keep their place in the hierarchy, so child order need not
    /// follow index order.
    /// </summary>
    int[] Shown => [.. Items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Index).Order()];

    void ScrollTo(float y)
    {
        content.AnchoredPosition = new Vector2(0, y);
        // The argument is zero at any scroll position, so the scroller has to read the position
        // from the content.
        scroller.OnValueChange(Vector2.Zero);
    }

    /// <summary>
    /// Each text must equal a case label in the test's switch. That switch has no default, so a
    /// name without a label would run no assertion.
    /// </summary>
    public static TheoryData<string> Cases() =>
    [
        "a cell's place and the content's height", "init with no items", "scrolling within a line", "scrolling a line down",
        "adding at the end and past it", "deleting the only item", "deleting outside the window", "resetting to fewer items",
        "resetting at the start", "a horizontal list",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheScrollerBindsOnlyTheLinesInView(string scenario)
    {
        var errors = CaptureLog(LogLevel.Error);
        switch (scenario)
        {
            case "a cell's place and the content's height":
                Assert.Equal(new Vector3(1000, -105, 0), scroller.GetPosition(7));
                Init(12);
                // Twelve items need three lines: 3 × 100 + 2 × 5 = 310.
                Assert.Equal(310, content.Rect.Height);
                Assert.Equal(new Vector3(1000, -105, 0), Items.Single(i => i.Index == 7).Transform.LocalPosition);
                break;
            case "init with no items":
                Init(12);
                fills.Clear();
                Init(0);
                Assert.Empty(fills);
                Assert.Empty(Shown);
                Assert.Equal(0, content.Rect.Height);
                break;
            case "scrolling within a line":
                Init(100);
                Assert.Equal(Enumerable.Range(0, 30), fills);
                // A line and its gap take 105, so at 60 the first line is still partly in view and
                // nothing is bound again.
                ScrollTo(60);
                Assert.Equal(30, fills.Count);
                break;
            case "scrolling a line down":
                Init(100);
                fills.Clear();
                ScrollTo(105);
                // The first line's items are reused, oldest first: nothing new is made.
                Assert.Equal(Enumerable.Range(30, 5), fills);
                Assert.Equal(30, Items.Length);
                break;
            case "adding at the end and past it":
                Init(3);
                // An index equal to the count appends. With 4 items, index 5 would leave a hole,
                // so it is logged and the count stays.
                scroller.AddItem(3);
                Assert.Equal(4, scroller.DataCount);
                Assert.Equal([0, 1, 2, 3], Shown);
                scroller.AddItem(5);
                Assert.Equal(["添加错误:5"], errors);
                Assert.Equal(4, scroller.DataCount);
                break;
            case "deleting the only item":
                Init(1);
                scroller.DelItem(0);
                // A step passes first, so that an item destroyed at the end of the frame is no
                // longer found.
                Step();
                Assert.Equal(0, scroller.DataCount);
                Assert.Empty(Items);
                scroller.DelItem(0);
                Assert.Equal(["删除错误:0"], errors);
                break;
            case "deleting outside the window":
                Init(40);
                fills.Clear();
                scroller.DelItem(35);
                // Items 0 to 29 hold their indexes; no second item is bound to 29.
                Assert.Empty(fills);
                Assert.Equal(Enumerable.Range(0, 30), Shown);
                Assert.Equal(39, scroller.DataCount);
                // Index 3 is inside the window, so the items after it move up by one and the
                // window must again show 0 to 29 without a hole.
                scroller.DelItem(3);
                Step();
                Assert.Equal(Enumerable.Range(0, 30), Shown);
                break;
            case "resetting to fewer items":
                Init(12);
                fills.Clear();
                scroller.ResetData(2);
                Assert.Equal([0, 1], Shown);
                Assert.Empty(fills);
                // Two items fit on one line, so the height is one cell with no gap.
                Assert.Equal(100, content.Rect.Height);
                break;
            case "resetting at the start":
                Init(12);
                fills.Clear();
                scroller.ResetData(20);
                Assert.Empty(fills);
                break;
            case "a horizontal list":
                scroller._movement = Arrangement.Horizontal;
                Assert.Equal(new Vector3(505, -210, 0), scroller.GetPosition(7));
                Init(12);
                Assert.Equal(3 * 500 + 2 * 5, content.Rect.Width);
                // ScrollTo moves y, so x is set by hand: -1010 is two lines of 505.
                content.AnchoredPosition = new Vector2(-1010, 0);
                fills.Clear();
                scroller.OnValueChange(Vector2.Zero);
                Assert.Empty(fills); // every item in the new window is bound already
                break;
        }
    }

    [Fact]
    public void BeforeInitScrollingDoesNothingAndALuaCallbackIsKeptFromTheFirstInit()
    {
        scroller.OnValueChange(Vector2.Zero);
        Assert.Empty(Items);
        Init(2);
        scroller.Init(3, new Action<int, SceneObject>((_, _) => throw new InvalidOperationException("not kept")), null);
        // The second Init binds all three items anew, adding 0, 1, 2 through the first callback;
        // the one passed later would have thrown.
        Assert.Equal([0, 1, 0, 1, 2], fills);
    }
}

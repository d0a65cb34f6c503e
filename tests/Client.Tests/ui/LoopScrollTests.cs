/*
 * Scrolls a recycling list through the engine's scroll view and checks which data index each clone
 * shows and where it stands. The constructor builds camera, canvas, view and list in that order,
 * and Set then makes the pool of clones. The item callback records each fill twice: fills keeps
 * the sequence of indexes, bound the latest index of each clone. ScrollTo moves the content and
 * steps a frame so that the list reacts, after which the tests compare Shown, the real state, with
 * InView, the computed one.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// The recycling list in the engine's scroll view under a root canvas scaled 0.01 (a UI camera of 100
/// pixels per unit), stepped frame by frame: cells 180 × 90 with gaps of 10, a view of 4 rows of 2.
/// </summary>
public class LoopScrollTests : ClientTest
{
    const float CellW = 180, CellH = 90, Gap = 10;

    readonly ScrollView view;
    readonly RectTransform content;
    readonly LoopScroll list;
    readonly SceneObject template;

    // What the item callback last bound to each clone.
    readonly Dictionary<RectTransform, int> bound = new();
    readonly List<int> fills = new();

    public LoopScrollTests()
    {
        var camera = new SceneObject("ui camera").AddComponent<Camera>();
        // Half the screen height at 100 pixels per unit, which is what gives the canvas its scale
        // of 0.01; the assertion below guards this, as the positions in the tests rest on it.
        camera.OrthographicSize = Screen.Height / 200f;
        var root = new SceneObject("UIRootCanvas", typeof(RectTransform), typeof(Canvas));
        var canvas = root.GetComponent<Canvas>()!;
        (canvas.RenderMode, canvas.WorldCamera) = (RenderMode.ScreenSpaceCamera, camera);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(0.01f, root.Transform.LocalScale.X, 6);
        UIManager.Instance.CanvasScaleFactor = 1 / root.Transform.LocalScale.X;

        var viewRect = Rect("view", root.Transform, new(0.5f), new(0.5f), new(2 * CellW + Gap, 4 * CellH + 3 * Gap), Vector2.Zero);
        // Kept inactive until template and parent are assigned, because the list checks its
        // template on activation and logs an error without one.
        viewRect.SceneObject.SetActive(false);
        // The content is as large as the pool, 490 units high, while the tests scroll it thousands
        // of units and also above the start. Restricted movement would pull it back, and inertia
        // would move it on after a ScrollTo.
        view = viewRect.SceneObject.AddComponent<ScrollView>();
        (view.Movement, view.Inertia) = (ScrollView.MovementType.Unrestricted, false);
        content = Rect("content", viewRect, new(0, 1), new(0, 1), Vector2.Zero, Vector2.Zero);
        view.Content = content;
        template = Rect("item", viewRect, new(0, 1), new(0, 1), new(CellW, CellH), Vector2.Zero).SceneObject;
        list = viewRect.SceneObject.AddComponent<LoopScroll>();
        (list.Template, list.Parent) = (template, content);
        viewRect.SceneObject.SetActive(true);
        Step();
    }

    static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.Set(anchor, anchor, pivot, size, position);
        return rect;
    }

    /// <summary>
    /// Four rows and two columns are in view. The result is the pool size, which has one line more
    /// than the view: 2 × (4 + 1) = 10 clones when vertical, 4 × (2 + 1) = 12 when horizontal.
    /// </summary>
    int Set(int total, bool vertical = true) =>
        list.Set(4, 2, Gap, Gap, total, vertical, new Action<int, RectTransform>((i, item) => { fills.Add(i); bound[item] = i; }), null);

    /// <summary>Moves the content to <paramref name="scrolled"/> units along the axis and lets the scroll view report it.</summary>
    void ScrollTo(float scrolled)
    {
        // The content moves against the scrolling: up, to positive y, for a vertical list and
        // left, to negative x, for a horizontal one.
        view.SetContentAnchoredPosition(view.Vertical ? new Vector2(0, scrolled) : new Vector2(-scrolled, 0));
        Step();
    }

    /// <summary>Scrolls there in steps of <paramref name="step"/> units a frame.</summary>
    void ScrollSteadily(float from, float to, float step)
    {
        var sign = MathF.Sign(to - from);
        // The sign lets one loop run both ways. From 0 to 300 by 20 it visits 0, 20 and so on to
        // 280, and the call after the loop lands on the end exactly, even if the step does not
        // divide the distance.
        for (var s = from; sign * (to - s) > 0; s += sign * step) ScrollTo(s);
        ScrollTo(to);
    }

    RectTransform[] Clones => [.. content.Children.Cast<RectTransform>()];

    /// <summary>The data indexes the active clones show, each checked to stand at its own index's cell.</summary>
    int[] Shown()
    {
        var shown = new List<int>();
        foreach (var clone in Clones.Where(c => c.SceneObject.ActiveSelf))
        {
            // Throws if an active clone was never filled, so a clone shown without data fails the
            // test here.
            var i = bound[clone];
            var (line, slot) = view.Vertical ? (i / 2, i % 2) : (i / 4, i % 4);
            var cell = view.Vertical
                ? new Vector2((CellW + Gap) * slot, -(CellH + Gap) * line)
                : new Vector2((CellW + Gap) * line, -(CellH + Gap) * slot);
            Assert.True(Vector2.Distance(cell, clone.AnchoredPosition) < 1e-2f, $"item {i} stands at {clone.AnchoredPosition}, not {cell}");
            shown.Add(i);
        }
        return [.. shown.Order()];
    }

    /// <summary>The data indexes whose cells lie in the view, its top margin of two gaps included.</summary>
    int[] InView(float scrolled, int total)
    {
        var first = (int)MathF.Floor(scrolled / (CellH + Gap)) * 2;
        return [.. Enumerable.Range(first, 8).Where(i => i < total)];
    }

    public static TheoryData<string> Cases() =>
    [
        "pool shapes and names", "a total of -1", "fewer items than the pool", "a total not filling its last line",
        "several lines in one event", "back to the start", "events before Set", "missing template or parent",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePoolRecyclesClonesAcrossTheList(string scenario)
    {
        var errors = CaptureLog(LogLevel.Error);
        switch (scenario)
        {
            case "pool shapes and names":
                Assert.Equal(10, Set(100));
                Assert.Equal([.. Enumerable.Range(0, 10).Select(i => "item_" + i)], Clones.Select(c => c.Name));
                Assert.Equal(Enumerable.Range(0, 10), Shown());
                // The content is sized for the pool's five lines, 370 × 490, and not for the
                // hundred items.
                Assert.Equal(new Vector2(2 * CellW + Gap, 5 * CellH + 4 * Gap), content.Rect.Size);
                Assert.Equal(12, Set(100, vertical: false)); // 4 rows, 3 columns
                Assert.Equal(Enumerable.Range(0, 12), Shown());
                // A second Set must not leave the ten earlier clones beside the twelve new places.
                Assert.Equal(12, content.ChildCount);
                Assert.False(template.ActiveSelf);
                break;
            case "a total of -1":
                Set(-1);
                ScrollSteadily(0, 300, 20);
                // A total of -1 still fills the pool once, but scrolling three lines on binds
                // nothing further.
                Assert.Equal(Enumerable.Range(0, 10), fills);
                break;
            case "fewer items than the pool":
                Set(7);
                Assert.Equal(Enumerable.Range(0, 7), Shown());
                ScrollSteadily(0, 300, 20);
                Assert.Equal(Enumerable.Range(0, 7), fills);
                // Ten clones for seven items leave three without data; they stay hidden, and
                // scrolling does not fill them.
                Assert.Equal(3, Clones.Count(c => !c.SceneObject.ActiveSelf));
                break;
            case "a total not filling its last line":
                Set(25);
                ScrollSteadily(0, 1200, 20);
                Assert.All(fills, i => Assert.InRange(i, 0, 24));
                Assert.Contains(24, Shown());
                // The pool holds a line more than the view, so Shown may list extra items.
                // Intersecting it with InView checks that each item in view is shown and ignores
                // the surplus.
                Assert.Equal(InView(1200, 25), Shown().Intersect(InView(1200, 25)));
                Assert.Single(Clones, c => !c.SceneObject.ActiveSelf);
                break;
            case "several lines in one event":
                Set(100);
                fills.Clear();
                ScrollTo(320); // rows 0 to 2 leave the view at once
                Assert.Equal(Enumerable.Range(10, 6), fills);
                Assert.Equal(Enumerable.Range(6, 10), Shown());
                break;
            case "back to the start":
                Set(100);
                ScrollSteadily(0, 2000, 30);
                Assert.Equal(InView(2000, 100), Shown().Intersect(InView(2000, 100)));
                fills.Clear();
                // Ends 150 units above the start, where a line computed from the position would be
                // negative; no index below 0 may reach the callback.
                ScrollSteadily(2000, -150, 30);
                Assert.All(fills, i => Assert.InRange(i, 0, 99));
                Assert.Equal(Enumerable.Range(0, 10), Shown());
                break;
            case "events before Set":
                ScrollTo(500);
                Assert.Empty(content.Children);
                Assert.Empty(fills);
                break;
            case "missing template or parent":
                // Set refuses to work without a parent, returns 0 and logs one error. The second
                // half covers the other check, made when a list without a template is activated.
                list.Parent = null;
                Assert.Equal(0, Set(100));
                Assert.Equal(["在使用LoopScroll的Set前，请设置面板上的Template与Parent"], errors);
                var bare = new SceneObject("bare", typeof(RectTransform));
                bare.SetActive(false);
                bare.AddComponent<ScrollView>();
                bare.AddComponent<LoopScroll>();
                bare.SetActive(true);
                Assert.Contains("LoopScroll Template not exist", errors);
                break;
        }
    }

    [Fact]
    public void SetTotalNumRelaysTheClonesFromTheStartWithoutFillingThem()
    {
        Set(100);
        ScrollSteadily(0, 700, 25);
        var active = Clones.Select(c => c.SceneObject.ActiveSelf).ToArray();
        var position = content.AnchoredPosition;
        // Emptied after the scrolling, so whatever is in fills below would come from SetTotalNum.
        fills.Clear();

        list.SetTotalNum(200);
        Assert.Empty(fills);
        Assert.Equal(active, Clones.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(position, content.AnchoredPosition);
        Assert.Equal(new Vector2(0, 0), Clones[0].AnchoredPosition);
        Assert.Equal(new Vector2(CellW + Gap, -4 * (CellH + Gap)), Clones[9].AnchoredPosition);

        list.SetTotalNum(3);
        Assert.Empty(fills);
        // Even a total below the pool size hides no clone and leaves the content size alone; the
        // new total by itself changes nothing but the layout.
        Assert.Equal(active, Clones.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(position, content.AnchoredPosition);
        Assert.Equal(new Vector2(2 * CellW + Gap, 5 * CellH + 4 * Gap), content.Rect.Size);
    }

    [Fact]
    public void AJumpToTheStartFromItemFiveThousandRebindsThePoolInView()
    {
        Set(10_000);
        // 2500 lines of 100 units put item 5000 in the first cell of the view, far beyond what the
        // pool covered before.
        var deep = 2500 * (CellH + Gap);
        ScrollTo(deep); // every line leaves the view at once
        Assert.Equal(InView(deep, 10_000), Shown().Intersect(InView(deep, 10_000)));
        Assert.Contains(5000, Shown());
        ScrollSteadily(deep, deep + 400, 25);

        fills.Clear();
        ScrollTo(0);
        // Sorted, since the order of rebinding is left open; still, each of the ten clones must be
        // filled exactly once by the jump.
        Assert.Equal(Enumerable.Range(0, 10), fills.Order());
        Assert.Equal(Enumerable.Range(0, 10), Shown());
        // Scrolls on after the jump to show that the pool's bookkeeping was reset as well, not
        // just the visible cells.
        ScrollSteadily(0, 400, 25);
        Assert.Equal(InView(400, 10_000), Shown().Intersect(InView(400, 10_000)));
    }

    [Fact]
    public void ThePositionCallbackHearsEachHandledChangeUntilReplaced()
    {
        Set(100);
        var first = new List<Vector2>();
        var second = new List<Vector2>();
        list.AddListener(new Action<float, float>((x, y) => first.Add(new Vector2(x, y))));
        ScrollTo(120);
        Assert.NotEmpty(first);
        Assert.All(first, p => Assert.Equal(0, p.X));
        list.AddListener(new Action<float, float>((x, y) => second.Add(new Vector2(x, y))));
        var heard = first.Count;
        ScrollTo(240);
        // The count from before the second AddListener has not grown, so the new callback took the
        // place of the first instead of joining it.
        Assert.Equal(heard, first.Count);
        Assert.NotEmpty(second);
    }
}

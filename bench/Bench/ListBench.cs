/*
 * Checks that a recycling list costs the same per frame however many items it stands for. Pass
 * builds a long and a short list of each kind on one canvas, for a typed and a Lua callback, and
 * Measure runs them in turn with the other one hidden. NewView makes the shared scroll view and a
 * Driver that moves its content each frame, and the two factory methods put their kind of list on
 * top. Views are configured while inactive and activated just before the list is filled.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Lua;

namespace Bench;

/// <summary>
/// Both recycling lists scrolled steadily, 10,000 items against 50 in the same view (the 50 back and forth
/// over their length), measured side by side with a typed and with an empty Lua fill callback: prints the
/// time per frame of each, their ratio (the pool, not the count, should set the cost) and the bytes a
/// frame allocates (the goal is 0).
/// </summary>
public static class ListBench
{
    const int Frames = 1500, Warm = 100, Rounds = 5;
    /// <summary>
    /// A row takes CellH + Gap = 100 units, so at 17 a frame a new row comes up about every sixth
    /// frame.
    /// </summary>
    const float CellW = 180, CellH = 90, Gap = 10, Speed = 17;

    /// <summary>Moves its scroll view's content by <see cref="Speed"/> a frame, turning round at the ends of its range.</summary>
    sealed class Driver : ScriptBehaviour
    {
        public ScrollView? View;
        public float Range;
        float scrolled;
        float direction = 1;

        protected override void Update()
        {
            scrolled += direction * Speed;
            // The running value may overshoot while the position set is clamped. With a range of
            // 2100 it goes 2091, 2108, turns, and is back at 2091 a frame later. One step back
            // always returns it into range, so it can't flip twice at the same end.
            if (scrolled > Range || scrolled < 0) direction = -direction;
            View!.SetContentAnchoredPosition(new Vector2(0, Math.Clamp(scrolled, 0, Range)));
        }
    }

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("list-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            Application.Initialize(root);
            using var lua = new LuaState();
            LuaBinder.Bind(lua);
            DelegateFactory.Init(lua);
            lua.Start();
            var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas)).Transform;

            // The first pass only warms the code paths up; the second is printed.
            Pass(host, lua, canvas, print: false);
            Pass(host, lua, canvas, print: true);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static void Pass(HeadlessHost host, LuaState state, Transform canvas, bool print)
    {
        var lists = new (string Kind, Func<Transform, int, object, SceneObject> Make, object Typed)[]
        {
            ("LoopScroll", NewLoopScroll, new Action<int, RectTransform>((_, _) => { })),
            ("UIMultiScroller", NewMultiScroller, new Action<int, SceneObject>((_, _) => { })),
        };
        foreach (var (kind, make, typed) in lists)
            foreach (var lua in new[] { false, true })
            {
                // Called once for each list, so with Lua each gets a function of its own, while
                // the typed delegate is shared.
                object Callback() => lua ? state.DoString<LuaFunction>("return function(i, item) end") : typed;
                var many = make(canvas, 10_000, Callback());
                var few = make(canvas, 50, Callback());
                var manyRuns = new List<(double, long)>();
                var fewRuns = new List<(double, long)>();
                for (var round = 0; round < Rounds; round++)
                {
                    // Both lists exist throughout and are measured alternately, so drift in
                    // machine speed touches both alike.
                    manyRuns.Add(Measure(host, many, few));
                    fewRuns.Add(Measure(host, few, many));
                }
                var (m, mBytes) = Median(manyRuns);
                var (f, fBytes) = Median(fewRuns);
                if (print) Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{kind}, {(lua ? "empty Lua" : "typed")} callback: 10000 items {m / Frames * 1e6:F1} us per frame, 50 items {f / Frames * 1e6:F1} us, ratio {m / f:F2}; {(double)mBytes / Frames:F1} and {(double)fBytes / Frames:F1} bytes per frame"));
                // The pair is destroyed and a frame is run before the next pair is built, which
                // keeps earlier lists out of later measurements.
                EngineObject.Destroy(many);
                EngineObject.Destroy(few);
                host.Run(1);
            }
    }

    /// <summary>Runs the frames with only <paramref name="shown"/> active.</summary>
    static (double Seconds, long Bytes) Measure(HeadlessHost host, SceneObject shown, SceneObject hidden)
    {
        // Hiding comes first so that the two lists are not active together.
        hidden.SetActive(false);
        shown.SetActive(true);
        host.Run(Warm);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Run(Frames);
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    /// <summary>
    /// Picks the run with the median time and returns that run's own byte count, which is not
    /// necessarily the median of the bytes. Five runs give index 2.
    /// </summary>
    static (double, long) Median(List<(double Seconds, long Bytes)> runs) => runs.OrderBy(r => r.Seconds).ElementAt(runs.Count / 2);

    /// <summary>A view of 4 rows of 2 cells, its content anchored to its top left, and a driver over <paramref name="count"/> items.</summary>
    static (ScrollView View, RectTransform Content) NewView(Transform canvas, int count)
    {
        // Comes to 370 by 390 units: two cells and one gap across, four cells and three gaps down.
        var view = Rect("view", canvas, new(0.5f), new(2 * CellW + Gap, 4 * CellH + 3 * Gap));
        view.SceneObject.SetActive(false);
        // Inertia is off and movement unrestricted, so the content goes where the driver puts it.
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        (scroll.Movement, scroll.Inertia, scroll.Horizontal) = (ScrollView.MovementType.Unrestricted, false, false);
        scroll.Content = Rect("content", view, new(0, 1), Vector2.Zero);
        // The range is the rows beyond the four in view: 50 items give (25 - 4) * 100 = 2100, and
        // 10,000 give 499,600. Five rounds of 1600 frames move a list at most 136,000 units, so
        // the long one never turns round. The integer division expects an even count.
        var driver = view.SceneObject.AddComponent<Driver>();
        (driver.View, driver.Range) = (scroll, (count / 2 - 4) * (CellH + Gap));
        return (scroll, scroll.Content);
    }

    static SceneObject NewLoopScroll(Transform canvas, int count, object callback)
    {
        var (view, content) = NewView(canvas, count);
        var list = view.SceneObject.AddComponent<LoopScroll>();
        (list.Template, list.Parent) = (Rect("item", view.Transform, new(0, 1), new(CellW, CellH)).SceneObject, content);
        view.SceneObject.SetActive(true);
        // Set runs after activation; four rows of two cells match the size NewView gives the view.
        list.Set(4, 2, Gap, Gap, count, true, callback, null);
        return view.SceneObject;
    }

    static SceneObject NewMultiScroller(Transform canvas, int count, object callback)
    {
        var (view, content) = NewView(canvas, count);
        var prefab = Rect("item", view.Transform, new(0, 1), new(CellW, CellH)).SceneObject;
        prefab.AddComponent<UIMultiScrollIndex>();
        prefab.SetActive(false);
        // The last value, 5, is one row more than fits, because a view between rows touches five:
        // at an offset of 50 it covers 50 to 440, and row 4 starts at 400.
        var scroller = view.SceneObject.AddComponent<UIMultiScroller>();
        (scroller._movement, scroller.maxPerLine, scroller.cellWidth, scroller.cellHeight, scroller.cellPadiding, scroller.viewCount) =
            (Arrangement.Vertical, 2, (int)CellW, (int)CellH, (int)Gap, 5);
        (scroller._content, scroller.itemPrefab) = (content, prefab);
        // Connected before the list is filled, so the driver's scrolling reaches the scroller from
        // the first active frame.
        view.OnValueChanged.AddListener(scroller.OnValueChange);
        view.SceneObject.SetActive(true);
        scroller.Init(count, callback, null);
        return view.SceneObject;
    }

    static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        // The centre anchor goes with a centre point and any other with the top left corner (0,
        // 1), so the view is centred while content and cells hang from their top left.
        rect.Set(anchor, anchor, anchor == new Vector2(0.5f) ? anchor : new Vector2(0, 1), size, Vector2.Zero);
        return rect;
    }
}

/*
 * Checks an overlap box, a camera view check, a countdown car and three trial components by
 * building their scene objects by hand and moving frames on with Step. The view tests make the
 * tagged camera first, then a checker that wakes with its fields already set, and read back
 * whether the element and its animator are on. The car tests drive the shared game clock through
 * ClockAt, because the car works out its remaining time from that clock and not from the frames
 * alone. The trial components are judged by what they log and by what they leave unmoved.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.fx;

public class InteractiveBehaviourTests : ClientTest
{
    // ---- the overlap box ----

    [Fact]
    public void BoxesEncloseUniteAndCompareByTheirLeftEdge()
    {
        // The arguments run bottom, top, left, right, so this box spans 0 to 10 upwards and 0 to 5
        // across.
        var box = new AABB(0, 10, 0, 5);
        Assert.True(box.IsContains(new AABB(2, 8, 1, 4)));
        // A copy with the same edges counts as contained, so the comparison includes the border.
        Assert.True(box.IsContains(new AABB(box)));
        // The right edge, 6, passes the box's 5; one edge outside is enough to fail.
        Assert.False(box.IsContains(new AABB(2, 8, 1, 6)));

        // Each side takes the more extreme value: bottom falls from 0 to −1 and right grows from 5
        // to 7, while top 10 and left 0 already reach further.
        box.UnionWith(new AABB(-1, 3, 6, 7));
        Assert.Equal((-1f, 10f, 0f, 7f), (box.bottom, box.top, box.left, box.right));

        // The third argument, the left edge, decides alone: bottom, top and right all differ here
        // and the result is still 0.
        Assert.Equal(0, new AABB(0, 1, 2f, 3).CompareTo(new AABB(5, 6, 2f + 1e-7f, 9)));
        Assert.Equal(1, new AABB(0, 1, 2.1f, 3).CompareTo(new AABB(0, 1, 2f, 3)));
        Assert.Equal(-1, new AABB(0, 1, 1.9f, 3).CompareTo(new AABB(0, 1, 2f, 3)));
    }

    // ---- the view check ----

    static Camera UICamera()
    {
        var obj = new SceneObject("UICamera") { Tag = UIManager.CameraTag };
        // Ten units back along z, so elements at z = 0 lie in front of the camera.
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>(); // orthographic, half height 5: x within ±8.89 at 1334 × 750
    }

    /// <summary>
    /// Builds an element 2 units square at the given place and a checker on a separate object, so
    /// that switching the element off does not stop the check itself.
    /// </summary>
    static (CameraViewCheck Check, SceneObject Element, Animator Anim) ViewCheck(ViewDir dir, Vector3 at)
    {
        var element = new SceneObject("element", typeof(RectTransform));
        var rect = (RectTransform)element.Transform;
        rect.SizeDelta = new Vector2(200, 200); // edges 1 unit either side at 100 pixels per unit
        rect.Position = at;
        var holder = new SceneObject("checker");
        // The holder sleeps while the fields are filled in, so the checker's enabling callbacks
        // first run with Target, Dir and Anim in place.
        holder.SetActive(false);
        var check = holder.AddComponent<CameraViewCheck>();
        check.Target = rect;
        check.Dir = dir;
        check.Anim = new SceneObject("anim").AddComponent<Animator>();
        holder.SetActive(true);
        return (check, element, check.Anim);
    }

    /// <summary>
    /// At x = 9.5 the left edge is at 8.5, inside 8.89, and the right one at 10.5, outside. At 10.5
    /// the left edge is at 9.5 and nothing shows. Upwards the limit is 5: a centre at 5.5 has its
    /// bottom edge at 4.5.
    /// </summary>
    [Theory]
    [InlineData(ViewDir.Horizontal, 9.5f, 0f, true)]   // the left edge in view, the right one out
    [InlineData(ViewDir.Horizontal, -9.5f, 0f, true)]  // the right edge in view
    [InlineData(ViewDir.Horizontal, 10.5f, 0f, false)]
    [InlineData(ViewDir.Horizontal, 0f, 5.5f, false)]  // the horizontal edges sit at the centre's height
    [InlineData(ViewDir.Vertical, 0f, 5.5f, true)]     // the bottom edge in view
    [InlineData(ViewDir.Vertical, 9.5f, 0f, false)]
    public void AnElementShowsAndAnimatesWhileAnEdgeIsInView(ViewDir dir, float x, float y, bool visible)
    {
        UICamera();
        var (_, element, anim) = ViewCheck(dir, new Vector3(x, y, 0));
        // The animator starts in the opposite state, so the assertion passes only if the check has
        // set it.
        anim.Enabled = !visible;
        Step();
        Assert.Equal((visible, visible), (element.ActiveSelf, anim.Enabled));
    }

    [Fact]
    public void APointBehindTheCameraIsNotInViewWhateverItsViewportCoordinates()
    {
        UICamera();
        var (check, _, _) = ViewCheck(ViewDir.Horizontal, Vector3.Zero);
        Assert.True(check.IsInView(new Vector3(0, 0, 5)));
        Assert.False(check.IsInView(new Vector3(0, 0, -15)));
        // A point level with the camera, at depth zero, is refused like one behind it.
        Assert.False(check.IsInView(new Vector3(0, 0, -10)));
    }

    [Fact]
    public void AnElementIsTouchedOnlyWhenItsStateChanges()
    {
        UICamera();
        var (_, element, _) = ViewCheck(ViewDir.Horizontal, new Vector3(20, 0, 0));
        var changes = 0;
        // The handler is attached after AddComponent returns, so an OnEnable raised while adding
        // finds Changed null and is not counted.
        element.AddComponent<ActiveCounter>().Changed = () => changes++;
        Step(3);
        // Three frames out of view give a single OnDisable: the check does not repeat a state the
        // element already has.
        Assert.Equal(1, changes);
        ((RectTransform)element.Transform).Position = Vector3.Zero;
        Step(3);
        Assert.Equal(2, changes);
        Assert.True(element.ActiveSelf);
    }

    sealed class ActiveCounter : ScriptBehaviour
    {
        public Action? Changed;
        protected override void OnEnable() => Changed?.Invoke();
        protected override void OnDisable() => Changed?.Invoke();
    }

    [Fact]
    public void APresetRectangleLeavesTheCheckIdleWithOneWarning()
    {
        UICamera();
        var warnings = CaptureLog(LogLevel.Warning);
        var element = new SceneObject("element", typeof(RectTransform));
        // Far beyond the 8.89 in view, so a working check would switch the element off; that it
        // stays active shows the check is idle.
        element.Transform.Position = new Vector3(50, 0, 0);
        var holder = new SceneObject("checker");
        holder.SetActive(false);
        var check = holder.AddComponent<CameraViewCheck>();
        check.Target = element.Transform;
        check.Rect = (RectTransform)element.Transform;
        holder.SetActive(true);
        Step(3);
        Assert.True(element.ActiveSelf);
        Assert.Single(warnings, w => w.Contains("CameraViewCheck") && w.Contains("UICamera"));
    }

    // ---- the countdown car ----

    const double Now = 1000;

    /// <summary>
    /// The game clock counts milliseconds, while the tests and the car's end time use seconds.
    /// </summary>
    static void ClockAt(double seconds) => SocketManager.Instance.GameTimestamp = seconds * 1000;

    /// <summary>
    /// Makes a car with its parts and a vertical route 300 units long. The clock is set first
    /// because initData places the car by the time left at that moment.
    /// </summary>
    static (CarDriveUI Car, Text Time, RectTransform Begin, RectTransform End) Car()
    {
        ClockAt(Now);
        RectTransform Rect(string name, Vector3 at)
        {
            var r = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
            r.AnchoredPosition3D = at;
            r.SizeDelta = new Vector2(10, 8);
            return r;
        }
        var car = new SceneObject("car").AddComponent<CarDriveUI>();
        car.timeText = new SceneObject("time", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        car.routeRect = Rect("route", Vector3.Zero);
        car.carRect = Rect("car", Vector3.Zero);
        car.carImageRect = Rect("image", Vector3.Zero);
        return (car, car.timeText!, Rect("begin", new Vector3(0, 0, 0)), Rect("end", new Vector3(0, 300, 0)));
    }

    [Fact]
    public void TheCarCountsDownReportingAboutOnceASecondThenZeroEveryFrame()
    {
        var (car, time, begin, end) = Car();
        var reports = new List<(SceneObject, double)>();
        // The cast gives the lambda a delegate type, which the callback parameter needs because it
        // also takes null and values of other types.
        car.initData(begin, end, 2, Now + 90, (Action<object[]>)(a => reports.Add(((SceneObject)a[0], (double)a[1]))));
        Assert.Equal("00:01:30", time.Value);
        Assert.Equal(new Vector3(0, 120, 0), car.carRect!.AnchoredPosition3D); // 2 units × 90 s before the end
        // The route's length becomes the distance from begin to end, its height stays 8, its
        // centre goes halfway, and its right axis turns to point along the track.
        Assert.Equal(new Vector2(300, 8), car.routeRect!.SizeDelta);
        Assert.Equal(new Vector3(0, 150, 0), car.routeRect.AnchoredPosition3D);
        Assert.True(Vector3.Distance(Vector3.UnitY, car.routeRect.Right) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, car.carImageRect!.Right) < 1e-5f);

        var clock = Now;
        var frames = 0;
        while (reports.Count == 0 && frames < 120)
        {
            // The clock moves before the frame, so the car sees the new time in the same Step. The
            // limit of 120 frames ends the loop if no report comes.
            clock += Dt;
            ClockAt(clock);
            Step();
            frames++;
        }
        Assert.InRange(frames, 60, 62);
        var (obj, remaining) = Assert.Single(reports);
        Assert.Same(car.SceneObject, obj);
        Assert.Equal(Now + 90 - clock, remaining, 6);
        Assert.Equal("00:01:29", time.Value); // 88.98… rounded up
        // The car gains 2 units for each second gone: with 88.98 s left it has moved about 2.03
        // from 120.
        Assert.Equal(120 + 2 * (90 - remaining), car.carRect.AnchoredPosition3D.Y, 2);

        // One second past the end, the remaining time is held at 0 instead of going to −1.
        ClockAt(Now + 91);
        reports.Clear();
        Step(3);
        Assert.Equal([(car.SceneObject, 0.0), (car.SceneObject, 0.0), (car.SceneObject, 0.0)], reports);
    }

    /// <summary>
    /// With 1000 s left at 2 units a second the car would stand at 300 − 2000 = −1700, so it is
    /// held at the begin. The hours shown wrap at a day: 2^31 − 1 seconds are 596523 hours, 14
    /// minutes and 7 seconds, and 596523 mod 24 is 3.
    /// </summary>
    [Theory]
    [InlineData(1000.0, "00:16:40")]
    [InlineData(1e12, "03:14:07")] // held at 2^31 − 1 seconds, not wrapped negative
    public void ACarThatWouldStartBeforeTheBeginStandsOnIt(double remaining, string shown)
    {
        var (car, time, begin, end) = Car();
        car.initData(begin, end, 2, Now + remaining, null);
        Assert.Equal(Vector3.Zero, car.carRect!.AnchoredPosition3D);
        Assert.Equal(shown, time.Value);
        Assert.Null(car.OnProgress);
    }

    [Fact]
    public void AnyOtherCallbackValueLeavesNone()
    {
        var (car, _, begin, end) = Car();
        car.initData(begin, end, 1, Now + 5, "not a callback");
        Assert.Null(car.OnProgress);
        Step(); // reports nothing, fails nothing
    }

    // ---- the trial components ----

    [Fact]
    public void TheTrialTweenIsRefusedWithAnErrorAndNothingMoves()
    {
        // Capturing starts before the component exists, so an error logged while it is added
        // counts too.
        var errors = CaptureLog(LogLevel.Error);
        var obj = new SceneObject("tween");
        obj.AddComponent<testTween>();
        Step(30);
        Assert.Single(errors, e => e.Contains("testTween") && e.Contains("AddTweener"));
        Assert.Equal((Vector3.One, Quaternion.Identity), (obj.Transform.LocalScale, obj.Transform.LocalRotation));
    }

    [Theory]
    [InlineData(typeof(cube0), "cube0", "TOUCH_START")]
    [InlineData(typeof(cube1), "cube1", "DOUBLE_TAP")]
    public void TheTrialCubesNameTheirSubscriberAndListenForOneTouchEvent(Type cube, string name, string eventName)
    {
        // The subscriber goes on the object before the cube, which registers its event with it.
        // Calling HandleInfo then stands in for a real touch.
        var obj = new SceneObject(name);
        var subscriber = obj.AddComponent<Subscriber>();
        obj.AddComponent(cube);
        Step();
        Assert.Equal([eventName], subscriber.Listened);
        var infos = CaptureLog(LogLevel.Info);
        subscriber.HandleInfo(eventName, null);
        // A whole log entry must equal this text letter for letter, so rewording the cube's
        // message breaks the test.
        Assert.Contains("begin to call " + name + "'s functino", infos);
    }
}

using System.Numerics;
using Engine;
using Engine.UI;
using Lua;

/// <summary>
/// A car marker that drives along a route to its end point as a countdown on the server clock runs out:
/// at <see cref="speed"/> UI units per second it stands the remaining distance before the end. About once
/// a second it shows the remaining time and reports (its object, remaining seconds); once the end time has
/// passed it reports (its object, 0) on every frame.
/// </summary>
public class CarDriveUI : ScriptBehaviour
{
    const float TickSeconds = 1f;

    public Text? timeText;
    public RectTransform? routeRect;
    public RectTransform? carRect;
    public RectTransform? carImageRect;
    public RectTransform? beginRect;
    public RectTransform? endRect;

    /// <summary>UI units per second.</summary>
    public double speed;

    /// <summary>The end time in seconds on the server clock.</summary>
    public double timeData;

    /// <summary>Called with a two-element array: the widget's object and the remaining seconds.</summary>
    public Action<object[]>? OnProgress;

    float tick = TickSeconds;
    LuaFunction? luaProgress;

    // The report after the end is the same every frame: made once.
    object[]? endReport;

    /// <summary>
    /// Sets the route and the end time and lays the widget out. <paramref name="callback"/> is a Lua function
    /// or a one-argument callback; any other value leaves no callback.
    /// </summary>
    public void initData(RectTransform begin, RectTransform end, double speed, double endTime, object? callback)
    {
        ArgumentNullException.ThrowIfNull(begin);
        ArgumentNullException.ThrowIfNull(end);
        beginRect = begin;
        endRect = end;
        this.speed = speed;
        timeData = endTime;
        luaProgress?.Dispose();
        luaProgress = callback as LuaFunction;
        OnProgress = callback switch
        {
            LuaFunction f => args => f.Call(args),
            Action<object[]> action => action,
            _ => null,
        };
        tick = TickSeconds;
        Layout();
    }

    void Layout()
    {
        var (b, e, d) = Route();
        var r = Remaining();
        var car = e - Direction(d) * (float)(speed * r);
        if (Vector3.Distance(car, e) > Vector3.Distance(b, e)) car = b;
        if (carRect is not null) carRect.AnchoredPosition3D = car;
        if (routeRect is not null)
        {
            routeRect.SizeDelta = new Vector2(d.Length(), routeRect.SizeDelta.Y);
            routeRect.AnchoredPosition3D = (b + e) / 2;
            routeRect.Right = d;
        }
        if (carImageRect is not null) carImageRect.Right = d;
        ShowTime(r);
    }

    protected override void Update()
    {
        if (beginRect is null || endRect is null) return;
        var r = Remaining();
        if (r <= 0)
        {
            OnProgress?.Invoke(endReport ??= [SceneObject, 0.0]);
            return;
        }
        var (_, e, d) = Route();
        if (carRect is not null) carRect.AnchoredPosition3D = e - Direction(d) * (float)(speed * r);
        if (tick > 0)
        {
            tick -= Time.DeltaTime;
            return;
        }
        ShowTime(Math.Ceiling(r));
        OnProgress?.Invoke([SceneObject, r]);
        tick = TickSeconds;
    }

    protected override void OnDestroy()
    {
        luaProgress?.Dispose();
        luaProgress = null;
        OnProgress = null;
    }

    double Remaining() => Math.Max(0, timeData - SocketManager.Instance.GetCurrentServerTime());

    (Vector3 Begin, Vector3 End, Vector3 D) Route()
    {
        var b = beginRect!.AnchoredPosition3D;
        var e = endRect!.AnchoredPosition3D;
        return (b, e, e - b);
    }

    static Vector3 Direction(Vector3 d) => d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;

    // Whole seconds, held inside the 32-bit range the formatter takes.
    void ShowTime(double seconds)
    {
        if (timeText is null) return;
        var whole = (int)Math.Clamp(Math.Floor(seconds), int.MinValue, int.MaxValue);
        timeText.Value = GameTools.GetFormatTimeBySecond(whole);
    }
}

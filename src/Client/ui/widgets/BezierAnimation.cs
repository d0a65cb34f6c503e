using System.Numerics;
using Engine;
using Lua;

/// <summary>
/// Flies its object along a quadratic Bezier curve (start, one control point, end) at a constant
/// parameter speed after a delay, then hands the object to the resource cache or leaves it, and calls a
/// script function. Animations are grouped by tag so a group can be stopped at once. Main thread only.
/// </summary>
public class BezierAnimation : ScriptBehaviour
{
    const string DefaultTag = "normal";

    sealed class State
    {
        public Dictionary<string, List<BezierAnimation>> Pools = new(StringComparer.Ordinal);
    }

    public Vector3 startPos;
    public Vector3 centerPos;
    public Vector3 endPos;
    public bool IsStart;
    /// <summary>Curve parameter per second: 1 / the flight's seconds.</summary>
    public float speed;
    public bool IsLocal;
    /// <summary>Seconds left before the flight moves; counts down every frame.</summary>
    public float delay;
    /// <summary>At the end, hand the object to the cache (as a UI effect) instead of leaving it.</summary>
    public bool isCache;

    float progress;
    Transform? moved;
    LuaFunction? onComplete;

    /// <summary>Tag → the animations added under it; finished ones stay (destroyed) until <see cref="KillBezierByTag"/>.</summary>
    public static Dictionary<string, List<BezierAnimation>> BezierPools
    {
        get => EngineContext.Current.Slot<State>().Pools;
        set => EngineContext.Current.Slot<State>().Pools = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Starts (or re-aims, keeping the progress reached) the flight of <paramref name="target"/> from the
    /// script table <paramref name="param"/>: "startPos", "centerPos", "endPos" ({x, y, z}), "speed" and
    /// "delay" required; "isCache" (true), "isLocal" (false) and "OnComplete" optional.
    /// </summary>
    public static void AddBezierAnimation(SceneObject target, LuaTable param, string tag = DefaultTag)
    {
        ArgumentNullException.ThrowIfNull(param);
        var animation = GameTools.AddMissingComponent<BezierAnimation>(target);
        var start = Point(param, "startPos");
        var center = Point(param, "centerPos");
        var end = Point(param, "endPos");
        var speed = Number(param, "speed");
        var delay = Number(param, "delay");
        var isCache = Flag(param, "isCache", true);
        var isLocal = Flag(param, "isLocal", false);
        var complete = param["OnComplete"];

        (animation.startPos, animation.centerPos, animation.endPos) = (start, center, end);
        animation.speed = speed;
        animation.IsStart = true;
        animation.delay = delay;
        animation.isCache = isCache;
        animation.IsLocal = isLocal;
        if (complete is LuaFunction function)
        {
            animation.onComplete?.Dispose();
            animation.onComplete = function;
        }
        else
        {
            (complete as IDisposable)?.Dispose();
        }

        ArgumentNullException.ThrowIfNull(tag);
        var pools = BezierPools;
        if (!pools.TryGetValue(tag, out var list)) pools[tag] = list = [];
        list.Add(animation);
    }

    /// <summary>Stops the object's flight where it is, at once, without calling its function.</summary>
    public static void KillBezierAnimation(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        DestroyImmediate(target.GetComponent<BezierAnimation>());
    }

    /// <summary>Stops every flight still running under <paramref name="tag"/>, handing each object to the cache first when <paramref name="cache"/>; no function is called.</summary>
    public static void KillBezierByTag(string tag, bool cache)
    {
        if (!BezierPools.TryGetValue(tag, out var list)) return;
        foreach (var animation in list)
        {
            if (!IsAlive(animation)) continue;
            if (cache) CacheManager.Instance.CacheResource(CacheType.CACHE_UI_EFFECT, animation.Transform);
            DestroyImmediate(animation);
        }
        list.Clear();
    }

    protected override void Start() => moved = Transform;

    protected override void Update()
    {
        delay -= Time.DeltaTime;
        if (!IsStart || moved is null || delay > 0) return;
        progress = Math.Min(1f, progress + speed * Time.DeltaTime);
        var t = progress;
        var p = (1 - t) * ((1 - t) * startPos + t * centerPos) + t * ((1 - t) * centerPos + t * endPos);
        if (IsLocal) moved.LocalPosition = p;
        else moved.Position = p;
        if (progress < 1) return;

        IsStart = false;
        if (isCache) CacheManager.Instance.CacheResource(CacheType.CACHE_UI_EFFECT, moved);
        Destroy(this);
        moved = null;
        var function = onComplete;
        onComplete = null;
        if (function is null) return;
        try { function.Call(); }
        finally { function.Dispose(); }
    }

    // A flight killed or destroyed before its end lets its function go uncalled.
    protected override void OnDestroy()
    {
        onComplete?.Dispose();
        onComplete = null;
    }

    static Vector3 Point(LuaTable param, string key)
    {
        if (param[key] is not LuaTable point) throw new ArgumentException($"BezierAnimation: \"{key}\" must be a table {{x, y, z}}");
        using (point) return new Vector3(Number(point, "x", key), Number(point, "y", key), Number(point, "z", key));
    }

    static float Number(LuaTable table, string key, string? within = null)
    {
        var value = table[key];
        (value as IDisposable)?.Dispose();
        var name = within is null ? key : within + "." + key;
        return value is null ? throw new ArgumentException($"BezierAnimation: \"{name}\" is required") : OptionValues.Float(value, name);
    }

    static bool Flag(LuaTable param, string key, bool absent)
    {
        var value = param[key];
        (value as IDisposable)?.Dispose();
        return value is null ? absent : OptionValues.Bool(value, key);
    }
}

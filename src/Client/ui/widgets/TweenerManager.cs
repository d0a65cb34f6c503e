using System.Numerics;
using Engine;
using Lua;

/// <summary>
/// Starts several tweens on one object with a single call described by a nested table (one entry per
/// tween kind, each with its own parameters, ease, timing and callbacks), through <see cref="TweenHelper"/>;
/// and builds flat option tables for scripts (<see cref="Hash"/>). Holds no state. Main thread only.
/// </summary>
public sealed class TweenerManager
{
    sealed class State
    {
        public TweenerManager? Instance;
    }

    /// <summary>The shared instance, created on first call.</summary>
    public static TweenerManager GetInstance() => EngineContext.Current.Slot<State>().Instance ??= new TweenerManager();

    /// <summary>A new flat option table of the alternating keys and values; null, with an error logged, for an odd count. A repeated key is an error.</summary>
    public static Dictionary<string, object?>? Hash([Kept] params object?[] args)
    {
        args ??= [];
        if (args.Length % 2 != 0)
        {
            Log.Error("Tween Error: Hash requires an even number of arguments!");
            return null;
        }
        var table = new Dictionary<string, object?>(args.Length / 2);
        for (var i = 0; i < args.Length; i += 2)
        {
            var key = args[i] is { } k ? OptionValues.Text(k) : throw new ArgumentException($"Hash: the key at argument {i + 1} is nil");
            if (!table.TryAdd(key, args[i + 1])) throw new ArgumentException($"Hash: the key \"{key}\" is given twice");
        }
        return table;
    }

    /// <summary>
    /// Starts the tweens that <paramref name="options"/> (a Lua table, or a dictionary of kind → parameters)
    /// describes on <paramref name="target"/>, kind by kind in the table's order; a failing kind stops the
    /// walk, and the kinds before it keep running.
    /// </summary>
    public void AddTweener(SceneObject target, object options)
    {
        switch (options)
        {
            case LuaTable table:
                var converted = FromLua(table);
                try { Start(target, converted); }
                finally { DisposeReferences(converted); }
                break;
            case IEnumerable<KeyValuePair<string, Dictionary<string, object?>>> nested:
                Start(target, nested);
                break;
            default:
                throw new ArgumentException($"AddTweener: the options must be a table of tween kinds, not {options?.GetType().Name ?? "nil"}");
        }
    }

    static void Start(SceneObject target, IEnumerable<KeyValuePair<string, Dictionary<string, object?>>> request)
    {
        foreach (var (kind, p) in request)
        {
            var h = Options(kind, p);
            var start = Operation(kind);
            if (start is null) continue;
            start(target, h, CompletionOf(p.GetValueOrDefault("OnComplete")), UpdateOf(p.GetValueOrDefault("OnUpdate")));
        }
    }

    delegate void TweenStart(SceneObject target, Dictionary<string, object?> options,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate);

    static TweenStart? Operation(string kind) => kind switch
    {
        "position" => TweenHelper.MoveTo,
        "rotation" => TweenHelper.RotateTo,
        "scale" => TweenHelper.ScaleTo,
        "alpha" => TweenHelper.FadeTo,
        "shake" => TweenHelper.Shake,
        "path" => TweenHelper.PathTo,
        _ => null,
    };

    /// <summary>The flat option table of one kind's parameters.</summary>
    static Dictionary<string, object?> Options(string kind, Dictionary<string, object?> p)
    {
        var h = new Dictionary<string, object?>();
        switch (kind)
        {
            case "position":
                foreach (var key in (ReadOnlySpan<string>)["x", "y", "z", "initX", "initY", "initZ"]) CopyFloat(p, key, h, key);
                Copy(p, "islocal", h);
                Copy(p, "isLoop", h);
                break;
            case "scale":
                CopyFloat(p, "scaleX", h, "x");
                CopyFloat(p, "scaleY", h, "y");
                CopyFloat(p, "scaleZ", h, "z");
                break;
            case "rotation":
                CopyFloat(p, "rotationX", h, "x");
                CopyFloat(p, "rotationY", h, "y");
                CopyFloat(p, "rotationZ", h, "z");
                Copy(p, "islocal", h);
                break;
            case "alpha":
                h["alpha"] = OptionValues.Float(Required(p, kind, "alpha"), "alpha");
                break;
            case "shake":
                h["duaration"] = OptionValues.Float(Required(p, kind, "duaration"), "duaration");
                h["strength"] = OptionValues.Float(Required(p, kind, "strength"), "strength");
                h["vibrato"] = OptionValues.Int(Required(p, kind, "vibrato"), "vibrato");
                break;
            case "path":
                h["duaration"] = OptionValues.Float(Required(p, kind, "duaration"), "duaration");
                h["pathType"] = OptionValues.Float(Required(p, kind, "pathType"), "pathType");
                h["paths"] = Points(Required(p, kind, "paths"));
                break;
        }
        h["easetype"] = p.TryGetValue("Method", out var method)
            ? method as string ?? throw new ArgumentException($"AddTweener: \"Method\" of \"{kind}\" must be an ease name, not '{OptionValues.Text(method)}'")
            : "Linear";
        CopyFloat(p, "delay", h, "delay");
        CopyFloat(p, "time", h, "time");
        return h;
    }

    static void Copy(Dictionary<string, object?> p, string key, Dictionary<string, object?> h)
    {
        if (p.TryGetValue(key, out var v)) h[key] = v;
    }

    static void CopyFloat(Dictionary<string, object?> p, string key, Dictionary<string, object?> h, string name)
    {
        if (p.TryGetValue(key, out var v)) h[name] = OptionValues.Float(v, key);
    }

    static object? Required(Dictionary<string, object?> p, string kind, string key) =>
        p.TryGetValue(key, out var v) ? v : throw new ArgumentException($"AddTweener: \"{kind}\" needs \"{key}\"");

    /// <summary>A Lua sequence of points, each a sequence {x, y, z}.</summary>
    static Vector3[] Points(object? value)
    {
        if (value is not LuaTable paths) throw new ArgumentException($"AddTweener: \"paths\" must be a table of points, not '{OptionValues.Text(value)}'");
        var points = new Vector3[paths.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var element = paths[i + 1];
            try
            {
                if (element is not LuaTable point) throw new ArgumentException($"AddTweener: \"paths\"[{i + 1}] must be a table {{x, y, z}}");
                points[i] = new Vector3(Coordinate(point, 1), Coordinate(point, 2), Coordinate(point, 3));
            }
            finally
            {
                (element as IDisposable)?.Dispose();
            }
        }
        return points;
    }

    static float Coordinate(LuaTable point, int index)
    {
        var value = point[index];
        (value as IDisposable)?.Dispose();
        return OptionValues.Float(value, "paths");
    }

    // A Lua function becomes a callback of its own; a callback of the type is used as it is.
    static TweenerCallBack.TweenCallBack? CompletionOf(object? value) => value switch
    {
        LuaFunction f => (TweenerCallBack.TweenCallBack)DelegateFactory.CreateDelegate(typeof(TweenerCallBack.TweenCallBack), f),
        TweenerCallBack.TweenCallBack callback => callback,
        _ => null,
    };

    static TweenerCallBack.TweenCallBackTime? UpdateOf(object? value) => value switch
    {
        LuaFunction f => (TweenerCallBack.TweenCallBackTime)DelegateFactory.CreateDelegate(typeof(TweenerCallBack.TweenCallBackTime), f),
        TweenerCallBack.TweenCallBackTime callback => callback,
        _ => null,
    };

    /// <summary>The request of a Lua table: kind (as text) → its parameter table's entries, in traversal order.</summary>
    static List<KeyValuePair<string, Dictionary<string, object?>>> FromLua(LuaTable table)
    {
        var request = new List<KeyValuePair<string, Dictionary<string, object?>>>();
        try
        {
            foreach (var (key, value) in table)
            {
                if (value is not LuaTable inner)
                {
                    (value as IDisposable)?.Dispose();
                    throw new ArgumentException($"AddTweener: \"{OptionValues.Text(key)}\" must be a table of parameters, not '{OptionValues.Text(value)}'");
                }
                var p = new Dictionary<string, object?>();
                foreach (var (k, v) in inner) p[OptionValues.Text(k)] = v;
                inner.Dispose();
                request.Add(new(OptionValues.Text(key), p));
            }
        }
        catch
        {
            DisposeReferences(request);
            throw;
        }
        return request;
    }

    // The request's own holds of Lua values; callbacks made from them hold their functions themselves.
    static void DisposeReferences(List<KeyValuePair<string, Dictionary<string, object?>>> request)
    {
        foreach (var (_, p) in request)
            foreach (var value in p.Values)
                (value as LuaRef)?.Dispose();
    }
}

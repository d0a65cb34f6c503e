using System.Collections.Frozen;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Lua;

/// <summary>
/// Starts simple tweens on scene objects for the scripts (and the tweener manager) from flat option
/// tables, and keeps, per kind, the tween it started last on each object, so that an object has at most
/// one running tween of each kind started here. An entry goes when its tween ends; the Lua callbacks a
/// tween was given are released then. Main thread only.
/// </summary>
public sealed class TweenHelper
{
    enum Kind { Move, Rotate, Scale, Shake, Path, Fade }

    const int PathResolution = 10;
    const float ShakeRandomness = 90f;

    // The order in which KillTween looks through the kinds.
    static readonly Kind[] KillOrder = [Kind.Move, Kind.Rotate, Kind.Scale, Kind.Shake, Kind.Fade, Kind.Path];

    static readonly FrozenDictionary<string, Ease> EaseNames = Enum.GetValues<Ease>().ToFrozenDictionary(e => e.ToString(), StringComparer.Ordinal);

    sealed class State
    {
        public readonly Dictionary<SceneObject, Tween>[] Registries = [.. Enum.GetValues<Kind>().Select(_ => new Dictionary<SceneObject, Tween>())];
    }

    static Dictionary<SceneObject, Tween> Registry(Kind kind) => EngineContext.Current.Slot<State>().Registries[(int)kind];

    /// <summary>How many tweens the registries keep, over all kinds.</summary>
    internal static int RegisteredCount => EngineContext.Current.Slot<State>().Registries.Sum(r => r.Count);

    /// <summary>Moves the object to ("x", "y", "z"), its world position or, with "islocal", its local one.</summary>
    public static void MoveTo(SceneObject target, Dictionary<string, object?> options,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate) =>
        Start(Kind.Move, target, options, onComplete, onUpdate, static read =>
        {
            var end = new Vector3(read.Float("x"), read.Float("y"), read.Float("z"));
            Vector3? init = read.Has("initX") ? new Vector3(read.Float("initX"), read.Float("initY"), read.Float("initZ")) : null;
            var delay = read.Float("delay");
            var time = read.Float("time");
            var local = read.Bool("islocal");
            var loop = read.Loop("isLoop");
            var ease = read.Ease("easetype");

            var transform = read.Target.Transform;
            Kill(Kind.Move, read.Target);
            if (init is { } at) transform.LocalPosition = at;
            var tween = new Vector3Tween(transform, local ? TransformValue.LocalPosition : TransformValue.Position, end, Seconds(time));
            if (loop is { } type) tween.SetLoops(-1, type);
            return (tween, delay, ease);
        });

    /// <summary>Kills, without completing, every tween kept for <paramref name="target"/> and forgets them.</summary>
    public static void KillTween(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var kind in KillOrder) Kill(kind, target);
    }

    /// <summary>Pauses every running tween of the object's transform, whoever started it; fades (of its graphic) go on.</summary>
    public static void PauseTween(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Tweens.Pause(target.Transform);
    }

    /// <summary>Turns the object to the Euler angles ("x", "y", "z"), the shortest way.</summary>
    public static void RotateTo(SceneObject target, Dictionary<string, object?> options,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate) =>
        Start(Kind.Rotate, target, options, onComplete, onUpdate, static read =>
        {
            var angles = new Vector3(read.Float("x"), read.Float("y"), read.Float("z"));
            var local = read.Bool("islocal");
            var delay = read.Float("delay");
            var time = read.Float("time");
            var ease = read.Ease("easetype");

            Kill(Kind.Rotate, read.Target);
            return (new RotateTween(read.Target.Transform, angles, local, Seconds(time)), delay, ease);
        });

    /// <summary>Scales the object's local scale to ("x", "y", "z"); an absent component scales to 0.</summary>
    public static void ScaleTo(SceneObject target, Dictionary<string, object?> options,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate) =>
        Start(Kind.Scale, target, options, onComplete, onUpdate, static read =>
        {
            var scale = new Vector3(read.Float("x"), read.Float("y"), read.Float("z"));
            var delay = read.Float("delay");
            var time = read.Float("time");
            var ease = read.Ease("easetype");

            Kill(Kind.Scale, read.Target);
            return (new Vector3Tween(read.Target.Transform, TransformValue.LocalScale, scale, Seconds(time)), delay, ease);
        });

    /// <summary>Fades the alpha of the object's first UI graphic to "alpha".</summary>
    public static void FadeTo(SceneObject target, Dictionary<string, object?> options,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate) =>
        Start(Kind.Fade, target, options, onComplete, onUpdate, static read =>
        {
            var alpha = read.Float("alpha");
            var delay = read.Float("delay");
            var time = read.Float("time");
            var ease = read.Ease("easetype");
            var graphic = read.Target.GetComponent<Graphic>()
                ?? throw new InvalidOperationException($"TweenHelper.FadeTo: '{read.Target.Name}' has no UI graphic");

            Kill(Kind.Fade, read.Target);
            return (new AlphaTween(graphic, alpha, Seconds(time)), delay, ease);
        });

    /// <summary>Shakes the object's position for "duaration" seconds; its ease is read only after the earlier shake is killed.</summary>
    public static void Shake(SceneObject target, Dictionary<string, object?> options,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate) =>
        Start(Kind.Shake, target, options, onComplete, onUpdate, static read =>
        {
            var duration = read.Float("duaration");
            var strength = read.Float("strength");
            var vibrato = read.Int("vibrato");
            var delay = read.Float("delay");

            Kill(Kind.Shake, read.Target);
            var ease = read.Ease("easetype");
            return (new ShakeTween(read.Target.Transform, Seconds(duration), strength, vibrato, ShakeRandomness), delay, ease);
        });

    /// <summary>Moves the object's world position from where it is through each of "paths" in "duaration" seconds.</summary>
    public static void PathTo(SceneObject target, Dictionary<string, object?> options,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate) =>
        Start(Kind.Path, target, options, onComplete, onUpdate, static read =>
        {
            var points = read.Points("paths");
            var duration = read.Float("duaration");
            var pathType = read.PathType("pathType");
            var delay = read.Float("delay");
            var ease = read.Ease("easetype");

            Kill(Kind.Path, read.Target);
            return (new PathTween(read.Target.Transform, points, pathType, PathResolution, Seconds(duration)), delay, ease);
        });

    static void Kill(Kind kind, SceneObject target)
    {
        if (Registry(kind).Remove(target, out var tween)) tween.Kill();
    }

    /// <summary>
    /// Steps 1 to 3 are the operation's own (read its keys, kill the earlier tween of its kind, create the
    /// new one); then the tween is configured and registered. Callbacks of a call that fails are released.
    /// </summary>
    static void Start(Kind kind, SceneObject target, Dictionary<string, object?> options,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate,
        Func<Reader, (Tween Tween, float Delay, Ease Ease)> create)
    {
        try
        {
            var (tween, delay, ease) = create(new Reader(target, options));
            Register(kind, target, tween, delay, ease, onComplete, onUpdate);
        }
        catch
        {
            Release(onComplete, onUpdate);
            throw;
        }
    }

    // Nothing here may fail: the tween now owns the callbacks.
    static void Register(Kind kind, SceneObject target, Tween tween, float delay, Ease ease,
        TweenerCallBack.TweenCallBack? onComplete, TweenerCallBack.TweenCallBackTime? onUpdate)
    {
        tween.Delay = delay;
        tween.Ease = ease;
        if (onComplete is not null) tween.OnComplete = () => onComplete(target);
        if (onUpdate is not null) tween.OnUpdate = () => onUpdate(target, Time.DeltaTime);
        var registry = Registry(kind);
        tween.OnEnd = () =>
        {
            if (registry.TryGetValue(target, out var kept) && kept == tween) registry.Remove(target);
            Release(onComplete, onUpdate);
        };
        registry[target] = tween;
    }

    static void Release(Delegate? onComplete, Delegate? onUpdate)
    {
        DelegateTable.ReleaseCallback(onComplete);
        DelegateTable.ReleaseCallback(onUpdate);
    }

    // A negative length is taken as none.
    static float Seconds(float value) => Math.Max(0f, value);

    /// <summary>The typed reads of one option table; an absent key gives the reader's default.</summary>
    readonly struct Reader
    {
        readonly Dictionary<string, object?> options;

        public Reader(SceneObject target, Dictionary<string, object?> options)
        {
            Target = target ?? throw new ArgumentNullException(nameof(target));
            this.options = options ?? throw new ArgumentNullException(nameof(options));
        }

        public SceneObject Target { get; }

        public bool Has(string key) => options.ContainsKey(key);

        public float Float(string key) => options.TryGetValue(key, out var v) ? OptionValues.Float(v, key) : 0f;

        public int Int(string key) => options.TryGetValue(key, out var v) ? OptionValues.Int(v, key) : 0;

        public bool Bool(string key) => options.TryGetValue(key, out var v) && OptionValues.Bool(v, key);

        public Ease Ease(string key)
        {
            if (!options.TryGetValue(key, out var v)) return Engine.Tweening.Ease.Linear;
            var text = OptionValues.Text(v);
            if (EaseNames.TryGetValue(text, out var named)) return named;
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)
                && Enum.IsDefined((Ease)n)) return (Ease)n;
            throw new FormatException($"\"{key}\": unknown ease '{text}'");
        }

        public PathType PathType(string key)
        {
            if (!options.TryGetValue(key, out var v)) return Engine.Tweening.PathType.Linear;
            return OptionValues.Text(v) switch
            {
                "Linear" or "0" => Engine.Tweening.PathType.Linear,
                "CatmullRom" or "1" => Engine.Tweening.PathType.CatmullRom,
                var text => throw new FormatException($"\"{key}\": unknown path type '{text}'"),
            };
        }

        /// <summary>Absent: no loops; "true" (any case): endless yoyo; "false": none; else an integer n, endless of loop type n when n ≥ 0.</summary>
        public LoopType? Loop(string key)
        {
            if (!options.TryGetValue(key, out var v)) return null;
            var text = OptionValues.Text(v);
            switch (text.ToLowerInvariant())
            {
                case "true": return LoopType.Yoyo;
                case "false": return null;
            }
            var n = OptionValues.Int(v, key);
            if (n < 0) return null;
            return Enum.IsDefined((LoopType)n) ? (LoopType)n : throw new FormatException($"\"{key}\": {n} is not a loop type (0, 1 or 2)");
        }

        /// <summary>The required array of points: vectors in an array, a list or a Lua sequence.</summary>
        public Vector3[] Points(string key)
        {
            if (!options.TryGetValue(key, out var v) || v is null) throw new ArgumentException($"\"{key}\" is required");
            return v switch
            {
                IEnumerable<Vector3> points => [.. points],
                LuaTable table => [.. table.ToArrayTable().Select((p, i) => p is Vector3 point ? point : throw NotAPoint(key, i + 1, p))],
                _ => throw new ArgumentException($"\"{key}\" must be an array of vectors, not {v.GetType().Name}"),
            };
        }

        static ArgumentException NotAPoint(string key, int index, object? value) =>
            new($"\"{key}\"[{index}] must be a vector, not '{OptionValues.Text(value)}'");
    }
}

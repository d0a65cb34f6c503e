namespace Engine.Tweening;

/// <summary>
/// A change over time, run by <see cref="Tweens"/> once per frame after Update with the scaled frame time:
/// it waits <see cref="Delay"/> seconds, then applies an eased progress from 0 to 1 over each of its
/// <see cref="Loops"/> cycles of <see cref="Duration"/> seconds. A tween that completes, is killed, or
/// whose target engine object is destroyed ends for good. Stepping allocates nothing.
/// </summary>
public abstract class Tween
{
    float delayLeft;
    double elapsed;
    bool started;
    int loops = 1;
    int zeroDurationCycles;
    Ease ease = Ease.Linear;

    protected Tween(object? target, float duration)
    {
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration must not be negative");
        Target = target;
        Duration = duration;
        Tweens.Add(this);
    }

    /// <summary>What the tween changes (a transform, a graphic...); <see cref="Tweens.Pause"/> finds tweens by it.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    /// <summary>Seconds to wait before the tween starts; set before its first frame.</summary>
    public float Delay
    {
        get => delayLeft;
        set => delayLeft = Math.Max(0f, value);
    }

    public Ease Ease
    {
        get => ease;
        set => ease = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "unknown ease");
    }

    /// <summary>Number of cycles; -1 loops for ever. Set before the tween starts.</summary>
    public int Loops
    {
        get => loops;
        set => loops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; set; }

    /// <summary>Seconds into the tween, after the delay, over all its cycles.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Called once when the tween reaches its end (also through <see cref="Complete"/>); never for endless loops.</summary>
    public Action? OnComplete { get; set; }

    /// <summary>Called after every frame's progress is applied.</summary>
    public Action? OnUpdate { get; set; }

    /// <summary>Called once when the tween ends for any reason (completed, killed, target destroyed), after <see cref="OnComplete"/>.</summary>
    public Action? OnEnd { get; set; }

    /// <summary>Sets the cycles and how they follow one another.</summary>
    public Tween SetLoops(int loops, LoopType type)
    {
        Loops = loops;
        LoopType = type;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Jumps to the end: applies the end of the last cycle (of the current one when endless) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || TargetGone) return;
        Begin();
        if (loops > 0)
        {
            elapsed = (double)Duration * loops;
            CompletedLoops = loops - 1;
        }
        Apply(Easing.Evaluate(ease, Backwards(CompletedLoops) ? 0f : 1f));
        Finish();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end. An ended tween is left alone.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        End();
    }

    /// <summary>Reads the start values; runs when the delay is over.</summary>
    protected virtual void OnStart() { }

    /// <summary>Applies an eased progress (0 at the start of a cycle, 1 at its end; eases may overshoot).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Cycles to add on top of the current one: the finished cycles for incremental loops, else 0.</summary>
    protected int LoopOffset => LoopType == LoopType.Incremental ? CompletedLoops : 0;

    internal bool TargetGone => Target is EngineObject o && !EngineObject.IsAlive(o) || Target is Component { SceneObject.IsDestroyed: true };

    internal void Step(float deltaTime)
    {
        if (!IsActive) return;
        if (TargetGone)
        {
            End();
            return;
        }
        if (IsPaused) return;
        if (delayLeft > 0)
        {
            delayLeft -= deltaTime;
            if (delayLeft > 0) return;
            deltaTime = -delayLeft;
            delayLeft = 0;
        }
        Begin();
        elapsed += deltaTime;
        var done = Advance(out var linear);
        Apply(Easing.Evaluate(ease, linear));
        OnUpdate?.Invoke();
        if (done && IsActive) Finish();
    }

    // Where the tween stands after this step: the cycle, the linear progress in it, and whether it is over.
    bool Advance(out float linear)
    {
        if (Duration <= 0)
        {
            // Each frame of a zero-length tween is one whole cycle.
            CompletedLoops = loops > 0 ? loops - 1 : zeroDurationCycles++;
            linear = Backwards(CompletedLoops) ? 0f : 1f;
            return loops > 0;
        }
        var done = loops > 0 && elapsed >= (double)Duration * loops;
        var cycle = done ? loops - 1 : (int)Math.Min(int.MaxValue, Math.Floor(elapsed / Duration));
        var t = done ? 1f : (float)((elapsed - (double)cycle * Duration) / Duration);
        CompletedLoops = cycle;
        linear = Backwards(cycle) ? 1f - t : t;
        return done;
    }

    bool Backwards(int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    void Begin()
    {
        if (started) return;
        started = true;
        OnStart();
    }

    void Finish()
    {
        IsComplete = true;
        IsActive = false;
        try { OnComplete?.Invoke(); }
        finally { OnEnd?.Invoke(); }
    }

    void End()
    {
        if (!IsActive) return;
        IsActive = false;
        OnEnd?.Invoke();
    }
}

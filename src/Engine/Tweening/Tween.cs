namespace Engine.Tweening;

/// <summary>
/// A change over time, run by <see cref="Tweens"/> once per frame with the scaled frame time: it waits
/// <see cref="Delay"/> seconds, then applies progress 0 to 1 over <see cref="Duration"/> seconds. A tween
/// that completes, is killed, or whose target engine object is destroyed stops for good.
/// </summary>
public abstract class Tween
{
    float delayLeft;
    bool started;

    protected Tween(object? target, float duration)
    {
        if (duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration must not be negative");
        Target = target;
        Duration = duration;
        Tweens.Add(this);
    }

    /// <summary>What the tween changes (a scene object, a transform, a graphic...).</summary>
    public object? Target { get; }

    public float Duration { get; }

    /// <summary>Seconds to wait before the tween starts; set before its first frame.</summary>
    public float Delay
    {
        get => delayLeft;
        set => delayLeft = Math.Max(0f, value);
    }

    /// <summary>Seconds into the tween, after the delay.</summary>
    public float Elapsed { get; private set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Called once when the tween reaches its end (also through <see cref="Complete"/>).</summary>
    public Action? OnComplete { get; set; }

    /// <summary>Called after every frame's progress is applied.</summary>
    public Action? OnUpdate { get; set; }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Jumps to the end: applies progress 1 and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive || TargetGone) return;
        Begin();
        Elapsed = Duration;
        Apply(1f);
        Finish();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end. A finished tween is left alone.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsActive = false;
    }

    /// <summary>Reads the start values; runs when the delay is over.</summary>
    protected virtual void OnStart() { }

    /// <summary>Applies a progress from 0 to 1.</summary>
    protected abstract void Apply(float progress);

    internal bool TargetGone => Target is EngineObject o && !EngineObject.IsAlive(o) || Target is Component { SceneObject.IsDestroyed: true };

    internal void Step(float deltaTime)
    {
        if (!IsActive || IsPaused) return;
        if (TargetGone)
        {
            IsActive = false;
            return;
        }
        if (delayLeft > 0)
        {
            delayLeft -= deltaTime;
            if (delayLeft > 0) return;
            deltaTime = -delayLeft;
            delayLeft = 0;
        }
        Begin();
        Elapsed = Math.Min(Duration, Elapsed + deltaTime);
        Apply(Duration > 0 ? Elapsed / Duration : 1f);
        OnUpdate?.Invoke();
        if (Elapsed >= Duration) Finish();
    }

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
        OnComplete?.Invoke();
    }
}

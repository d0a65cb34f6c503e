namespace Engine;

/// <summary>Frame time. Everything but <see cref="RealtimeSinceStartup"/> advances only with <see cref="EngineLoop.Step"/>.</summary>
public static class Time
{
    /// <summary>The frame clock of one engine context.</summary>
    internal sealed class State
    {
        public float DeltaTime, UnscaledDeltaTime, SmoothDeltaTime, SceneLoadTime, CaptureDeltaTime;
        public float TimeScale = 1f, MaximumDeltaTime = 1f / 3f, FixedDeltaTime = 0.02f, MaximumParticleDeltaTime = 0.03f;

        // Accumulated in double so waits of whole frames land on the frame they should.
        public double ScaledTimeExact, UnscaledTimeExact;
        public int FrameCount;
    }

    static State S => EngineContext.Current.Time;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => S.DeltaTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start-up, at the start of this frame.</summary>
    public static float ScaledTime => (float)ScaledTimeExact;

    public static float UnscaledTime => (float)UnscaledTimeExact;

    internal static double ScaledTimeExact => S.ScaledTimeExact;

    internal static double UnscaledTimeExact => S.UnscaledTimeExact;

    public static float TimeSinceSceneLoad => ScaledTime - S.SceneLoadTime;

    public static float SmoothDeltaTime => S.SmoothDeltaTime;

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public static int FrameCount => S.FrameCount;

    /// <summary>Wall-clock seconds since the host's clock started.</summary>
    public static float RealtimeSinceStartup => (float)EngineContext.Current.Services.Clock.Seconds;

    /// <summary>Frame times are clamped to this, so a stall does not fast-forward everything.</summary>
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }

    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }

    // There is no fixed-step loop: the fixed clock is the frame clock.
    public static float FixedTime => ScaledTime;
    public static float FixedUnscaledTime => UnscaledTime;
    public static float FixedUnscaledDeltaTime => FixedDeltaTime;
    public static bool InFixedTimeStep => false;

    /// <summary>Every stepped frame is drawn.</summary>
    public static int RenderedFrameCount => FrameCount;

    public static float MaximumParticleDeltaTime { get => S.MaximumParticleDeltaTime; set => S.MaximumParticleDeltaTime = value; }

    /// <summary>When positive, every frame advances by exactly this many seconds whatever the host measured.</summary>
    public static float CaptureDeltaTime
    {
        get => S.CaptureDeltaTime;
        set => S.CaptureDeltaTime = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "capture delta time must not be negative");
    }

    /// <summary><see cref="CaptureDeltaTime"/> as frames per second (0: off).</summary>
    public static int CaptureFramerate
    {
        get => S.CaptureDeltaTime > 0 ? (int)MathF.Round(1f / S.CaptureDeltaTime) : 0;
        set => CaptureDeltaTime = value > 0 ? 1f / value : 0f;
    }

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must not be negative") : value;
    }

    internal static void BeginFrame(float dt)
    {
        var s = S;
        var unscaled = s.CaptureDeltaTime > 0 ? s.CaptureDeltaTime : Math.Clamp(dt, 0f, s.MaximumDeltaTime);
        s.FrameCount++;
        s.UnscaledDeltaTime = unscaled;
        s.DeltaTime = unscaled * s.TimeScale;
        s.UnscaledTimeExact += unscaled;
        s.ScaledTimeExact += s.DeltaTime;
        s.SmoothDeltaTime = s.FrameCount == 1 ? s.DeltaTime : s.SmoothDeltaTime + (s.DeltaTime - s.SmoothDeltaTime) * 0.2f;
    }

    internal static void MarkSceneLoaded() => S.SceneLoadTime = ScaledTime;
}

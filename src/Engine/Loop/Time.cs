using System.Diagnostics;

namespace Engine;

/// <summary>Frame time. Everything but <see cref="RealtimeSinceStartup"/> advances only with <see cref="EngineLoop.Step"/>.</summary>
public static class Time
{
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up, at the start of this frame.</summary>
    public static float ScaledTime => (float)ScaledTimeExact;

    public static float UnscaledTime => (float)UnscaledTimeExact;

    // Accumulated in double so waits of whole frames land on the frame they should.
    internal static double ScaledTimeExact { get; private set; }

    internal static double UnscaledTimeExact { get; private set; }

    public static float TimeSinceSceneLoad => ScaledTime - sceneLoadTime;

    public static float SmoothDeltaTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Wall-clock seconds since the process started.</summary>
    public static float RealtimeSinceStartup => (float)clock.Elapsed.TotalSeconds;

    /// <summary>Frame times are clamped to this, so a stall does not fast-forward everything.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float FixedDeltaTime { get; set; } = 0.02f;

    // There is no fixed-step loop: the fixed clock is the frame clock.
    public static float FixedTime => ScaledTime;
    public static float FixedUnscaledTime => UnscaledTime;
    public static float FixedUnscaledDeltaTime => FixedDeltaTime;
    public static bool InFixedTimeStep => false;

    /// <summary>Every stepped frame is drawn.</summary>
    public static int RenderedFrameCount => FrameCount;

    public static float MaximumParticleDeltaTime { get; set; } = 0.03f;

    /// <summary>When positive, every frame advances by exactly this many seconds whatever the host measured.</summary>
    public static float CaptureDeltaTime
    {
        get => captureDeltaTime;
        set => captureDeltaTime = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "capture delta time must not be negative");
    }

    /// <summary><see cref="CaptureDeltaTime"/> as frames per second (0: off).</summary>
    public static int CaptureFramerate
    {
        get => captureDeltaTime > 0 ? (int)MathF.Round(1f / captureDeltaTime) : 0;
        set => CaptureDeltaTime = value > 0 ? 1f / value : 0f;
    }

    static float captureDeltaTime;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must not be negative") : value;
    }

    static float sceneLoadTime;


    internal static void BeginFrame(float dt)
    {
        var unscaled = captureDeltaTime > 0 ? captureDeltaTime : Math.Clamp(dt, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * timeScale;
        UnscaledTimeExact += unscaled;
        ScaledTimeExact += DeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
    }

    internal static void MarkSceneLoaded() => sceneLoadTime = ScaledTime;

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = SmoothDeltaTime = sceneLoadTime = 0f;
        ScaledTimeExact = UnscaledTimeExact = 0;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
        FixedDeltaTime = 0.02f;
        MaximumParticleDeltaTime = 0.03f;
        captureDeltaTime = 0f;
    }
}

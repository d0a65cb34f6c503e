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

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must not be negative") : value;
    }

    static float sceneLoadTime;


    internal static void BeginFrame(float dt)
    {
        var unscaled = Math.Clamp(dt, 0f, MaximumDeltaTime);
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
    }
}

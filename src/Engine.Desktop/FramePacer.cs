using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Holds the window's frames to a target rate by sleeping out the rest of each frame, so that an idle
/// window costs almost nothing. Frames are due at whole periods after the first, so a wake-up that comes
/// early or late does not move the frames after it; a frame that overruns by more than a period starts
/// the count again rather than rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    static readonly long TicksPerMillisecond = Stopwatch.Frequency / 1000;
    long due;
    long previous;

    /// <summary>
    /// Waits until the next frame is due at <paramref name="frameRate"/> frames per second (at once when it is
    /// not positive) and returns the seconds since the previous frame began (one period for the first).
    /// </summary>
    public float NextFrame(int frameRate)
    {
        var period = frameRate > 0 ? Stopwatch.Frequency / frameRate : 0;
        var now = Stopwatch.GetTimestamp();
        if (previous == 0)
        {
            due = previous = now;
            return frameRate > 0 ? 1f / frameRate : 0f;
        }
        due += period;
        if (now - due > period) due = now;
        // A long sleep can wake a millisecond or two late, a short one hardly: sleep to just before the
        // frame is due, then the rest in short steps.
        for (long left; (left = due - now) > 0; now = Stopwatch.GetTimestamp())
            Thread.Sleep(left > 2 * TicksPerMillisecond ? (int)((left - 2 * TicksPerMillisecond) / TicksPerMillisecond) + 1 : 1);
        var elapsed = (float)((now - previous) / (double)Stopwatch.Frequency);
        previous = now;
        return elapsed;
    }
}

namespace X;

/// <summary>One task of <see cref="Timer"/>: a first delay, then an interval, a number of firings or without end.</summary>
public class TimerTask
{
    /// <summary>The count of a task that fires until it is deleted.</summary>
    public const int Endless = -1;

    public TimerTask(int id, float firstDelay, float interval, int count, string tag, CallBack? callback)
    {
        Id = id;
        FirstDelay = firstDelay;
        Interval = interval;
        Count = count;
        this.tag = tag;
        Callback = callback;
    }

    public int Id { get; }

    /// <summary>Firings left; <see cref="Endless"/> for a task without end.</summary>
    public int Count;

    /// <summary>The group the task belongs to.</summary>
    public readonly string tag;

    /// <summary>True until the first firing.</summary>
    public bool FirstPending { get; internal set; } = true;

    /// <summary>Seconds gathered since the last firing.</summary>
    public float Elapsed { get; internal set; }

    public float FirstDelay { get; }

    public float Interval { get; }

    public CallBack? Callback { get; }

    /// <summary>False once the task was deleted; a pass under way skips it from then on.</summary>
    public bool IsLive { get; internal set; } = true;
}

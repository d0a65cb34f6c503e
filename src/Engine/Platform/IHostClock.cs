using System.Diagnostics;

namespace Engine;

/// <summary>The host's wall clock.</summary>
public interface IHostClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Seconds { get; }
}

/// <summary>A wall clock that starts when it is made.</summary>
public sealed class StopwatchClock : IHostClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}

using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>One side's best time per operation and the managed bytes it allocated per operation.</summary>
readonly record struct Sample(double Ns, double Bytes);

/// <summary>
/// Both sides' best samples, the median of the rounds' ratios (theirs / ours) and the spread of those
/// ratios (the lowest and the highest round).
/// </summary>
readonly record struct Pair(Sample Ours, Sample Theirs, double MedianRatio, double LowRatio, double HighRatio)
{
    /// <summary>Ours against theirs (ours / theirs), median and spread: "1.05x (0.98-1.12)".</summary>
    public string OursOverTheirs => string.Create(CultureInfo.InvariantCulture, $"{1 / MedianRatio:F2}x ({1 / HighRatio:F2}-{1 / LowRatio:F2})");
}

/// <summary>
/// Measures two ways of doing one thing in alternating rounds, so a load that comes and goes hits both
/// sides alike; the ratio is the median of the rounds' ratios, the times the best of each side.
/// </summary>
static class PairedRounds
{
    public static Pair Measure(int oursCount, Action<int> ours, int theirsCount, Action<int> theirs) =>
        Measure(oursCount, ours, theirsCount, theirs, null, null);

    /// <summary>The same, with an untimed set-up before each side's rounds (switching between two scenes, say).</summary>
    public static Pair Measure(int oursCount, Action<int> ours, int theirsCount, Action<int> theirs, Action? beforeOurs, Action? beforeTheirs)
    {
        // Warm up long enough for the JIT's later tiers to replace the first code.
        for (int i = 0; i < 3; i++)
        {
            beforeOurs?.Invoke();
            ours(oursCount);
            beforeTheirs?.Invoke();
            theirs(theirsCount);
        }
        var ratios = new List<double>();
        Sample bestOurs = new(double.MaxValue, 0), bestTheirs = new(double.MaxValue, 0);
        for (int round = 0; round < 9; round++)
        {
            beforeOurs?.Invoke();
            var a = Once(oursCount, ours);
            beforeTheirs?.Invoke();
            var b = Once(theirsCount, theirs);
            ratios.Add(b.Ns / a.Ns);
            if (a.Ns < bestOurs.Ns) bestOurs = a;
            if (b.Ns < bestTheirs.Ns) bestTheirs = b;
        }
        ratios.Sort();
        return new Pair(bestOurs, bestTheirs, ratios[ratios.Count / 2], ratios[0], ratios[^1]);
    }

    static Sample Once(int count, Action<int> run)
    {
        GC.Collect();
        // Time stamps rather than a stopwatch object, which would count among the bytes measured.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        run(count);
        var elapsed = Stopwatch.GetElapsedTime(start);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Sample(elapsed.TotalNanoseconds / count, (double)bytes / count);
    }
}

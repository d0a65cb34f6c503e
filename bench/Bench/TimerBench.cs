/*
 * Run hands one shared array of callbacks to both a bare component and the timer, then steps the
 * engine with only one of the two enabled at a time. Measure times whatever is enabled, so Run
 * must set both flags before each call. Each round yields one pair of timings, from which Run
 * keeps the ratio and each side's fastest result.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Frames of <see cref="X.Timer"/> with 10,000 live tasks that all fire every frame, against the same
/// frames with a bare loop calling the same callbacks, in alternating rounds: prints the best time and
/// the bytes per frame of each and the median of the rounds' time ratios (the goal for bytes is 0).
/// </summary>
public static class TimerBench
{
    const int Tasks = 10_000;
    const int Frames = 500;
    const int Rounds = 9;
    const float Dt = 1f / 60f;

    sealed class BareLoop : ScriptBehaviour
    {
        public CallBack[] Callbacks = [];

        protected override void Update()
        {
            var d = Time.DeltaTime;
            foreach (var callback in Callbacks) callback(d, -1);
        }
    }

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("timer-bench-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder.
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            Application.Initialize(root);
            long calls = 0;
            var callbacks = new CallBack[Tasks];
            // Every delegate adds to the same captured total, so both sides do identical work per
            // call.
            for (var i = 0; i < Tasks; i++) callbacks[i] = (_, count) => calls += count;

            var bare = new SceneObject("bare").AddComponent<BareLoop>();
            bare.Callbacks = callbacks;
            var timer = X.Timer.Instance;
            foreach (var callback in callbacks) timer.AddTask(0f, 0, -1, callback, "bench");

            var ratios = new List<double>();
            (double Seconds, double Bytes) bestBare = (double.MaxValue, 0), bestTimer = (double.MaxValue, 0);
            for (var round = 0; round < Rounds; round++)
            {
                (bare.Enabled, timer.Enabled) = (true, false);
                var b = Measure();
                (bare.Enabled, timer.Enabled) = (false, true);
                var t = Measure();
                ratios.Add(t.Seconds / b.Seconds);
                // Bytes come from the fastest round, not from the round that allocated least.
                if (b.Seconds < bestBare.Seconds) bestBare = b;
                if (t.Seconds < bestTimer.Seconds) bestTimer = t;
            }
            // Sorting puts the median at index 9 / 2 = 4, the fifth of nine ratios; above 1 means
            // the timer was slower.
            ratios.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"timer {Tasks} tasks: {bestTimer.Seconds / Frames * 1e6:F1} us and {bestTimer.Bytes / Frames:F1} bytes per frame; " +
                $"bare loop {bestBare.Seconds / Frames * 1e6:F1} us and {bestBare.Bytes / Frames:F1} bytes per frame; ratio {ratios[Rounds / 2]:F2} (median of rounds)"));
            GC.KeepAlive(calls);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static (double Seconds, double Bytes) Measure()
    {
        // Unmeasured frames keep the cost of switching sides out of the figures.
        for (var i = 0; i < 50; i++) EngineLoop.Step(Dt);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) EngineLoop.Step(Dt);
        // Tuple items evaluate left to right, so the clock is read before the allocation counter.
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}

using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Bench;

/// <summary>
/// 1000 concurrent <see cref="TweenHelper.MoveTo"/> tweens (an ease, an update callback, endless back and
/// forth) against empty frames, measured side by side: prints the time per frame, the ratio to an empty
/// frame and the bytes a tweening frame allocates (the goal is 0).
/// </summary>
public static class TweenBench
{
    const int Objects = 1000;
    const int Frames = 2000;
    const int Rounds = 5;

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("tween-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(draw: true);
            Log.WriteToConsole = false;
            Application.Initialize(root);
            var updates = 0L;
            TweenerCallBack.TweenCallBackTime onUpdate = (_, _) => updates++;
            var objects = new SceneObject[Objects];
            for (var i = 0; i < Objects; i++) objects[i] = new SceneObject("t" + i);

            // Rounds alternate between frames without tweens and frames with all of them running.
            var empty = new List<(double, long)>();
            var tweening = new List<(double, long)>();
            for (var round = 0; round < Rounds; round++)
            {
                Tweens.KillAll();
                empty.Add(Measure(host));
                for (var i = 0; i < Objects; i++)
                {
                    var options = TweenerManager.Hash("x", i % 50, "y", 3, "time", 0.5 + i % 7 * 0.1, "easetype", "InOutQuad", "isLoop", "true")!;
                    TweenHelper.MoveTo(objects[i], options, null, onUpdate);
                }
                tweening.Add(Measure(host));
            }
            var (e, eBytes) = Median(empty);
            var (t, tBytes) = Median(tweening);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame with {Objects} tweens: {t / Frames * 1e6:F1} us per frame against {e / Frames * 1e6:F1} us empty, ratio {t / e:F2}, {(double)tBytes / Frames:F1} bytes per frame (empty: {(double)eBytes / Frames:F1}); {updates} updates"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static (double Seconds, long Bytes) Measure(HeadlessHost host)
    {
        host.Run(100);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Run(Frames);
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    static (double, long) Median(List<(double Seconds, long Bytes)> runs)
    {
        var sorted = runs.OrderBy(r => r.Seconds).ToList();
        return sorted[sorted.Count / 2];
    }
}

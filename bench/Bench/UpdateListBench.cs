using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Frames of the root's update list at 100, 1,000 and 10,000 entries against the floor of calling the
/// same entries from a bare array, in alternating rounds: prints both per frame, the median ratio and the
/// bytes a whole frame allocates (the root's own included; the goal is 0). Then registers and removes
/// 10,000 entries, in registration order and from the front.
/// </summary>
public static class UpdateListBench
{
    sealed class Counter : IUpdate
    {
        public long Calls;
        public void OnUpdate(float deltaTime) => Calls++;
        public void OnLateUpdate(float deltaTime) => Calls++;
    }

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("update-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            Application.Initialize(root);
            var app = GameRoot.Create();
            EngineLoop.Step(1f / 60f); // the start-up creates the list
            foreach (var entries in new[] { 100, 1000, 10_000 })
                Walk(app, entries);
            Registrations(app, 10_000);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static void Walk(GameApp app, int entries)
    {
        var counters = Enumerable.Range(0, entries).Select(_ => (IUpdate)new Counter()).ToArray();
        foreach (var c in counters) app.AddUpdate(c);
        var frames = Math.Max(200, 2_000_000 / entries);
        var p = PairedRounds.Measure(frames, n => { for (var i = 0; i < n; i++) EngineLoop.Step(1f / 60f); },
            frames, n =>
            {
                for (var i = 0; i < n; i++)
                {
                    foreach (var c in counters) c.OnUpdate(1f / 60f);
                    foreach (var c in counters) c.OnLateUpdate(1f / 60f);
                }
            });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"update walk {entries,6} entries: frame {p.Ours.Ns / 1000,8:F2} us {p.Ours.Bytes,5:F1} B/frame | bare array {p.Theirs.Ns / 1000,8:F2} us | {p.OursOverTheirs} the floor (median and spread of rounds)"));
        foreach (var c in counters) app.RemoveUpdate(c);
    }

    static void Registrations(GameApp app, int entries)
    {
        var counters = Enumerable.Range(0, entries).Select(_ => (IUpdate)new Counter()).ToArray();
        for (var round = 0; round < 3; round++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            foreach (var c in counters) app.AddUpdate(c);
            var added = clock.Elapsed.TotalMilliseconds;
            foreach (var c in counters) app.AddUpdate(c); // each a second time: ignored
            var again = clock.Elapsed.TotalMilliseconds - added;
            var addBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var removeBytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            foreach (var c in counters) app.RemoveUpdate(c);
            var removed = clock.Elapsed.TotalMilliseconds;
            removeBytes = GC.GetAllocatedBytesForCurrentThread() - removeBytes;
            if (round < 2) continue; // the first rounds grow the list and warm the code
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{entries} registrations {added:F2} ms ({(double)addBytes / entries:F1} B each), again (ignored) {again:F2} ms, removals {removed:F2} ms ({(double)removeBytes / entries:F1} B each)"));
        }
    }
}

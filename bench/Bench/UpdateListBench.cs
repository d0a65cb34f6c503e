using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Frames of the root's update list with 200 entries against the same frames with an empty list:
/// prints the walk's cost per frame, the time ratio and the bytes it allocates per frame (the goal is 0).
/// </summary>
public static class UpdateListBench
{
    const int Entries = 200;
    const int Frames = 20_000;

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
            var (empty, emptyBytes) = Measure();
            for (var i = 0; i < Entries; i++) app.AddUpdate(new Counter());
            var (full, fullBytes) = Measure();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"update list {Entries} entries: {(full - empty) / Frames * 1e6:F2} us per frame over an empty list, ratio {full / empty:F2}, {(double)(fullBytes - emptyBytes) / Frames:F1} bytes per frame"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static (double Seconds, long Bytes) Measure()
    {
        for (var i = 0; i < 1000; i++) EngineLoop.Step(1f / 60f);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) EngineLoop.Step(1f / 60f);
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}

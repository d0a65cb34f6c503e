using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;

namespace Bench;

/// <summary>
/// An idle frame of the game's UI (its camera and canvases, and the frame counter) in the real window for 10 s at 60 frames per second: the process's CPU time over
/// wall time (the goal is at most 0.15 of one core) and the 99th-percentile frame interval (the goal is
/// within 2 ms of 16.7 ms). Needs a display. The main thread's share is printed beside the process's: under
/// a virtual display the GL driver is a software renderer, whose drawing is most of the process's time.
/// </summary>
public static class IdleBench
{
    const int WarmUpFrames = 60;
    const int MeasuredFrames = 600;
    const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static int Run()
    {
        var root = Directory.CreateTempSubdirectory("idle-bench-").FullName;
        try
        {
            // The frame counter's font, where the default package looks for built-in resources.
            var fonts = Directory.CreateDirectory(Path.Combine(root, Application.PackageFolder, Application.ResourcesFolder, "fonts")).FullName;
            File.Copy(Font, Path.Combine(fonts, Path.GetFileName(Font)));
            FrameProbe probe;
            using (var host = new DesktopHost(new DesktopOptions { Title = "idle bench", Frames = WarmUpFrames + MeasuredFrames + 1 }))
            {
                Log.WriteToConsole = false;
                Application.Initialize(root);
                Application.TargetFrameRate = 60;
                UISceneSetup.Build();
                new SceneObject("frame counter").AddComponent<FPS>();
                probe = new SceneObject("idle probe").AddComponent<FrameProbe>();
                host.Run();
            }
            Report(probe);
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"idle: {e.Message}");
            return 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static void Report(FrameProbe probe)
    {
        var intervals = new double[MeasuredFrames];
        for (var i = 0; i < MeasuredFrames; i++)
            intervals[i] = (probe.Stamps[WarmUpFrames + i + 1] - probe.Stamps[WarmUpFrames + i]) * 1000.0 / Stopwatch.Frequency;
        Array.Sort(intervals);
        var wall = (probe.Stamps[WarmUpFrames + MeasuredFrames] - probe.Stamps[WarmUpFrames]) / (double)Stopwatch.Frequency;
        var cpu = (probe.CpuAtEnd - probe.CpuAtStart).TotalSeconds;
        var main = (probe.MainThreadCpuAtEnd - probe.MainThreadCpuAtStart).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle: {MeasuredFrames} frames in {wall:F2} s; CPU over wall time {cpu / wall:F3} of one core (goal <= 0.15), main thread {main / wall:F3}; frame interval median {intervals[MeasuredFrames / 2]:F2} ms, p99 {intervals[MeasuredFrames * 99 / 100]:F2} ms (goal: within 2 ms of 16.67), max {intervals[^1]:F2} ms"));
    }

    /// <summary>Stamps every frame's update, and the process's CPU time when the measured frames begin and end.</summary>
    sealed class FrameProbe : ScriptBehaviour
    {
        public readonly long[] Stamps = new long[WarmUpFrames + MeasuredFrames + 1];
        public TimeSpan CpuAtStart, CpuAtEnd, MainThreadCpuAtStart, MainThreadCpuAtEnd;
        int frame;

        protected override void Update()
        {
            if (frame >= Stamps.Length) return;
            Stamps[frame] = Stopwatch.GetTimestamp();
            if (frame == WarmUpFrames) (CpuAtStart, MainThreadCpuAtStart) = (Process.GetCurrentProcess().TotalProcessorTime, ThisThreadCpu());
            if (frame == Stamps.Length - 1) (CpuAtEnd, MainThreadCpuAtEnd) = (Process.GetCurrentProcess().TotalProcessorTime, ThisThreadCpu());
            frame++;
        }

        // User and system time of the calling thread: fields 14 and 15 of its stat line, in clock ticks.
        static TimeSpan ThisThreadCpu()
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return TimeSpan.FromSeconds(ticks / (double)sysconf(ClockTicksPerSecond));
        }

        const int ClockTicksPerSecond = 2; // _SC_CLK_TCK

        [DllImport("libc")]
        static extern long sysconf(int name);
    }
}

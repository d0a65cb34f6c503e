using System.Diagnostics;
using System.Globalization;
using DevServer;
using Engine;
using TestSupport;
using UpdateHost;

namespace Bench;

/// <summary>
/// A hot update of 200 changed bundles (about 100 MB) from the local content network, the engine loop paced at
/// 60 frames per second, against a plain HttpClient download of the same files, 20 at a time, to disk: prints
/// the best times of alternating rounds and their ratio, and the longest frame during the update next to the
/// longest frame of the same loop idle. The first round, which compiles what it runs, is reported apart.
/// </summary>
public static class UpdateBench
{
    const int Bundles = 200, BundleBytes = 512 * 1024, Parallel = 20, Rounds = 4;
    const string Old = "1.0.0", New = "1.0.1";
    static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60);

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("update-bench-").FullName;
        var server = LocalServer.StartAsync(new DevServerOptions { ContentRoot = Path.Combine(folder, "server") }).GetAwaiter().GetResult();
        try
        {
            server.GameServers.Add(new GameServer(New));
            var package = Path.Combine(folder, "package");
            UpdateContent.Build(Path.Combine(folder, "server"), Old, Files(1), package, server.Url, server.Port);
            UpdateContent.Build(Path.Combine(folder, "server"), New, Files(2));
            var manifest = UpdateContent.Manifest(Path.Combine(folder, "server"), New);
            var urls = manifest.Bundles.Keys.Select(n => $"{server.Url}/download/{UpdateContent.Channel}/release/{New}/{n}").ToArray();
            var megabytes = manifest.Bundles.Values.Sum(b => (double)b.Size) / 1048576;

            double bestUpdate = double.MaxValue, bestRaw = double.MaxValue, longestUpdating = 0, longestIdle = 0;
            (double Updating, double Idle) cold = default;
            for (var round = 0; round < Rounds; round++)
            {
                var (update, updating, idle) = Update(Path.Combine(folder, "app" + round.ToString(CultureInfo.InvariantCulture)), package);
                var raw = Raw(urls, Path.Combine(folder, "raw" + round.ToString(CultureInfo.InvariantCulture)));
                // The first start also compiles every path it takes; its frames are reported on their own.
                if (round == 0)
                {
                    cold = (updating, idle);
                    continue;
                }
                (bestUpdate, bestRaw) = (Math.Min(bestUpdate, update), Math.Min(bestRaw, raw));
                (longestUpdating, longestIdle) = (Math.Max(longestUpdating, updating), Math.Max(longestIdle, idle));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"hot update of {manifest.Bundles.Count} bundles ({megabytes:F0} MB) at 60 fps: {bestUpdate * 1000:F0} ms; HttpClient {Parallel} at a time to disk: {bestRaw * 1000:F0} ms; " +
                $"ratio {bestUpdate / bestRaw:F2} (goal <= 1.5); longest frame updating {longestUpdating * 1000:F2} ms, idle {longestIdle * 1000:F2} ms " +
                $"(first start: {cold.Updating * 1000:F2} ms, idle {cold.Idle * 1000:F2} ms)"));
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The bundles' contents in one edition: incompressible bytes, so each bundle file is about as large.</summary>
    static Dictionary<string, byte[]> Files(int edition)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < Bundles; i++)
        {
            var data = new byte[BundleBytes];
            new Random(i * 31 + edition).NextBytes(data);
            files[$"data/b{i:D3}.bin"] = data;
        }
        return files;
    }

    /// <summary>
    /// One start that updates the package's content: the seconds of the download run (from its first frame to the
    /// one that wrote the remote manifest) and its longest frame, then the longest frame of as many idle frames.
    /// </summary>
    static (double Update, double LongestUpdating, double LongestIdle) Update(string app, string package)
    {
        using var host = new HeadlessUpdateHost(app, package);
        Log.WriteToConsole = false;
        host.Start();
        var run = new Stopwatch();
        double longest = 0;
        var frames = 0;
        while (!host.IsDone)
        {
            var step = PacedStep();
            if (host.Updater.PendingManifest is not null && !run.IsRunning) run.Start();
            if (run.IsRunning)
            {
                longest = Math.Max(longest, step);
                frames++;
                if (host.Updater.PendingManifest is null) run.Stop();
            }
        }
        if (host.Error is { } error) throw error;
        double idle = 0;
        for (var i = 0; i < Math.Max(frames, 60); i++) idle = Math.Max(idle, PacedStep());
        return (run.Elapsed.TotalSeconds, longest, idle);
    }

    /// <summary>One frame of the engine loop, then the rest of its 1/60 second asleep; returns the frame's own seconds.</summary>
    static double PacedStep()
    {
        var clock = Stopwatch.StartNew();
        EngineLoop.Step((float)Frame.TotalSeconds);
        var step = clock.Elapsed;
        if (step < Frame) Thread.Sleep(Frame - step);
        return step.TotalSeconds;
    }

    /// <summary>The same files with a plain HttpClient, <see cref="Parallel"/> at a time, each written to disk.</summary>
    static double Raw(string[] urls, string target)
    {
        Directory.CreateDirectory(target);
        using var client = new HttpClient();
        using var slots = new SemaphoreSlim(Parallel);
        var clock = Stopwatch.StartNew();
        Task.WaitAll(urls.Select(async (url, i) =>
        {
            await slots.WaitAsync();
            try
            {
                var data = await client.GetByteArrayAsync(url);
                await File.WriteAllBytesAsync(Path.Combine(target, i.ToString(CultureInfo.InvariantCulture)), data);
            }
            finally
            {
                slots.Release();
            }
        }).ToArray());
        return clock.Elapsed.TotalSeconds;
    }
}

using System.Diagnostics;
using System.Globalization;
using ContentBuilder;
using DevServer;
using DevServer.Game;
using Engine;
using Engine.Rendering;
using TestSupport;

namespace Bench;

/// <summary>
/// The start-up to the login view, headless at a fixed frame time against the local server, in the patch
/// scenario: a first run (fresh folders: the patch is downloaded) against a warm one (the same folders again:
/// the cache is up to date), side by side in alternating rounds; prints the median frames and times and
/// the ratio warm/first. The first round, which compiles what it runs, is left out.
/// </summary>
public static class BootBench
{
    const int Rounds = 6;
    const int MaxFrames = 200_000;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("boot-bench-").FullName;
        var content = Path.GetFullPath(Path.Combine(BuiltInContent.Folder, ".."));
        var package = Path.Combine(folder, "package");
        ContentBuild.Run(new BuildOptions([content], "1.0.0", "android", false, Path.Combine(folder, "server"), package));
        ContentBuild.Run(new BuildOptions([content, Path.Combine(content, "patch")], "1.0.1", "android", false, Path.Combine(folder, "server"), null));
        var server = LocalServer.StartAsync(new DevServerOptions
        {
            ContentRoot = Path.Combine(folder, "server"),
            GameSchemaPath = Path.Combine(content, "bundles", "setting", "sprotoS2C.txt"),
        }).GetAwaiter().GetResult();
        try
        {
            SampleReplies.Apply(server.GameTcp.Script);
            server.GameServers.Add(new GameServer("1.0.1"));
            var first = new List<(int Frames, double Seconds)>();
            var warm = new List<(int Frames, double Seconds)>();
            for (var round = 0; round < Rounds; round++)
            {
                var root = Path.Combine(folder, "app" + round.ToString(CultureInfo.InvariantCulture));
                var cold = Boot(root, package, server.Url);
                var again = Boot(root, package, server.Url);
                if (round == 0) continue;
                first.Add(cold);
                warm.Add(again);
            }
            var (firstFrames, firstSeconds) = Median(first);
            var (warmFrames, warmSeconds) = Median(warm);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"boot to the login view, headless at 60 fps frame time (patch scenario): first run {firstFrames} frames, {firstSeconds * 1000:F0} ms; " +
                $"warm cache {warmFrames} frames, {warmSeconds * 1000:F0} ms; ratio warm/first {warmSeconds / firstSeconds:F2} (frames {(double)warmFrames / firstFrames:F2})"));
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One start of the app over <paramref name="root"/> until the login view shows; its frames and seconds.</summary>
    static (int Frames, double Seconds) Boot(string root, string package, string serverUrl)
    {
        using var host = new HeadlessHost();
        Log.WriteToConsole = false;
        Application.Initialize(root, package);
        Application.SystemLanguage = SystemLanguage.English;
        RemoteSettings.ReplaceDevelopmentHost(serverUrl);
        var watch = Stopwatch.StartNew();
        var app = GameRoot.Boot();
        var frames = 0;
        while (!GameApp.LoginViewShows())
        {
            if (app.StartupFailure is { } failure) throw new InvalidOperationException("the start-up failed: " + failure.Message, failure);
            if (++frames > MaxFrames) throw new TimeoutException($"no login view within {MaxFrames} frames");
            EngineLoop.Step(HeadlessHost.DefaultFrameTime);
            // The local server answers on its own threads.
            Thread.Yield();
        }
        var seconds = watch.Elapsed.TotalSeconds;
        Application.Quit();
        return (frames, seconds);
    }

    static (int Frames, double Seconds) Median(List<(int Frames, double Seconds)> runs)
    {
        var frames = runs.Select(r => r.Frames).Order().ToList();
        var seconds = runs.Select(r => r.Seconds).Order().ToList();
        return (frames[frames.Count / 2], seconds[seconds.Count / 2]);
    }
}

/*
 * Compares two ways of fetching the same URL from a server started inside this process. Run
 * prepares the host and a temporary content root, then Measure starts the server, creates the game
 * root and hands PairedRounds one delegate for each client. The engine's client is asynchronous
 * and needs frames to be stepped until its callback has run, while the HttpClient side simply
 * blocks. Either delegate throws on a body of the wrong length, so a failed download ends the
 * benchmark instead of counting as a fast one.
 */
using System.Globalization;
using DevServer;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// 1000 downloads of 64 KB from the loopback DevServer, one after another: the HTTP manager's GetBytes,
/// its callback seen by frames stepped as fast as they go, against plain HttpClient in the same run.
/// </summary>
public static class HttpBench
{
    const int Downloads = 1000;
    const int BodyBytes = 64 * 1024;

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("http-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            Application.Initialize(root);
            Measure(root);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static void Measure(string root)
    {
        var server = LocalServer.StartAsync(new DevServerOptions { ContentRoot = root }).GetAwaiter().GetResult();
        try
        {
            GameRoot.Create();
            EngineLoop.Step(1f / 60);
            var url = server.Url + HttpTestEndpoints.BytesPath + BodyBytes.ToString(CultureInfo.InvariantCulture);
            var http = HttpManager.Instance;
            using var client = new HttpClient();
            var pair = PairedRounds.Measure(
                Downloads, count =>
                {
                    for (var i = 0; i < count; i++)
                    {
                        // Each download has its own flag and message, captured by the callback.
                        // Stepping until the flag is set keeps just one request in flight.
                        var done = false;
                        string? failure = null;
                        http.GetBytes(url, (error, text, data) =>
                        {
                            // On an error the length test is skipped, so data may be null then; a
                            // missing message falls back to "short body".
                            failure = error || data!.Length != BodyBytes ? text ?? "short body" : null;
                            done = true;
                        });
                        while (!done) EngineLoop.Step(1f / 60);
                        if (failure is not null) throw new InvalidOperationException(failure);
                    }
                },
                Downloads, count =>
                {
                    for (var i = 0; i < count; i++)
                        if (client.GetByteArrayAsync(url).GetAwaiter().GetResult().Length != BodyBytes) throw new InvalidOperationException("short body");
                });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GetBytes of {BodyBytes / 1024} KB over loopback: {pair.Ours.Ns / 1000,8:F1} us per download, {pair.Ours.Bytes,8:F0} B managed"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"plain HttpClient:               {pair.Theirs.Ns / 1000,8:F1} us per download, {pair.Theirs.Bytes,8:F0} B managed"));
            // MedianRatio reads as how many times faster ours is, so it is inverted here: 0.5
            // prints as 2.00x the time.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GetBytes time / HttpClient time: {1 / pair.MedianRatio:F2}x (median of rounds)"));
        }
        finally
        {
            // The server is stopped before Run's own finally deletes the directory it was given as
            // content root.
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}

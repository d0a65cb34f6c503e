/*
 * Runs one hot update without a window and reports the result by exit code: 0 when updated, 1 when
 * the update failed or ran out of frames, 2 for bad arguments. The arguments are read first, then
 * the host is built and its updater configured, and only then started. The main loop steps frames
 * until the host is done, optionally pausing the app on the way.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using UpdateHost;

const string Usage = "usage: UpdateHost --root DIR --package DIR [--kill-at POINT [--occurrence N]] [--pause-every FRAMES] [--idle-timeout SECONDS] [--frames N]";

string? root = null, package = null, killAt = null;
int occurrence = 1, pauseEvery = 0, frames = 1_000_000;
var idleTimeout = X.WWWRequest.DefaultIdleTimeout;
try
{
    for (var i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        int Number() => int.Parse(Value(), CultureInfo.InvariantCulture);
        switch (args[i])
        {
            case "--root": root = Value(); break;
            case "--package": package = Value(); break;
            case "--kill-at": killAt = Value(); break;
            case "--occurrence": occurrence = Number(); break;
            case "--pause-every": pauseEvery = Number(); break;
            // The invariant culture makes "2.5" mean the same whatever the machine's locale.
            case "--idle-timeout": idleTimeout = float.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--frames": frames = Number(); break;
            default: throw new ArgumentException($"unknown option '{args[i]}'");
        }
    }
    if (root is null || package is null) throw new ArgumentException("--root and --package are required");
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine("error: " + e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

var reached = 0;
using var host = new HeadlessUpdateHost(root, package);
Log.WriteToConsole = false;
// Only errors are passed on, and to standard error, so standard output keeps the progress lines a
// parent process reads.
Log.MessageReceived += (text, _, level) =>
{
    if (level >= LogLevel.Error) Console.Error.WriteLine(text);
};
host.Updater.DownloadIdleTimeout = idleTimeout;
// What a crash test asks for: the process dies at that point, as it would on a kill or a power cut.
if (killAt is not null)
    host.Updater.Checkpoint = point =>
    {
        // The name is matched by prefix, and only matching points are counted because && skips the
        // increment otherwise. With --occurrence 2 the first match leaves reached at 1 and the run
        // goes on; the second kills the process.
        if (point.StartsWith(killAt, StringComparison.Ordinal) && Interlocked.Increment(ref reached) == occurrence)
            Process.GetCurrentProcess().Kill();
    };
// Start runs the task at once up to its first wait, so the timeout and checkpoint must be set
// before it.
host.Start();
var announced = false;
for (var frame = 1; frame <= frames && !host.IsDone; frame++)
{
    if (!announced && host.UpdateStarted)
    {
        // Tells a watching parent that the hot update itself is under way.
        Console.WriteLine("update started");
        announced = true;
    }
    // A minimised window pauses the app; a run under way saves its manifest then.
    if (pauseEvery > 0 && frame % pauseEvery == 0 && host.Updater.PendingManifest is not null)
    {
        // Pause and resume come back to back, with no frame stepped between them.
        Application.NotifyPause(true);
        Application.NotifyPause(false);
    }
    EngineLoop.Step(Engine.Rendering.HeadlessHost.DefaultFrameTime);
    Thread.Yield();
}
if (!host.IsDone)
{
    Console.Error.WriteLine($"error: the update did not end within {frames} frames");
    return 1;
}
// IsDone is also true after a failed start, so the error decides between success and failure.
if (host.Error is { } error)
{
    Console.Error.WriteLine("error: " + error.Message);
    return 1;
}
Console.WriteLine("updated to " + host.Updater.Version);
return 0;

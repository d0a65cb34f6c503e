/*
 * Compares messages logged on the main thread with those logged on a worker. The first reach the
 * main-thread handlers at once; the others wait until Step runs a frame. Each worker is joined
 * before the checks, so its message has certainly been logged by then.
 */
namespace Engine.Tests.Diagnostics;

/// <summary>The log's main-thread handlers: where and when a message reaches them.</summary>
public class LogTests : EngineTest
{
    [Fact]
    public void AMessageFromAnotherThreadReachesTheMainThreadHandlersAtTheNextFrame()
    {
        var received = new List<(string Text, LogLevel Level, bool OnMain)>();
        Log.MainThreadMessageReceived += (text, _, level) => received.Add((text, level, EngineContext.Current.IsMainThread));
        Log.Warning("on main");
        var worker = new Thread(() => Log.Error("from worker"));
        worker.Start();
        worker.Join();
        // The worker has ended, yet its message is still waiting for the next frame.
        Assert.Equal([("on main", LogLevel.Warning, true)], received);
        Step();
        Assert.Equal([("on main", LogLevel.Warning, true), ("from worker", LogLevel.Error, true)], received);
    }

    [Fact]
    public void AFailingHandlerDoesNotKeepTheMessageFromTheOthers()
    {
        var received = new List<string>();
        // Subscribed first, so it throws before the recording handler gets its turn.
        Log.MainThreadMessageReceived += (_, _, _) => throw new InvalidOperationException("handler fails");
        Log.MainThreadMessageReceived += (text, _, _) => received.Add(text);
        var worker = new Thread(() => Log.Info("from worker"));
        worker.Start();
        worker.Join();
        Log.Info("on main");
        Step();
        // Logged second but received first, because the worker's message had to wait for the
        // frame.
        Assert.Equal(["on main", "from worker"], received);
    }
}

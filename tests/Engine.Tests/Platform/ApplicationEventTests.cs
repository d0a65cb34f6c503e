/*
 * Checks that a handler can veto a quit, and that frame and log events arrive when `Step` runs
 * frames.
 */
namespace Engine.Tests.Platform;

/// <summary>The application's quit veto, per-frame and log events.</summary>
public class ApplicationEventTests : EngineTest
{
    [Fact]
    public void AWantsToQuitHandlerThatSaysNoCancelsTheQuit()
    {
        bool allow = false;
        int quits = 0;
        Application.WantsToQuit += () => allow;
        Application.Quitting += () => quits++;
        Application.Quit();
        Assert.False(Application.IsQuitting);
        // The handler reads the captured variable, so flipping it changes the answer without
        // subscribing again.
        allow = true;
        Application.Quit();
        Assert.Equal((true, 1), (Application.IsQuitting, quits));
    }

    [Fact]
    public void BeforeRenderRunsEveryFrameAndLogMessagesReachTheMainThread()
    {
        int frames = 0;
        var logged = new List<string>();
        Application.OnBeforeRender += () => frames++;
        Application.LogMessageReceived += (text, _, _) => logged.Add(text);
        Log.Info("on main");
        var worker = new Thread(() => Log.Info("from worker"));
        worker.Start();
        worker.Join();
        // Join proves the worker has logged, yet its message waits for the next frame.
        Assert.Equal(["on main"], logged);
        Step(2);
        Assert.Equal(["on main", "from worker"], logged);
        Assert.Equal(2, frames);
    }
}

/*
 * Drives coroutines frame by frame with Step and checks in which frame each one resumes, ends or
 * fails. Most tests run the Yielding enumerator, which writes the frame number to the shared log
 * before and after a single wait. Tasks start either on a behaviour such as Host, which can stop
 * them or take them down with it, or on TaskRunner without an owner. Starting a task runs it up to
 * its first yield, so the log is often cleared before the frames that matter.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class TaskTests : EngineTest
{
    readonly List<string> log = new();

    sealed class Host : ScriptBehaviour;

    static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Lets a test set progress and completion by hand, at a chosen point between two frames.
    /// </summary>
    sealed class ManualOperation : AsyncOperation
    {
        public void Advance(float p) => Progress = p;
        public void Finish() => Complete();
    }

    IEnumerator Yielding(object? wait, string name)
    {
        log.Add($"{name} before {Time.FrameCount}");
        yield return wait;
        log.Add($"{name} after {Time.FrameCount}");
    }

    [Fact]
    public void EachYieldKindResumesWhenItsWaitIsOver()
    {
        Step(); // frame 1
        var host = NewHost();
        var op = new ManualOperation();
        var flag = false;
        // Started before the task that waits on it, so in frame 2 it ends first and the waiter can
        // go on in that same frame.
        var inner = TaskRunner.Start(Yielding(null, "inner"));
        host.StartCoroutine(Yielding(null, "null"));
        host.StartCoroutine(Yielding(new WaitForSeconds(0.05f), "seconds"));
        host.StartCoroutine(Yielding(inner, "handle"));
        host.StartCoroutine(Yielding(op, "operation"));
        host.StartCoroutine(Yielding(new WaitUntil(() => flag), "until"));
        // Slows the scaled wait already started above: 0.05 s at half speed takes six steps of
        // 1/60 s, frames 2 to 7. The real-time wait takes three.
        Time.TimeScale = 0.5f;
        host.StartCoroutine(Yielding(new WaitForSecondsRealtime(0.05f), "realtime"));
        log.Clear();

        Step(); // 2
        Assert.Equal(["inner after 2", "null after 2", "handle after 2"], log);
        log.Clear();
        op.Advance(0.5f);
        Assert.False(op.IsDone);
        Assert.Equal(0.5f, op.Progress);
        // The condition is polled once per frame, so a flag set after frame 2 is noticed in frame
        // 3.
        flag = true;
        Step(); // 3
        Assert.Equal(["until after 3"], log);
        log.Clear();
        op.Finish();
        Step(2); // 4, 5: real time reaches 0.05 s at frame 4; scaled time (half speed) needs until frame 7
        Assert.Equal(["operation after 4", "realtime after 4"], log);
        log.Clear();
        Step(2);
        Assert.Equal(["seconds after 7"], log);
    }

    [Fact]
    public void NestedEnumeratorsRunInlineAndEndOfFrameWaitsForTheDraw()
    {
        var order = new List<string>();
        // Puts a mark in the list when the frame draws, to place the end-of-frame resume after it.
        EngineLoop.AddSystem(FramePhase.Render, () => order.Add("render"));
        IEnumerator Child() { order.Add("child"); yield return null; order.Add("child resumed"); }
        IEnumerator Parent()
        {
            yield return Child();
            order.Add("parent resumed");
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame");
        }
        var task = TaskRunner.Start(Parent());
        // The nested enumerator has already run to its own yield inside Start, before any frame.
        Assert.Equal(["child"], order);
        Step();
        Assert.Equal(["child", "child resumed", "parent resumed", "render", "end of frame"], order);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void StoppingOneTaskOrAllOfABehaviourEndsThem()
    {
        var host = NewHost();
        IEnumerator Forever(string name) { while (true) { log.Add(name); yield return null; } }
        var a = host.StartCoroutine(Forever("a"));
        var b = host.StartCoroutine(Forever("b"));
        var free = TaskRunner.Start(Forever("free"));
        // Each task logged its name once when it started; those entries are dropped.
        log.Clear();
        host.StopCoroutine(a);
        Step();
        Assert.Equal(["b", "free"], log);
        // Ends the tasks started through host. The one started through TaskRunner has no owner and
        // keeps running.
        host.StopAllCoroutines();
        log.Clear();
        Step();
        Assert.Equal(["free"], log);
        Assert.True(a.IsDone && b.IsDone && !free.IsDone);
        free.Stop();
        Assert.True(free.IsDone);
    }

    [Fact]
    public void ATaskWaitingOnAFailedTaskGoesOn()
    {
        IEnumerator Fails() { yield return null; throw new InvalidOperationException("inner failure"); }
        var failing = TaskRunner.Start(Fails());
        var waiter = TaskRunner.Start(Yielding(failing, "waiter"));
        // The first task throws when it resumes after its yield. Its waiter treats that as
        // finished and goes on, while the error stays with the task that threw.
        Step(2);
        Assert.IsType<InvalidOperationException>(failing.Error);
        Assert.Contains("waiter after", log.Last());
        Assert.True(waiter.IsDone);
        Assert.Null(waiter.Error);
    }

    [Fact]
    public void AnExceptionInANestedEnumeratorEndsOnlyThatTask()
    {
        var messages = new List<string>();
        // Keeps the second argument, which must lead to the nested method where the exception
        // arose and not just to the outer task.
        Log.MessageReceived += (m, s, l) => { if (l == LogLevel.Exception) messages.Add(s); };
        IEnumerator Deep() { yield return null; throw new FormatException("deep"); }
        IEnumerator Outer() { yield return Deep(); log.Add("unreachable"); }
        var host = NewHost();
        var bad = host.StartCoroutine(Outer());
        var good = host.StartCoroutine(Yielding(new WaitForSeconds(0.1f), "good"));
        Step(10);
        Assert.IsType<FormatException>(bad.Error);
        Assert.DoesNotContain("unreachable", log);
        // From frame 0, 0.1 s is six steps of 1/60 s, so the other task on the same host was not
        // delayed by the failure.
        Assert.Contains("good after 6", log);
        Assert.True(good.IsDone);
        Assert.Single(messages);
        Assert.Contains(nameof(Deep), messages[0]);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsTasks()
    {
        var host = NewHost();
        var task = host.StartCoroutine(Yielding(new WaitForSeconds(1), "t"));
        EngineObject.Destroy(host.SceneObject);
        Step();
        Assert.True(task.IsDone);
        // Well past the one-second wait, which would end after 60 frames if the task were still
        // alive.
        Step(100);
        Assert.DoesNotContain(log, l => l.StartsWith("t after"));
    }

    [Fact]
    public void InvokeRunsLaterAndRepeatsUntilCancelled()
    {
        var counter = new SceneObject("c").AddComponent<Counter>();
        counter.Invoke(nameof(Counter.Tick), 0.05f);
        counter.InvokeRepeating(nameof(Counter.Tock), 0, 1f / 60f);
        Assert.True(counter.IsInvoking(nameof(Counter.Tick)));
        // Tick is due after three frames (0.05 s) and runs once. Tock has no delay and a period of
        // one frame, so it runs in each of the four.
        Step(4);
        Assert.Equal(1, counter.Ticks);
        Assert.Equal(4, counter.Tocks);
        counter.CancelInvoke(nameof(Counter.Tock));
        Step(3);
        Assert.Equal(4, counter.Tocks);
        // Without a name this asks about any pending call: Tick has run and Tock was cancelled.
        Assert.False(counter.IsInvoking());
    }

    sealed class Counter : ScriptBehaviour
    {
        public int Ticks, Tocks;
        public void Tick() => Ticks++;
        public void Tock() => Tocks++;
    }
}

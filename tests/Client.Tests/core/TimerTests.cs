/*
 * Pins down when timer tasks fire and with which remaining count, by stepping the engine in frames
 * of known length. Callbacks made by Record write name, frame number and remaining count to fired,
 * so 3:2 means frame 3 with two firings left. Frames drives the engine, and a test then compares
 * fired and asks the timer by id or tag what is left. Ids and frame numbers are expected to count
 * from 1, which relies on a fresh timer and clock.
 */
using Engine;
using Timer = X.Timer;

namespace Client.Tests.core;

/// <summary>Timer tasks under fixed frames: first delay, interval, counts, carried surplus, ids, tags and deletion.</summary>
public class TimerTests : ClientTest
{
    const float Frame = 0.2f;

    readonly Timer timer;
    readonly List<string> fired = new();

    public TimerTests() => timer = Timer.Instance;

    /// <summary>
    /// The timer logs what a callback throws and carries on, so a wrong dt shows up as an entry
    /// missing from fired.
    /// </summary>
    CallBack Record(string name = "") => (dt, count) =>
    {
        Assert.Equal(Time.DeltaTime, dt);
        fired.Add($"{name}{Time.FrameCount}:{count}");
    };

    static void Frames(int n, float dt = Frame)
    {
        for (var i = 0; i < n; i++) EngineLoop.Step(dt);
    }

    /// <summary>
    /// With a delay of 0.5 and frames of 0.2, elapsed time reaches 0.6 in frame 3 and 0.1 is
    /// carried over; five more frames bring it to 1.1, hence frame 8, then 13. Reaching the delay
    /// exactly is enough, as the 0.2 row fires in frame 1. A count of -1 is passed on unchanged,
    /// while the others drop by one before the call.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 3, 15, "3:2 8:1 13:0", false)]
    [InlineData(0.5f, 1, -1, 13, "3:-1 8:-1 13:-1", true)]
    [InlineData(0f, 1, 1, 3, "1:0", false)]
    [InlineData(0.2f, 0, 3, 6, "1:2 2:1 3:0", false)]
    // Counts below 1 other than -1 fire once and go; a count of 0 does not turn into "without end".
    [InlineData(0f, 1, 0, 10, "1:-1", false)]
    [InlineData(0f, 1, -3, 10, "1:-4", false)]
    public void TasksFireAfterTheirDelayThenEveryInterval(float delay, int interval, int count, int frames, string expected, bool staysLive)
    {
        var id = timer.AddTask(delay, interval, count, Record(), "t");
        Frames(frames);
        Assert.Equal(expected, string.Join(" ", fired));
        Assert.Equal(staysLive, timer.FindTask(id) is not null);
        Assert.Equal(staysLive ? [id] : [], timer.TaskIds("t"));
    }

    [Fact]
    public void ALongFrameFiresOnceAndTheSurplusCatchesUpOneFiringPerFrame()
    {
        Time.MaximumDeltaTime = 5f;
        timer.AddTask(0f, 1, -1, Record(), "t");
        EngineLoop.Step(3.5f);
        Frames(6);
        // 3.5 s carried: 3.7, 2.9, 2.1, 1.3 each fire; 0.5 and 0.7 do not
        Assert.Equal("1:-1 2:-1 3:-1 4:-1 5:-1", string.Join(" ", fired));
        Assert.Equal(0.7f, timer.FindTask(1)!.Elapsed, 4);
    }

    [Fact]
    public void DeletingWarnsOnlyForNegativeIds()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        var id = timer.AddTask(0f, 0, 1, null, "t");
        Frames(1);
        timer.DeleteTask(0);
        timer.DeleteTask(id);
        timer.DeleteTask(99);
        Assert.Empty(warnings);
        timer.DeleteTask(-1);
        Assert.Equal(["要删除的Timer id不合法"], warnings);
    }

    [Fact]
    public void IdsKeepGrowingAfterDeletions()
    {
        for (var i = 1; i <= 5; i++) Assert.Equal(i, timer.AddTask(1f, 1, 1, null, "t"));
        timer.DeleteTaskByTag("t");
        // Deleting by tag drops the tag's entry itself, so the lookup gives null, where a tag
        // whose tasks ran out gives an empty list.
        Assert.Null(timer.TaskIds("t"));
        Assert.Equal(6, timer.AddTask(1f, 1, 1, null, "t"));
    }

    [Fact]
    public void QuickPlayFiresEachTaskOfTheTagOnceAndKeepsItsSchedule()
    {
        timer.AddTask(5f, 1, 1, Record("a"), "quick");
        timer.AddTask(5f, 1, 1, Record("b"), "quick");
        var other = timer.AddTask(0.5f, 1, 3, Record("c"), "slow");
        Frames(1);
        timer.QuickPlayTask("quick");
        timer.QuickPlayTask("slow");
        timer.QuickPlayTask("absent");
        Assert.Equal(["a1:0", "b1:0", "c1:2"], fired);
        Assert.Equal([], timer.TaskIds("quick"));

        // the quick firing moved neither the first delay nor the elapsed time of the slow task
        var task = timer.FindTask(other)!;
        Assert.True(task.FirstPending);
        Assert.Equal(Frame, task.Elapsed, 5);
        Frames(2);
        Assert.Equal("c3:1", fired[^1]);
    }

    [Fact]
    public void APassSkipsTasksDeletedDuringItAndLeavesNewOnesForTheNextFrame()
    {
        var later = 0;
        timer.AddTask(0f, 1, 1, (CallBack)((_, _) =>
        {
            fired.Add("first");
            timer.DeleteTask(later);
            timer.AddTask(0f, 1, 1, Record("added"), "t");
        }), "t");
        // The first callback captures later, which is set only here, before a frame runs. It
        // therefore deletes this task in the same pass that would have called it.
        later = timer.AddTask(0f, 1, 1, Record("deleted"), "t");
        Frames(2);
        Assert.Equal(["first", "added2:0"], fired);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheTaskStillCountsDownAndGoes()
    {
        var errors = CaptureLog(LogLevel.Exception);
        var id = timer.AddTask(0f, 0, 2, (CallBack)((_, _) => throw new InvalidOperationException("boom")), "t");
        timer.AddTask(0f, 0, 2, Record(), "t");
        // Interval 0 fires once per frame, so a count of 2 is used up in frame 2 and the third
        // frame must add nothing.
        Frames(3);
        Assert.Equal(["1:1", "2:0"], fired);
        Assert.Equal(2, errors.Count);
        Assert.Contains($"timer task {id}", errors[0]);
        Assert.Contains("boom", errors[0]);
        Assert.Null(timer.FindTask(id));
    }

    [Fact]
    public void TheInstanceLivesOnAPersistentObjectNamedTimer()
    {
        Assert.Same(timer, Timer.Instance);
        Assert.Equal("Timer", timer.SceneObject.Name);
        Assert.True(timer.SceneObject.Scene.IsPersistent);

        // In a new context Instance starts over, and it then uses an object already called Timer
        // instead of making another.
        EngineContext.Begin();
        var existing = new SceneObject("Timer");
        Assert.Same(existing, Timer.Instance.SceneObject);
    }

    [Fact]
    public void CommandsCarryTheirFourValues()
    {
        Action<SceneObject> callback = _ => { };
        var command = new X.Command("attack", callback, 3, true);
        Assert.Equal(("attack", callback, 3, true), (command.Name, command.Callback, command.Countdown, command.ShowLine));
        Assert.Equal((null, null, 0, false), (new X.Command().Name, new X.Command().Callback, new X.Command().Countdown, new X.Command().ShowLine));
    }
}

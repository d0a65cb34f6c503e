/*
 * Steps the crash-report set-up, a task that asks the plugin for the attribution id until it gets
 * one and derives the crash user id from it. Start prepares the plugin's answers and runs the
 * task, and StepUntilDone gives it frames. Errors logged meanwhile or later become plugin reports
 * carrying the user id known at that moment. The remaining tests cover repeated messages, errors
 * from other threads and errors raised by reporting itself.
 */
using System.Collections;
using Engine;

namespace Client.Tests.platform;

/// <summary>The crash-report set-up stepped frame by frame: its reports and the crash user id.</summary>
public sealed class CrashlyticsInitTests : ClientTest
{
    const string AttributionId = "attribution-0123456789";
    const float FrameTime = 0.05f;

    readonly DesktopPlugin plugin;
    readonly CrashlyticsInit crash = new();

    public CrashlyticsInitTests() => plugin = InitSdk();

    /// <summary>Starts the set-up with the plugin answering "" <paramref name="emptyAnswers"/> times first.</summary>
    TaskHandle Start(int emptyAnswers)
    {
        // The profile must be changed before the task starts, since the task may ask for the id
        // straight away.
        plugin.Profile = plugin.Profile with { AjustId = AttributionId, EmptyAjustIdAnswers = emptyAnswers };
        return new SceneObject("runner").AddComponent<TaskHost>().StartCoroutine(crash.Start());
    }

    static int StepUntilDone(TaskHandle task)
    {
        var frames = 0;
        // The cap of 1,000 frames, 50 seconds of game time at 0.05 each, makes a stuck task fail
        // the assert instead of hanging the run.
        while (!task.IsDone && frames < 1000)
        {
            EngineLoop.Step(FrameTime);
            frames++;
        }
        Assert.True(task.IsDone);
        return frames;
    }

    [Fact]
    public void ThreeEmptyAnswersThenAnIdGiveThreeWaitsAndTheIdWithSixHexCharacters()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        var task = Start(emptyAnswers: 3);
        EngineLoop.Step(FrameTime);
        Assert.Equal("", CrashlyticsInit.CrashUserId);
        StepUntilDone(task);
        Assert.Null(task.Error);
        // Three empty answers and the one with the id make four requests.
        Assert.Equal(4, plugin.Calls.Count(c => c.Method == "getAjustId"));
        // A wait ends on a frame boundary and may overrun by up to one frame, so three waits may
        // take up to 0.15 seconds extra.
        Assert.InRange(Time.ScaledTime, 3 * CrashlyticsInit.PollSeconds, 3 * CrashlyticsInit.PollSeconds + 3 * FrameTime);
        Assert.Matches($"^{AttributionId}[0-9a-f]{{6}}$", CrashlyticsInit.CrashUserId);
        // Deriving the id again from the same input gives the same value, so the six added
        // characters are not random.
        Assert.Equal(X.Config.EncryptionDeviceId(AttributionId), CrashlyticsInit.CrashUserId);
        // The log shows four characters and the length, here 22 + 6 = 28, so neither the
        // attribution id nor the user id appears whole.
        Assert.Contains($"Crashlytics {CrashlyticsInit.CrashUserId[..4]}…({CrashlyticsInit.CrashUserId.Length})", warnings);
        Assert.DoesNotContain(warnings, w => w.Contains(AttributionId));
    }

    [Fact]
    public void OneMessageWithTwoStacksGivesOneReport()
    {
        crash.OnLogMessage("boom", "\nstack one", LogLevel.Error);
        // Repeats are recognised by message alone: another stack and level still count as the same
        // error, and the first stack is kept.
        crash.OnLogMessage("boom", "\nstack two", LogLevel.Exception);
        Assert.Equal([new DesktopPlugin.Report("", "boom", "boom\nstack one")], plugin.Reports);
    }

    [Fact]
    public void AnErrorBeforeTheIdIsReportedWithAnEmptyUserIdAndWarningsNever()
    {
        // So many empty answers keep the task polling throughout, so the error is logged while no
        // user id exists.
        var task = Start(emptyAnswers: 1000);
        EngineLoop.Step(FrameTime);
        Log.Warning("just a warning");
        Log.Info("just a line");
        Log.Error("early failure");
        Step();
        Assert.False(task.IsDone);
        var report = Assert.Single(plugin.Reports);
        Assert.Equal(("", "early failure"), (report.UserId, report.Title));
        Assert.StartsWith("early failure", report.Detail);
        Assert.True(report.Detail.Length > "early failure".Length, "the stack follows the message");
    }

    [Fact]
    public void AnErrorLoggedOnAnotherThreadIsReportedOnTheMainThreadNextFrame()
    {
        StepUntilDone(Start(emptyAnswers: 0));
        var worker = new Thread(() => Log.Error("worker failure"));
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing is reported until the main thread runs a frame.
        Assert.Empty(plugin.Reports);
        Step();
        var report = Assert.Single(plugin.Reports);
        Assert.Equal((CrashlyticsInit.CrashUserId, "worker failure"), (report.UserId, report.Title));
    }

    [Fact]
    public void AnErrorLoggedWhileReportingIsNotReported()
    {
        var root = new SceneObject("root");
        var bridge = root.AddComponent<FailingReportBridge>();
        // Initialising with this root puts the failing bridge in place of the plugin's, so reports
        // go to its override.
        SDKManager.GetInstance().Init(root);
        StepUntilDone(Start(emptyAnswers: 0));
        Log.Error("boom");
        // The report logged an error of its own, and a count of 1 shows that it did not start
        // another report. The second "boom" adds none either, being a repeat.
        Assert.Equal(1, bridge.Reports);
        Log.Error("boom");
        Assert.Equal(1, bridge.Reports);
    }

    /// <summary>A bridge whose crash report itself logs an error (bounded, should the guard ever fail).</summary>
    sealed class FailingReportBridge : AndroidBridge
    {
        public int Reports;

        public override void RecordException(string userId, string title, string detail)
        {
            if (++Reports < 10) Log.Error("report failed");
        }
    }
}

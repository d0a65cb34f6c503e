/*
 * Checks the Debuger front end to the engine log: the level each operation writes at, the
 * EnableLog switch, the culture used for numbers and the exception for a bad format. LogEveryWay
 * makes nine calls, three per level, and serves both the level test and the switch test. A last
 * test covers MsgBoxParam, a caption paired with an optional action.
 */
using System.Globalization;
using Engine;
using X;

namespace Client.Tests.core;

public class DiagnosticsTests : ClientTest
{
    static void LogEveryWay()
    {
        var context = new SceneObject("ctx");
        Debuger.Log("i1");
        Debuger.Log("i2", context);
        Debuger.LogWarning("w1");
        Debuger.LogWarning("w2", context);
        Debuger.LogError("e1");
        Debuger.LogError("e2", context);
        Debuger.LogFormat("i{0}", 3);
        Debuger.LogWarningFormat("w{0}", 3);
        Debuger.LogErrorFormat("e{0}", 3);
    }

    [Fact]
    public void EachOperationLogsAtItsLevel()
    {
        var seen = new List<(string, LogLevel)>();
        Log.MessageReceived += (text, _, level) => seen.Add((text, level));

        LogEveryWay();

        Assert.Equal(9, seen.Count);
        Assert.Equal(3, seen.Count(s => s.Item2 == LogLevel.Info));
        Assert.Equal(3, seen.Count(s => s.Item2 == LogLevel.Warning));
        Assert.Equal(3, seen.Count(s => s.Item2 == LogLevel.Error));
        // A context object is appended as its name and type, so "i2" logged with the object "ctx"
        // gives this text.
        Assert.Contains(("i2 [ctx (SceneObject)]", LogLevel.Info), seen);
        Assert.Contains(("e3", LogLevel.Error), seen);
    }

    [Fact]
    public void SwitchedOffNothingIsWrittenAndSwitchingBackResumes()
    {
        var seen = CaptureLog();
        Debuger.EnableLog = false;
        LogEveryWay();
        Assert.Empty(seen);

        Debuger.EnableLog = true;
        Debuger.Log("back");
        // The list holds "back" alone, so the nine messages logged while switched off were dropped
        // and not queued.
        Assert.Equal(["back"], seen);
    }

    [Fact]
    public void NumbersAreLoggedInTheInvariantCulture()
    {
        var seen = CaptureLog();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so "2,5" would appear if the current culture were
            // used.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Debuger.Log(2.5);
            Debuger.LogFormat("{0}", 1.5f);
        }
        finally { CultureInfo.CurrentCulture = saved; }

        Assert.Equal(["2.5", "1.5"], seen);
    }

    [Fact]
    public void AMalformedFormatRaisesToTheCaller()
    {
        // The format asks for a second argument where one is given.
        Assert.Throws<FormatException>(() => Debuger.LogFormat("{1}", "only one"));
    }

    [Fact]
    public void AMessageBoxButtonKeepsItsCaptionAndAction()
    {
        var pressed = 0;
        var confirm = new MsgBoxParam("Confirm", () => pressed++);
        confirm.Callback?.Invoke();

        Assert.Equal("Confirm", confirm.Name);
        Assert.Equal(1, pressed);
        Assert.Null(new MsgBoxParam("Cancel", null).Callback);
    }
}

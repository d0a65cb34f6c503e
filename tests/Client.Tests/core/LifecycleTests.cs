using Client.Tests.platform;
using DevServer;
using Engine;
using X;

namespace Client.Tests.core;

/// <summary>Going to the background, coming back and quitting, before and after the start-up has set up the managers.</summary>
public class LifecycleTests(BootFixture fixture) : BootTest(fixture)
{
    const string StalledPath = "/stalled";

    /// <summary>Boots to the login view with the WebSocket connected; returns the number of events sent so far.</summary>
    int BootConnected()
    {
        Boot();
        RunToLogin();
        StepUntil(() => WebSocketManager.GetInstance().IsConnected, "the WebSocket", 30);
        return Events.Count;
    }

    /// <summary>The events sent after the first <paramref name="skip"/>, as "name token detail".</summary>
    static List<string> EventsAfter(int skip) =>
        DesktopPlugin.Instance.Events.Skip(skip).Select(e => $"{e.Name} {e.Token} {e.Value}").ToList();

    [Theory]
    [InlineData("connected", "")]
    [InlineData("no server list", "New_CheckIpQuit New_CheckIpQuit {id}")]
    [InlineData("version retrying", "New_CheckVersionQuit New_CheckVersionQuit 3:{id}")]
    [InlineData("not connected", "New_WebSocketErrorQuit New_WebSocketErrorQuit {id}")]
    [InlineData("posts pending", "New_HttpRequestNoComplete New_HttpRequestNoComplete 2:{id}")]
    public void PauseReportsWhyThePlayerMightBeLeavingAndTellsTheUI(string state, string expected)
    {
        var sent = BootConnected();
        switch (state)
        {
            case "no server list": Config.isGetIp = false; break;
            case "version retrying": Config.ConnectedCount = 3; break;
            case "not connected":
                WebSocketManager.GetInstance().Close();
                StepUntil(() => !WebSocketManager.GetInstance().IsConnected, "the WebSocket closed", 30);
                break;
            case "posts pending":
                Fixture.Server.Faults.Add(StalledPath, Fault.Stall());
                LuaScriptManager.Instance.LuaState!.DoString($$"""
                    for i = 1, 2 do HttpManager.Instance:LuaJsonPost("{{Fixture.Server.Url + StalledPath}}", "{}", nil, function() end) end
                    """);
                break;
        }
        sent = Events.Count;
        var focus = new NotificationRecorder(NotificationNames.ApplicationFocus);

        Application.NotifyPause(true);
        var crashUser = CrashlyticsInit.CrashUserId;
        Assert.Equal(expected.Length == 0 ? [] : [expected.Replace("{id}", crashUser)], EventsAfter(sent));
        Application.NotifyPause(false);
        Assert.Equal(expected.Length == 0 ? 0 : 1, EventsAfter(sent).Count);
        Assert.Equal([(NotificationNames.ApplicationFocus, (object?)false), (NotificationNames.ApplicationFocus, true)], focus.NamesAndBodies);
    }

    [Fact]
    public void APauseBeforeTheManagersTellsTheUINothingAndAReturningPlayerSendsPlainNames()
    {
        Prefs.SetString("BaseData", "played");
        var focus = new NotificationRecorder(NotificationNames.ApplicationFocus);
        Boot();
        Step();
        var sent = Events.Count;
        Application.NotifyPause(true);
        Assert.Equal(["CheckIpQuit CheckIpQuit " + CrashlyticsInit.CrashUserId, "WebSocketErrorQuit WebSocketErrorQuit " + CrashlyticsInit.CrashUserId], EventsAfter(sent));
        Assert.Empty(focus.Seen);
    }

    [Fact]
    public void AQuitBeforeTheManagersSendsNothingAndMakesNoLuaState()
    {
        var quit = new NotificationRecorder(NotificationNames.ApplicationQuit);
        Boot();
        Step(3);
        Application.Quit();
        Assert.False(LuaScriptManager.HasInstance);
        Assert.Empty(quit.Seen);
    }

    [Fact]
    public void AQuitAfterStartUpTellsTheUIAndTheScriptsAndClosesTheWebSocketEvenWhenAStepFails()
    {
        BootConnected();
        var quit = new NotificationRecorder(NotificationNames.ApplicationQuit);
        // A UI handler of the quit that fails does not keep the later steps from running.
        UIManager.Instance.MVCFacade.RegisterObserver(NotificationNames.ApplicationQuit, _ => throw new InvalidOperationException("the UI broke"), this);
        LuaScriptManager.Instance.LuaState!.DoString("function OnApplicationQuit() DataManager.GetInstance():SaveData('quit', 'told') end");
        var opened = Fixture.Server.GameWebSocket.OpenCount;

        Application.Quit();

        Assert.Single(quit.Seen);
        Assert.Equal("told", Prefs.GetString("quit"));
        Assert.Null(LuaScriptManager.Instance.LuaState);
        Assert.True(Fixture.Server.GameWebSocket.WaitFor(s => s.ClientCloses.Count >= opened, TimeSpan.FromSeconds(10)), "the server saw no close of the WebSocket");
    }
}

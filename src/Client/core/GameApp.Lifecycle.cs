using System.Globalization;
using Engine;
using X;

public partial class GameApp
{
    /// <summary>
    /// Tells the UI that the app went to the background or came back, once start-up has finished; going to the
    /// background also reports why the player might be leaving: no server list yet, the version check still
    /// retrying, the WebSocket not connected, HTTP requests pending.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (ComponentsReady) UIManager.Instance.SendNotification(NotificationNames.ApplicationFocus, !paused, 0f);
        if (paused) ReportLeaving();
        Log.Warning("OnApplicationPause " + paused);
    }

    void ReportLeaving()
    {
        var crashUser = CrashlyticsInit.CrashUserId;
        if (!Config.isGetIp) LeavingEvent("CheckIpQuit", crashUser);
        if (Config.ConnectedCount > 0) LeavingEvent("CheckVersionQuit", Count(Config.ConnectedCount) + ":" + crashUser);
        if (!WebSocketManager.GetInstance().IsConnected) LeavingEvent("WebSocketErrorQuit", crashUser);
        var pending = HttpManager.Instance.GetRemainWaitRequestCount();
        if (pending > 0) LeavingEvent("HttpRequestNoComplete", Count(pending) + ":" + crashUser);
    }

    /// <summary>A leaving event carries its own name as its token, in either form.</summary>
    static void LeavingEvent(string name, string detail)
    {
        var sent = Config.isNewer ? AnalyticsEvents.NewPrefix + name : name;
        SDKManager.GetInstance().LogEvent(sent, sent, detail, "");
    }

    static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Tells the UI and the scripts that the app quits, disposes the Lua state if one was made, and closes the
    /// game connection. Each step runs even when one before it fails.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        QuitStep("the UI's quit notification", () =>
        {
            if (ComponentsReady) UIManager.Instance.SendNotification(NotificationNames.ApplicationQuit, null, 0f);
        });
        QuitStep("the Lua host's quit", () =>
        {
            if (LuaScriptManager.HasInstance) LuaScriptManager.Instance.Destroy();
        });
        QuitStep("closing the WebSocket", () => WebSocketManager.GetInstance().Close());
        Log.Warning("应用关闭");
    }

    static void QuitStep(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}

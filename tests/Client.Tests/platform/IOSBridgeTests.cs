/*
 * Drives an IOSBridge component from both sides: the game calls it through SDKManager, and
 * NativeCallbacks.Send plays the messages that arrive from native code. The constructor adds the
 * bridge to the root object before SDKManager.Init, because Init finds the bridge there. Tests
 * that send a message run Step before they check its effect, and read that effect from the
 * captured log, a NotificationRecorder or the Lua table calls.
 */
using Client.Tests.scripting;
using Engine;
using Lua;

namespace Client.Tests.platform;

/// <summary>The iOS bridge: its defaults, its video notification and its scripts' callback lists.</summary>
public sealed class IOSBridgeTests : BoundLuaTest
{
    readonly IOSBridge bridge;
    readonly List<string> logged;

    public IOSBridgeTests()
    {
        var root = new SceneObject("root");
        bridge = root.AddComponent<IOSBridge>();
        SDKManager.GetInstance().Init(root);
        logged = CaptureLog(LogLevel.Info);
        // Share(1) called with 'posted' appends '1:posted', so the table shows which callback ran,
        // with what text and in what order.
        Lua.DoString("calls = {} function share(n) return function(text) calls[#calls + 1] = n .. ':' .. text end end");
    }

    LuaFunction Share(int n) => Lua.DoString<LuaFunction>($"return share({n})");

    string Calls() => Lua.DoString<string>("return table.concat(calls, ' ')");

    [Fact]
    public void TheSdkManagerKeepsTheIOSBridgeItFindsAndItsOperationsAnswerWithDefaults()
    {
        var sdk = SDKManager.GetInstance();
        Assert.Same(bridge, sdk.Bridge);
        Assert.Equal(("", "", false, false), (sdk.GetAjustId(), sdk.GetPushToken(), sdk.IsValid("ad"), sdk.ShowRewardAds("ad")));
        Assert.Equal(SystemInfo.DeviceUniqueIdentifier, sdk.GetDeviceId());
        sdk.ShowToast("hello");
        sdk.BuyItem("item");
        sdk.LogEvent("e", "e", "");
        sdk.GotoStore();
        // PeekInstance only looks, so null shows that none of the calls above created the desktop
        // plugin.
        Assert.Null(DesktopPlugin.PeekInstance());
    }

    [Fact]
    public void VideoCompleteSendsTheMisspeltNotificationWithTheLastAdName()
    {
        var recorder = new NotificationRecorder("VedioComplete");
        // The body comes from the last ad shown and not from the message: no ad has been shown
        // yet, so 'ignored' becomes an empty body, and after chest_ad the empty message carries
        // that name.
        NativeCallbacks.Instance.Send("VideoComplete", "ignored");
        Step();
        Assert.False(bridge.IOS_showAdsForVideo("chest_ad"));
        NativeCallbacks.Instance.Send("VideoComplete", "");
        Step();
        Assert.Equal([("VedioComplete", (object?)""), ("VedioComplete", "chest_ad")], recorder.NamesAndBodies);
    }

    [Fact]
    public void OnlyLuaFunctionsJoinTheListsAndOneEventCallsThemAllInOrder()
    {
        // A number, a table and a string are each dropped without an error, so ShareFail finds no
        // callback to run and only writes its log line.
        bridge.AddShareFailCallBack(3.0);
        bridge.AddShareFailCallBack(Lua.DoString<LuaTable>("return {}"));
        bridge.AddShareFailCallBack("text");
        bridge.ShareFail("nobody");
        Assert.Equal("", Calls());
        Assert.Equal(["IOS_ShareFail>>>>>>>>>nobody"], logged);

        bridge.AddShareSuccessCallBack(Share(1));
        bridge.AddShareSuccessCallBack(Share(2));
        bridge.AddViewSuccessCallBack(Share(3));
        // This call sets the ad name; VideoViewSuccess below sends empty text, yet callback 3
        // receives 'ad'.
        bridge.IOS_showAdsForVideo("ad");
        NativeCallbacks.Instance.Send("ShareSuccess", "posted");
        NativeCallbacks.Instance.Send("VideoViewSuccess", "");
        Step();
        Assert.Equal("1:posted 2:posted 3:ad", Calls());
        Assert.Equal("IOS_ShareSuccess>>>>>>>>>posted", logged[^1]);
    }

    [Theory]
    [InlineData("AppleLoginSuccess")]
    [InlineData("AppleLoginOutSuccess")]
    public void AppleLoginCallbacksBecomeNotifications(string name)
    {
        var recorder = new NotificationRecorder(name);
        NativeCallbacks.Instance.Send(name, "apple-user");
        Step();
        Assert.Equal([(name, (object?)"apple-user")], recorder.NamesAndBodies);
    }
}

/*
 * Sends named callbacks through NativeCallbacks and checks what the Android bridge makes of them.
 * Send only queues a callback; the next stepped frame delivers it on the main thread, where it
 * becomes a notification, a call to a bound Lua function, a stored value or a log line. Most tests
 * therefore follow the same path: send, step, then compare. The last test calls the SDK manager
 * directly, to check how the attribution id is logged.
 */
using System.Text.Json.Nodes;
using Client.Tests.scripting;
using Engine;

namespace Client.Tests.platform;

/// <summary>The plugin's callbacks into the Android bridge: their thread, their notifications and their other effects.</summary>
public sealed class AndroidBridgeTests : BoundLuaTest
{
    readonly DesktopPlugin plugin;
    readonly NativeCallbacks callbacks;

    public AndroidBridgeTests()
    {
        plugin = InitSdk();
        callbacks = NativeCallbacks.Instance;
    }

    /// <summary>
    /// The two login failures post a null body, so their text "reason" must not come through; the
    /// others pass their text on. Distinct texts such as "p1" and "a1" make a mixed-up callback
    /// show.
    /// </summary>
    static readonly (string Callback, string Text, string Notification, string? Body)[] Notifying =
    [
        ("LoginError", "reason", "LoginError", null),
        ("LoginCancel", "reason", "LoginCancel", null),
        ("FacebookLoginSuccess", "user", "FacebookLoginSuccess", "user"),
        ("FacebookLoginOutSuccess", "out", "FacebookLoginOutSuccess", "out"),
        ("VerifyPurchase", "p1", "VerifyPurchase", "p1"),
        ("ConsumeSuccessful", "p2", "ConsumeSuccessful", "p2"),
        ("SendShopPrice", "prices", "SendShopPrice", "prices"),
        ("Ads_RewardVideoStart", "a1", "Ads_RewardVideoStart", "a1"),
        ("Ads_RewardedVideoCompleted", "a2", "Ads_RewardedVideoCompleted", "a2"),
        ("Ads_RewardedVideoClosed", "a3", "Ads_RewardedVideoClosed", "a3"),
        ("Ads_RewardServerSuccess", "a4", "Ads_RewardServerSuccess", "a4"),
        ("Ads_RewardServerFailed", "a5", "Ads_RewardServerFailed", "a5"),
    ];

    [Fact]
    public void CallbacksFromABackgroundThreadArriveNextFrameOnTheMainThreadAsTheirNotifications()
    {
        var recorder = new NotificationRecorder(Notifying.Select(n => n.Notification).ToArray());
        var worker = new Thread(() => { foreach (var n in Notifying) callbacks.Send(n.Callback, n.Text); });
        worker.Start();
        // Joining before the next assert proves that all the callbacks were sent, so an empty
        // recorder means they are waiting for a frame and not merely late.
        worker.Join();
        Assert.Empty(recorder.Seen);
        Step();
        Assert.Equal(Notifying.Select(n => (n.Notification, (object?)n.Body)), recorder.NamesAndBodies);
        Assert.All(recorder.Seen, s => Assert.True(s.OnMainThread));
    }

    [Fact]
    public void AfterFacebookBindEveryLoginSuccessGoesToTheLuaFunctionAndNoneToTheScripts()
    {
        var recorder = new NotificationRecorder("FacebookLoginSuccess");
        // FacebookBind also starts a login, so the first frame already brings the profile's user
        // to the function. The success sent by hand must reach the same function, giving
        // "user|second" in form.
        Lua.DoString("got = {} SDKManager.GetInstance():FacebookBind(function(text) got[#got + 1] = text end)");
        Assert.Equal("facebookLogin", plugin.Calls.Single().Method);
        Step();
        callbacks.Send("FacebookLoginSuccess", "second");
        Step();
        Assert.Equal($"{plugin.Profile.FacebookUser}|second", Lua.DoString<string>("return table.concat(got, '|')"));
        Assert.Empty(recorder.Seen);
    }

    [Fact]
    public void ABindCallbackBoundAgainKeepsOneHoldAndIsReleasedWhenAnotherReplacesIt()
    {
        Lua.DoString("f = function() end g = function() end");
        // f and g exist before the count is taken, so only holds made by the bindings change it.
        // Binding f, f, g must end at one more than before: g is held and f is released.
        var before = Lua.LiveReferenceCount;
        Lua.DoString("local sdk = SDKManager.GetInstance() sdk:FacebookBind(f) sdk:FacebookBind(f) sdk:FacebookBind(g)");
        Step();
        Assert.Equal(before + 1, Lua.LiveReferenceCount);
    }

    [Fact]
    public void OnlyJsonTextsReplaceTheRemoteConfigurationAndABrokenOneKeepsThePrevious()
    {
        var errors = CaptureLog(LogLevel.Exception);
        string? Version() => SDKManager.GetInstance().RemoteConfig?["version"]?.GetValue<string>();
        // The cases build on one another: after "1" is stored, the broken text must leave "1" in
        // place, and the next valid text moves it to "2".
        foreach (var (text, version) in new (string, string?)[]
        {
            ("", null), ("plain words", null), ("""{"version":"1"}""", "1"), ("""{"version": broken""", "1"), ("""{"version":"2"}""", "2"),
        })
        {
            callbacks.Send("OnRemoteConfig", text);
            Step();
            Assert.Equal(version, Version());
        }
        // Of the five texts only the broken JSON logs an exception; the empty and plain texts are
        // passed over quietly.
        Assert.Single(errors);
        Assert.IsType<JsonObject>(SDKManager.GetInstance().RemoteConfig);
    }

    [Fact]
    public void SetPushTokenStoresThePreference()
    {
        callbacks.Send("SetPushToken", "token-value");
        Step();
        Assert.Equal("token-value", DataManager.GetInstance().GetData("pushToken"));
    }

    /// <summary>
    /// "loginerror" differs from a known callback only in case, so names must match exactly.
    /// </summary>
    [Theory]
    [InlineData("NoSuchCallback")]
    [InlineData("GotoStore")]
    [InlineData("loginerror")]
    public void AnUnknownCallbackIsLoggedAndDropped(string name)
    {
        var warnings = CaptureLog(LogLevel.Warning);
        callbacks.Send(name, "text");
        Step();
        Assert.Equal([$"unknown native callback '{name}' dropped"], warnings);
        Assert.Empty(plugin.Calls);
    }

    [Fact]
    public void ACallbackAfterTheBridgeIsGoneIsDropped()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        // The callback is queued while the bridge still exists, and the bridge is destroyed before
        // the frame that delivers it. The check for a bridge thus has to happen at delivery.
        callbacks.Send("LoginError", "");
        EngineObject.DestroyImmediate(SDKManager.GetInstance().Bridge!.SceneObject);
        Step(2);
        Assert.Equal(["native callback 'LoginError' dropped: no platform bridge is attached"], warnings);
    }

    [Fact]
    public void TheAttributionIdIsLoggedMaskedAndOnlyWhenKnown()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        // The first request is answered with "" and must log nothing. The second gets the
        // 22-character id, of which the log shows only "attr" and the length.
        plugin.Profile = plugin.Profile with { AjustId = "attribution-0123456789", EmptyAjustIdAnswers = 1 };
        Assert.Equal("", SDKManager.GetInstance().GetAjustId());
        Assert.Empty(warnings);
        Assert.Equal("attribution-0123456789", SDKManager.GetInstance().GetAjustId());
        Assert.Equal(["GetDeviceId attr…(22)"], warnings);
    }
}

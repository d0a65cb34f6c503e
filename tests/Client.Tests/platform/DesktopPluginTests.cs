/*
 * Exercises the desktop plugin through the SDK manager, partly from a Lua script. The profile
 * decides how the plugin answers: a test replaces it, makes a call and steps a frame, after which
 * the callbacks appear in the recorder as notifications. Other tests follow the plugin's side
 * effects: log lines, the toast on screen, and the record file of events and reports. The
 * constructor starts capturing the log before the SDK is set up, so identifiers logged during
 * set-up are caught too.
 */
using System.Text.Json;
using Client.Tests.scripting;
using Engine;
using Engine.UI;
using TestSupport;

namespace Client.Tests.platform;

/// <summary>The desktop plugin: its profile, its answers and callbacks, its toast and its record file, driven from a script.</summary>
public sealed class DesktopPluginTests : BoundLuaTest
{
    const string AttributionId = "attribution-0123456789";
    const string PushToken = "push-token-abcdefghij";

    /// <summary>
    /// The recorder sees only these names, so a callback missing from this list would go unnoticed
    /// by the order checks below.
    /// </summary>
    static readonly string[] Flow =
    [
        "FacebookLoginSuccess", "VerifyPurchase", "ConsumeSuccessful", "SendShopPrice",
        "Ads_RewardVideoStart", "Ads_RewardedVideoCompleted", "Ads_RewardedVideoClosed", "Ads_RewardServerSuccess", "Ads_RewardServerFailed",
        "LoginCancel", "LoginError",
    ];

    readonly List<string> log;
    readonly DesktopPlugin plugin;
    readonly NotificationRecorder recorder;

    public DesktopPluginTests()
    {
        log = CaptureLog();
        recorder = new NotificationRecorder(Flow);
        // The toast tests read a text component, and the fonts have to be under the resource root
        // for it.
        BuiltInContent.CopyTo(Resources.Root, "fonts");
        plugin = InitSdk();
        plugin.Profile = plugin.Profile with { AjustId = AttributionId, PushToken = PushToken };
    }

    [Fact]
    public void AScriptedRunLogsNoIdentifierInTheClear()
    {
        var crash = new CrashlyticsInit();
        // Running the crash set-up first gives the run a fourth identifier, the crash user id, and
        // turns the later error into a report. The profile has no empty answers, so one frame
        // completes it.
        var start = new SceneObject("runner").AddComponent<TaskHost>().StartCoroutine(crash.Start());
        Lua.DoString("""
            local sdk = SDKManager.GetInstance()
            ids = { sdk:GetDeviceId(), sdk:GetAjustId(), sdk:GetPushToken() }
            AdManager.GetInstance():Init(nil)
            AdManager.GetInstance():logEvent('ignored')
            sdk:FacebookLogin()
            sdk:BuyItem('gem_pack_1')
            if sdk:IsValid('chest') then shown = sdk:ShowRewardAds('chest') end
            sdk:ShowToast('Saved!')
            """);
        Step();
        Assert.True(start.IsDone);
        // Login, purchase and ad answers must arrive in the order the script asked for them.
        // ConsumeSuccessful is absent here because it follows only once the purchase is confirmed
        // below.
        Assert.Equal([("FacebookLoginSuccess", (object?)plugin.Profile.FacebookUser), ("VerifyPurchase", "gem_pack_1"),
            ("Ads_RewardVideoStart", "chest"), ("Ads_RewardedVideoCompleted", "chest"), ("Ads_RewardedVideoClosed", "chest"), ("Ads_RewardServerSuccess", "chest")],
            recorder.NamesAndBodies);
        Assert.True(Lua.DoString<bool>("return shown"));
        SDKManager.GetInstance().VerifySuccessful("gem_pack_1");
        Log.Error("a failure worth a report");
        Step();
        Assert.Equal(("ConsumeSuccessful", (object?)"gem_pack_1"), recorder.NamesAndBodies.Last());
        Assert.Equal("Saved!", DesktopToast.Shown!.GetComponentInChildren<Text>()!.Value);

        var ids = new[] { SystemInfo.DeviceUniqueIdentifier, AttributionId, PushToken, CrashlyticsInit.CrashUserId };
        // The script collected the first three identifiers; the crash user id never passes through
        // it. Comparing them shows that the script gets the full values even though the log must
        // not.
        Assert.Equal(ids[..3], Lua.DoString<string>("return table.concat(ids, ' ')").Split(' '));
        // With an empty log the next check would pass without proving anything.
        Assert.NotEmpty(log);
        Assert.All(ids, id => Assert.DoesNotContain(log, line => line.Contains(id, StringComparison.Ordinal)));
        // The report itself carries the whole user id; only the log has to hide it.
        Assert.Equal(CrashlyticsInit.CrashUserId, Assert.Single(plugin.Reports).UserId);
    }

    [Theory]
    [InlineData(DesktopLoginAnswer.Success, "FacebookLoginSuccess")]
    [InlineData(DesktopLoginAnswer.Cancel, "LoginCancel")]
    [InlineData(DesktopLoginAnswer.Error, "LoginError")]
    public void TheLoginAnswersAsTheProfileSays(DesktopLoginAnswer answer, string notification)
    {
        plugin.Profile = plugin.Profile with { FacebookLogin = answer };
        SDKManager.GetInstance().FacebookLogin();
        Step();
        Assert.Equal([notification], recorder.Seen.Select(s => s.Name));
    }

    /// <summary>
    /// An ad that is not shown gives no callbacks at all, whatever the server setting. A shown one
    /// gives start, completed and closed, and the server setting picks only the last callback. The
    /// third row shows that IsValid and ShowRewardAds answer independently: an ad reported as not
    /// valid is still shown when asked for.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, new string[0])]
    [InlineData(true, true, false, new[] { "Ads_RewardVideoStart", "Ads_RewardedVideoCompleted", "Ads_RewardedVideoClosed", "Ads_RewardServerFailed" })]
    [InlineData(false, true, true, new[] { "Ads_RewardVideoStart", "Ads_RewardedVideoCompleted", "Ads_RewardedVideoClosed", "Ads_RewardServerSuccess" })]
    public void RewardedAdsAnswerAsTheProfileSays(bool valid, bool shown, bool serverSucceeds, string[] callbacks)
    {
        plugin.Profile = plugin.Profile with { AdsValid = valid, RewardAdsShown = shown, RewardServerSucceeds = serverSucceeds };
        var sdk = SDKManager.GetInstance();
        Assert.Equal((valid, shown), (sdk.IsValid("ad"), sdk.ShowRewardAds("ad")));
        Step();
        Assert.Equal(callbacks, recorder.Seen.Select(s => s.Name));
    }

    /// <summary>
    /// In the second row "two" is not a number, and that one bad value makes the whole profile fall
    /// back to its defaults. Properties the JSON leaves out keep their defaults too.
    /// </summary>
    [Theory]
    [InlineData("""{ "AjustId": "from-resource", "EmptyAjustIdAnswers": 2, "FacebookLogin": "Cancel" }""", "from-resource", 2, DesktopLoginAnswer.Cancel)]
    [InlineData("""{ "EmptyAjustIdAnswers": "two" }""", "", 0, DesktopLoginAnswer.Success)]
    public void TheProfileComesFromTheSettingsResourceAndABrokenOneGivesTheDefaults(string json, string ajustId, int emptyAnswers, DesktopLoginAnswer login)
    {
        File.WriteAllText(Path.Combine(Resources.Root, DesktopPluginProfile.ResourcePath + ".json"), json);
        var profile = DesktopPluginProfile.Load();
        Assert.Equal(new DesktopPluginProfile { AjustId = ajustId, EmptyAjustIdAnswers = emptyAnswers, FacebookLogin = login }, profile);
        // An empty id marks the broken row here, so the message must be logged for that row and
        // must be absent for the valid one.
        Assert.Equal(ajustId.Length == 0, log.Any(l => l.StartsWith($"built-in resource '{DesktopPluginProfile.ResourcePath}' is not a valid desktop plugin profile", StringComparison.Ordinal)));
    }

    [Fact]
    public void EventsAndReportsAreAppendedToTheRecordFileOneJsonArrayALine()
    {
        var sdk = SDKManager.GetInstance();
        // The quote and the line break test the escaping: written raw, the break would split the
        // record over two lines and the count of lines would be wrong.
        sdk.LogEvent("Event", "tok\"1", "line\nbreak");
        sdk.RecordException("user", "title", "detail");
        var lines = File.ReadAllLines(Path.Combine(Application.TemporaryCachePath, DesktopPlugin.RecordFile));
        // The event's record ends with an empty string although the caller passed three values.
        Assert.Equal([["logEvent", "Event", "tok\"1", "line\nbreak", ""], ["recordException", "user", "title", "detail"]],
            lines.Select(l => JsonSerializer.Deserialize<string[]>(l)!));
    }

    [Fact]
    public void AToastStaysTwoSecondsAndANewOneReplacesIt()
    {
        var sdk = SDKManager.GetInstance();
        sdk.ShowToast("first");
        var first = DesktopToast.Shown!;
        Step();
        sdk.ShowToast("second");
        Step();
        // Showing the second toast destroys the first at once or within the next frame, so two are
        // not left on screen.
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal("second", DesktopToast.Shown!.GetComponentInChildren<Text>()!.Value);
        // One frame has already run since "second" appeared, so the count starts at Dt and not at
        // zero.
        for (var t = Dt; t < DesktopToast.Seconds; t += Dt) Step();
        Assert.Null(DesktopToast.Shown);
    }

    [Theory]
    [InlineData("noSuchMethod", 0)]
    [InlineData("Buy", 2)]
    public void AMethodThePluginDoesNotHaveThrows(string method, int args)
    {
        var e = Assert.Throws<MissingMethodException>(() => plugin.Call(method, Enumerable.Repeat("x", args).ToArray()));
        Assert.Contains(method, e.Message);
        // Asking for a yes-or-no answer from getDeviceId throws as well, instead of quietly giving
        // false.
        Assert.Throws<MissingMethodException>(() => plugin.CallBool("getDeviceId"));
    }
}

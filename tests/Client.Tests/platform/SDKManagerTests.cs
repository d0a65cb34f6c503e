/*
 * Checks what SDKManager passes on to the plugin and what it works out itself. Most tests call
 * InitSdk first, which returns a plugin that records method names and arguments, and then call Sdk
 * and read that record. Addresses the game opens go to the opened list instead of a browser, so a
 * test can tell a web page from a plugin call. The id and random number tests need no bridge and
 * use Sdk directly.
 */
using Engine;

namespace Client.Tests.platform;

/// <summary>The SDK manager's forwards to the plugin, the store page, and its ids and random numbers.</summary>
public sealed class SDKManagerTests : ClientTest
{
    readonly List<Uri> opened = [];

    /// <summary>
    /// Returning true reports that the address was opened, while the list keeps it for the
    /// assertions.
    /// </summary>
    public SDKManagerTests() => UseServices(s => s with { OpenUrl = uri => { opened.Add(uri); return true; } });

    static SDKManager Sdk => SDKManager.GetInstance();

    /// <summary>
    /// Attribute arguments must be constants, so the theory below passes a key and finds the call
    /// to make here. A new forward needs an entry in this table and a row with the same key.
    /// </summary>
    static readonly Dictionary<string, Action<SDKManager>> Operations = new()
    {
        ["GetDeviceId"] = s => s.GetDeviceId(),
        ["GetAjustId"] = s => s.GetAjustId(),
        ["GetPushToken"] = s => s.GetPushToken(),
        ["SendEmail"] = s => s.SendEmail("mail text"),
        ["FacebookLogin"] = s => s.FacebookLogin(),
        ["FacebookLoginOut"] = s => s.FacebookLoginOut(),
        ["LogEvent4"] = s => s.LogEvent("New_Event", "tok123", "value", "extra"),
        ["LogEvent3"] = s => s.LogEvent("Event", "Event", "value"),
        ["RecordException"] = s => s.RecordException("user", "title", "detail"),
        ["ShowToast"] = s => s.ShowToast("hello"),
        ["BuyItem"] = s => s.BuyItem("gem_pack"),
        ["AddWhatsAppGroup"] = s => s.AddWhatsAppGroup("w"),
        ["AddTelegramGroup"] = s => s.AddTelegramGroup("t"),
        ["AddFacebookGroup"] = s => s.AddFacebookGroup("g"),
        ["AddFacebookFan"] = s => s.AddFacebookFan("f"),
        ["CheckShopPrice"] = s => s.CheckShopPrice("prices"),
        ["CheckQueryUnCompletePurchases"] = s => s.CheckQueryUnCompletePurchases(),
        ["InitRewardList"] = s => s.InitRewardList("first", "second"),
        ["ShowRewardAds"] = s => s.ShowRewardAds("ad"),
        ["IsValid"] = s => s.IsValid("ad"),
        ["GotoStore"] = s => s.GotoStore(),
        ["VerifySuccessful"] = s => s.VerifySuccessful("purchase"),
    };

    /// <summary>
    /// The plugin's names do not always follow the manager's: BuyItem calls Buy, FacebookLoginOut
    /// calls facebookLogOut, and VerifySuccessful calls purchaseSuccessful. The three-argument
    /// LogEvent still sends four values, the last one empty, and GotoStore adds the package id
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("GetDeviceId", "getDeviceId")]
    [InlineData("GetAjustId", "getAjustId")]
    [InlineData("GetPushToken", "getPushToken")]
    [InlineData("SendEmail", "sendEmail", "mail text")]
    [InlineData("FacebookLogin", "facebookLogin")]
    [InlineData("FacebookLoginOut", "facebookLogOut")]
    [InlineData("LogEvent4", "logEvent", "New_Event", "tok123", "value", "extra")]
    [InlineData("LogEvent3", "logEvent", "Event", "Event", "value", "")]
    [InlineData("RecordException", "recordException", "user", "title", "detail")]
    [InlineData("ShowToast", "showToast", "hello")]
    [InlineData("BuyItem", "Buy", "gem_pack")]
    [InlineData("AddWhatsAppGroup", "addWhatsAppGroup", "w")]
    [InlineData("AddTelegramGroup", "addTelegramGroup", "t")]
    [InlineData("AddFacebookGroup", "addFacebookGroup", "g")]
    [InlineData("AddFacebookFan", "addFacebookFan", "f")]
    [InlineData("CheckShopPrice", "CheckShopPrice", "prices")]
    [InlineData("CheckQueryUnCompletePurchases", "CheckQueryUnCompletePurchases")]
    [InlineData("InitRewardList", "InitRewardList", "first", "second")]
    [InlineData("ShowRewardAds", "ShowRewardAds", "ad")]
    [InlineData("IsValid", "isValid", "ad")]
    [InlineData("GotoStore", "gotoStore", AndroidBridge.PackageId)]
    [InlineData("VerifySuccessful", "purchaseSuccessful", "purchase")]
    public void EachForwardReachesThePluginMethodWithItsArgumentsInOrder(string operation, string method, params string[] args)
    {
        var plugin = InitSdk();
        Operations[operation](Sdk);
        // Exactly one call is allowed, so a forward that reaches the plugin twice, or makes an
        // extra call first, fails here.
        var call = Assert.Single(plugin.Calls);
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Args);
        Assert.Empty(opened);
    }

    [Theory]
    [InlineData(true, AndroidBridge.DebugPluginClass)]
    [InlineData(false, AndroidBridge.ReleasePluginClass)]
    public void TheBridgeOpensThePluginClassOfTheBuild(bool developmentBuild, string className)
    {
        // The flag is set before the bridge is added and initialised, since the bridge picks its
        // class name from it along the way.
        Application.IsDevelopmentBuild = developmentBuild;
        var root = new SceneObject("root");
        var bridge = root.AddComponent<InspectedBridge>();
        Sdk.Init(root);
        Assert.Same(bridge, Sdk.Bridge);
        Assert.Equal(className, bridge.ClassName);
        Assert.Equal("root", Sdk.GetRootName());
    }

    [Fact]
    public void AppleLoginAndLogoutCauseNothing()
    {
        var plugin = InitSdk();
        Sdk.AppleLogin();
        Sdk.AppleLoginOut();
        // Two frames give any delayed work time to reach the plugin before its call list is
        // checked.
        Step(2);
        Assert.Empty(plugin.Calls);
    }

    [Fact]
    public void AForwardBeforeInitNamesTheMissingStep()
    {
        // InitSdk is left out on purpose: without a bridge the forward throws, and the message
        // tells the caller which step to run first.
        var e = Assert.Throws<InvalidOperationException>(() => Sdk.BuyItem("x"));
        Assert.Contains("SDKManager.Init", e.Message);
    }

    /// <summary>
    /// The development build is decided first, so it opens its page although the channel is
    /// 'android'. Otherwise the direct download channel opens the configured address, and any other
    /// channel, shown by a null url, goes to the plugin.
    /// </summary>
    [Theory]
    [InlineData(true, "android", "http://127.0.0.1:1088/Android/")]
    [InlineData(false, SDKManager.DirectDownloadChannel, "https://downloads.example/app.apk")]
    [InlineData(false, "android", null)]
    public void GotoStoreOpensTheDevelopmentPageTheChannelPageOrTheStore(bool developmentBuild, string channel, string? url)
    {
        var plugin = InitSdk();
        var settings = new SceneObject("settings").AddComponent<SystemConfig>();
        (settings.channelId, settings.RussionReleaseServerHttpsPath) = (channel, "https://downloads.example/app.apk");
        // The flag changes after InitSdk, so GotoStore has to read it at the moment of the call.
        Application.IsDevelopmentBuild = developmentBuild;
        Sdk.GotoStore();
        if (url is null)
        {
            Assert.Empty(opened);
            Assert.Equal(["gotoStore"], plugin.Calls.Select(c => c.Method));
        }
        else
        {
            Assert.Equal([new Uri(url)], opened);
            Assert.Empty(plugin.Calls);
        }
    }

    [Fact]
    public void CreateIdStartsWithTheTimeThenTheMinuteAndSecondUnpaddedThenFourAndTwoDigits()
    {
        // The fixed clock gives 250102150405 for date and time, then minute 4 and second 5 without
        // padding, 14 digits in all. At 15:14:25 that unpadded part would be 1425 and the prefix
        // 16 digits long, so the slices below fit only this time.
        Sdk.LocalNow = () => new DateTime(2025, 1, 2, 15, 4, 5);
        for (var i = 0; i < 50; i++)
        {
            var id = Sdk.CreateID();
            Assert.Matches("^25010215040545[0-9]{6}$", id);
            Assert.InRange(int.Parse(id[14..18]), 1000, 9999);
            // The last two digits stop at 98, so 99 is outside the accepted range.
            Assert.InRange(int.Parse(id[18..]), 10, 98);
        }
    }

    [Fact]
    public void NextRandomStaysInOneToMax()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            // The result is a remainder plus one, so it can be 1000 but never 0.
            var n = Sdk.NextRandom(1000, 2);
            Assert.InRange(n, 1, 1000);
            seen.Add(n);
        }
        // Even draws over 1000 values would reach nearly all of them in 10,000 tries; the bound of
        // 900 leaves room for chance but catches a generator that covers only part of the range.
        Assert.True(seen.Count > 900, $"only {seen.Count} distinct values in 10,000 draws");
        // With no bytes the value stays 0, and 0 % 1000 + 1 is 1. With all bits set it is
        // 4294967295, whose remainder of 295 gives 296.
        Assert.Equal(1, Sdk.NextRandom(1000, 0));
        // Folded bytes soon set every bit: a huge count ends there rather than filling a huge buffer.
        Assert.Equal((int)(uint.MaxValue % 1000) + 1, Sdk.NextRandom(1000, int.MaxValue));
    }

    [Theory]
    [InlineData(0, 2, "max")]
    [InlineData(-5, 2, "max")]
    [InlineData(10, -1, "count")]
    public void NextRandomRejectsAMaxBelowOneAndANegativeCount(int max, int count, string name)
    {
        // Both arguments are checked, and the exception carries the parameter's name and the
        // refused value, so max 0 is reported as 'max' with '0' in the text.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Sdk.NextRandom(max, count));
        Assert.Equal(name, e.ParamName);
        Assert.Contains(name == "max" ? max.ToString() : count.ToString(), e.Message);
    }

    [Fact]
    public void GetSafeRectIsTheWholeScreenWithoutAskingTheBridge()
    {
        // The plugin is set up so that its empty call list means something: both the manager and
        // the bridge answer from Screen alone.
        var plugin = InitSdk();
        Assert.Equal(new Rect(0, 0, Screen.Width, Screen.Height), Sdk.GetSafeRect());
        Sdk.Bridge!.GetSafeRect(out var x, out var y, out var w, out var h);
        Assert.Equal((0f, 0f, (float)Screen.Width, (float)Screen.Height), (x, y, w, h));
        Assert.Empty(plugin.Calls);
    }

    /// <summary>A bridge that shows which plugin class it opened.</summary>
    sealed class InspectedBridge : AndroidBridge
    {
        /// <summary>
        /// The cast gives null when the bridge holds no class or one of another kind, so a failed
        /// opening shows as a null name.
        /// </summary>
        public string? ClassName => (javaClass as DesktopPlugin.PluginClass)?.Name;
    }
}

/*
 * Runs the configuration load as a coroutine on GameApp against a local server that plays both the
 * content network and four game servers. The constructor resets that shared server, writes the
 * settings and the built-in list, and starts the SDK double whose events the tests read. A test
 * then shapes the answers with faults or lists, runs Load by stepping frames, and checks the
 * configuration, the captured warnings and the recorded requests. Anything that decides a branch,
 * such as the build flag, is set before the load starts.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using DevServer;
using Engine;
using X;

namespace Client.Tests.core;

/// <summary>
/// The remote configuration step against the local game servers: the list, its order, the probe, the
/// version request, the store switch and what the servers were sent. Frames are stepped; the servers
/// answer on their own threads.
/// </summary>
public sealed class ConfigLoadTests : ClientTest, IClassFixture<DevServerFixture>
{
    /// <summary>
    /// The build flag decides which list is requested: development builds ask for DevListPath, the
    /// others for ReleaseListPath. A fault put on the wrong path would have no effect.
    /// </summary>
    const string StoreSwitchPath = "/download/ipConfig/gameConfig.json";
    const string DevListPath = "/download/ipConfig/ipConfig.json";
    const string ReleaseListPath = "/download/ipConfig/newIpConfig.json";

    readonly LocalServer server;
    readonly List<string> warnings;

    public ConfigLoadTests(DevServerFixture fixture)
    {
        warnings = CaptureLog(LogLevel.Warning);
        // The fixture is shared by the tests of this class, so leftovers of the previous test are
        // cleared before the four game servers are added. Their indexes 0 to 3 are the ones used
        // in the /gs/N paths.
        fixture.Reset();
        server = fixture.Server;
        for (var i = 0; i < 4; i++) server.GameServers.Add(new GameServer("1.0.3"));
        Application.IsDevelopmentBuild = true;
        Application.SystemLanguage = SystemLanguage.English;
        Application.Region = new RegionInfo("US");
        // The port is known only at run time, so the settings are written for each test. Tokens
        // are given for just two event names; the first-run test relies on the others having none.
        WriteResource("SystemConfig.json", new JsonObject
        {
            ["ContentNetworkUrl"] = server.Url,
            ["DevServerHost"] = "127.0.0.1",
            ["DevServerPort"] = server.Port,
            ["EventTokens"] = new JsonObject { ["New_CheckConfigLoad"] = "tok001", ["New_CheckVersionSuccessful"] = "tok002" },
        }.ToJsonString());
        // Holds server 1 alone, so a result of exactly Url(1) shows that the built-in list was
        // used and not one from the network.
        WriteResource("ip/ipConfig.json", List(Entry(1)));
        new SceneObject("root").AddComponent<GameApp>();
        Sdk = InitSdk();
    }

    /// <summary>
    /// DisplayName is localized, so the name is computed here rather than written out. It is
    /// lower-cased to match the form of countryName in the list.
    /// </summary>
    static string Country => Application.Region.DisplayName.ToLowerInvariant();

    DesktopPlugin Sdk { get; }

    /// <summary>
    /// The property shares its name with the type, so static members such as EnsureInstance and
    /// Load resolve to the type and work while Instance is still null. Instance members need a Load
    /// or EnsureInstance first.
    /// </summary>
    Config Config => Config.Instance!;

    /// <summary>
    /// The parameter hides the field of the same name, hence this.server.
    /// </summary>
    string Url(int server) => GameServerSet.BaseUrl(this.server, server);

    /// <summary>
    /// A member passed as null is left out of the entry altogether, so the loader meets a missing
    /// member and not a JSON null.
    /// </summary>
    JsonObject Entry(int server, string areaKey = "french", string? countryName = null, JsonNode? setHost = null)
    {
        var entry = new JsonObject { ["ip"] = Url(server), ["areaKey"] = areaKey };
        if (countryName is not null) entry["countryName"] = countryName;
        if (setHost is not null) entry["setHost"] = setHost;
        return entry;
    }

    /// <summary>
    /// A JsonNode can have only one parent, so an entry placed in one list cannot be reused in
    /// another. Build fresh ones with Entry for each call.
    /// </summary>
    static string List(params JsonObject[] entries) => new JsonArray(entries).ToJsonString();

    void ServeList(params JsonObject[] entries) => server.GameServers.ServerListText = List(entries);

    static void WriteResource(string path, string text)
    {
        var file = Path.Combine(Resources.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    TaskHandle StartLoad() => GameApp.Instance!.StartCoroutine(Config.Load());

    /// <summary>
    /// Returns the ended task without looking at its error, for tests that expect a failure. Load
    /// below is the form for runs that must succeed.
    /// </summary>
    TaskHandle RunLoad()
    {
        var task = StartLoad();
        StepUntil(() => task.IsDone, "Load ends");
        return task;
    }

    void Load() => Assert.Null(RunLoad().Error);

    /// <summary>
    /// Matches the full name, so events sent with the first-run prefix "New_" are not found under
    /// their plain name.
    /// </summary>
    IEnumerable<DesktopPlugin.Event> Events(string name) => Sdk.Events.Where(e => e.Name == name);

    /// <summary>
    /// Counts by path without the query: the list request carries ?version= and is still found
    /// under its bare path.
    /// </summary>
    int Recorded(string path) => server.Requests.To(path).Count;

    [Theory]
    [InlineData("english french french french", "0 1 2 3")]
    [InlineData("french french french english", "0 3 2 1")]
    [InlineData("french english french english", "0 3 2 1")]
    [InlineData("french english english french", "0 2 1 3")]
    [InlineData("french french country french", "0 2 1 3")]
    [InlineData("french french french french", "0 1 2 3")]
    public void TheLastEntryOfThePlayersLanguageOrCountryBecomesTheSecondServer(string areaKeys, string order)
    {
        // The last matching entry changes places with the second, and the first entry stays put.
        // With matches at 1 and 3, entry 3 wins and the order is 0 3 2 1, so server 1 moves to the
        // end rather than shifting by one. A matching countryName counts like a matching areaKey.
        ServeList([.. areaKeys.Split(' ').Select((key, i) => key == "country" ? Entry(i, "french", Country) : Entry(i, key))]);
        Load();
        Assert.Equal(order.Split(' ').Select(i => Url(int.Parse(i, CultureInfo.InvariantCulture))), Config.Ips);
        Assert.Equal("android", ChannelManager.CurChannelName);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("\"false\"", false)]
    [InlineData("\"true\"", true)]
    [InlineData("false", false)]
    [InlineData("\"maybe\"", true)]
    public void SetHostIsTrueUnlessItSaysFalse(string? setHost, bool expected)
    {
        // The row text is parsed as JSON, so "\"false\"" is a string and "false" a boolean, and
        // both turn the flag off. A missing member and an unreadable word both give true, but only
        // the word is warned about.
        ServeList(Entry(0, setHost: setHost is null ? null : JsonNode.Parse(setHost)));
        Load();
        Assert.Equal(expected, Config.HostsIp[Url(0)]);
        Assert.Equal(setHost == "\"maybe\"", warnings.Any(w => w.Contains("is neither true nor false", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARepeatedServerTakesItsLastHostFlag()
    {
        // HostsIp is keyed by address, so the second entry overwrites the first, and having no
        // setHost it sets true. Ips is a plain list and keeps both.
        ServeList(Entry(0, setHost: "false"), Entry(0));
        Load();
        Assert.Equal([Url(0), Url(0)], Config.Ips);
        Assert.True(Config.HostsIp[Url(0)]);
    }

    [Fact]
    public void WhenTheThirdServerAnswersFirstItIsAskedForTheVersionAndTheFirstBecomesTheBetterIp()
    {
        // Stalling the other three pings leaves server 2 as the one that can win the probe.
        foreach (var stalled in new[] { 0, 1, 3 }) server.Faults.Add($"/gs/{stalled}/ping", Fault.Stall());
        Load();
        Assert.Contains("mInstance.betterIpIndex " + Url(2), warnings);
        Assert.Equal(1, Recorded("/gs/2/resource/getClientVersion"));
        // The version request went to server 2, yet at the end of the load BetterIp and its index
        // point to the first entry. Code that reads BetterIp after Load gets the first server, not
        // the winner of the probe.
        Assert.Equal((Url(0), 0), (Config.BetterIp, Config.betterIpIndex));
        Assert.Equal(("1.0.3", server.Url + "/download/"), (Config.ResourceVersion, Config.CDNURL));
        Assert.Equal(Config.CDNURL, Config.SettingURL);
        Assert.Equal(Url(0), Assert.Single(Events("CheckVersionSuccessful")).Value);
    }

    [Fact]
    public void AProbeInWhichEveryServerFailsSixTimesTakesTheFirst()
    {
        // Without a times argument the fault stays in force, so each server fails on all six
        // attempts.
        for (var i = 0; i < 4; i++) server.Faults.Add($"/gs/{i}/ping", Fault.Status(500));
        Load();
        for (var i = 0; i < 4; i++) Assert.Equal(6, Recorded($"/gs/{i}/ping"));
        // Six rounds mean five retries, numbered from 0. The warnings are written once per round
        // and not per server, otherwise 24 failed pings would leave 20 of them.
        Assert.Equal(["重试 0", "重试 1", "重试 2", "重试 3", "重试 4"], warnings.Where(w => w.StartsWith("重试 ", StringComparison.Ordinal)));
        Assert.Equal(1, Recorded("/gs/0/resource/getClientVersion"));
        Assert.Equal(Url(0), Config.BetterIp);
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("[]")]
    [InlineData("{\"ip\":\"x\"}")]
    [InlineData("<html>")]
    public void AListThatCannotBeHadGivesWayToTheBuiltInOne(string answer)
    {
        // Covers both ways to have no list: the request itself fails, or it is answered with text
        // that is not a non-empty JSON array.
        if (answer == "unreachable") server.Faults.Add(DevListPath, Fault.Status(500));
        else server.GameServers.ServerListText = answer;
        // Set before the load because the CheckIpError event carries this id as its value.
        CrashlyticsInit.CrashUserId = "crash-user";
        Load();
        Assert.Equal([Url(1)], Config.Ips);
        Assert.Equal("crash-user", Assert.Single(Events("CheckIpError")).Value);
        Assert.Empty(Events("CheckIpSuccess"));
        // What follows checks the retries and the report of a failed request, which the rows with
        // an answer do not go through.
        if (answer != "unreachable") return;
        // The HTTP manager's six attempts and its report of giving up.
        Assert.Equal(6, Recorded(DevListPath));
        // Logged without the query, where tokens may travel.
        Assert.Equal(5, warnings.Count(w => w == "重试：" + server.Url + DevListPath));
        Assert.Single(Events("CheckIpGetError"));
        var report = Assert.Single(Sdk.Reports);
        // The ids are filled by the first game-server request, which comes later.
        Assert.Equal("", report.UserId);
        // Only the start is compared, because the requested address goes on with a query that
        // holds the current time.
        Assert.StartsWith(server.Url + DevListPath, report.Title);
    }

    [Theory]
    [InlineData("[]", "is not a non-empty JSON array")]
    [InlineData(null, "is missing")]
    public void WithoutAUsableBuiltInListLoadEndsWithAClearError(string? builtIn, string message)
    {
        // The network list has to fail first, or the built-in one would not be read at all.
        server.Faults.Add(DevListPath, Fault.Status(404));
        var file = Path.Combine(Resources.Root, "ip", "ipConfig.json");
        if (builtIn is null) File.Delete(file);
        else File.WriteAllText(file, builtIn);
        var error = Assert.IsType<InvalidDataException>(RunLoad().Error);
        Assert.Contains("'ip/ipConfig' " + message, error.Message);
        // Server 1 is the one in the default built-in list; no ping to it shows that the load
        // ended before the probe.
        Assert.Equal(0, Recorded("/gs/1/ping"));
    }

    [Theory]
    [InlineData("ip")]
    [InlineData("areaKey")]
    public void AnEntryWithoutIpOrAreaKeyIsAFormatError(string member)
    {
        var entry = Entry(0);
        entry.Remove(member);
        // The broken entry goes second, so the 1 in the message is its zero-based position in the
        // list, not the number of the server it names.
        ServeList(Entry(1), entry);
        var error = Assert.IsType<InvalidDataException>(RunLoad().Error);
        Assert.Equal($"server list entry 1 has no \"{member}\"", error.Message);
    }

    [Fact]
    public void AContentAddressWithoutDownloadIsAFormatError()
    {
        // The content address is cut after its "/download/" part, as the SDK test shows with one
        // ending in "android". Without that part there is nowhere to cut, and the load ends with
        // an error that quotes the address.
        server.GameServers.Replace(0, new GameServer("1.0.3", "http://cdn.example/files/"));
        ServeList(Entry(0));
        var error = Assert.IsType<InvalidDataException>(RunLoad().Error);
        Assert.Contains("http://cdn.example/files/", error.Message);
    }

    [Fact]
    public void AVersionRequestFailingThreeTimesIsRetriedUntilItIsAnswered()
    {
        ServeList(Entry(0));
        // The fault is used up after three requests, so the fourth is answered: four requests
        // recorded, three retries logged.
        server.Faults.Add("/gs/0/resource/getClientVersion", Fault.Status(503, times: 3));
        var task = StartLoad();
        var most = 0;
        // ConnectedCount is back at 0 once the load ends, so its highest value has to be sampled
        // while frames are stepped.
        StepUntil(() => { most = Math.Max(most, Config.ConnectedCount); return task.IsDone; }, "Load ends");
        Assert.Null(task.Error);
        Assert.Equal((3, 0), (most, Config.ConnectedCount));
        Assert.Equal(4, Recorded("/gs/0/resource/getClientVersion"));
        Assert.Equal(["重试 0", "重试 1", "重试 2"], warnings.Where(w => w.StartsWith("重试 ", StringComparison.Ordinal)));
        Assert.Equal(Enumerable.Repeat(Config.DevId, 3), Events("CheckVersionContinue").Select(e => e.Value));
        Assert.Equal("1.0.3", Config.ResourceVersion);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VersionPassesEndAtTheirLimitLeavingTheConfigurationAsItWas(bool development)
    {
        Application.IsDevelopmentBuild = development;
        ServeList(Entry(0));
        server.Faults.Add("/gs/0/resource/getClientVersion", Fault.Status(500));
        // Starting one below the limit makes the run end after two failing requests instead of the
        // full number of passes.
        Config.ConnectedCount = Config.ReconnectCount - 1;
        Load();
        Assert.Equal(2, Recorded("/gs/0/resource/getClientVersion"));
        // Running out of passes is not an error of the task: Load ends normally and these values
        // keep their defaults. Callers have to look at the values to notice it.
        Assert.Equal(("", "0.0.0"), (Config.CDNURL, Config.ResourceVersion));
        // Only the release build sends the error event and logs the network warning; a development
        // build gives up without either.
        Assert.Equal(development ? 0 : 1, Events("CheckVersionError").Count());
        Assert.Equal(!development, warnings.Contains("CheckVersion NetError"));
        Assert.Empty(Events("CheckVersionSuccessful"));
    }

    [Fact]
    public void TheSdkRemoteConfigurationIsUsedFirstAndGivesTheVersionAfterThreeFailedPasses()
    {
        // The SDK configuration is ignored in development builds, so this test needs a release
        // build, which also changes the list path to fault.
        Application.IsDevelopmentBuild = false;
        // Holds back the network list so that the SDK configuration, set after the load has
        // started, is the first to arrive.
        server.Faults.Add(ReleaseListPath, Fault.Delay(300));
        server.Faults.Add("/gs/3/resource/getClientVersion", Fault.Status(500));
        var task = StartLoad();
        SDKManager.GetInstance().RemoteConfig = new JsonObject
        {
            ["ipConfig"] = JsonNode.Parse(List(Entry(3))),
            ["version"] = "2.0.0",
            ["rsURL"] = "http://cdn.example/download/android",
        };
        StepUntil(() => task.IsDone, "Load ends");
        // Load can end while the delayed list is still on its way. Stepping on until it has
        // arrived lets the checks below prove that a late list neither replaces Ips nor sends
        // CheckIpSuccess.
        StepUntil(() => warnings.Any(w => w.StartsWith("ipConfig:", StringComparison.Ordinal)), "the content network's list arrives");
        Assert.Null(task.Error);
        Assert.Equal([Url(3)], Config.Ips);
        Assert.Contains("RemoteConfig Successful", warnings);
        Assert.Single(Events("CheckGameConfigSuccessful"));
        Assert.Empty(Events("CheckIpSuccess"));
        Assert.Equal(1, Recorded(ReleaseListPath));
        // Three failed passes of one request each, after which the version and the content address
        // come from the SDK configuration.
        Assert.Equal(3, Recorded("/gs/3/resource/getClientVersion"));
        Assert.Equal(("2.0.0", "http://cdn.example/download/"), (Config.ResourceVersion, Config.CDNURL));
        Assert.Equal("2.0.0", Assert.Single(Events("CheckVersionTransferGoolge")).Value);
        Assert.Equal(0, Config.ConnectedCount);
    }

    [Fact]
    public void AnSdkConfigurationWithoutAUsableListLetsTheContentNetworkListThrough()
    {
        Application.IsDevelopmentBuild = false;
        // Here the list is a string holding an empty array, which cannot be used, so the network
        // list from server 2 is taken although the SDK configuration is present.
        SDKManager.GetInstance().RemoteConfig = new JsonObject { ["ipConfig"] = "[]", ["version"] = "2.0.0" };
        ServeList(Entry(2));
        Load();
        Assert.Equal([Url(2)], Config.Ips);
        Assert.Single(Events("CheckIpSuccess"));
    }

    [Fact]
    public void AProbeNeedsTheInstanceAndAServer()
    {
        // MoveNext belongs inside the assertion, since an iterator method runs none of its body
        // until it is first advanced. The two cases differ in what is missing: first the instance,
        // then an entry in its list.
        Assert.Contains("run Load first", Assert.Throws<InvalidOperationException>(() => Config.CheckBestIps().MoveNext()).Message);
        Config.EnsureInstance();
        Assert.Contains("no server", Assert.Throws<InvalidOperationException>(() => Config.CheckBestIps().MoveNext()).Message);
    }

    [Fact]
    public void TheSdkRemoteConfigurationIsIgnoredInDevelopmentBuilds()
    {
        // The two sources name different servers, 3 from the SDK and 2 from the network, so the
        // resulting address shows which one was used.
        SDKManager.GetInstance().RemoteConfig = new JsonObject { ["ipConfig"] = JsonNode.Parse(List(Entry(3))) };
        ServeList(Entry(2));
        Load();
        Assert.Equal([Url(2)], Config.Ips);
        Assert.Single(Events("CheckIpSuccess"));
    }

    [Theory]
    [InlineData(null, "true")]
    [InlineData("{\"enableStore\":\"False\"}", "false")]
    [InlineData("{\"enableStore\":1}", "1")]
    [InlineData("{}", "false")]
    [InlineData("not json", "false")]
    [InlineData("unreachable", "false")]
    public void TheStoreSwitchIsTheLowerCasedTextOfEnableStore(string? answer, string expected)
    {
        // The value is kept as text, not as a boolean: "False" becomes "false" and the number 1
        // stays "1". A missing member, broken JSON and a lost connection all give "false".
        if (answer == "unreachable") server.Faults.Add(StoreSwitchPath, Fault.Reset());
        else server.GameServers.StoreSwitchText = answer;
        Load();
        // Load does not wait for this request, so the value may still be null when the load has
        // ended.
        StepUntil(() => Config.GMEnable is not null, "the store switch arrives");
        Assert.Equal(expected, Config.GMEnable);
        Assert.Contains(warnings, w => w.StartsWith("ReqGMConfig ", StringComparison.Ordinal));
    }

    [Fact]
    public void TryChangeBestIpProbesOnceAndAnnouncesTheChosenServer()
    {
        // No load runs here. The instance is created and its list filled by hand, which is all
        // that the probe asks for.
        Config.EnsureInstance().Ips.AddRange(Enumerable.Range(0, 4).Select(Url));
        var announced = new List<object?>();
        UIManager.Instance.MVCFacade.RegisterObserver("ChangeBestIp", n => announced.Add(n.Body), this);
        Config.TryChangeBestIp();
        Assert.True(Config.isCheckingBestIp && Config.isTryChangeIp);
        // A second call while the probe is running must do nothing; the single announcement and
        // the one ping per server below show that.
        Config.TryChangeBestIp();
        StepUntil(() => !Config.isCheckingBestIp, "the probe ends");
        // The extra frames give a second announcement time to appear, if there were one.
        Step(2);
        Assert.Equal([Config.BetterIp], announced);
        // Which server wins depends on timing, so the test asks only that it is one of the list.
        Assert.Contains(Config.BetterIp, Config.Ips);
        Assert.False(Config.isTryChangeIp);
        // The pings of the servers that lost may still be on their way.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Snapshot().Count >= 4, TimeSpan.FromSeconds(10)));
        for (var i = 0; i < 4; i++) Assert.Equal(1, Recorded($"/gs/{i}/ping"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstRunPlayersSendNewNamesWithTheirTokens(bool firstRun)
    {
        // Has to be set before Load, because the names are chosen as the events are sent.
        Config.isNewer = firstRun;
        Load();
        var prefix = firstRun ? "New_" : "";
        // With the empty prefix the filter is just "Check", which prefixed names do not start
        // with, so a stray "New_" event would leave a gap in the list. The order of the five
        // events is checked too.
        Assert.Equal(
            ["CheckConfigLoad", "CheckGameConfig", "CheckIpSuccess", "CheckVersionStartReq", "CheckVersionSuccessful"],
            Sdk.Events.Select(e => e.Name).Where(n => n.StartsWith(prefix + "Check", StringComparison.Ordinal)).Select(n => n[prefix.Length..]));
        // The token comes from EventTokens, where only two names are listed. An event without an
        // entry is sent with its own name as the token.
        foreach (var e in Sdk.Events)
            Assert.Equal(firstRun ? e.Name switch { "New_CheckConfigLoad" => "tok001", "New_CheckVersionSuccessful" => "tok002", _ => e.Name } : e.Name, e.Token);
        Assert.All(Sdk.Events, e => Assert.Equal("", e.Extra));
    }

    [Fact]
    public void GameServersAreSentTheCookieAndAnEmptyJsonBody()
    {
        // The id is set before the load because the cookie's uuid is made from it. Both ids in the
        // cookie pass through EncryptionDeviceId.
        Sdk.Profile = Sdk.Profile with { AjustId = "adjust-7" };
        ServeList(Entry(0));
        // Taken before the load so that the version stamp of the list request, in Unix seconds,
        // can be bounded from both sides.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Load();
        var cookie = $"sid=0;uid=0;platform=pc;version=6.0.0;lang=en;deviceid={Config.EncryptionDeviceId(SystemInfo.DeviceUniqueIdentifier)};uuid={Config.EncryptionDeviceId("adjust-7")};";
        var sent = server.Requests.To("/gs/0/ping").Concat(server.Requests.To("/gs/0/resource/getClientVersion")).ToList();
        // One ping and one version request, so the check of every item below covers both kinds of
        // call.
        Assert.Equal(2, sent.Count);
        Assert.All(sent, r =>
        {
            Assert.Equal(("POST", "{}", cookie), (r.Method, r.BodyText, r.Headers["Cookie"]));
            Assert.StartsWith("application/json", r.Headers["Content-Type"]);
        });
        var stamp = long.Parse(Assert.Single(server.Requests.To(DevListPath)).Path.Split("?version=")[1], CultureInfo.InvariantCulture);
        Assert.InRange(stamp, before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    [Fact]
    public void TheLoadingBarHeadsForFullDuringLoadAndIsFullAtItsEnd()
    {
        // The width of 500 stands for a full bar, and the screen has to be shown before the load
        // starts to move it. The target is 500 as soon as the load starts, while the bar itself is
        // checked at its end.
        var screen = assets.LoadingScreenTests.NewScreen(width: 500);
        screen.ShowView(GameUpdaterLoading.UpdateState.INIT_NET);
        var task = StartLoad();
        Assert.Equal(500, screen.ProgressTarget);
        StepUntil(() => task.IsDone, "Load ends");
        Assert.Equal((500f, GameUpdaterLoading.UpdateState.None), (screen.ProgressRect!.SizeDelta.X, screen.CurrentState));
    }
}

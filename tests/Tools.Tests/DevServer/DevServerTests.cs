/*
 * Checks the local server over real HTTP: its configuration answers, the built content it serves,
 * and the faults it can be told to inject. BuiltContent builds both versions once and is shared by
 * the tests of the class. xUnit makes a new DevServerTests for each test, so InitializeAsync and
 * DisposeAsync give each one its own server and its own fault list. A test that needs another
 * scenario, or that shuts the server down itself, starts a second server over the same folder.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using global::ContentBuilder;
using global::DevServer;
using Tools.Tests.ContentBuilder;
using X;

namespace Tools.Tests.DevServer;

/// <summary>The sample content built as a package version and a patch, served from one folder.</summary>
public sealed class BuiltContent : IDisposable
{
    public TempDir Dir { get; } = new();

    /// <summary>
    /// Both builds write to the same output folder, so 1.0.0 and 1.0.1 end up side by side under
    /// download/android/release.
    /// </summary>
    public BuiltContent()
    {
        ContentBuild.Run(SampleContent.Options(Dir.Path, "1.0.0"));
        ContentBuild.Run(SampleContent.Options(Dir.Path, "1.0.1", patch: true));
    }

    public void Dispose() => Dir.Dispose();
}

public sealed class DevServerTests(BuiltContent content) : IClassFixture<BuiltContent>, IAsyncLifetime
{
    /// <summary>
    /// Null until xUnit has awaited InitializeAsync, which happens before the test method runs.
    /// </summary>
    LocalServer server = null!;
    /// <summary>
    /// The limit turns a server that doesn't answer into a failed test instead of a hanging run.
    /// </summary>
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public async Task InitializeAsync() => server = await Start(Scenario.NoUpdate);

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
    }

    Task<LocalServer> Start(Scenario scenario) =>
        LocalServer.StartAsync(new DevServerOptions { ContentRoot = content.Dir.Path, Scenario = scenario });

    /// <summary>
    /// The server's address has no trailing slash, so the path must begin with one.
    /// </summary>
    string Url(string path) => server.Url + path;

    async Task<JsonNode> PostJson(LocalServer target, string path)
    {
        using var response = await http.PostAsync(target.Url + path, new StringContent("{}"));
        // Throws on an error status, so a refused request fails here and not as a confusing JSON
        // error.
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// The asset's bundle name serves both as the file name under the version folder and as the key
    /// in the manifest's Bundles.
    /// </summary>
    static string BundleOf(string path)
    {
        AssetLoader.TryGetAssetKey(path, out var name, out _, out _);
        return name;
    }

    [Fact]
    public async Task ItListensOnLoopbackAndServesTheRemoteConfiguration()
    {
        Assert.StartsWith("http://127.0.0.1:", server.Url);
        Assert.NotEqual(0, server.Port);
        foreach (var path in new[] { ContentEndpoints.ServerListPath, ContentEndpoints.DevServerListPath })
        {
            var list = JsonNode.Parse(await http.GetStringAsync(Url(path) + "?version=123"))!.AsArray();
            // The "ip" field holds the whole base address, scheme and port included, not a bare
            // IP.
            Assert.Equal(server.Url, (string?)list[0]!["ip"]);
            Assert.Equal("english", (string?)list[0]!["areaKey"]);
        }
        // ToJsonString tells the boolean true from the string "true", which would come back with
        // its quotes.
        Assert.Equal("true", JsonNode.Parse(await http.GetStringAsync(Url(ContentEndpoints.StoreSwitchPath)))!["enableStore"]!.ToJsonString());
        Assert.Equal(0, (int)(await PostJson(server, ContentEndpoints.PingPath))["code"]!);
    }

    [Theory]
    [InlineData(Scenario.NoUpdate, "1.0.0")]
    [InlineData(Scenario.Patch, "1.0.1")]
    [InlineData(Scenario.NewPackage, "1.1.0")]
    public async Task TheClientVersionAnswerFollowsTheScenario(Scenario scenario, string version)
    {
        // The scenario is given when a server starts, and the test's own server runs NoUpdate, so
        // each case starts another one.
        await using var other = await Start(scenario);
        var data = (await PostJson(other, ContentEndpoints.ClientVersionPath))["data"]!;
        Assert.Equal(version, (string?)data["version"]);
        var rsUrl = (string)data["rsURL"]!;
        Assert.Contains("download", rsUrl);
        Assert.Equal(other.Url + "/download/", rsUrl[..(rsUrl.IndexOf("download", StringComparison.Ordinal) + "download".Length)] + "/");
    }

    [Fact]
    public async Task TheManifestAndBundlesAreServedWhereTheClientLooks()
    {
        var versionUrl = Url("/download/android/release/1.0.1");
        var manifest = JsonNode.Parse(await http.GetStringAsync(versionUrl + "/manifest.json"))!;
        Assert.Equal("1.0.1", (string?)manifest["Version"]);
        var name = BundleOf("ui/LoginView");
        var bundle = await http.GetByteArrayAsync(versionUrl + "/" + name);
        // The manifest's hash is the MD5 of the bundle's bytes in lowercase hex; the comparison is
        // case-sensitive, so uppercase would fail.
        Assert.Equal((string?)manifest["Bundles"]![name]!["Hash"], Convert.ToHexStringLower(MD5.HashData(bundle)));
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(versionUrl + "/nothing.ab")).StatusCode);
        // The slashes are sent as %2f because Uri would resolve plain ../ segments before sending,
        // and the server would never see them.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(Url("/download/..%2f..%2fetc/passwd"))).StatusCode);
    }

    [Fact]
    public async Task ALinkPointingOutOfTheContentIsNotServed()
    {
        var outside = Path.Combine(Path.GetTempPath(), $"devserver-secret-{Guid.NewGuid():N}.txt");
        File.WriteAllText(outside, "secret");
        // The link itself lies inside the served folder and only its target is outside, so a check
        // of the requested path alone would let it through.
        var link = Path.Combine(content.Dir.Path, "download", Path.GetFileName(outside));
        File.CreateSymbolicLink(link, outside);
        try
        {
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(Url("/download/" + Path.GetFileName(outside)))).StatusCode);
        }
        finally
        {
            // The content folder is shared with the other tests, so the link must not stay behind.
            // Deleting a link leaves its target, which is removed separately.
            File.Delete(link);
            File.Delete(outside);
        }
    }

    [Fact]
    public async Task FaultsApplyPerPathAndFailNTimesThenSucceed()
    {
        var path = "/download/android/release/1.0.0/manifest.json";
        // The first two requests for this path get 503 and the third is served normally; the ping
        // path has no fault and answers as usual.
        server.Faults.Add(path, Fault.Status(503, times: 2));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync(Url(path))).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync(Url(path))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(Url(path))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.PostAsync(Url(ContentEndpoints.PingPath), null)).StatusCode);
    }

    [Fact]
    public async Task ATruncatedBodyBreaksTheTransferAndAWrongBodyKeepsItsLength()
    {
        var path = "/download/android/release/1.0.0/" + BundleOf("ui/LoginView");
        // Fetched before a fault is added, as the reference for the later comparisons.
        var good = await http.GetByteArrayAsync(Url(path));
        server.Faults.Add(path, Fault.Truncate(100, times: 1));
        // The body ends before its announced length, which the client reports as a failed request.
        // This uses up the one truncation, so the next request meets only the fault added after
        // it.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetByteArrayAsync(Url(path)));
        server.Faults.Add(path, Fault.WrongBody(times: 1));
        var wrong = await http.GetByteArrayAsync(Url(path));
        Assert.Equal(good.Length, wrong.Length);
        Assert.NotEqual(good, wrong);
        // With both faults spent, the same path gives the right bytes again.
        Assert.Equal(good, await http.GetByteArrayAsync(Url(path)));
    }

    [Fact]
    public async Task AResetDropsTheConnection()
    {
        // The pattern matches by prefix, and the server list's path falls under /download/. The
        // fault works once, so the second request gets through.
        server.Faults.Add("/download/*", Fault.Reset(times: 1));
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetAsync(Url(ContentEndpoints.ServerListPath)));
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(Url(ContentEndpoints.ServerListPath))).StatusCode);
    }

    [Fact]
    public async Task ADelayHoldsTheAnswerAndAStallNeverGivesOne()
    {
        server.Faults.Add(ContentEndpoints.PingPath, Fault.Delay(300, times: 1));
        var started = DateTime.UtcNow;
        Assert.Equal(HttpStatusCode.OK, (await http.PostAsync(Url(ContentEndpoints.PingPath), null)).StatusCode);
        // The limit is 50 ms under the delay asked for, to allow for coarse clocks and timers.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromMilliseconds(250));

        server.Faults.Add(ContentEndpoints.StoreSwitchPath, Fault.Stall());
        // A client of its own with a short timeout, which HttpClient reports as
        // TaskCanceledException; the shared one would wait ten seconds.
        using var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(300) };
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetAsync(Url(ContentEndpoints.StoreSwitchPath)));
    }

    [Fact]
    public async Task AStalledRequestDoesNotHoldUpShutdown()
    {
        var other = await Start(Scenario.NoUpdate);
        other.Faults.Add(ContentEndpoints.PingPath, Fault.Stall());
        var pending = http.PostAsync(other.Url + ContentEndpoints.PingPath, null);
        // Gives the request time to arrive and stall, so that shutdown really meets an open
        // request.
        await Task.Delay(100);
        var stop = other.DisposeAsync().AsTask();
        // WhenAny returns the task that finishes first, so getting stop back proves that shutdown
        // took under five seconds. The client's own timeout is ten, so it can't be what released
        // the request.
        Assert.Same(stop, await Task.WhenAny(stop, Task.Delay(TimeSpan.FromSeconds(5))));
        // The stalled request must end in an error; awaiting it also keeps its exception from
        // going unobserved.
        await Assert.ThrowsAnyAsync<Exception>(() => pending);
    }
}

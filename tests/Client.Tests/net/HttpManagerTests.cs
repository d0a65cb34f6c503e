/*
 * Checks how HttpManager retries, reports failures, sends cookies, counts requests in flight,
 * caches sprites and decodes bodies. A test starts a request from Lua or C#, steps frames with
 * AwaitResults or StepUntil, and then compares what the callbacks recorded with what the server,
 * the log capture and the SDK saw. The constructor builds the scene, the SDK and the Lua globals
 * anew for each test, because xunit makes one instance per test, while the server fixture is
 * shared by the class. Calls and arguments are numbered from 1, as in Lua.
 */
using System.Text.Json.Nodes;
using Client.Tests.core;
using Client.Tests.scripting;
using DevServer;
using Engine;
using X;

namespace Client.Tests.net;

/// <summary>
/// The HTTP request manager against the local server's test endpoints, called as the scripts call it
/// (through its binding, with Lua callbacks that append to the global R), frames stepped until each
/// request has called back.
/// </summary>
public sealed class HttpManagerTests : BoundLuaTest, IClassFixture<DevServerFixture>
{
    readonly LocalServer server;
    /// <summary>
    /// Filled by the log capture while a test runs; each retry leaves one entry, so a test can
    /// count retries without watching the requests.
    /// </summary>
    readonly List<string> warnings;

    public HttpManagerTests(DevServerFixture fixture)
    {
        // The fixture outlives a single test and several tests count requests to the same path,
        // such as /echo or /status/503, so earlier requests must not be left in the count.
        fixture.Reset();
        server = fixture.Server;
        warnings = CaptureLog(LogLevel.Warning);
        GameRoot.Create();
        new SceneObject("assets").AddComponent<AssetManager>();
        Step();
        Sdk = InitSdk();
        // Scripts form their addresses as base .. '/path', so this global must be set before a
        // test runs its first script.
        Lua["base"] = server.Url;
        // table.pack keeps the place of a nil argument: a callback given (false, nil, 3) still has
        // the 3 at index 3, and the nil reads back through Result as the text "nil".
        Lua.DoString("""
            R = {}
            function record(...) R[#R + 1] = table.pack(...) end
            http = HttpManager.Instance
            """);
    }

    DesktopPlugin Sdk { get; }

    /// <summary>
    /// Counts only callbacks that went through the Lua function record; a script that passes nil or
    /// its own silent function leaves it unchanged.
    /// </summary>
    int Results => Lua.DoString<int>("return #R");

    /// <summary>Argument <paramref name="argument"/> of callback <paramref name="call"/>, as Lua's tostring writes it.</summary>
    string Result(int call, int argument) => Lua.DoString<string>($"return tostring(R[{call}][{argument}])");

    /// <summary>
    /// Stops at the first frame with at least this many results, so a surplus callback goes
    /// unnoticed here; tests that need an exact number step further and compare Results afterwards.
    /// </summary>
    void AwaitResults(int count, string what) => StepUntil(() => Results >= count, what);

    /// <summary>
    /// The recorded argument must be JSON text: a nil arrives as "nil", which the parser rejects
    /// with an exception.
    /// </summary>
    JsonNode Json(int call, int argument) => JsonNode.Parse(Result(call, argument))!;

    [Fact]
    public void AGetThatAlwaysFailsCallsBackOnceAfterSixAttempts()
    {
        Lua.DoString("http:Get(base .. '/status/500', record)");
        AwaitResults(1, "the failed get");
        // The wait above ends with the first callback; these extra frames give a wrong second one
        // time to arrive before the count is checked.
        Step(120);
        Assert.Equal(1, Results);
        Assert.Equal("true", Result(1, 1));
        Assert.Contains("500", Result(1, 2), StringComparison.Ordinal);
        Assert.Equal(6, server.Requests.To("/status/500").Count);
        // Six attempts are the first request and five retries, and only a retry logs the warning,
        // hence five.
        Assert.Equal(5, warnings.Count(w => w == HttpManager.RetryWarning + server.Url + "/status/500"));
        // The event and the report are sent once for the whole failed request, not once per
        // attempt.
        Assert.Equal("CheckIpGetError", Assert.Single(Sdk.Events).Name);
        Assert.Equal(server.Url + "/status/500", Assert.Single(Sdk.Reports).Title);
    }

    [Fact]
    public void ANotFoundAnswerIsAFailureThatGetRetries()
    {
        Lua.DoString("http:Get(base .. '/flaky/get404/2?status=404', record)");
        AwaitResults(1, "the get");
        // The first two attempts are answered 404 and the third succeeds, so two warnings are
        // logged; a request that ends well sends no failure event.
        Assert.Equal(("false", "attempt 3"), (Result(1, 1), Result(1, 2)));
        Assert.Equal(2, warnings.Count(w => w.StartsWith(HttpManager.RetryWarning, StringComparison.Ordinal)));
        Assert.Empty(Sdk.Events);
    }

    [Fact]
    public void AJsonPostThatAlwaysFailsCallsBackAfterFourAttemptsThenLooksForABetterServer()
    {
        // The list of servers must be set before the post fails, since the search for a better one
        // probes its entries; this one entry makes the probe land on the test server.
        Config.EnsureInstance().Ips = [server.Url];
        // The flag is recorded inside the callback, where it must still be false, and checked
        // again afterwards, where it must be true: the callback runs before the search begins.
        Lua.DoString("http:LuaJsonPost(base .. '/status/503', '{}', nil, function(e, t) record(e, X.Config.isTryChangeIp) end)");
        AwaitResults(1, "the failed post");
        Assert.Equal(("true", "false"), (Result(1, 1), Result(1, 2)));
        Assert.True(Config.isTryChangeIp);
        Assert.Equal(4, server.Requests.To("/status/503").Count);
        var failure = Assert.Single(Sdk.Events);
        // The value is the address followed by "_3", which goes with four attempts: three retries
        // after the first.
        Assert.Equal(("LuaJsonPostError", "LuaJsonPostError", server.Url + "/status/503_3"), (failure.Name, failure.Token, failure.Value));
        Assert.Single(Sdk.Reports);
        StepUntil(() => server.Requests.To("/ping").Count > 0, "the probe of the servers");
    }

    [Fact]
    public void AFirstRunPlayersJsonPostFailureIsNamedNewerWithItsNameAsToken()
    {
        // This flag alone changes the event: its name and token both gain the "Newer_" prefix that
        // the test above does not see.
        Config.isNewer = true;
        Config.EnsureInstance().Ips = [server.Url];
        Lua.DoString("http:LuaJsonPost(base .. '/status/503', '{}', nil, nil)");
        // The post has no callback, so there is no result to await; the event is sent all the same
        // and marks the end of the attempts.
        StepUntil(() => Sdk.Events.Count > 0, "the failure event");
        Assert.Equal(("Newer_LuaJsonPostError", "Newer_LuaJsonPostError"), (Sdk.Events[0].Name, Sdk.Events[0].Token));
    }

    [Fact]
    public void TwoCountedPostsInFlightFinishWithOneNotice()
    {
        var finished = new PostedNotifications();
        // Observed before the first post so that no notice can be missed.
        finished.Observe(HttpManager.AllFinished);
        Assert.Equal(0, HttpManager.Instance.GetRemainWaitRequestCount());
        // The third post has no callback and is not counted, which is why the count below is 2 and
        // not 3.
        Lua.DoString("""
            http:LuaJsonPost(base .. '/echo', '1', nil, record)
            http:LuaJsonPost(base .. '/echo', '2', nil, record)
            http:LuaJsonPost(base .. '/echo', '3', nil, nil)
            """);
        Assert.Equal(2, HttpManager.Instance.GetRemainWaitRequestCount());
        AwaitResults(2, "both posts");
        // The notice is posted when the count falls back to zero, not as each post ends, so two
        // overlapping posts give one.
        Assert.Single(finished);
        Assert.Equal(0, HttpManager.Instance.GetRemainWaitRequestCount());
        Lua.DoString("http:LuaJsonPost(base .. '/echo', '4', nil, record)");
        AwaitResults(3, "the third post");
        Lua.DoString("http:LuaJsonPost(base .. '/echo', '5', nil, record)");
        AwaitResults(4, "the fourth post");
        // The last two posts ran one after the other, each taking the count from 0 to 1 and back,
        // so each adds a notice: 1 + 1 + 1 = 3.
        Assert.Equal(3, finished.Count);
    }

    [Fact]
    public void AJsonPostSendsTwoZeroBytesForNilAndTheCookieTextAndPassesTheContextFirst()
    {
        // The last argument, ctx, is handed to the callback ahead of the error flag and the text,
        // so the callback takes three parameters instead of two.
        Lua.DoString("ctx = {name = 'ctx'}; http:LuaJsonPost(base .. '/echo', nil, {uid = 7}, function(c, e, t) record(c.name, e, t) end, ctx)");
        AwaitResults(1, "the post");
        Assert.Equal(("ctx", "false"), (Result(1, 1), Result(1, 2)));
        var echo = Json(1, 3);
        // The echo gives the body in Base64, where "AAA=" stands for two zero bytes.
        Assert.Equal(("POST", "AAA="), ((string)echo["method"]!, (string)echo["body"]!));
        Assert.Equal(("application/json", "uid=7;"), ((string)echo["headers"]!["Content-Type"]!, (string)echo["headers"]!["Cookie"]!));
    }

    /// <summary>
    /// The doubled backslash leaves the escape for Lua to read, so the cookie holds a real line
    /// break, once in a value and once in a key.
    /// </summary>
    [Theory]
    [InlineData("{uid = 'a\\rb'}")]
    [InlineData("{['a\\nb'] = 1}")]
    public void ACookieWithALineBreakEndsTheRequestAsAnErrorWithOneCallback(string cookie)
    {
        Lua.DoString($"http:LuaJsonPost(base .. '/echo', '{{}}', {cookie}, record)");
        Lua.DoString($"http:LuaImagePost(base .. '/echo', Engine.Texture2D.New(2, 2), {cookie}, record, nil)");
        AwaitResults(2, "both callbacks");
        Step(120);
        Assert.Equal(2, Results);
        Assert.Equal(("true", "true"), (Result(1, 1), Result(2, 1)));
        Assert.Contains("line break", Result(1, 2), StringComparison.Ordinal);
        // The cookie is refused before anything is sent, yet each request still calls back once
        // and leaves the count at zero.
        Assert.Empty(server.Requests.To("/echo"));
        Assert.Equal(0, HttpManager.Instance.GetRemainWaitRequestCount());
    }

    [Fact]
    public void ACallbackThatRaisesIsLoggedAndTheCountAndTheReprobeStillHappen()
    {
        Config.EnsureInstance().Ips = [server.Url];
        var errors = CaptureLog(LogLevel.Exception);
        Lua.DoString("http:LuaJsonPost(base .. '/status/500', '{}', nil, function() error('script fault') end)");
        // Waits on the log, since a callback that raises records nothing; the count and the flag
        // are then checked without stepping another frame.
        StepUntil(() => errors.Count > 0, "the failing callback");
        Assert.Contains("script fault", errors[0], StringComparison.Ordinal);
        Assert.Equal(0, HttpManager.Instance.GetRemainWaitRequestCount());
        Assert.True(Config.isTryChangeIp);
    }

    [Fact]
    public void TheImageUploadCarriesBothFileParts()
    {
        Lua.DoString("http:LuaImagePost(base .. '/upload/avatar', Engine.Texture2D.New(8, 4), {session = 'abc'}, record, nil)");
        AwaitResults(1, "the upload");
        Assert.Equal("false", Result(1, 1));
        var answer = Json(1, 2);
        // The text part carries the name with its extension and the file part the same name
        // without it; the table {session = 'abc'} becomes the cookie "session=abc;".
        Assert.Equal(("avatar_player_1.png", "avatar_player_1", "image/jpeg", "session=abc;"),
            ((string)answer["text"]!, (string)answer["fileName"]!, (string)answer["contentType"]!, (string)answer["cookie"]!));
    }

    [Fact]
    public void ACachedSpriteIsAnsweredBeforeGetSpriteReturnsAndADownloadedOneIsCached()
    {
        var texture = new Texture2D(2, 2);
        AssetManager.Instance!.AddCachePrimitive("cached://avatar", texture);
        // No frame is stepped between the call and the return, so got can only be set if the
        // callback ran inside GetSprite.
        Assert.Equal("true", Run("local got; http:GetSprite('cached://avatar', function(s) got = s end); return got ~= nil"));
        Lua.DoString("http:GetSprite(base .. '/picture.png', record)");
        AwaitResults(1, "the downloaded sprite");
        // The downloaded picture is cached as a sprite under its full address, which is the key
        // the second GetSprite finds it by.
        var sprite = Assert.IsType<Sprite>(AssetManager.Instance.GetPrimitiveResource(server.Url + "/picture.png"));
        Assert.Equal((HttpTestEndpoints.PictureWidth, HttpTestEndpoints.PictureHeight), ((int)sprite.Rect.Width, (int)sprite.Rect.Height));
        Assert.Equal("true", Run("local got; http:GetSprite(base .. '/picture.png', function(s) got = s end); return got ~= nil"));
        // One request for two calls shows that the second was answered from the cache.
        Assert.Single(server.Requests.To(HttpTestEndpoints.PngPath));
    }

    [Fact]
    public void AFailedSpriteDownloadCallsNothing()
    {
        Lua.DoString("http:GetSprite(base .. '/status/404', record)");
        // A failed sprite download gives no signal of its own, so the test waits for the server to
        // see the request and then allows 30 frames for a callback that must not come.
        StepUntil(() => server.Requests.To("/status/404").Count == 1, "the request");
        Step(30);
        Assert.Equal(0, Results);
    }

    [Fact]
    public void TheDownloadKindsDecodeTheirBodies()
    {
        var http = HttpManager.Instance;
        var results = new List<string>();
        http.GetBytes(server.Url + "/bytes/300", (e, err, data) => results.Add($"bytes {e} {err} {data!.Length} {data[260]}"));
        // Picks the pixel in column 1 of row 2 at four bytes a pixel: with a width of 4 the offset
        // is (2 * 4 + 1) * 4 = 36.
        http.GetTexture(server.Url + HttpTestEndpoints.PngPath, (e, err, t) =>
            results.Add($"texture {e} {err} {t!.Width}x{t.Height} {t.IsReadable} {string.Join(",", t.RawPixels.AsSpan((2 * t.Width + 1) * 4, 4).ToArray())}"));
        http.GetAudioClip(server.Url + HttpTestEndpoints.WavPath, (e, err, c) => results.Add($"clip {e} {err} {c!.Name} {c.Format} {c.Data.Length}"));
        http.GetAssetBundle(server.Url + HttpTestEndpoints.BundlePath, (e, err, b) => results.Add($"bundle {e} {err} {b!.LoadAsset<TextAsset>("greeting")!.Text}"));
        StepUntil(() => results.Count == 4, "the four downloads");
        var (r, g, b, a) = HttpTestEndpoints.PicturePixel(1, 2);
        // The four downloads may finish in any order, so the results are sorted and the expected
        // lines stand in alphabetical order. The clip keeps the whole WAV file: 44 header bytes
        // and two bytes a sample.
        Assert.Equal(
            [$"bundle False  {HttpTestEndpoints.BundleText}", "bytes False  300 9", $"clip False  clip Wav {44 + 2 * HttpTestEndpoints.ClipSamples}", $"texture False  4x3 True {r},{g},{b},{a}"],
            results.Order());
        Lua.DoString("http:GetBytes(base .. '/bytes/3', function(e, err, data) record(e, err, #data) end)");
        AwaitResults(1, "the script's download");
        Assert.Equal(("false", "nil", "3"), (Result(1, 1), Result(1, 2), Result(1, 3)));
    }

    [Fact]
    public void TheDownloadKindsReportAFailureWithNoResult()
    {
        // The second address answers successfully, but its ten bytes are no picture, so the
        // failure comes from decoding and not from the status.
        Lua.DoString("""
            http:GetBytes(base .. '/status/404', function(e, err, data) record(e, err ~= nil, data) end)
            http:GetTexture(base .. '/bytes/10', function(e, err, t) record(e, err, t) end)
            """);
        AwaitResults(2, "both downloads");
        var results = Enumerable.Range(1, 2).Select(i => (Result(i, 1), Result(i, 3))).ToList();
        Assert.All(results, r => Assert.Equal(("true", "nil"), r));
    }

    [Fact]
    public void AStalledServerEndsASimpleRequestAtTheStacksTimeOut()
    {
        // Must be set before the request starts; /stall gives no answer, so only the time limit
        // can end it.
        HttpManager.Instance.DefaultTimeout = 1;
        Lua.DoString("http:GetBytes(base .. '/stall', record)");
        AwaitResults(1, "the time-out");
        Assert.Equal(("true", WebRequest.TimeoutError), (Result(1, 1), Result(1, 2)));
    }

    [Fact]
    public void FormPostsSendTheTableTextAsTheirOneSection()
    {
        Lua.DoString("http:LuaPost(base .. '/echo', {a = 1}, record)");
        Lua.DoString("http:LuaPost(base .. '/echo', {}, record)");
        AwaitResults(2, "both posts");
        var bodies = server.Requests.To("/echo").Select(r => r.BodyText).ToList();
        // The posts may arrive in either order, so each body is searched for. The empty table's
        // body holds no '=' at all, which also shows that the section has no name= attribute.
        Assert.Contains(bodies, b => b.Contains("a=1&", StringComparison.Ordinal));
        Assert.Contains(bodies, b => !b.Contains('=', StringComparison.Ordinal));
        Assert.All(server.Requests.To("/echo"), r => Assert.StartsWith("multipart/form-data", r.Headers["Content-Type"], StringComparison.Ordinal));
    }

    [Fact]
    public void AnUploadByPutSendsTheBytesWithNoContentType()
    {
        var done = false;
        // The callback gets true on failure, so a failed upload leaves done false and the wait
        // below fails.
        HttpManager.Instance.UploadByPut(server.Url + HttpTestEndpoints.RawPath, HttpTestEndpoints.Body(1000), e => done = !e);
        StepUntil(() => done, "the upload");
        var request = Assert.Single(server.Requests.To(HttpTestEndpoints.RawPath));
        Assert.Equal(("PUT", 1000), (request.Method, request.Body.Length));
        Assert.False(request.Headers.ContainsKey("Content-Type"));
    }
}

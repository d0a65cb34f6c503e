/*
 * Runs web requests against a local server whose answers are wrong, oversized, slow or circular,
 * and checks the error each one ends with. A test picks a behaviour by its path, which Answer maps
 * to a response, then sends the request and passes it to Finish. Finish waits for the transfer and
 * steps one frame, after which the result can be read. Limits are set on the request or on
 * WebRequestLimits.Current before sending.
 */
using System.IO.Compression;
using System.Net;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// Requests against a loopback server that misbehaves: every failure ends the request with an error result
/// and a text, and no transfer outlives its limits.
/// </summary>
public sealed class HostileServerTests : EngineTest
{
    readonly LoopbackHttpServer server;

    public HostileServerTests() => server = new LoopbackHttpServer(Answer);

    /// <summary>
    /// Runs once for each request, away from the test's thread. A path without a case of its own,
    /// such as "/", gets a plain "ok".
    /// </summary>
    async Task Answer(HttpListenerContext c)
    {
        switch (c.Request.Url!.AbsolutePath)
        {
            case "/ftp":
                Redirect(c, "ftp://127.0.0.1/file");
                break;
            case "/file":
                Redirect(c, "file:///etc/passwd");
                break;
            // Points back at itself, so only a cap on the number of redirects can end it.
            case "/loop":
                Redirect(c, "/loop");
                break;
            case "/moved":
                Redirect(c, "/echo");
                break;
            case "/echo":
                // A missing Authorization header formats as nothing, so a GET without credentials
                // reads "GET " with a trailing space.
                var echo = Encoding.UTF8.GetBytes($"{c.Request.HttpMethod} {c.Request.Headers["Authorization"]}");
                c.Response.ContentLength64 = echo.Length;
                await c.Response.OutputStream.WriteAsync(echo);
                break;
            case "/huge-length":
                // Declares 3 GiB, or 3,221,225,472 bytes, which is more than a single byte array
                // can hold. Only 16 bytes follow before the abort, so the refusal has to come from
                // the declared length.
                c.Response.ContentLength64 = 3L << 30;
                await c.Response.OutputStream.WriteAsync(new byte[16]);
                c.Response.Abort();
                break;
            case "/trickle":
                // Ten bytes every 50 ms: 200 bytes a second, for at most 20 seconds.
                c.Response.SendChunked = true;
                for (var i = 0; i < 400; i++)
                {
                    await c.Response.OutputStream.WriteAsync(new byte[10]);
                    await c.Response.OutputStream.FlushAsync();
                    await Task.Delay(50);
                }
                break;
            case "/endless":
                // Chunked sending declares no length, so the client learns the size only by
                // counting. The loop offers 4096 × 64 KiB = 256 MiB.
                c.Response.SendChunked = true;
                var chunk = new byte[64 * 1024];
                for (var i = 0; i < 4096; i++) await c.Response.OutputStream.WriteAsync(chunk);
                break;
            case "/bomb":
                c.Response.Headers["Content-Encoding"] = "gzip";
                // 64 MiB of zeros packs down to roughly a thousandth of that. The declared length
                // is the packed size, far below the tests' 1 MiB limit, so only counting the
                // inflated bytes shows the excess.
                var bomb = Bomb(64 << 20);
                c.Response.ContentLength64 = bomb.Length;
                await c.Response.OutputStream.WriteAsync(bomb);
                break;
            default:
                var bytes = Encoding.UTF8.GetBytes("ok");
                c.Response.ContentLength64 = bytes.Length;
                await c.Response.OutputStream.WriteAsync(bytes);
                break;
        }
    }

    /// <summary>
    /// An empty 302; the location is sent as given, so it can be relative or carry another scheme.
    /// </summary>
    static void Redirect(HttpListenerContext c, string location)
    {
        c.Response.StatusCode = 302;
        c.Response.RedirectLocation = location;
        c.Response.ContentLength64 = 0;
    }

    static byte[] Bomb(int zeros)
    {
        using var packed = new MemoryStream();
        // The gzip stream has to be disposed before ToArray, since disposing writes out its last
        // block and trailer. leaveOpen keeps the memory stream open past that.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(new byte[zeros]);
        return packed.ToArray();
    }

    /// <summary>
    /// Completion ends on the worker, but the outcome shows only after a frame, hence the Step
    /// between the wait and IsDone. The 20 seconds bound a transfer that ignores its limits.
    /// </summary>
    static WebRequest Finish(WebRequest request)
    {
        Assert.True(request.Completion.Wait(TimeSpan.FromSeconds(20)), $"{request} did not finish");
        Step();
        Assert.True(request.IsDone);
        return request;
    }

    string Cached(string name) => Path.Combine(Application.TemporaryCachePath, name);

    [Theory]
    [InlineData("/ftp", "only http and https")]
    [InlineData("/file", "only http and https")]
    [InlineData("/loop", "too many redirects")]
    public void RedirectsGoOnlyToTheWebAndNeverInCircles(string path, string error)
    {
        using var request = WebRequest.Get(server.Url(path));
        // The request to the server itself is a valid http one; what fails is the target it is
        // sent on to.
        request.SendWebRequest();
        Finish(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains(error, request.Error);
    }

    [Fact]
    public void ARedirectOnTheWebIsFollowedAsAGetWithoutCredentials()
    {
        using var request = WebRequest.Post(server.Url("/moved"), "{}");
        // The echoed "GET " shows two things at once: the 302 turned the POST into a GET, and this
        // header was not passed on.
        request.SetRequestHeader("Authorization", "Bearer secret");
        request.SendWebRequest();
        Finish(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("GET ", request.Text);
    }

    [Fact]
    public void MalformedRequestsEndWithAnError()
    {
        // The constructor accepts the broken method, and the error shows up only as the outcome of
        // sending. The same holds for the content type below, while SetRequestHeader throws at
        // once.
        using var method = new WebRequest(server.Url("/"), "GET\r\nX-Injected: 1");
        method.SendWebRequest();
        Finish(method);
        Assert.Contains("not an HTTP token", method.Error);

        using var type = WebRequest.Post(server.Url("/"), [1, 2], "text/plain; ;=;");
        type.SendWebRequest();
        Finish(type);
        Assert.Equal(WebRequestResult.ConnectionError, type.Result);
        Assert.False(string.IsNullOrEmpty(type.Error));

        using var headers = WebRequest.Get(server.Url("/"));
        Assert.Throws<ArgumentException>(() => headers.SetRequestHeader("X-Bad: 1", "v"));
        Assert.Throws<ArgumentException>(() => headers.SetRequestHeader("X-Nul", "a\0b"));
        Assert.Throws<ArgumentException>(() => headers.SetRequestHeader("X-Crlf", "a\r\nb"));
    }

    [Fact]
    public void ALengthPastWhatMemoryHoldsIsRefused()
    {
        using var request = WebRequest.Get(server.Url("/huge-length"));
        // Lifts the request's own limit out of the way, so that the refusal comes from what memory
        // can hold.
        request.MaxBodyBytes = long.MaxValue;
        request.SendWebRequest();
        Finish(request);
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Contains("larger than", request.Error);
    }

    [Fact]
    public void ATrickleEndsAtTheLowSpeedLimit()
    {
        // Bytes keep arriving about every 50 ms, so it is the low rate over half a second, not
        // silence, that ends the request. Without this limit the body would run for about 20
        // seconds.
        WebRequestLimits.Current.LowSpeedTime = TimeSpan.FromSeconds(0.5);
        using var request = WebRequest.Get(server.Url("/trickle"));
        request.SendWebRequest();
        Finish(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("too slow", request.Error);
        Assert.True(request.TimedOut);
    }

    [Fact]
    public void AnEndlessBodyEndsAtTheDownloadLimitWithoutAPartFile()
    {
        // 1 << 20 is 1,048,576 bytes, or 16 of the server's 64 KiB chunks, so the body passes the
        // limit early in its 4096 chunks.
        WebRequestLimits.Current.DownloadSizeLimit = 1 << 20;
        var path = Cached("endless.bin");
        using var download = WebRequest.Download(server.Url("/endless"), path);
        download.SendWebRequest();
        Finish(download);
        Assert.Equal(WebRequestResult.DataProcessingError, download.Result);
        Assert.Contains($"larger than {1 << 20} bytes", download.Error);
        // Neither the final file nor the partial one may stay behind after a refused download.
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void ACompressedBodyInflatesOnlyUpToTheLimit()
    {
        using var request = WebRequest.Get(server.Url("/bomb"));
        // A body held in memory is capped by MaxBodyBytes, a download to a file by
        // DownloadSizeLimit; the same packed body has to stop at both.
        request.MaxBodyBytes = 1 << 20;
        request.SendWebRequest();
        Finish(request);
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);

        WebRequestLimits.Current.DownloadSizeLimit = 1 << 20;
        using var download = WebRequest.Download(server.Url("/bomb"), Cached("bomb.bin"));
        download.SendWebRequest();
        Finish(download);
        Assert.Equal(WebRequestResult.DataProcessingError, download.Result);
        Assert.False(File.Exists(Cached("bomb.bin.part")));
    }

    [Fact]
    public void DownloadsStayInsideTheAppsFoldersAndClearStalePartFiles()
    {
        // The path is checked when the request is created, so this throws before anything is sent.
        Assert.Throws<UnauthorizedAccessException>(() => WebRequest.Download(server.Url("/"), "/tmp/anywhere.bin"));

        // A planted link where the partial file goes is removed, never written through.
        var outside = Path.Combine(Root, "outside.txt");
        File.WriteAllText(outside, "keep");
        var path = Cached("planted.bin");
        File.CreateSymbolicLink(path + ".part", outside);
        using var download = WebRequest.Download(server.Url("/"), path);
        download.SendWebRequest();
        Finish(download);
        Assert.Equal(WebRequestResult.Success, download.Result);
        Assert.Equal("ok", File.ReadAllText(path));
        // Had the download written through the link, this file would now hold "ok".
        Assert.Equal("keep", File.ReadAllText(outside));

        // What an earlier run left is gone even when the next attempt cannot connect.
        var stale = Cached("stale.bin");
        File.WriteAllText(stale + ".part", "half");
        using var refused = WebRequest.Download("http://127.0.0.1:1/stale.bin", stale);
        refused.SendWebRequest();
        Finish(refused);
        Assert.True(refused.IsNetworkError);
        Assert.False(File.Exists(stale + ".part"));
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}

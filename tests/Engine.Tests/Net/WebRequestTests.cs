/*
 * Checks web requests from sending to published outcome, against a local server with one behaviour
 * per path. Answer runs on the server's tasks, while the test sends a request and calls Finish,
 * which waits for the worker and then steps the frame that makes the result visible. The slow path
 * hangs on a shared release signal, which gives the time-out and abort tests a server that stays
 * silent. Dispose sets that signal so no handler is left waiting.
 */
using System.Net;
using System.Text;
using Engine;

namespace Engine.Tests.Net;

public class WebRequestTests : EngineTest
{
    readonly LoopbackHttpServer server;
    /// <summary>
    /// Holds back the "/slow" answer; it is set only in Dispose, so during a test that path sends
    /// nothing for up to 10 seconds.
    /// </summary>
    readonly TaskCompletionSource release = new();

    public WebRequestTests() => server = new LoopbackHttpServer(Answer);

    async Task Answer(HttpListenerContext c)
    {
        var path = c.Request.Url!.AbsolutePath;
        switch (path)
        {
            case "/hello":
                c.Response.Headers["X-Answer"] = "42";
                await Write(c, 200, "héllo");
                break;
            case "/echo":
                // The body is written back after the method, content type and cookie, separated by
                // single spaces, so one string comparison covers them all.
                using (var reader = new StreamReader(c.Request.InputStream))
                    await Write(c, 200, $"{c.Request.HttpMethod} {c.Request.ContentType} {c.Request.Headers["Cookie"]} {await reader.ReadToEndAsync()}");
                break;
            case "/slow":
                await release.Task.WaitAsync(TimeSpan.FromSeconds(10));
                await Write(c, 200, "late");
                break;
            case "/big":
                await Write(c, 200, new string('x', 100_000));
                break;
            default:
                await Write(c, 404, "no such thing");
                break;
        }
    }

    /// <summary>
    /// The length is the count of UTF-8 bytes, not of characters; with "héllo" these are 6 and 5.
    /// </summary>
    static async Task Write(HttpListenerContext c, int status, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        c.Response.StatusCode = status;
        c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes);
    }

    /// <summary>Waits for the worker to finish, then steps the frame that publishes the outcome.</summary>
    static void Finish(WebRequest request)
    {
        Assert.True(request.Completion.Wait(TimeSpan.FromSeconds(10)), $"{request} did not finish");
        // Must come before Step: a finished worker alone may not make the request done, since game
        // code would then see it change in the middle of a frame.
        Assert.False(request.IsDone, "the outcome is published on the main thread only");
        Step();
        Assert.True(request.IsDone);
    }

    public override void Dispose()
    {
        // Comes before the server is closed, so that a handler waiting in "/slow" can run to its
        // end. TrySetResult does not throw if the signal is already set.
        release.TrySetResult();
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ASuccessfulGetGivesTextBytesAndHeaders()
    {
        using var request = WebRequest.Get(server.Url("/hello"));
        var op = request.SendWebRequest();
        var completions = 0;
        // Subscribed after sending, which still works because completion is raised by a later
        // frame. The count has to be exactly 1 at the end.
        op.Completed += _ => completions++;
        Finish(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("héllo", request.Text);
        // Data holds the raw bytes: é takes two in UTF-8, so five characters give 6.
        Assert.Equal(6, request.Data.Length);
        // The server sent "X-Answer"; looking it up in lower case shows that names match without
        // regard to case.
        Assert.Equal("42", request.GetResponseHeader("x-answer"));
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void APostSendsItsRawBodyAndHeaders()
    {
        using var request = WebRequest.Post(server.Url("/echo"), "{}", "application/json");
        request.SetRequestHeader("Cookie", "session=abc");
        request.SendWebRequest();
        Finish(request);
        Assert.Equal("POST application/json session=abc {}", request.Text);
        // A line break in a value would start a header of its own, so the setter throws before
        // anything is sent.
        Assert.Throws<ArgumentException>(() => WebRequest.Get(server.Url("/echo")).SetRequestHeader("X", "a\r\nInjected: 1"));
    }

    [Fact]
    public void A404IsAnHttpErrorWithTheStatusLine()
    {
        using var request = WebRequest.Get(server.Url("/missing"));
        request.SendWebRequest();
        Finish(request);
        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(404, request.ResponseCode);
        Assert.Contains("404", request.Error);
        // An error status still keeps its body readable, next to the status in Error.
        Assert.Equal("no such thing", request.Text);
    }

    [Fact]
    public void ASilentServerRunsIntoTheTimeOut()
    {
        using var request = WebRequest.Get(server.Url("/slow"));
        // Has to run out well before the 10 seconds that both the server and Finish wait.
        request.Timeout = 1;
        request.SendWebRequest();
        Finish(request);
        Assert.True(request.IsNetworkError);
        Assert.True(request.TimedOut);
        Assert.Equal(WebRequest.TimeoutError, request.Error);
        // No status line ever arrived, so the code stays 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void AServerThatStopsSendingRunsIntoTheIdleTimeOut()
    {
        using var request = WebRequest.Get(server.Url("/slow"));
        // Limits the silence between bytes rather than the whole transfer, yet ends with the same
        // error text and flag as Timeout.
        request.IdleTimeout = 1;
        request.SendWebRequest();
        Finish(request);
        Assert.True(request.TimedOut);
        Assert.Equal(WebRequest.TimeoutError, request.Error);
    }

    [Fact]
    public void AbortEndsATransferInFlight()
    {
        using var request = WebRequest.Get(server.Url("/slow"));
        request.SendWebRequest();
        // Aborting does not publish the outcome at once: Finish still expects IsDone to be false
        // until the next frame. An abort is also told apart from a time-out.
        request.Abort();
        Finish(request);
        Assert.Equal(WebRequest.AbortError, request.Error);
        Assert.False(request.TimedOut);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    [InlineData("http://127.0.0.1:1/")]
    public void UnusableAddressesEndAsNetworkErrors(string url)
    {
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        // An address may be refused while sending, which leaves the request done already. Finish
        // would then fail, as it insists on an outcome not yet published.
        if (!request.IsDone) Finish(request);
        Assert.True(request.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void DownloadsGoToAFileAndOversizedBodiesAreRefused()
    {
        var path = Path.Combine(Root, "cache", "big.bin");
        using var download = WebRequest.Download(server.Url("/big"), path);
        download.SendWebRequest();
        Finish(download);
        Assert.Equal(WebRequestResult.Success, download.Result);
        Assert.Equal(100_000, new FileInfo(path).Length);
        Assert.Equal(100_000, download.DownloadedBytes);
        // The partial file must be gone once the full download stands under its final name.
        Assert.False(File.Exists(path + ".part"));

        using var capped = WebRequest.Get(server.Url("/big"));
        // The body is 100,000 bytes, a hundred times this cap, and the error has to name the cap.
        capped.MaxBodyBytes = 1000;
        capped.SendWebRequest();
        Finish(capped);
        Assert.Equal(WebRequestResult.DataProcessingError, capped.Result);
        Assert.Contains("1000 bytes", capped.Error);
    }

    [Fact]
    public void AFailedDownloadLeavesNoFile()
    {
        var path = Path.Combine(Root, "cache", "missing.bin");
        using var download = WebRequest.Download(server.Url("/missing"), path);
        download.SendWebRequest();
        Finish(download);
        Assert.True(download.IsHttpError);
        // The 404 has a body of its own, "no such thing", which must not end up on disk as if it
        // were the file.
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void ATaskCanYieldTheRequest()
    {
        using var request = WebRequest.Get(server.Url("/hello"));
        string? seen = null;
        IEnumerator<object?> Routine()
        {
            yield return request.SendWebRequest();
            seen = request.Text;
        }
        // Finish waits before any frame is stepped, so Start has to run the routine up to its
        // first yield, which sends the request.
        TaskRunner.Start(Routine());
        Finish(request);
        // Gives the routine a further frame to resume after the one that publishes the outcome.
        Step();
        Assert.Equal("héllo", seen);
    }
}

/*
 * Drives WWWRequest against a scripted HTTP transport and checks the verdicts LoadCheck returns,
 * the warnings logged and the counters left behind. The constructor captures the log, installs the
 * FakeHttp and starts the SDK; a test that sends anything sets http.Answer before Start. Start
 * sends the first attempt, Poll steps frames until it ends, and RequestUrl begins the next one.
 * xUnit builds a new instance for each test case, so http.Calls and the warnings count one case
 * alone.
 */
using Engine;
using X;

namespace Client.Tests.assets;

/// <summary>The download request on a scripted HTTP stack, polled once per frame as its owner does.</summary>
public sealed class WWWRequestTests : ClientTest
{
    const string Url = "http://content.test/android/release/1.0.1/ui/login.ab";

    readonly FakeHttp http = new();
    /// <summary>
    /// Filled as the test runs: the constructor takes the list before any request exists, and later
    /// assertions read what has been added since.
    /// </summary>
    readonly List<string> warnings;

    public WWWRequestTests()
    {
        warnings = CaptureLog(LogLevel.Warning);
        WebRequest.UseTransport(http);
        Sdk = InitSdk();
    }

    DesktopPlugin Sdk { get; }

    int Warned(string prefix) => warnings.Count(w => w.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Polls once per frame until the verdict is no longer LOADING.</summary>
    static LoadState Poll(WWWRequest www)
    {
        // The lambda stores each verdict, so the one that ended the wait is returned without a
        // further LoadCheck.
        var state = LoadState.LOADING;
        StepUntil(() => (state = www.LoadCheck()) != LoadState.LOADING, "the attempt ends");
        return state;
    }

    /// <summary>Steps <paramref name="seconds"/> of frames, polling each; every verdict must be LOADING.</summary>
    static void PollLoading(WWWRequest www, float seconds)
    {
        // Polling after each step makes a time-out that comes too early fail on the very frame it
        // appears.
        for (var t = 0f; t < seconds; t += Dt)
        {
            Step();
            Assert.Equal(LoadState.LOADING, www.LoadCheck());
        }
    }

    [Theory]
    [InlineData("refused", "_WWW.error: Connection refused")]
    [InlineData("404", "_WWW.error: HTTP/1.1 404 Not Found")]
    [InlineData("500", "_WWW.error: HTTP/1.1 500 Internal Server Error")]
    public void AFailedFirstAttemptIsATry(string failure, string warning)
    {
        // "refused" must be told apart first, because the other cases go through int.Parse to
        // become the status code.
        http.Answer = (_, _) => failure == "refused" ? FakeHttp.Refuse() : FakeHttp.Status(int.Parse(failure), "missing");
        var www = new WWWRequest(Url);
        www.Start();
        Assert.Equal(LoadState.TRY, Poll(www));
        // The list holds the error line alone: the retry line is not logged with the TRY verdict,
        // but only once RequestUrl is called.
        Assert.Equal([warning], warnings);
        Assert.False(www.IsDone);
        Assert.Null(www.WWW);
        Assert.Empty(Sdk.Events);
    }

    [Fact]
    public void TheFailureAfterTheThousandthRetryGivesUpWithOneEvent()
    {
        http.Answer = (_, _) => FakeHttp.Refuse();
        var www = new WWWRequest(Url);
        www.Start();
        // Start makes request 1 and each of the 1000 rounds adds one through RequestUrl, so the
        // Poll after the loop judges request 1001. By then ConnectedCount is 1000, and the same
        // refusal gives NET_ERROR instead of TRY.
        for (var i = 0; i < WWWRequest.MaxRetries; i++)
        {
            Assert.Equal(LoadState.TRY, Poll(www));
            www.RequestUrl();
        }
        Assert.Equal(LoadState.NET_ERROR, Poll(www));
        Assert.Equal((1000, 1001), (www.ConnectedCount, http.Calls));
        // Each of the 1001 failures logs an error line, but only the 1000 repeats log a retry
        // line, the last of them carrying the number 1000.
        Assert.Equal(1001, Warned("_WWW.error: "));
        Assert.Equal(1000, Warned("重试：" + Url + "次数："));
        Assert.Equal("重试：" + Url + "次数：1000", warnings.Last(w => w.StartsWith("重试：", StringComparison.Ordinal)));
        Assert.Equal(new DesktopPlugin.Event("ResourceLoadFail", "ResourceLoadFail", Url, ""), Assert.Single(Sdk.Events));
    }

    [Fact]
    public void RetriesSurviveStartSoASpentBudgetGivesUpAtTheNextError()
    {
        http.Answer = (_, _) => FakeHttp.Status(404, "");
        // The count begins at the limit and Start does not reset it, so the first 404 already
        // gives NET_ERROR. Giving up adds nothing to the count, which stays at 1000.
        var www = new WWWRequest(Url) { ConnectedCount = 1000 };
        www.Start();
        Assert.Equal(LoadState.NET_ERROR, Poll(www));
        Assert.Equal(1000, www.ConnectedCount);
    }

    [Fact]
    public void ASuccessKeepsTheBodyAndOffersTheRequest()
    {
        http.Answer = (_, _) => FakeHttp.Status(200, "bundle bytes");
        var www = new WWWRequest(Url);
        www.Start();
        Assert.Equal(LoadState.COMPLETE, Poll(www));
        Assert.True(www.IsDone);
        Assert.Equal("bundle bytes"u8.ToArray(), www.data);
        Assert.Equal("bundle bytes", www.WWW!.Text);
        // "bundle bytes" is 12 ASCII characters, hence 12 bytes.
        Assert.Equal(12ul, www.BytesDownloaded);
    }

    [Fact]
    public void ARequestNeverStartedIsCompleteWithoutBeingDone()
    {
        var www = new WWWRequest(Url);
        // COMPLETE alone does not prove a download: with no attempt to wait for, LoadCheck also
        // returns it. IsDone tells the two cases apart.
        Assert.Equal(LoadState.COMPLETE, www.LoadCheck());
        Assert.False(www.IsDone);
        Assert.Null(www.WWW);
        Assert.Equal(0ul, www.BytesDownloaded);
        Assert.Equal(0, http.Calls);
    }

    [Fact]
    public void BytesDownloadedCountsTheCurrentAttemptOnly()
    {
        // Each Release lets one 5-byte chunk through, so the test decides when bytes arrive and
        // the attempt stays in LOADING between them.
        var chunks = new SemaphoreSlim(0);
        http.Answer = (_, _) => FakeHttp.Trickle(chunks, 5);
        var www = new WWWRequest(Url);
        www.Start();
        chunks.Release();
        StepUntil(() => www.BytesDownloaded == 5, "the first chunk arrives");
        Assert.Equal(LoadState.LOADING, www.LoadCheck());
        // Starting again while the first transfer is still open replaces it, and the count falls
        // from 5 to 0 rather than carrying on.
        www.RequestUrl();
        Assert.Equal(0ul, www.BytesDownloaded);
        // After Dispose the request reads like one never started: no operation, no bytes and a
        // COMPLETE verdict.
        www.Dispose();
        Assert.Equal(0ul, www.BytesDownloaded);
        Assert.Equal(LoadState.COMPLETE, www.LoadCheck());
        Assert.Null(www.SendOperation);
    }

    [Fact]
    public void AnAttemptThatReceivesNothingForItsIdleTimeOutIsATryAndItsTransferStops()
    {
        http.Answer = (_, token) => FakeHttp.Stall(token);
        var www = new WWWRequest(Url);
        Assert.Equal(30f, www.IdleTimeout);
        www.Start();
        // With the default of 30 this polls 29.5 seconds. The half second left over keeps the last
        // frames clear of the limit.
        PollLoading(www, WWWRequest.DefaultIdleTimeout - 0.5f);
        StepUntil(() => www.LoadCheck() == LoadState.TRY, "the idle time-out");
        Assert.Equal(["_WWW.error: " + WWWRequest.StallError], warnings);
        // Waited for rather than asserted at once, since the cancellation reaches the transfer
        // through its token and may show later than the verdict.
        StepUntil(() => http.Cancelled == 1, "the stalled transfer is cancelled");
        www.RequestUrl();
        // Still LOADING because the new attempt has an idle period of its own; had the old one
        // carried over, this poll would give TRY.
        Assert.Equal(LoadState.LOADING, www.LoadCheck());
    }

    [Fact]
    public void ASlowTransferThatKeepsReceivingIsNotTimedOut()
    {
        var chunks = new SemaphoreSlim(0);
        http.Answer = (_, _) => FakeHttp.Trickle(chunks, 100);
        // Four rounds of 4 seconds make 16 seconds in all, far beyond the limit of 5, while no
        // single gap reaches it. The rounds pass only if each chunk restarts the idle clock.
        var www = new WWWRequest(Url) { IdleTimeout = 5 };
        www.Start();
        for (var round = 1; round <= 4; round++)
        {
            PollLoading(www, 4);
            chunks.Release();
            // The count moves on the transfer's thread; no frame, so no engine time, passes meanwhile.
            Assert.True(SpinWait.SpinUntil(() => www.BytesDownloaded == (ulong)(100 * round), TimeSpan.FromSeconds(10)), "a chunk arrives");
        }
        StepUntil(() => www.LoadCheck() == LoadState.TRY, "the idle time-out once the chunks stop");
    }

    [Fact]
    public void ABodyLongerThanItsLimitEndsTheAttemptAsATry()
    {
        // 64 bytes against a limit of 10. The null data below shows that no cut-off part of the
        // body is kept.
        http.Answer = (_, _) => FakeHttp.Status(200, new string('x', 64));
        var www = new WWWRequest(Url) { MaxBytes = 10 };
        www.Start();
        Assert.Equal(LoadState.TRY, Poll(www));
        Assert.Null(www.data);
        Assert.Contains(warnings, w => w.StartsWith("_WWW.error: ", StringComparison.Ordinal) && w.Contains("larger than 10 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void ARejectedBodyIsAFailedAttemptThatSpendsTheRetries()
    {
        http.Answer = (_, _) => FakeHttp.Status(200, "body");
        // Starting at 999 leaves one retry: the first rejection gives TRY, RequestUrl spends that
        // retry, and the second rejection gives NET_ERROR.
        var www = new WWWRequest(Url) { ConnectedCount = WWWRequest.MaxRetries - 1 };
        www.Start();
        Assert.Equal(LoadState.COMPLETE, Poll(www));
        www.RejectAttempt("not the bundle");
        // Rejecting takes the finished state and the body back at once; the verdict follows from
        // the next LoadCheck.
        Assert.Equal((false, null), (www.IsDone, www.data));
        Assert.Equal(LoadState.TRY, www.LoadCheck());
        www.RequestUrl();
        Assert.Equal(LoadState.COMPLETE, Poll(www));
        www.RejectAttempt("still not the bundle");
        Assert.Equal(LoadState.NET_ERROR, www.LoadCheck());
        // Filtered by prefix because the retry line from RequestUrl is a warning too.
        Assert.Equal(["_WWW.error: not the bundle", "_WWW.error: still not the bundle"], warnings.Where(w => w.StartsWith("_WWW.error: ", StringComparison.Ordinal)));
        Assert.Equal("ResourceLoadFail", Assert.Single(Sdk.Events).Name);
    }
}

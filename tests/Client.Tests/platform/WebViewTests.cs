/*
 * Tests the WebView component without a panel, on a FakeWebViewBackend that the constructor
 * installs before it creates the view. Transitions finish through timed calls, so those tests move
 * time on with Step and count completions. The settings and cookie tests write values and read
 * them back, and the handler tests raise events through the view or its fake. Cookies and class
 * settings are reached through static members, not through the view.
 */
using Engine;

namespace Client.Tests.platform;

/// <summary>The web view component's own part: transitions as timed calls, kept settings, the cookie jar, close requests.</summary>
public sealed class WebViewTests : ClientTest
{
    readonly WebView view;

    public WebViewTests()
    {
        FakeWebViewBackend.Install();
        view = new SceneObject("Web").AddComponent<WebView>();
    }

    /// <summary>
    /// With neither a fade nor an edge there is nothing to animate, so the half second is ignored
    /// and the completion is not delayed. Either one makes it wait 0.5 seconds, which is 30 frames.
    /// </summary>
    [Theory]
    [InlineData(false, WebViewTransitionEdge.None, 0)]
    [InlineData(true, WebViewTransitionEdge.None, 30)]
    [InlineData(false, WebViewTransitionEdge.Bottom, 30)]
    public void AShowIsSeenAtOnceAndItsCompletionAfterATransition(bool fade, WebViewTransitionEdge edge, int frames)
    {
        var done = 0;
        view.Show(fade, edge, 0.5f, () => done++);
        Assert.True(view.IsVisible);
        Assert.Equal((fade, edge, 0.5f), view.LastTransition);
        // After 29 frames the completion must still be waiting; the two further frames pass the
        // 30th with one to spare, and it must have run just once.
        Step(frames - 1);
        Assert.Equal(frames == 0 ? 1 : 0, done);
        Step(2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CancellingTheTimedCallsDropsTheCompletionAndANewTransitionEndsTheRunningOne()
    {
        var done = new List<string>();
        view.Hide(true, WebViewTransitionEdge.None, 1f, () => done.Add("hide"));
        // The hide's completion is a timed call, so cancelling those calls loses it for good, and
        // 'hide' never appears below.
        view.CancelInvoke();
        view.AnimateTo(new Rect(0, 0, 100, 50), 1f, 0.5f, () => done.Add("move"));
        // Show has no transition here, yet it first ends the running move: the move's completion
        // runs and its target frame is applied, then 'show' follows.
        view.Show(finished: () => done.Add("show"));
        Assert.Equal(["move", "show"], done);
        Assert.Equal(new Rect(0, 0, 100, 50), view.Frame);
        // Two seconds go well past both durations, so a timer left over from the move would add a
        // second 'move'.
        Step(120);
        Assert.Equal(["move", "show"], done);
    }

    [Fact]
    public void SettingsAreKeptAndReadBack()
    {
        view.SetZoomEnabled(false);
        view.SetUserAgent("Client/1.0");
        view.ScrollTo(3, 4, animated: true);
        view.AddUrlScheme("app");
        view.SetHeaderField("X-Lang", "en");
        // A null value removes the field, and the name matches whatever its case, so 'x-lang'
        // takes away 'X-Lang'.
        view.SetHeaderField("x-lang", null);
        WebView.SetScriptsEnabled(true);

        Assert.Equal(false, view.Setting("ZoomEnabled"));
        Assert.Equal("Client/1.0", view.GetUserAgent());
        Assert.Equal((3, 4, true), view.Setting("ScrollTo"));
        Assert.Equal(["app"], view.UrlSchemes);
        Assert.Empty(view.HeaderFields);
        Assert.Equal(true, WebView.ClassSetting("ScriptsEnabled"));
        Assert.Throws<ArgumentException>(() => view.AddUrlScheme(""));
    }

    [Fact]
    public void CookiesLiveInTheJarByAddressUntilCleared()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        WebView.SetCookie("https://shop.test/", "session=abc123; Path=/");
        // shop.test may not set a cookie for another domain, so this one is not stored under
        // either address. The warning names the host but leaves out the cookie's text, which may
        // hold a secret.
        WebView.SetCookie("https://shop.test/", "stolen=secret-token; Domain=evil.test");

        // Path=/ makes the cookie valid for /pay as well, while another host gets an empty string,
        // not null.
        Assert.Equal("abc123", WebView.GetCookie("https://shop.test/pay", "session"));
        Assert.Equal("", WebView.GetCookie("https://other.test/", "session"));
        Assert.Equal("", WebView.GetCookie("https://evil.test/", "stolen"));
        Assert.Equal(["no cookie stored for shop.test: the text is not a valid cookie"], warnings);
        Assert.Throws<ArgumentException>(() => WebView.GetCookie("file:///tmp/c", "session"));

        WebView.ClearCookies();
        Assert.Equal("", WebView.GetCookie("https://shop.test/pay", "session"));
    }

    /// <summary>
    /// One false is enough to keep the view open, so every handler's answer counts and not just
    /// that of the last one added.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void ACloseRequestHidesTheViewUnlessAHandlerKeepsItOpen(bool first, bool second, bool closes)
    {
        view.Show();
        view.ShouldClose += _ => first;
        view.ShouldClose += _ => second;
        Assert.Equal(closes, view.ReportCloseRequest());
        Assert.Equal(!closes, view.IsVisible);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var errors = CaptureLog(LogLevel.Exception);
        var seen = new List<string>();
        // The failing handler is added first, so the second can only run if each handler is called
        // separately and the exception is caught and logged.
        view.PageStarted += (_, _) => throw new InvalidOperationException("handler fault");
        view.PageStarted += (_, url) => seen.Add(url);
        ((FakeWebViewBackend)view.Backend).Start("https://a.test/");
        Assert.Equal(["https://a.test/"], seen);
        Assert.Contains("handler fault", Assert.Single(errors));
    }
}

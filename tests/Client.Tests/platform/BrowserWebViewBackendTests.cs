/*
 * Drives the sample's web view panel with the opening of the system browser replaced by a
 * recorder. An address is handed to the browser at once, but page starts, finishes, errors and
 * script answers arrive on later frames. Each test acts on the panel or the view, checks that
 * nothing has been reported yet, and then steps frames to collect the events.
 */
using Client.Tests.scripting;
using Engine;
using Engine.Templates;
using TestSupport;

namespace Client.Tests.platform;

/// <summary>The desktop's web view, which opens pages in the system's browser, behind the sample's web view panel.</summary>
public sealed class BrowserWebViewBackendTests : BoundLuaTest
{
    readonly List<Uri> opened = [];
    readonly List<string> errors = [];
    readonly WebViewUI panel;
    readonly WebView view;

    public BrowserWebViewBackendTests()
    {
        UseServices(s => s with { OpenUrl = uri => { opened.Add(uri); return true; } });
        // The panel's template must be under the resource root before it can be loaded.
        BuiltInContent.CopyTo(Resources.Root, "ui");
        var panelObject = Resources.Load<SceneTemplate>("ui/WebViewPanel")!.Instantiate();
        panel = panelObject.GetComponent<WebViewUI>()!;
        view = panelObject.GetComponent<WebView>()!;
        view.PageErrorReceived += (_, code, message) => errors.Add($"{code} {message}");
        // note returns a new function for each event name, and all of them append to one list, so
        // the order of calls can be compared.
        Lua.DoString("calls = {} function note(event) return function() calls[#calls + 1] = event end end");
    }

    string Calls() => Lua.DoString<string>("return table.concat(calls, ' ')");

    void ShowUrl(string url) => panel.ShowUrl(url, Lua.DoString<object>("return note('started')"), Lua.DoString<object>("return note('shown')"), null);

    [Fact]
    public void APageOpensOnceAndStartsAndFinishesOnTheNextTwoFrames()
    {
        ShowUrl("https://shop.test/pay?order=7");
        Assert.Equal([new Uri("https://shop.test/pay?order=7")], opened);
        Assert.Equal("", Calls());

        Step();
        Assert.Equal("started", Calls());
        Assert.False(view.IsVisible);
        Assert.Equal("https://shop.test/pay?order=7", view.Url);

        Step();
        Assert.Equal("started shown", Calls());
        Assert.True(view.IsVisible);

        // Further frames must neither repeat the callbacks nor open the page again.
        Step(3);
        Assert.Equal("started shown", Calls());
        Assert.Single(opened);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Both are well-formed addresses, so they are turned down for their scheme and not for failing
    /// to parse.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("file:///etc/passwd")]
    public void AnAddressThatIsNotHttpOpensNothingAndArrivesAsAPageError(string url)
    {
        ShowUrl(url);
        Assert.Empty(errors);
        Step(3);
        Assert.Empty(opened);
        Assert.Equal([$"{BrowserWebViewBackend.NotShownError} the system's browser did not open the address"], errors);
        Assert.Equal("", Calls());
        Assert.Null(view.Url);
    }

    [Fact]
    public void WhatTheBrowserCannotDoAnswersWithAPageErrorOrAnEmptyResult()
    {
        var answers = new List<string>();
        view.LoadHtml("<p>hi</p>");
        view.Print();
        view.EvaluateScript("1 + 1", p => answers.Add($"script {p.ResultCode} '{p.Data}'"));
        view.GetHtmlContent(html => answers.Add($"html '{html}'"));
        // Even answers known at once wait for the next frame, so a callback never runs inside the
        // call that asked for it.
        Assert.Empty(answers);

        Step();
        Assert.Equal(["-1 HTML text is not shown on the desktop", "-1 printing is not available on the desktop"], errors);
        Assert.Equal([$"script {BrowserWebViewBackend.ScriptNotRunCode} ''", "html ''"], answers);
        Assert.Empty(opened);
    }

    [Fact]
    public void ALaterLoadDropsTheReportsOfTheEarlierOne()
    {
        var started = new List<string>();
        view.PageStarted += (_, url) => started.Add(url);
        view.Load("https://a.test/");
        view.Load("https://b.test/");
        Step(3);
        // Both pages reach the browser, but the second load cancels the pending reports of the
        // first, leaving one start for b.test.
        Assert.Equal(["https://b.test/"], started);
        Assert.Equal(2, opened.Count);
    }
}

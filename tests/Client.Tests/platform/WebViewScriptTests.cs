/*
 * Runs Lua code against a WebViewUI panel and its WebView, with FakeWebViewBackend playing the
 * native side. The constructor installs the fake before it adds the WebView and gives the panel to
 * Lua as a global. Each test sets up callbacks in Lua, reports page events through Fake, and reads
 * the results from Lua globals and from the view.
 */
using Client.Tests.scripting;
using Engine;

namespace Client.Tests.platform;

/// <summary>The web view panel and the web view as the scripts reach them.</summary>
public sealed class WebViewScriptTests : BoundLuaTest
{
    readonly WebViewUI panel;

    public WebViewScriptTests()
    {
        FakeWebViewBackend.Install();
        var panelObject = new SceneObject("WebPanel");
        panelObject.AddComponent<WebView>();
        panel = panelObject.AddComponent<WebViewUI>();
        Lua["panel"] = panel;
    }

    /// <summary>
    /// The cast works only because the fake was installed before the view was made.
    /// </summary>
    FakeWebViewBackend Fake => (FakeWebViewBackend)panel.View!.Backend;

    [Fact]
    public void ScriptsShowAPageWithAnyCallbackValuesAndCloseIt()
    {
        Lua.DoString("started = 0 closed = false");
        // The count is taken before the callbacks are handed over, so the same count after Close
        // shows that the panel released the function and the table. The number 42 is accepted and
        // never called.
        int references = Lua.LiveReferenceCount;
        Lua.DoString("panel:ShowUrl('https://x/a', function() started = started + 1 end, 42, { onClosed = true })");
        Fake.Start("https://x/a");
        Fake.Finish("https://x/a");
        Assert.True(panel.View!.IsVisible);
        Lua.DoString("panel:Close()");

        Assert.Equal(1.0, Lua["started"]);
        Assert.False(panel.View.IsVisible);
        Assert.Equal(references, Lua.LiveReferenceCount);
    }

    [Fact]
    public void ScriptsHearThePageEventsThroughTheCallbackConstructors()
    {
        Lua["view"] = panel.View;
        // Handlers are added in both forms a script may use, a function wrapped in the delegate
        // constructor and a bare function. Alpha 2 is clamped to 1.
        Lua.DoString("""
            seen = ''
            view.PageStarted = view.PageStarted + WebView.PageStartedDelegate(function(v, url) seen = seen .. 'started ' .. url end)
            view.PageFinished = view.PageFinished + function(v, status, url) seen = seen .. ' finished ' .. status end
            view:Show(false, WebViewTransitionEdge.Left, 0)
            view.Alpha = 2
            """);
        Assert.Equal(WebViewTransitionEdge.Left, panel.View!.LastTransition.Edge);
        Assert.Equal(1f, panel.View.Alpha);
        Fake.Start("https://x/a");
        Fake.Finish("https://x/a", 404);

        Assert.Equal("started https://x/a finished 404", Lua["seen"]);
        Assert.Equal("https://x/a", Lua.DoString<string>("return view.Url"));
    }
}

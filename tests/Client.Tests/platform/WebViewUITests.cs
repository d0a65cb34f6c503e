/*
 * Runs short scripts of steps against a WebViewUI panel and checks the Lua callbacks, the calls to
 * the native view, the final visibility and the release of callbacks. The constructor installs
 * FakeWebViewBackend before it creates the view and defines the Lua function tagged, which makes
 * callbacks that write to a shared table. Run turns each step into a panel call or an event
 * reported through Fake. A page start whose address has notifyresult in its path closes the panel
 * by itself.
 */
using Client.Tests.scripting;
using Engine;

namespace Client.Tests.platform;

/// <summary>The web view panel on a fake web view: what it shows, hides and calls back, and what it lets go.</summary>
public sealed class WebViewUITests : BoundLuaTest
{
    readonly WebViewUI panel;

    public WebViewUITests()
    {
        FakeWebViewBackend.Install();
        // tagged('1') returns three functions in the order ShowUrl takes them, and each adds an
        // entry such as '1:started' when it runs.
        Lua.DoString("""
            calls = {}
            function tagged(tag)
              local function note(event) return function() calls[#calls + 1] = tag .. ':' .. event end end
              return note('started'), note('shown'), note('closed')
            end
            """);
        var panelObject = new SceneObject("WebPanel");
        panelObject.AddComponent<WebView>();
        panel = panelObject.AddComponent<WebViewUI>();
    }

    FakeWebViewBackend Fake => (FakeWebViewBackend)panel.View!.Backend;

    /// <summary>The three callbacks of each kind, as a Lua expression.</summary>
    static readonly Dictionary<string, string> Callbacks = new()
    {
        ["fn1"] = "tagged('1')",
        ["fn2"] = "tagged('2')",
        ["nil"] = "nil, nil, nil",
        ["num"] = "5, 6, 7",
        ["tbl"] = "{}, {}, {}",
        ["raise"] = "function() error('boom') end, select(2, tagged('r'))",
    };

    /// <summary>
    /// Steps are parted by ' | ' and their words by spaces. In the first row show gives clean and
    /// load, start gives hide, and close gives hide and clean. The finish that comes after the
    /// close adds nothing, so a late page cannot bring the view back.
    /// </summary>
    [Theory]
    [InlineData("show fn1 https://x/a | start https://x/a | close | finish https://x/a",
        "1:started 1:closed", "clean|load https://x/a|hide|hide|clean", false)]
    [InlineData("show fn1 https://x/pay | start https://x/pay/notifyresult?order=7",
        "1:started 1:closed", "clean|load https://x/pay|hide|hide|clean", false)]
    [InlineData("show nil https://x/a | start https://x/a | finish https://x/a | close",
        "", "clean|load https://x/a|hide|show|hide|clean", false)]
    [InlineData("show num https://x/a | start https://x/a | finish https://x/a | close",
        "", "clean|load https://x/a|hide|show|hide|clean", false)]
    [InlineData("show tbl https://x/a | start https://x/a | finish https://x/a | close",
        "", "clean|load https://x/a|hide|show|hide|clean", false)]
    [InlineData("show fn1 https://x/a | start https://x/a | finish https://x/a | show fn2 https://x/b | start https://x/b | finish https://x/b",
        "1:started 1:shown 2:started 2:shown", "clean|load https://x/a|hide|show|clean|load https://x/b|hide|show", true)]
    [InlineData("show fn1 https://x/a | show fn2 https://x/b | start https://x/b | close",
        "2:started 2:closed", "clean|load https://x/a|clean|load https://x/b|hide|hide|clean", false)]
    [InlineData("show raise https://x/a | start https://x/notifyresult",
        "r:closed", "clean|load https://x/a|hide|hide|clean", false)]
    [InlineData("show fn1 https://x/a | start https://x/a | error | message | finish https://x/a",
        "1:started 1:shown", "clean|load https://x/a|hide|show", true)]
    [InlineData("show fn1 https://x/a | start https://x/a | finish https://x/a | start https://x/b",
        "1:started 1:shown 1:started", "clean|load https://x/a|hide|show|hide", false)]
    public void ThePanelFollowsThePagesAndLetsGoOfItsCallbacksWhenClosed(string steps, string calls, string viewCalls, bool visible)
    {
        var errors = CaptureLog(LogLevel.Exception);
        // This is read before the first step, because each show step creates new Lua references.
        int references = Lua.LiveReferenceCount;
        foreach (var step in steps.Split(" | ")) Run(step.Split(' '));

        // A second show replaces the callbacks without calling the first set's closed function, so
        // the row that shows fn1 and then fn2 has no entry with tag 1.
        Assert.Equal(calls, Lua.DoString<string>("return table.concat(calls, ' ')"));
        Assert.Equal(viewCalls, string.Join("|", Fake.Calls));
        Assert.Equal(visible, panel.View!.IsVisible);
        // The started callback that raises an error is logged once and does not stop the panel,
        // which still closes and calls 'r:closed'.
        Assert.Equal(steps.Contains("raise") ? 1 : 0, errors.Count);
        // Some rows end with the panel still open, where it must keep its callbacks, so the
        // release is checked only once it has closed.
        if (panel.IsShowing) return;
        Assert.False(panel.HoldsCallbacks);
        Assert.Equal(references, Lua.LiveReferenceCount);
    }

    [Fact]
    public void ThePageStartWarningLeavesOutTheQueryAndFragment()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        // The query carries a token, so the expected warning ends at the path. All three callbacks
        // are null, and the panel still closes on this address.
        panel.ShowUrl("https://pay.test/order/notifyresult?token=secret#done", null, null, null);
        Fake.Start("https://pay.test/order/notifyresult?token=secret#done");
        Assert.Equal(["_webView OnPageStarted https://pay.test/order/notifyresult"], warnings);
        Assert.False(panel.IsShowing);
    }

    void Run(string[] step)
    {
        switch (step[0])
        {
            case "show":
                // The callbacks pass through Lua globals to reach C#, and the globals are cleared
                // before ShowUrl so that they do not keep the functions alive.
                Lua.DoString($"cb1, cb2, cb3 = {Callbacks[step[1]]}");
                var (started, shown, closed) = (Lua["cb1"], Lua["cb2"], Lua["cb3"]);
                Lua.DoString("cb1, cb2, cb3 = nil");
                panel.ShowUrl(step[2], started, shown, closed);
                break;
            case "start": Fake.Start(step[1]); break;
            case "finish": Fake.Finish(step[1]); break;
            case "error": Fake.Error(-1009, "offline"); break;
            case "message": Fake.Message("app://path?x=1"); break;
            case "close": panel.Close(); break;
            // An unknown word throws, so a misspelt step fails its row instead of being skipped.
            default: throw new ArgumentException($"unknown step '{step[0]}'");
        }
    }
}

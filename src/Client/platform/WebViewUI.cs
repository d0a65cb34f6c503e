using Engine;
using Lua;

/// <summary>
/// The scripts' web page panel, on the object that carries the <see cref="WebView"/>. The view is hidden
/// while each page loads and shown when it has finished, for as long as the panel is showing; three
/// optional Lua callbacks hear of page starts, pages shown and the close. A page whose address contains
/// <see cref="CloseMark"/> closes the panel. A callback that raises is logged and the panel goes on.
/// </summary>
public class WebViewUI : ScriptBehaviour
{
    /// <summary>The address mark of the page a web site ends on.</summary>
    internal const string CloseMark = "notifyresult";

    internal const string PageStartedWarning = "_webView OnPageStarted ";

    WebView? webView;
    bool initialized;
    LuaFunction? onPageStarted, onPageShown, onClosed;
    bool isShowing;

    internal WebView? View => webView;

    internal bool IsShowing => isShowing;

    /// <summary>Whether any of the three callbacks is held.</summary>
    internal bool HoldsCallbacks => onPageStarted is not null || onPageShown is not null || onClosed is not null;

    protected override void Awake() => Init();

    /// <summary>
    /// Shows the page at <paramref name="url"/>. Each callback is kept when it is a Lua function; any other
    /// value counts as none. The earlier callbacks are let go.
    /// </summary>
    public void ShowUrl(string url, [Kept] object? onStarted, [Kept] object? onShown, [Kept] object? onClosed)
    {
        ArgumentNullException.ThrowIfNull(url);
        Init();
        var view = webView ?? throw new InvalidOperationException($"the web view panel '{Name}' has no WebView on its object");
        isShowing = true;
        // Each handover is a hold on the function, so the earlier callbacks are let go even when they come again.
        Forget();
        (onPageStarted, onPageShown, this.onClosed) = (AsFunction(onStarted), AsFunction(onShown), AsFunction(onClosed));
        view.CleanCache();
        view.Load(url);
    }

    /// <summary>Hides the view, calls the close callback and lets go of all three.</summary>
    public void Close()
    {
        isShowing = false;
        if (webView is not null)
        {
            Hide(webView);
            webView.CancelInvoke();
            webView.CleanCache();
        }
        // All three are let go before the call: a close callback that shows a new page keeps that page's.
        var closed = onClosed;
        onClosed = null;
        Forget();
        CallBack(closed, "onClosed");
        closed?.Dispose();
    }

    /// <summary>Finds the web view of the object and subscribes to its events; only the first call does anything.</summary>
    internal void Init()
    {
        if (initialized) return;
        initialized = true;
        webView = GetComponent<WebView>();
        if (webView is null) return;
        webView.PageStarted += OnPageStarted;
        webView.PageFinished += OnPageFinished;
        webView.PageErrorReceived += OnPageErrorReceived;
        webView.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (webView is not null)
        {
            webView.PageStarted -= OnPageStarted;
            webView.PageFinished -= OnPageFinished;
            webView.PageErrorReceived -= OnPageErrorReceived;
            webView.MessageReceived -= OnMessageReceived;
        }
        Forget();
    }

    void OnPageStarted(WebView view, string url)
    {
        Hide(view);
        Log.Warning(PageStartedWarning + Engine.UrlText.WithoutQuery(url));
        CallBack(onPageStarted, "onPageStarted");
        if (url.Contains(CloseMark, StringComparison.Ordinal)) Close();
    }

    void OnPageFinished(WebView view, int statusCode, string url)
    {
        if (!isShowing) return;
        view.Show(false, WebViewTransitionEdge.None, WebView.DefaultTransitionSeconds);
        CallBack(onPageShown, "onPageShown");
    }

    // The panel shows nothing of its own for page errors and messages.
    static void OnPageErrorReceived(WebView view, int errorCode, string message) { }

    static void OnMessageReceived(WebView view, WebViewMessage message) { }

    static void Hide(WebView view) => view.Hide(false, WebViewTransitionEdge.None, WebView.DefaultTransitionSeconds);

    void CallBack(LuaFunction? callback, string name)
    {
        if (callback is not { IsAlive: true }) return;
        try { callback.Call(); }
        catch (LuaException e) { Log.Exception(e, $"the {name} callback of the web view panel '{Name}'"); }
    }

    void Forget()
    {
        onPageStarted?.Dispose();
        onPageShown?.Dispose();
        onClosed?.Dispose();
        (onPageStarted, onPageShown, onClosed) = (null, null, null);
    }

    /// <summary>A Lua function handed over as a callback; any other reference the call brought is let go.</summary>
    static LuaFunction? AsFunction(object? value)
    {
        if (value is LuaFunction function) return function;
        (value as LuaRef)?.Dispose();
        return null;
    }
}

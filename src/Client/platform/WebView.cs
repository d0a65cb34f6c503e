using Engine;

/// <summary>The web view component: a native web page layered over the game, and the callbacks it reports.</summary>
public class WebView : ScriptBehaviour
{
    public delegate void PageStartedDelegate(WebView webView, string url);

    public delegate void PageFinishedDelegate(WebView webView, int statusCode, string url);

    public delegate void PageErrorReceivedDelegate(WebView webView, int errorCode, string errorMessage);

    public delegate void MessageReceivedDelegate(WebView webView, WebViewMessage message);

    /// <summary>Whether the view may close when the user asks to; false keeps it open.</summary>
    public delegate bool ShouldCloseDelegate(WebView webView);

    public delegate void KeyCodeReceivedDelegate(WebView webView, int keyCode);

    public delegate void OrientationChangedDelegate(WebView webView, ScreenOrientation orientation);

    public delegate void WebContentProcessTerminatedDelegate(WebView webView);
}

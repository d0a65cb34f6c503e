using Engine;

/// <summary>
/// The desktop's web view: no view can be embedded in this window, so a page opens in the system's browser
/// through the engine's URL opener (absolute http and https only). It reports what it knows: the page
/// started on the next frame and finished with status 200 on the frame after, or a page error when the
/// opener refused or failed. HTML text, page scripts, reading the page and printing answer with a page
/// error or an empty result. Reports arrive through the main thread's queue of posted work.
/// </summary>
internal sealed class BrowserWebViewBackend(WebView view) : IWebViewBackend
{
    /// <summary>The error code of every page error the desktop reports.</summary>
    internal const int NotShownError = -1;

    /// <summary>The result code of page scripts, which the desktop never runs.</summary>
    internal const string ScriptNotRunCode = "-1";

    internal const int FinishedStatus = 200;

    // A new load makes the reports of earlier navigations stale.
    int navigation;
    int scriptCalls;

    public string? Url { get; private set; }

    public bool CanGoBack => false;

    public bool CanGoForward => false;

    public void Load(string url)
    {
        var id = ++navigation;
        if (!Application.OpenURL(url))
        {
            Later(id, () => view.ReportPageError(NotShownError, "the system's browser did not open the address"));
            return;
        }
        Later(id, () =>
        {
            Url = url;
            view.ReportPageStarted(url);
            Later(id, () => view.ReportPageFinished(FinishedStatus, url));
        });
    }

    public void LoadHtml(string html, string? baseUrl) => PageError("HTML text is not shown on the desktop");

    // The page lives in the browser: its navigation is not ours to repeat, stop or walk.
    public void Reload() { }

    public void Stop() { }

    public void GoBack() { }

    public void GoForward() { }

    public void SetVisible(bool visible) { }

    public void SetFrame(Rect frame) { }

    public void CleanCache() { }

    public void AddScript(string script, Action<WebViewNativeResultPayload>? completion) => ScriptNotRun(completion);

    public void EvaluateScript(string script, Action<WebViewNativeResultPayload>? completion) => ScriptNotRun(completion);

    public void GetHtmlContent(Action<string> completion) => Later(() => completion(""));

    public void Print() => PageError("printing is not available on the desktop");

    void ScriptNotRun(Action<WebViewNativeResultPayload>? completion)
    {
        var payload = new WebViewNativeResultPayload((++scriptCalls).ToString(System.Globalization.CultureInfo.InvariantCulture), ScriptNotRunCode, "");
        if (completion is not null) Later(() => completion(payload));
    }

    void PageError(string message) => Later(() => view.ReportPageError(NotShownError, message));

    void Later(int id, Action report) => Later(() => { if (id == navigation) report(); });

    void Later(Action report) => EngineLoop.Post(() => { if (!view.IsDestroyed) report(); });
}

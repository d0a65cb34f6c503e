using Engine;

/// <summary>
/// The native side of a <see cref="WebView"/>: what loads and shows pages. It reports page events back
/// through the view's Report methods, on the main thread. One backend serves one view.
/// </summary>
internal interface IWebViewBackend
{
    /// <summary>The address of the page the backend last started, or null before any.</summary>
    string? Url { get; }

    bool CanGoBack { get; }

    bool CanGoForward { get; }

    void Load(string url);

    void LoadHtml(string html, string? baseUrl);

    void Reload();

    void Stop();

    void GoBack();

    void GoForward();

    void SetVisible(bool visible);

    /// <summary>Where the view lies, in screen pixels from the bottom-left.</summary>
    void SetFrame(Rect frame);

    void CleanCache();

    /// <summary>Adds a script every page runs; <paramref name="completion"/> gets its result.</summary>
    void AddScript(string script, Action<WebViewNativeResultPayload>? completion);

    void EvaluateScript(string script, Action<WebViewNativeResultPayload>? completion);

    void GetHtmlContent(Action<string> completion);

    void Print();
}

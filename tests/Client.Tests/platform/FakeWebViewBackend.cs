using Engine;

namespace Client.Tests.platform;

/// <summary>
/// A web view's native side that the test drives: it records what the view asks of it ("clean", "load URL",
/// "show", "hide"...) and reports the navigations, status codes, errors and page messages the test makes.
/// </summary>
sealed class FakeWebViewBackend(WebView view) : IWebViewBackend
{
    /// <summary>Gives every web view of the engine context a fake from now on.</summary>
    public static void Install() => WebView.BackendFactory = v => new FakeWebViewBackend(v);

    public List<string> Calls { get; } = [];

    public string? Url { get; private set; }

    public bool CanGoBack { get; set; }

    public bool CanGoForward { get; set; }

    public void Start(string url)
    {
        Url = url;
        view.ReportPageStarted(url);
    }

    public void Finish(string url, int status = 200) => view.ReportPageFinished(status, url);

    public void Error(int code, string message) => view.ReportPageError(code, message);

    public void Message(string raw) => view.ReportMessage(new WebViewMessage(raw, "app", "path", new Dictionary<string, string>()));

    public void Load(string url) => Calls.Add("load " + url);

    public void LoadHtml(string html, string? baseUrl) => Calls.Add("html");

    public void Reload() => Calls.Add("reload");

    public void Stop() => Calls.Add("stop");

    public void GoBack() => Calls.Add("back");

    public void GoForward() => Calls.Add("forward");

    public void SetVisible(bool visible) => Calls.Add(visible ? "show" : "hide");

    public void SetFrame(Rect frame) => Calls.Add(FormattableString.Invariant($"frame {frame.X},{frame.Y},{frame.Width},{frame.Height}"));

    public void CleanCache() => Calls.Add("clean");

    public void AddScript(string script, Action<WebViewNativeResultPayload>? completion) => Calls.Add("add script");

    public void EvaluateScript(string script, Action<WebViewNativeResultPayload>? completion) => Calls.Add("evaluate");

    public void GetHtmlContent(Action<string> completion) => Calls.Add("html content");

    public void Print() => Calls.Add("print");
}

using Engine;
using Engine.UI;

/// <summary>
/// The web view component: a web page layered over the game, loaded, shown and hidden by scripts, and the
/// page events it reports. The page itself lives in a backend (<see cref="IWebViewBackend"/>): on the
/// desktop, the system's browser. Settings the backend does not use are kept and read back. Main thread only.
/// </summary>
public partial class WebView : ScriptBehaviour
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

    /// <summary>Which backend new web views get: the system's browser unless a test puts in its own.</summary>
    sealed class Backends
    {
        public Func<WebView, IWebViewBackend> Create = view => new BrowserWebViewBackend(view);
    }

    IWebViewBackend? backend;
    Rect frame;
    RectTransform? referenceRectTransform;
    float alpha = 1f;

    /// <summary>Makes the backend of every web view created from now on in this engine context.</summary>
    internal static Func<WebView, IWebViewBackend> BackendFactory
    {
        get => EngineContext.Current.Slot<Backends>().Create;
        set => EngineContext.Current.Slot<Backends>().Create = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal IWebViewBackend Backend => backend ??= BackendFactory(this);

    public event PageStartedDelegate? PageStarted;

    public event PageFinishedDelegate? PageFinished;

    public event PageErrorReceivedDelegate? PageErrorReceived;

    public event MessageReceivedDelegate? MessageReceived;

    public event ShouldCloseDelegate? ShouldClose;

    public event KeyCodeReceivedDelegate? KeyCodeReceived;

    public event OrientationChangedDelegate? OrientationChanged;

    public event WebContentProcessTerminatedDelegate? WebContentProcessTerminated;

    /// <summary>Where the view lies, in screen pixels from the bottom-left, while no reference rectangle is set.</summary>
    public Rect Frame
    {
        get => frame;
        set
        {
            frame = value;
            UpdateFrame();
        }
    }

    /// <summary>A UI rectangle the view covers instead of <see cref="Frame"/>; null for none.</summary>
    public RectTransform? ReferenceRectTransform
    {
        get => referenceRectTransform;
        set
        {
            referenceRectTransform = value;
            UpdateFrame();
        }
    }

    /// <summary>The address of the current page, or null before any page started.</summary>
    public string? Url => Backend.Url;

    public bool CanGoBack => Backend.CanGoBack;

    public bool CanGoForward => Backend.CanGoForward;

    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>The view's opacity, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the view is shown (set at once by <see cref="Show"/> and <see cref="Hide"/>).</summary>
    internal bool IsVisible { get; private set; }

    /// <summary>Moves the view to its frame: the reference rectangle's screen box when one is set, else <see cref="Frame"/>.</summary>
    public void UpdateFrame() => Backend.SetFrame(ScreenFrame());

    /// <summary>Loads the page at <paramref name="url"/>; page started, then page finished or a page error follow.</summary>
    public void Load(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        Backend.Load(url);
    }

    public void LoadHtml(string html, string? baseUrl = null)
    {
        ArgumentNullException.ThrowIfNull(html);
        Backend.LoadHtml(html, baseUrl);
    }

    public void Reload() => Backend.Reload();

    public void Stop() => Backend.Stop();

    public void GoBack() => Backend.GoBack();

    public void GoForward() => Backend.GoForward();

    /// <summary>Drops the pages, scripts and data the view has cached.</summary>
    public void CleanCache() => Backend.CleanCache();

    /// <summary>Adds a script that every page runs from now on.</summary>
    public void AddScript(string script, Action<WebViewNativeResultPayload>? completion = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        Backend.AddScript(script, completion);
    }

    /// <summary>Runs a script in the current page; <paramref name="completion"/> receives its result.</summary>
    public void EvaluateScript(string script, Action<WebViewNativeResultPayload>? completion = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        Backend.EvaluateScript(script, completion);
    }

    /// <summary>Reads the current page's HTML; <paramref name="completion"/> receives it.</summary>
    public void GetHtmlContent(Action<string> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        Backend.GetHtmlContent(completion);
    }

    public void Print() => Backend.Print();

    internal void ReportPageStarted(string url) => Raise(PageStarted, h => h(this, url));

    internal void ReportPageFinished(int statusCode, string url) => Raise(PageFinished, h => h(this, statusCode, url));

    internal void ReportPageError(int errorCode, string message) => Raise(PageErrorReceived, h => h(this, errorCode, message));

    internal void ReportMessage(WebViewMessage message) => Raise(MessageReceived, h => h(this, message));

    internal void ReportKeyCode(int keyCode) => Raise(KeyCodeReceived, h => h(this, keyCode));

    internal void ReportOrientation(ScreenOrientation orientation) => Raise(OrientationChanged, h => h(this, orientation));

    internal void ReportWebContentProcessTerminated() => Raise(WebContentProcessTerminated, h => h(this));

    /// <summary>The user asks to close the view: true when no handler keeps it open (the view is then hidden).</summary>
    internal bool ReportCloseRequest()
    {
        var close = true;
        Raise(ShouldClose, h => close &= h(this));
        if (close) Hide();
        return close;
    }

    Rect ScreenFrame() => referenceRectTransform is { IsDestroyed: false } reference
        ? UIGeometry.ScreenBounds(reference, reference.GetComponentInParent<Canvas>()?.EventCamera)
        : frame;

    /// <summary>Calls each handler in turn; one that throws is logged and the others still run.</summary>
    void Raise<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { call((T)handler); }
            catch (Exception e) { Log.Exception(e, $"a {typeof(T).Name} handler of the web view '{Name}'"); }
        }
    }
}

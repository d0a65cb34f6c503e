using System.Collections;
using Engine;

/// <summary>
/// The app's plain HTTP requests. Each runs as a task of the root object: the operation sends the
/// request and returns, and the task sees its completion on a later frame and calls back. No request is
/// cancelled or queued. Main thread only.
/// </summary>
public partial class HttpManager
{
    /// <summary>Retries of a <see cref="Get"/> after its first attempt.</summary>
    internal const int GetRetryLimit = 5;

    /// <summary>Retries of a <see cref="LuaJsonPost"/> after its first attempt.</summary>
    internal const int JsonPostRetryLimit = 3;

    /// <summary>Seconds a <see cref="Get"/> or <see cref="LuaJsonPost"/> attempt may take.</summary>
    internal const int GetTimeout = 10;

    /// <summary>Seconds any other request may take: the HTTP stack's usual limit, so a stalled server never holds a task for ever.</summary>
    internal const int StackTimeout = 100;

    /// <summary>Seconds between a failed attempt and the next.</summary>
    internal const float RetryPause = 1f;

    internal const string RetryWarning = "重试：";

    internal const string AllFinished = "All_HttpRequset_Finish";

    sealed class State
    {
        public HttpManager? Instance;
    }

    // Script JSON posts started with a callback, and of those the ones whose completion has run; both only grow.
    int requestCount = 0, finishedCount = 0;

    /// <summary>The single instance, created on first use.</summary>
    public static HttpManager Instance => EngineContext.Current.Slot<State>().Instance ??= new HttpManager();

    /// <summary>Seconds per attempt of the retried kinds; tests shorten it.</summary>
    internal int RetriedTimeout { get; set; } = GetTimeout;

    /// <summary>Seconds per request of the other kinds; tests shorten it.</summary>
    internal int DefaultTimeout { get; set; } = StackTimeout;

    /// <summary>Counted script posts issued and not yet completed.</summary>
    public int GetRemainWaitRequestCount() => requestCount - finishedCount;

    /// <summary>
    /// GETs <paramref name="url"/> (10 s per attempt, up to 5 retries a second apart) and then calls
    /// <paramref name="callback"/> with (isError, error text or body). Giving up is reported as an analytics
    /// event and a crash report first.
    /// </summary>
    public void Get(string url, Action<bool, string>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        Start(Retried(url, () =>
        {
            var request = WebRequest.Get(url);
            request.Timeout = RetriedTimeout;
            return request;
        }, GetRetryLimit, (error, _) => ReportGetFailure(url, error), (failed, text) => Guarded(url, () => callback?.Invoke(failed, text))));
    }

    /// <summary>
    /// Sends a request built by <paramref name="build"/>, checked once per frame; a failure is retried up to
    /// <paramref name="limit"/> times, a second apart, each with a new request. When the last attempt failed,
    /// <paramref name="giveUp"/> gets the error text and the retries made; then the completion runs.
    /// </summary>
    static IEnumerator Retried(string url, Func<WebRequest> build, int limit, Action<string, int> giveUp, Action<bool, string> complete)
    {
        var retries = 0;
        var request = build();
        request.SendWebRequest();
        try
        {
            while (true)
            {
                while (!request.IsDone) yield return null;
                var failed = Failed(request);
                if (failed && retries < limit)
                {
                    Log.Warning(RetryWarning + Engine.UrlText.WithoutQuery(url));
                    retries++;
                    yield return new WaitForSeconds(RetryPause);
                    request.Dispose();
                    request = build();
                    request.SendWebRequest();
                    yield return null;
                    continue;
                }
                var text = ResultText(request);
                if (failed) Guarded(url, () => giveUp(text, retries));
                complete(failed, text);
                yield break;
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Sends <paramref name="request"/> with the stack's time-out, waits for it, hands it to <paramref name="complete"/>, then releases it.</summary>
    IEnumerator Once(WebRequest request, Action<WebRequest> complete)
    {
        using (request)
        {
            request.Timeout = DefaultTimeout;
            yield return request.SendWebRequest();
            Guarded(request.Url, () => complete(request));
        }
    }

    /// <summary>Failed: the exchange did not complete, or the server answered with a status of 400 or above.</summary>
    static bool Failed(WebRequest request) => request.Result != WebRequestResult.Success;

    /// <summary>The error text of a failed request, else its body as UTF-8 text.</summary>
    static string ResultText(WebRequest request) => Failed(request) ? request.Error ?? "" : request.Text;

    static void ReportGetFailure(string url, string error)
    {
        AnalyticsEvents.Send("CheckIpGetError", error, AnalyticsEvents.NewerPrefix);
        SDKManager.GetInstance().RecordException(X.Config.AdId, url, error);
    }

    /// <summary>Runs a callback or a report; one that fails is logged, so the steps after it still run.</summary>
    static void Guarded(string url, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"HttpManager: the callback of {url}");
        }
    }

    static void Start(IEnumerator task) => Root().StartCoroutine(task);

    static GameApp Root() =>
        GameApp.Instance ?? throw new InvalidOperationException("HttpManager runs its requests as tasks of the root object GameApp, which does not exist");
}

using System.Collections;
using Engine;

/// <summary>
/// The app's plain HTTP requests. Each runs as a task of the root object: the operation sends the
/// request and returns, and the task sees its completion on a later frame and calls back. Main thread only.
/// </summary>
public class HttpManager
{
    /// <summary>Retries of a <see cref="Get"/> after its first attempt.</summary>
    internal const int GetRetryLimit = 5;

    /// <summary>Seconds a <see cref="Get"/> attempt may take.</summary>
    internal const int GetTimeout = 10;

    /// <summary>Seconds between a failed attempt and the next.</summary>
    internal const float RetryPause = 1f;

    internal const string RetryWarning = "重试：";

    sealed class State
    {
        public HttpManager? Instance;
    }

    // Script JSON posts started with a callback, and of those the ones whose completion has run; both only grow.
    int requestCount = 0, finishedCount = 0;

    /// <summary>The single instance, created on first use.</summary>
    public static HttpManager Instance => EngineContext.Current.Slot<State>().Instance ??= new HttpManager();

    /// <summary>
    /// GETs <paramref name="url"/> (10 s per attempt, up to 5 retries a second apart) and then calls
    /// <paramref name="callback"/> with (isError, error text or body). Giving up is reported as an analytics
    /// event and a crash report first.
    /// </summary>
    public void Get(string url, Action<bool, string>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        Root().StartCoroutine(GetTask(url, callback));
    }

    /// <summary>Requests issued and not yet completed.</summary>
    public int GetRemainWaitRequestCount() => requestCount - finishedCount;

    static IEnumerator GetTask(string url, Action<bool, string>? callback)
    {
        var retries = 0;
        var request = SendGet(url);
        try
        {
            while (true)
            {
                while (!request.IsDone) yield return null;
                var failed = request.Result != WebRequestResult.Success;
                if (failed && retries < GetRetryLimit)
                {
                    Log.Warning(RetryWarning + url);
                    retries++;
                    yield return new WaitForSeconds(RetryPause);
                    request.Dispose();
                    request = SendGet(url);
                    yield return null;
                    continue;
                }
                var text = failed ? request.Error ?? "" : request.Text;
                if (failed) ReportGetFailure(url, text);
                callback?.Invoke(failed, text);
                yield break;
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    static WebRequest SendGet(string url)
    {
        var request = WebRequest.Get(url);
        request.Timeout = GetTimeout;
        request.SendWebRequest();
        return request;
    }

    static void ReportGetFailure(string url, string error)
    {
        AnalyticsEvents.Send("CheckIpGetError", error, AnalyticsEvents.NewerPrefix);
        SDKManager.GetInstance().RecordException(X.Config.AdId, url, error);
    }

    static GameApp Root() =>
        GameApp.Instance ?? throw new InvalidOperationException("HttpManager runs its requests as tasks of the root object GameApp, which does not exist");
}

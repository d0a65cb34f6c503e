using Engine;

namespace X;

/// <summary>
/// One GET of a URL into memory, driven by its owner: <see cref="Start"/>, then <see cref="LoadCheck"/> once
/// per frame; on <see cref="LoadState.TRY"/> the owner waits and calls <see cref="RequestUrl"/>, which sends
/// a fresh attempt and counts the retry. After <see cref="MaxRetries"/> retries the next failure gives up.
/// An attempt that receives nothing for <see cref="IdleTimeout"/> seconds fails as a network error.
/// Main thread only.
/// </summary>
public class WWWRequest
{
    /// <summary>Retries after which the next failure is final.</summary>
    public const int MaxRetries = 1000;

    /// <summary>Seconds without a new byte after which an attempt counts as failed.</summary>
    public const float DefaultIdleTimeout = 30f;

    internal const string StallError = "no data received within the idle time-out";

    WebRequest? request;
    ulong lastBytes;
    float lastProgress;
    bool stalled;
    string? rejection;

    public WWWRequest(string url) => Url = url ?? throw new ArgumentNullException(nameof(url));

    public string Url { get; }

    /// <summary>True once an attempt has completed without error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The received body, set on success.</summary>
    public byte[]? data;

    /// <summary>Retries made so far; never reset.</summary>
    public int ConnectedCount;

    /// <summary>Bytes of the current attempt the owner has already added to its progress record.</summary>
    public ulong CountedBytes;

    /// <summary>Seconds of engine time an attempt may go without receiving a byte.</summary>
    public float IdleTimeout { get; set; } = DefaultIdleTimeout;

    /// <summary>The most bytes an attempt may receive; a longer body ends the attempt as failed at once.</summary>
    public long MaxBytes { get; set; } = WebRequest.DefaultMaxBodyBytes;

    /// <summary>The send operation of the current attempt, or null.</summary>
    public WebRequestOperation? SendOperation { get; private set; }

    /// <summary>Bytes received by the current attempt; 0 when there is none.</summary>
    public ulong BytesDownloaded => request is null ? 0 : (ulong)request.DownloadedBytes;

    /// <summary>The engine request once <see cref="IsDone"/>, else null.</summary>
    public WebRequest? WWW => IsDone ? request : null;

    public void Start()
    {
        Send();
        IsDone = false;
    }

    /// <summary>The retry: counts it and sends a fresh attempt.</summary>
    public void RequestUrl()
    {
        ConnectedCount++;
        Log.Warning("重试：" + Engine.UrlText.WithoutQuery(Url) + "次数：" + ConnectedCount);
        Send();
    }

    /// <summary>
    /// The owner refuses the body of a completed attempt (it failed a check): the attempt counts as failed, so
    /// the next <see cref="LoadCheck"/> says TRY, or NET_ERROR once the retries are spent.
    /// </summary>
    public void RejectAttempt(string reason)
    {
        rejection = reason ?? throw new ArgumentNullException(nameof(reason));
        IsDone = false;
        data = null;
    }

    public LoadState LoadCheck()
    {
        if (SendOperation is null || request is null) return LoadState.COMPLETE;
        var done = SendOperation.IsDone;
        var failed = stalled || rejection is not null;
        if (done && !failed && request.Result == WebRequestResult.Success)
        {
            data = request.Data;
            IsDone = true;
            return LoadState.COMPLETE;
        }
        if (!done && !failed && !IdleTooLong()) return LoadState.LOADING;
        Log.Warning("_WWW.error: " + (rejection ?? (stalled ? StallError : request.Error)));
        if (ConnectedCount < MaxRetries) return LoadState.TRY;
        SDKManager.GetInstance().LogEvent("ResourceLoadFail", "ResourceLoadFail", request.Url, "");
        return LoadState.NET_ERROR;
    }

    public void Dispose()
    {
        request?.Dispose();
        request = null;
        SendOperation = null;
    }

    void Send()
    {
        Dispose();
        request = WebRequest.Get(Url);
        request.MaxBodyBytes = MaxBytes;
        SendOperation = request.SendWebRequest();
        lastBytes = 0;
        lastProgress = Time.UnscaledTime;
        stalled = false;
        rejection = null;
    }

    /// <summary>True, and the transfer stopped, once the attempt has gone the idle time-out without a new byte.</summary>
    bool IdleTooLong()
    {
        var bytes = BytesDownloaded;
        if (bytes != lastBytes)
        {
            lastBytes = bytes;
            lastProgress = Time.UnscaledTime;
            return false;
        }
        if (Time.UnscaledTime - lastProgress < IdleTimeout) return false;
        stalled = true;
        request!.Abort();
        return true;
    }
}

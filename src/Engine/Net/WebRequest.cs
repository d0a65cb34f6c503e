using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// One HTTP exchange over the process's shared HttpClient. Build it, set headers and a time-out, then
/// <see cref="SendWebRequest"/>: the transfer runs on a worker thread, and its outcome becomes visible on
/// the main thread when the returned operation completes (at the start of a frame). The body is kept in
/// memory up to <see cref="MaxBodyBytes"/>, or streamed to a file for <see cref="Download"/>.
/// </summary>
public sealed partial class WebRequest : IDisposable
{
    /// <summary>The largest body kept in memory unless a request says otherwise.</summary>
    public const long DefaultMaxBodyBytes = 256L * 1024 * 1024;

    public const string TimeoutError = "Request timeout";
    public const string AbortError = "Request aborted";

    /// <summary>Redirects followed before a request ends as a redirect loop.</summary>
    public const int MaxRedirects = 10;

    // The clients of one engine context: the pooled one, or a transport a test put in its place. Ending
    // the context cancels what is still in flight.
    sealed class Connections : IDisposable
    {
        HttpClient? pooled, transport;

        public HttpClient Client => transport ?? (pooled ??= new HttpClient(new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(30),
            AutomaticDecompression = DecompressionMethods.All,
            // Redirects are followed by the request itself, which knows where they may lead.
            AllowAutoRedirect = false,
        })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request has its own
        });

        public void Use(HttpMessageHandler? handler)
        {
            transport?.Dispose();
            transport = handler is null ? null : new HttpClient(handler, disposeHandler: false) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        }

        public void Dispose()
        {
            pooled?.Dispose();
            transport?.Dispose();
        }
    }

    readonly List<(string Name, string Value)> headers = new();
    readonly CancellationTokenSource cancel = new();
    CancellationTokenSource? idle;
    readonly Dictionary<string, string> responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    byte[]? body;
    string? bodyType;
    MultipartFormDataContent? form;
    byte[] data = [];
    long downloaded, expectedLength = -1;
    volatile bool aborted, timedOut;
    // Read from the context when sent: the worker never touches the engine context.
    long downloadLimit, lowSpeedLimit;
    TimeSpan lowSpeedTime;
    CancellationTokenSource? slow;
    // Written by the worker, read on the main thread only once the operation completed.
    WebRequestResult result = WebRequestResult.InProgress;
    string? error;
    long responseCode;
    WebRequestOperation? operation;

    public WebRequest(string url, string method = "GET")
    {
        Url = url ?? throw new ArgumentNullException(nameof(url));
        Method = method.ToUpperInvariant();
    }

    public static WebRequest Get(string url) => new(url);

    /// <summary>
    /// Sends this context's later requests through <paramref name="handler"/> instead of the network
    /// (tests put a scripted HTTP stack here); null goes back to the pooled client.
    /// </summary>
    public static void UseTransport(HttpMessageHandler? handler) => EngineContext.Current.Slot<Connections>().Use(handler);

    /// <summary>A POST of <paramref name="body"/> as the raw request body.</summary>
    public static WebRequest Post(string url, byte[] body, string? contentType = "application/octet-stream") =>
        new(url, "POST") { body = body, bodyType = contentType };

    public static WebRequest Post(string url, string body, string contentType = "application/json") =>
        Post(url, Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>A POST with a multipart/form-data body made of <paramref name="sections"/>.</summary>
    public static WebRequest Post(string url, IEnumerable<FormSection> sections)
    {
        var content = new MultipartFormDataContent();
        foreach (var s in sections)
        {
            var part = new ByteArrayContent(s.Data);
            if (s.ContentType is not null) part.Headers.ContentType = MediaTypeHeaderValue.Parse(s.ContentType);
            if (s.Name.Length == 0)
            {
                // A section without a name: its disposition names none.
                part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data");
                content.Add(part);
            }
            else if (s.FileName is null) content.Add(part, s.Name);
            else content.Add(part, s.Name, s.FileName);
        }
        return new WebRequest(url, "POST") { form = content };
    }

    /// <summary>A PUT of <paramref name="data"/> as the raw body; an empty content type sends none.</summary>
    public static WebRequest Put(string url, byte[] data, string? contentType = null) =>
        new(url, "PUT") { body = data, bodyType = string.IsNullOrEmpty(contentType) ? null : contentType };

    /// <summary>
    /// A GET that streams the body into <paramref name="path"/> (written as path + ".part", then renamed), a
    /// file inside the app's persistent or cache folder; at most <see cref="WebRequestLimits.DownloadSizeLimit"/> bytes.
    /// </summary>
    public static WebRequest Download(string url, string path) => new(url) { DownloadPath = ScriptPaths.Resolve(path) };

    public string Url { get; }

    public string Method { get; }

    /// <summary>Seconds the whole exchange may take; 0 means no limit.</summary>
    public int Timeout { get; set; }

    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    /// <summary>Seconds without a byte from the server after which the request ends as timed out (a dead peer).</summary>
    public int IdleTimeout { get; set; } = 60;

    public string? DownloadPath { get; private init; }

    /// <summary>True once the outcome is visible on the main thread.</summary>
    public bool IsDone => operation?.IsDone ?? false;

    public WebRequestResult Result => IsDone ? result : WebRequestResult.InProgress;

    public bool IsNetworkError => Result == WebRequestResult.ConnectionError;

    public bool IsHttpError => Result == WebRequestResult.ProtocolError;

    /// <summary>Why the request failed (the transport's description, or the HTTP status line); null on success.</summary>
    public string? Error => IsDone ? error : null;

    /// <summary>The HTTP status, 0 when no answer arrived.</summary>
    public long ResponseCode => IsDone ? responseCode : 0;

    /// <summary>The body received (empty for downloads to a file).</summary>
    public byte[] Data => IsDone ? data : [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Data);

    public long DownloadedBytes => Interlocked.Read(ref downloaded);

    /// <summary>0..1 while the length is known, 0 otherwise; 1 when done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            var total = Interlocked.Read(ref expectedLength);
            return total > 0 ? Math.Clamp((float)DownloadedBytes / total, 0f, 1f) : 0f;
        }
    }

    public void SetRequestHeader(string name, string value)
    {
        if (operation is not null) throw new InvalidOperationException($"request to '{UrlText.WithoutQuery(Url)}' was already sent; headers are fixed");
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsToken(name))
            throw new ArgumentException($"header name '{name.ReplaceLineEndings(" ").Replace('\0', ' ')}' is not an HTTP token", nameof(name));
        if ((value ?? "").AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            throw new ArgumentException($"header '{name}' contains a line break or NUL", nameof(value));
        headers.Add((name, value ?? ""));
    }

    // RFC 9110 token characters: what a method or a header name may consist of.
    const string TokenSymbols = "!#$%&'*+-.^_`|~";

    static bool IsToken(string text)
    {
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c) && !TokenSymbols.Contains(c)) return false;
        return text.Length > 0;
    }

    public string? GetResponseHeader(string name)
    {
        if (!IsDone) return null;
        return responseHeaders.GetValueOrDefault(name);
    }

    public IReadOnlyDictionary<string, string> ResponseHeaders => IsDone ? responseHeaders : new Dictionary<string, string>();

    /// <summary>Starts the transfer; a request is sent once.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (operation is not null) throw new InvalidOperationException($"request to '{Url}' was already sent");
        operation = new WebRequestOperation(this);
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || !IsWebScheme(uri))
            return Refuse($"invalid URL '{UrlText.WithoutQuery(Url)}': only absolute http and https addresses are requested");
        if (!IsToken(Method))
            return Refuse($"invalid method '{Method.ReplaceLineEndings(" ")}' for '{UrlText.WithoutQuery(Url)}': not an HTTP token");
        var limits = WebRequestLimits.Current;
        downloadLimit = limits.DownloadSizeLimit;
        lowSpeedLimit = limits.LowSpeedLimit;
        lowSpeedTime = limits.LowSpeedTime;
        if (Timeout > 0) cancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
        var op = operation;
        var client = EngineContext.Current.Slot<Connections>().Client;
        _ = Task.Run(() => Transfer(client, uri, op));
        return operation;
    }

    WebRequestOperation Refuse(string why)
    {
        Fail(WebRequestResult.ConnectionError, why);
        operation!.Finish();
        completion.TrySetResult();
        return operation;
    }

    static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>Stops a transfer in flight; it ends as a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (operation is null || IsDone) return;
        aborted = true;
        cancel.Cancel();
    }

    public void Dispose()
    {
        Abort();
        form?.Dispose();
    }

    /// <summary>Finished on the worker; tests wait on it instead of sleeping.</summary>
    internal Task Completion => completion.Task;

    readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    async Task Transfer(HttpClient client, Uri uri, WebRequestOperation op)
    {
        using var tooSlow = slow = new CancellationTokenSource();
        using var watch = idle = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token, tooSlow.Token);
        try
        {
            // What an earlier run left goes first, so no stale or planted file is written through.
            if (DownloadPath is not null) File.Delete(DownloadPath + ".part");
            KeepAlive();
            using var response = await Send(client, uri, watch.Token).ConfigureAwait(false);
            if (response is null) return;
            responseCode = (long)response.StatusCode;
            foreach (var h in response.Headers.Concat(response.Content.Headers))
                responseHeaders[h.Key] = string.Join(", ", h.Value);
            Interlocked.Exchange(ref expectedLength, response.Content.Headers.ContentLength ?? -1);
            await using var stream = await response.Content.ReadAsStreamAsync(watch.Token).ConfigureAwait(false);
            if (DownloadPath is null) data = await ReadToMemory(stream, op).ConfigureAwait(false);
            else await ReadToFile(stream, op).ConfigureAwait(false);
            if (responseCode >= 400)
                Fail(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {responseCode} {response.ReasonPhrase}".TrimEnd());
            else
                result = WebRequestResult.Success;
        }
        catch (OperationCanceledException) when (tooSlow.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            timedOut = true;
            Fail(WebRequestResult.ConnectionError, string.Create(CultureInfo.InvariantCulture,
                $"Request too slow: under {lowSpeedLimit} bytes/s for {lowSpeedTime.TotalSeconds:0.###} s"));
        }
        catch (OperationCanceledException)
        {
            timedOut = !aborted;
            Fail(WebRequestResult.ConnectionError, aborted ? AbortError : TimeoutError);
        }
        catch (HttpRequestException e)
        {
            Fail(WebRequestResult.ConnectionError, e.Message);
        }
        catch (ObjectDisposedException)
        {
            // The engine context ended and took its connections with it.
            Fail(WebRequestResult.ConnectionError, AbortError);
        }
        catch (BodyTooLargeException e)
        {
            Fail(WebRequestResult.DataProcessingError, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(DownloadPath is null ? WebRequestResult.ConnectionError : WebRequestResult.DataProcessingError, e.Message);
        }
        catch (Exception e)
        {
            // A method, header or content type the HTTP stack refuses, or anything else: never done without an error.
            Fail(WebRequestResult.ConnectionError, $"request to '{UrlText.WithoutQuery(Url)}' failed: {e.Message}");
        }
        finally
        {
            op.Finish();
            completion.TrySetResult();
        }
    }

    /// <summary>
    /// Sends the request and follows its redirects: to http and https only, never from https to http, at most
    /// <see cref="MaxRedirects"/> in a row; after a 303, or a 301 or 302 answering a POST, it goes on as a GET
    /// without its body. The final answer, or null when a redirect was refused (the request has failed then).
    /// </summary>
    async Task<HttpResponseMessage?> Send(HttpClient client, Uri uri, CancellationToken token)
    {
        var method = Method;
        var withBody = true;
        for (var hop = 0; ; hop++)
        {
            var message = BuildMessage(uri, method, withBody, redirected: hop > 0);
            HttpResponseMessage response;
            try
            {
                response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            finally
            {
                // The form is the request's own, sent again after a 307 or 308.
                if (ReferenceEquals(message.Content, form)) message.Content = null;
                message.Dispose();
            }
            var status = (int)response.StatusCode;
            if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
                return response;
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            var shown = UrlText.WithoutQuery(next.OriginalString);
            var refused = !IsWebScheme(next) ? $"redirect to '{shown}' refused: only http and https addresses are followed"
                : uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp ? $"redirect to '{shown}' refused: https is not followed to http"
                : hop == MaxRedirects ? $"too many redirects (more than {MaxRedirects}), the last to '{shown}'"
                : null;
            if (refused is not null)
            {
                responseCode = status;
                Fail(WebRequestResult.ConnectionError, refused);
                return null;
            }
            if (status == 303 || (status is 301 or 302 && method == "POST"))
            {
                method = "GET";
                withBody = false;
            }
            uri = next;
        }
    }

    /// <summary>True when the request ended because its time-out ran out.</summary>
    public bool TimedOut => IsDone && timedOut;

    HttpRequestMessage BuildMessage(Uri uri, string method, bool withBody, bool redirected)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        HttpContent? content = withBody ? form : null;
        if (content is null && withBody && body is not null)
        {
            content = new ByteArrayContent(body);
            if (bodyType is not null) content.Headers.ContentType = MediaTypeHeaderValue.Parse(bodyType);
        }
        message.Content = content;
        foreach (var (name, value) in headers)
        {
            // Credentials do not follow a redirect, as with the platform's own redirects.
            if (redirected && name.Equals("Authorization", StringComparison.OrdinalIgnoreCase)) continue;
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Type and the like) belong to the body.
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    async Task<byte[]> ReadToMemory(Stream stream, WebRequestOperation op)
    {
        var limit = Math.Clamp(MaxBodyBytes, 0, Array.MaxLength);
        var length = Interlocked.Read(ref expectedLength);
        if (length > limit) throw new BodyTooLargeException(Url, limit);
        using var buffer = new MemoryStream(length > 0 ? (int)length : 0);
        await Pump(stream, buffer, op, limit).ConfigureAwait(false);
        // A body of its announced length filled the buffer exactly: hand it over rather than copy it.
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    async Task ReadToFile(Stream stream, WebRequestOperation op)
    {
        var part = DownloadPath + ".part";
        var length = Interlocked.Read(ref expectedLength);
        if (length > downloadLimit) throw new BodyTooLargeException(Url, downloadLimit);
        Directory.CreateDirectory(Path.GetDirectoryName(DownloadPath)!);
        try
        {
            // A new file only: a link put in its place meanwhile is not followed.
            await using (var file = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
                await Pump(stream, file, op, downloadLimit).ConfigureAwait(false);
            if (responseCode < 400) File.Move(part, DownloadPath!, overwrite: true);
        }
        finally
        {
            if (File.Exists(part)) File.Delete(part);
        }
    }

    async Task Pump(Stream from, Stream to, WebRequestOperation op, long limit)
    {
        var chunk = new byte[81920];
        int n;
        var token = idle!.Token;
        // The low-speed window: each must bring its share of bytes, or the transfer ends.
        var windowBytes = lowSpeedLimit * lowSpeedTime.TotalSeconds;
        var windowStart = 0L;
        if (lowSpeedLimit > 0) slow!.CancelAfter(lowSpeedTime);
        while (KeepAlive() && (n = await from.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            var total = Interlocked.Add(ref downloaded, n);
            if (total > limit) throw new BodyTooLargeException(Url, limit);
            if (lowSpeedLimit > 0 && total - windowStart >= windowBytes)
            {
                windowStart = total;
                slow!.CancelAfter(lowSpeedTime);
            }
            await to.WriteAsync(chunk.AsMemory(0, n), token).ConfigureAwait(false);
            var expected = Interlocked.Read(ref expectedLength);
            if (expected > 0) op.ReportProgress((float)total / expected);
        }
    }

    /// <summary>Restarts the idle clock; true so it can lead a loop condition.</summary>
    bool KeepAlive()
    {
        if (IdleTimeout > 0) idle?.CancelAfter(TimeSpan.FromSeconds(IdleTimeout));
        return true;
    }

    void Fail(WebRequestResult outcome, string text)
    {
        error = text;
        result = outcome;
    }

    public override string ToString() => $"{Method} {Url}";

    sealed class BodyTooLargeException(string url, long limit) : Exception($"the answer of '{UrlText.WithoutQuery(url)}' is larger than {limit} bytes");
}

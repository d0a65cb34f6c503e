using Microsoft.AspNetCore.Http;

namespace DevServer;

/// <summary>One request as the server received it: method, path with query, headers and body.</summary>
public sealed record RecordedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => System.Text.Encoding.UTF8.GetString(Body);
}

/// <summary>
/// Every request the server received, in arrival order, for tests to read back. Kestrel serves requests
/// on pool threads, so the log is guarded by one lock.
/// </summary>
public sealed class RequestLog
{
    /// <summary>Bodies are kept up to this size; a larger one is cut.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    readonly object gate = new();
    readonly List<RecordedRequest> requests = [];

    public IReadOnlyList<RecordedRequest> Snapshot()
    {
        lock (gate) return requests.ToArray();
    }

    /// <summary>The requests whose path (without query) is <paramref name="path"/>.</summary>
    public IReadOnlyList<RecordedRequest> To(string path) =>
        Snapshot().Where(r => r.Path == path || r.Path.StartsWith(path + "?", StringComparison.Ordinal)).ToArray();

    public void Clear()
    {
        lock (gate) requests.Clear();
    }

    /// <summary>Records the request, then lets the rest of the pipeline answer it.</summary>
    public async Task Record(HttpContext context, RequestDelegate next)
    {
        var request = context.Request;
        request.EnableBuffering();
        var body = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while (body.Length < MaxBodyBytes && (n = await request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            body.Write(chunk, 0, (int)Math.Min(n, MaxBodyBytes - body.Length));
        request.Body.Position = 0;
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        lock (gate) requests.Add(new RecordedRequest(request.Method, request.Path.Value + request.QueryString.Value, headers, body.ToArray()));
        await next(context);
    }
}

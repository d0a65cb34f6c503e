using System.Net;

namespace Client.Tests.assets;

/// <summary>
/// A scripted HTTP stack for the engine's web requests: each request gets the answer of <see cref="Answer"/>.
/// Answers run on the transfer's worker thread.
/// </summary>
public sealed class FakeHttp : HttpMessageHandler
{
    int calls, cancelled;

    public Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Answer { get; set; } = (_, _) => Status(200, "");

    public int Calls => Volatile.Read(ref calls);

    /// <summary>Requests whose transfer was cancelled while the answer was pending.</summary>
    public int Cancelled => Volatile.Read(ref cancelled);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        Interlocked.Increment(ref calls);
        try { return await Answer(request, token); }
        catch (OperationCanceledException)
        {
            Interlocked.Increment(ref cancelled);
            throw;
        }
    }

    public static Task<HttpResponseMessage> Status(int code, string body) =>
        Task.FromResult(new HttpResponseMessage((HttpStatusCode)code) { Content = new StringContent(body) });

    public static Task<HttpResponseMessage> Refuse() => Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused"));

    /// <summary>Never answers; ends only when the transfer is cancelled.</summary>
    public static async Task<HttpResponseMessage> Stall(CancellationToken token)
    {
        await Task.Delay(Timeout.Infinite, token);
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>Answers 200 with a body that sends one chunk per release of <paramref name="chunks"/> and never ends.</summary>
    public static Task<HttpResponseMessage> Trickle(SemaphoreSlim chunks, int chunkSize) =>
        Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new TrickleStream(chunks, chunkSize)) });

    sealed class TrickleStream(SemaphoreSlim chunks, int chunkSize) : Stream
    {
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token = default)
        {
            await chunks.WaitAsync(token);
            var n = Math.Min(chunkSize, buffer.Length);
            buffer.Span[..n].Fill((byte)'x');
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

/// <summary>
/// The WebSocket transport over the platform's ClientWebSocket, whose keep-alive pings are its own.
/// Threads: one loop opens, then receives and reassembles each message (a message over
/// <see cref="MaxMessageBytes"/> closes the connection with 1009); one loop sends the queued messages in
/// order, one at a time, then the close. Both catch everything and report it as the error event; the first
/// closing event reported is the only one.
/// </summary>
internal sealed class ClientWebSocketTransport(string address, IWebSocketEvents events) : IWebSocketTransport
{
    /// <summary>The largest message taken from a peer.</summary>
    internal const int MaxMessageBytes = 1 << 20;

    const int FirstBufferBytes = 16 * 1024;
    static readonly TimeSpan KeepAliveInterval = TimeSpan.FromSeconds(20);
    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);
    static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    sealed record Outgoing(WebSocketMessageType Type, byte[] Data, WebSocketCloseStatus Status = WebSocketCloseStatus.NormalClosure, string Reason = "");

    readonly ClientWebSocket socket = new();
    readonly Channel<Outgoing> outgoing = Channel.CreateUnbounded<Outgoing>(new UnboundedChannelOptions { SingleReader = true });
    readonly CancellationTokenSource stop = new();

    // Guards opened and localClose; the caller's thread and the loops meet here.
    readonly object gate = new();
    bool opened;
    (WebSocketCloseStatus Status, string Reason)? localClose;
    int ended; // 1 once the closing event was reported, or the transport was aborted

    public void SetRequestHeader(string name, string value) => socket.Options.SetRequestHeader(name, value);

    public void Open() => _ = Task.Run(RunAsync);

    public void Send(byte[] message) => outgoing.Writer.TryWrite(new Outgoing(WebSocketMessageType.Binary, message));

    public void Send(string text) => outgoing.Writer.TryWrite(new Outgoing(WebSocketMessageType.Text, Encoding.UTF8.GetBytes(text)));

    public void Close() => RequestClose(WebSocketCloseStatus.NormalClosure, "");

    public void Abort()
    {
        Interlocked.Exchange(ref ended, 1);
        stop.Cancel();
        socket.Abort();
    }

    (WebSocketCloseStatus Status, string Reason)? LocalClose
    {
        get { lock (gate) return localClose; }
    }

    /// <summary>The first request wins. Before the open it stops the opening; after it the close frame follows the queued messages.</summary>
    void RequestClose(WebSocketCloseStatus status, string reason)
    {
        bool open;
        lock (gate)
        {
            if (localClose is not null) return;
            localClose = (status, reason);
            open = opened;
        }
        if (!open) stop.Cancel();
        // A queue already completed means the connection is ending; what it still sends is left to finish.
        else outgoing.Writer.TryWrite(new Outgoing(WebSocketMessageType.Close, [], status, reason));
    }

    async Task RunAsync()
    {
        Task? sending = null;
        try
        {
            socket.Options.KeepAliveInterval = KeepAliveInterval;
            socket.Options.KeepAliveTimeout = KeepAliveInterval; // a peer that stops answering the pings is dropped
            using (var connecting = CancellationTokenSource.CreateLinkedTokenSource(stop.Token))
            {
                connecting.CancelAfter(ConnectTimeout);
                await socket.ConnectAsync(new Uri(address), connecting.Token).ConfigureAwait(false);
            }
            lock (gate) opened = true;
            if (Volatile.Read(ref ended) == 0) events.OnOpen();
            sending = Task.Run(SendLoop);
            var (code, reason) = await ReceiveLoop().ConfigureAwait(false);
            End(() => events.OnClose(code, reason));
        }
        catch (Exception e)
        {
            // Once a close was asked for, however the connection then ends, it has closed.
            if (LocalClose is { } local) End(() => events.OnClose((int)local.Status, local.Reason));
            else End(() => events.OnError(Describe(e)));
        }
        finally
        {
            outgoing.Writer.TryComplete();
            if (sending is not null)
            {
                try { await sending.WaitAsync(CloseTimeout).ConfigureAwait(false); }
                catch (TimeoutException) { }
            }
            stop.Cancel();
            socket.Dispose();
        }
    }

    /// <summary>Receives until the peer's close; gives the code and reason to report.</summary>
    async Task<(int Code, string Reason)> ReceiveLoop()
    {
        var buffer = new byte[FirstBufferBytes];
        var length = 0;
        var oversized = false;
        while (true)
        {
            if (length == buffer.Length) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxMessageBytes + 1));
            var result = await socket.ReceiveAsync(buffer.AsMemory(length), stop.Token).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close) return PeerClosed();
            length += result.Count;
            if (length > MaxMessageBytes && !oversized)
            {
                oversized = true;
                RequestClose(WebSocketCloseStatus.MessageTooBig, $"a message over {MaxMessageBytes} bytes");
            }
            // Once a close was asked for, whatever still arrives is read and dropped.
            if (oversized || LocalClose is not null)
            {
                length = 0;
                continue;
            }
            if (!result.EndOfMessage) continue;
            var message = buffer.AsSpan(0, length).ToArray();
            length = 0;
            if (result.MessageType == WebSocketMessageType.Binary) events.OnMessage(message);
            else events.OnMessage(Encoding.UTF8.GetString(message));
        }
    }

    /// <summary>Answers a close the peer started (behind the queued messages) and gives what to report.</summary>
    (int Code, string Reason) PeerClosed()
    {
        if (LocalClose is { } local) return ((int)local.Status, local.Reason);
        var status = socket.CloseStatus is { } s && s != WebSocketCloseStatus.Empty ? s : WebSocketCloseStatus.NormalClosure;
        outgoing.Writer.TryWrite(new Outgoing(WebSocketMessageType.Close, [], status));
        return ((int)(socket.CloseStatus ?? WebSocketCloseStatus.Empty), socket.CloseStatusDescription ?? "");
    }

    async Task SendLoop()
    {
        try
        {
            await foreach (var item in outgoing.Reader.ReadAllAsync(stop.Token).ConfigureAwait(false))
            {
                if (item.Type != WebSocketMessageType.Close)
                {
                    await socket.SendAsync(item.Data, item.Type, endOfMessage: true, stop.Token).ConfigureAwait(false);
                    continue;
                }
                if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                    await socket.CloseOutputAsync(item.Status, item.Reason, stop.Token).ConfigureAwait(false);
                // A peer that never answers our close is given up on.
                if (LocalClose is not null) stop.CancelAfter(CloseTimeout);
                return;
            }
        }
        catch (Exception) when (stop.IsCancellationRequested) { }
        catch (Exception e)
        {
            End(() => events.OnError(Describe(e)));
            stop.Cancel();
        }
    }

    void End(Action report)
    {
        if (Interlocked.Exchange(ref ended, 1) == 0) report();
    }

    string Describe(Exception e)
    {
        bool open;
        lock (gate) open = opened;
        if (e is OperationCanceledException && !open) return $"the WebSocket {address} did not open within {ConnectTimeout.TotalSeconds:0} s";
        return e.InnerException is { } inner && inner.Message != e.Message ? $"{e.Message} ({inner.Message})" : e.Message;
    }
}

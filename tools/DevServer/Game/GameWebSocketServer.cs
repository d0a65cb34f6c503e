using System.Buffers.Binary;
using System.Net.WebSockets;
using CNet;
using Microsoft.AspNetCore.Http;

namespace DevServer.Game;

/// <summary>A message the WebSocket side received: a text, or a binary message as it came.</summary>
public sealed record ServerMessage(bool IsText, byte[] Data)
{
    public string Text => System.Text.Encoding.UTF8.GetString(Data);
}

/// <summary>
/// The game server's WebSocket side at "/connector/ws", for any Host header (a release client names the
/// release host). One binary message is one frame, answered by the same <see cref="GameScript"/> as the
/// TCP side, except that an unscripted heart-beat is answered with id 10 after
/// <see cref="HeartbeatReplyDelayMs"/>; text messages are recorded. Tests make it misbehave: close with a
/// code, drop connections without a close frame, send any message, of any size. Connections are served on
/// Kestrel's threads; each one's sends are serialised.
/// </summary>
public sealed class GameWebSocketServer(GameScript script, CancellationToken stopping)
{
    public const string Path = "/connector/ws";

    /// <summary>A larger message from a client closes its connection with 1009.</summary>
    public const int MaxMessageBytes = 1 << 20;

    readonly object gate = new();
    readonly List<Connection> open = [];
    readonly List<ServerMessage> received = [];
    readonly List<WebSocketCloseStatus?> clientCloses = [];
    readonly List<string> hosts = [];

    public GameScript Script => script;

    /// <summary>How long an unscripted heart-beat waits for its answer.</summary>
    public int HeartbeatReplyDelayMs { get; set; }

    /// <summary>Every message received, in arrival order.</summary>
    public IReadOnlyList<ServerMessage> Received
    {
        get { lock (gate) return received.ToArray(); }
    }

    /// <summary>The close statuses of the close frames clients sent (null for one without a status).</summary>
    public IReadOnlyList<WebSocketCloseStatus?> ClientCloses
    {
        get { lock (gate) return clientCloses.ToArray(); }
    }

    /// <summary>The Host header of each accepted connection, in order.</summary>
    public IReadOnlyList<string> Hosts
    {
        get { lock (gate) return hosts.ToArray(); }
    }

    public int OpenCount
    {
        get { lock (gate) return open.Count; }
    }

    /// <summary>Forgets the messages, closes and hosts recorded, and the heart-beat delay.</summary>
    public void Reset() => Record(() =>
    {
        received.Clear();
        clientCloses.Clear();
        hosts.Clear();
        HeartbeatReplyDelayMs = 0;
    });

    /// <summary>Waits until the condition on this server holds; false when the time ran out first.</summary>
    public bool WaitFor(Func<GameWebSocketServer, bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
            while (!condition(this))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return condition(this);
            }
        return true;
    }

    public async Task Serve(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        var connection = new Connection(socket, context);
        Record(() =>
        {
            open.Add(connection);
            hosts.Add(context.Request.Host.Value ?? "");
        });
        try
        {
            foreach (var (afterMs, frames) in script.Pushes) _ = connection.SendLater(afterMs, frames, ending.Token);
            await Receive(connection, ending.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException) { }
        finally
        {
            Record(() => open.Remove(connection));
        }
    }

    async Task Receive(Connection connection, CancellationToken token)
    {
        var socket = connection.Socket;
        var chunk = new byte[8192];
        using var message = new MemoryStream();
        while (true)
        {
            var result = await socket.ReceiveAsync(chunk, token);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                Record(() => clientCloses.Add(socket.CloseStatus));
                await connection.Close(socket.CloseStatus ?? WebSocketCloseStatus.NormalClosure, "", token);
                return;
            }
            message.Write(chunk, 0, result.Count);
            if (message.Length > MaxMessageBytes)
            {
                await connection.Close(WebSocketCloseStatus.MessageTooBig, "message too big", token);
                return;
            }
            if (!result.EndOfMessage) continue;
            var bytes = message.ToArray();
            message.SetLength(0);
            var isText = result.MessageType == WebSocketMessageType.Text;
            Record(() => received.Add(new ServerMessage(isText, bytes)));
            if (!isText) await Answer(connection, bytes, token);
        }
    }

    /// <summary>A whole frame (its length field equal to the message's) is answered by the script; anything else is only recorded.</summary>
    async Task Answer(Connection connection, byte[] message, CancellationToken token)
    {
        if (message.Length < Packet.HeaderLength || BinaryPrimitives.ReadInt32BigEndian(message) != message.Length) return;
        var reply = script.Receive(message[Packet.PrefixLength..], HeartBeat.ReplyId, HeartbeatReplyDelayMs);
        if (reply is null) return;
        if (reply.Reset) connection.Abort();
        else if (reply.DelayMs > 0) _ = connection.SendLater(reply.DelayMs, reply.Frames, token);
        else await connection.Send(reply.Frames, token);
    }

    /// <summary>Sends one message as it is to every open connection.</summary>
    public Task SendToAll(byte[] message, bool asText = false) => ForAll(c => c.SendRaw(message, asText, stopping));

    /// <summary>Sends frames to every open connection, each with that connection's next sequence number.</summary>
    public Task SendToAll(params GameFrame[] frames) => ForAll(c => c.Send(frames, stopping));

    /// <summary>Closes every open connection with a close frame of this code.</summary>
    public Task CloseAll(WebSocketCloseStatus status, string reason) => ForAll(c => c.Close(status, reason, stopping));

    /// <summary>Drops every open connection without a close frame.</summary>
    public void AbortAll()
    {
        foreach (var connection in Snapshot()) connection.Abort();
    }

    async Task ForAll(Func<Connection, Task> action)
    {
        foreach (var connection in Snapshot())
        {
            try { await action(connection); }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    Connection[] Snapshot()
    {
        lock (gate) return open.ToArray();
    }

    void Record(Action change)
    {
        lock (gate)
        {
            change();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>One client: its socket, the server's sequence numbers and serialised sends.</summary>
    sealed class Connection(WebSocket socket, HttpContext context)
    {
        readonly SemaphoreSlim sending = new(1, 1);
        int sequence;

        public WebSocket Socket => socket;

        public async Task SendLater(int delayMs, IReadOnlyList<GameFrame> frames, CancellationToken token)
        {
            try
            {
                await Task.Delay(delayMs, token);
                await Send(frames, token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException) { }
        }

        public Task Send(IReadOnlyList<GameFrame> frames, CancellationToken token) => Serialised(async () =>
        {
            foreach (var frame in frames)
                await socket.SendAsync(frame.Encode(sequence++), WebSocketMessageType.Binary, true, token);
        }, token);

        public Task SendRaw(byte[] message, bool asText, CancellationToken token) =>
            Serialised(() => socket.SendAsync(message, asText ? WebSocketMessageType.Text : WebSocketMessageType.Binary, true, token), token);

        public Task Close(WebSocketCloseStatus status, string reason, CancellationToken token) =>
            Serialised(() => socket.CloseOutputAsync(status, reason, token), token);

        public void Abort()
        {
            socket.Abort();
            context.Abort();
        }

        /// <summary>One send at a time; once this side has sent its close, nothing more goes out.</summary>
        async Task Serialised(Func<Task> send, CancellationToken token)
        {
            await sending.WaitAsync(token);
            try
            {
                if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived) await send();
            }
            finally
            {
                sending.Release();
            }
        }
    }
}

using System.Buffers.Binary;
using System.Globalization;
using CNet;
using Engine;
using X;

/// <summary>
/// The game connection over WebSocket: the TCP connection's frames as binary messages, and plain text
/// messages. Every 20 s it sends a heart-beat and measures the reply; it tells the UI when a reply is
/// overdue and when replies are back, and reconnects once after an error. Main thread, but for the
/// transport's threads, which only queue received messages and the transport's events under
/// <see cref="queueLock"/>; the events are handled at the start of the next update.
/// </summary>
public partial class WebSocketManager : IUpdate
{
    internal const string ConnectorPath = "/connector/ws";

    /// <summary>Seconds a sent packet may go unanswered before the UI is told to wait.</summary>
    internal const float NetWaitingTime = 1.5f;

    /// <summary>Automatic reconnects after an error, counted again from every open.</summary>
    internal const int ReconnectCount = 1;

    internal const double HeartbeatInterval = 20;

    /// <summary>Seconds after the reconnect gave up before the UI hears of the abnormality.</summary>
    internal const float AbnormalityDelay = 2f;

    internal const string NetWait = "WebSocket_NetWait";
    internal const string NetNormal = "WebSocket_NetNormal";
    internal const string SocketConnected = "WEB_SOCKET_CONNECT";
    internal const string NetworkAbnormality = "WebSocket_NetworkAbnormality";
    internal const string ServerInfo = "RECEIVE_SERVER_INFO";

    sealed class Shared : IDisposable
    {
        public WebSocketManager? Instance;

        // A context that ends drops its connection without a word.
        public void Dispose() => Instance?.link?.Transport.Abort();
    }

    // Guards both queues, the transport's events and which connection is current; the main thread and the
    // transport's threads meet here.
    readonly object queueLock = new();
    Queue<Packet> sendQueue = new();
    Queue<byte[]> receiveQueue = new();
    readonly Queue<TransportEvent> events = new();
    Link? link;
    int sequence;

    string address = "";
    bool enabled, reconnecting, awaitingReply, replyReceived;
    NetState netState = NetState.Break;
    double lastSendTime; // -1 while connecting, 0 while nothing is outstanding
    double? lastHeartbeatTime;
    int reconnectAttempts;
    float openCount;

    /// <summary>The last measured heart-beat round trip, in milliseconds.</summary>
    public float pingTime;

    /// <summary>True from the open until an error or a close.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>Makes the transport of a connection; tests put a scripted one here.</summary>
    internal Func<string, IWebSocketEvents, IWebSocketTransport> CreateTransport = (url, events) => new ClientWebSocketTransport(url, events);

    /// <summary>The decoder of received frames; null: the client's one.</summary>
    internal ServerProtocolParse? Parser;

    internal NetState State => netState;

    /// <summary>The single instance, created on first use.</summary>
    public static WebSocketManager GetInstance() => EngineContext.Current.Slot<Shared>().Instance ??= new WebSocketManager();

    /// <summary>Empties the queues, connects to <paramref name="url"/>, joins the per-frame updates and enables the connection. Call once.</summary>
    public void Init(string url)
    {
        lock (queueLock)
        {
            sendQueue = new Queue<Packet>();
            receiveQueue = new Queue<byte[]>();
        }
        address = url ?? "";
        Connect(false, "");
        if (GameApp.Instance is { } app) app.AddUpdate(this);
        else Log.Warning("WebSocketManager.Init: there is no root object, so the connection gets no per-frame update");
        enabled = true;
    }

    /// <summary>
    /// Opens the WebSocket to <paramref name="url"/> (empty: the address kept). Ignored while an automatic
    /// reconnect runs; a WebSocket that is open or opening is not opened again.
    /// </summary>
    public void Connect(bool reconnect = false, string url = "")
    {
        if (reconnecting) return;
        if (link is not null)
        {
            Log.Warning($"WebSocketManager.Connect: the WebSocket to {address} is open or opening already; it is not opened twice");
            return;
        }
        if (!string.IsNullOrEmpty(url)) address = url;
        if (address.Length == 0) address = DefaultAddress();
        reconnecting = reconnect;
        var connection = new Link(this);
        connection.Transport = CreateTransport(address, connection);
        if (ReleaseHostHeader() is { } host) connection.Transport.SetRequestHeader("Host", host);
        lock (queueLock) link = connection;
        netState = NetState.Break;
        lastSendTime = -1;
        awaitingReply = true;
        replyReceived = false;
        connection.Transport.Open();
        Post(NetWait, "");
    }

    /// <summary>The host part of an address: after "ws://" (else after six characters, as of "wss://"), up to the first "/".</summary>
    public string GetIpHead(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var prefix = url.Contains("ws://", StringComparison.Ordinal) ? 5 : 6;
        var rest = url[Math.Min(prefix, url.Length)..];
        var slash = rest.IndexOf('/');
        return slash < 0 ? rest : rest[..slash];
    }

    /// <summary>Queues a complete packet (EndPacket called) for the next update; without a WebSocket it is dropped.</summary>
    public void SendPacket(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        lock (queueLock)
            if (link is not null) sendQueue.Enqueue(packet);
    }

    /// <summary>Sends a text message at once, when a WebSocket exists; it is not queued and has no sequence number.</summary>
    public void SendMsg(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        link?.Transport.Send(text);
    }

    /// <summary>Asks the WebSocket, if any, to close; its close then disposes it.</summary>
    public void Close() => link?.Transport.Close();

    /// <summary>Forgets the outstanding reply, empties the queues, and closes and forgets the WebSocket.</summary>
    public void Dispose()
    {
        awaitingReply = false;
        replyReceived = false;
        Link? old;
        lock (queueLock)
        {
            sendQueue.Clear();
            receiveQueue.Clear();
            sequence = 0;
            old = link;
            link = null;
        }
        old?.Transport.Close();
    }

    public void Enable() => enabled = true;

    public void Disable() => enabled = false;

    public void OnUpdate(float deltaTime)
    {
        HandleTransportEvents();
        var now = (double)Time.ScaledTime;
        WatchReply(now);
        if (link is null || !enabled || !IsConnected) return;
        if (lastHeartbeatTime is not { } last || now - last >= HeartbeatInterval)
        {
            SendPacket(HeartBeat.Request());
            lastHeartbeatTime = now;
        }
        DrainSendQueue(now);
        DrainReceiveQueue(now);
    }

    public void OnLateUpdate(float deltaTime) { }

    /// <summary>Tells the UI when a sent packet has gone unanswered too long, and when an answer came.</summary>
    void WatchReply(double now)
    {
        if (link is null) return;
        if (netState == NetState.Normal && awaitingReply && !replyReceived && lastSendTime > 0 && now - lastSendTime >= NetWaitingTime)
        {
            Post(NetWait, "");
            netState = NetState.Waiting;
        }
        else if (netState == NetState.Waiting && replyReceived)
        {
            Post(NetNormal, "");
            awaitingReply = false;
            netState = NetState.Normal;
            lastSendTime = 0;
        }
    }

    void DrainSendQueue(double now)
    {
        lock (queueLock)
            while (link is not null && sendQueue.TryDequeue(out var packet))
            {
                packet.SetPacketId(sequence++);
                link.Transport.Send(packet.GetData());
                lastSendTime = now;
                awaitingReply = true;
                replyReceived = false;
            }
    }

    /// <summary>
    /// Decodes and posts the messages queued when the drain began, one at a time and outside the lock, so a
    /// handler may send, close or dispose (which empties the queue and ends the drain).
    /// </summary>
    void DrainReceiveQueue(double now)
    {
        int budget;
        lock (queueLock) budget = receiveQueue.Count;
        for (; budget > 0; budget--)
        {
            byte[]? message;
            lock (queueLock)
                if (!receiveQueue.TryDequeue(out message)) return;
            Deliver(message, now);
        }
    }

    /// <summary>
    /// One message is one frame: a message shorter than the frame header is dropped; a total length that
    /// differs from the message's is only logged, as the message itself bounds the frame.
    /// </summary>
    void Deliver(byte[] message, double now)
    {
        if (message.Length < Packet.HeaderLength)
        {
            Log.Error($"WebSocket: a binary message of {message.Length} bytes is shorter than the {Packet.HeaderLength}-byte frame header; dropped");
            return;
        }
        var declared = BinaryPrimitives.ReadInt32BigEndian(message);
        if (declared != message.Length)
            Log.Warning($"WebSocket: a frame says it is {declared} bytes long but its message has {message.Length}; read as the message");
        var packet = new Packet(message[Packet.PrefixLength..]);
        packet.ReadHeader();
        try
        {
            if (packet.policyId == HeartBeat.ReplyId) MeasurePing(now);
            using var table = (Parser ?? ServerProtocolParse.Instance).ParsePacket(packet);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"WebSocket: protocol {packet.policyId} (sequence {packet.PacketId})");
        }
        awaitingReply = false;
        replyReceived = true;
        lastSendTime = 0;
    }

    void MeasurePing(double now)
    {
        pingTime = (float)((now - (lastHeartbeatTime ?? 0)) * 1000);
        var name = pingTime switch
        {
            > 1000 => "Ping_1000",
            > 500 => "Ping_500",
            > 300 => "Ping_300",
            _ => null,
        };
        if (name is not null) SDKManager.GetInstance().LogEvent(name, name, "", "");
    }

    /// <summary>The release host for the "Host" header; none in development builds, for a host whose "setHost" is false, or when no release host is set.</summary>
    string? ReleaseHostHeader()
    {
        if (Application.IsDevelopmentBuild) return null;
        if (Config.Instance?.HostsIp is { } hosts && hosts.TryGetValue(GetIpHead(address), out var setHost) && !setHost) return null;
        return SystemConfig.Instance?.ReleaseServerHttpsPath is { Length: > 0 } host ? host : null;
    }

    static string DefaultAddress() =>
        "ws://" + (SystemConfig.Instance?.ReleaseServerIp is { Length: > 0 } host ? host : "127.0.0.1") + ConnectorPath;

    static void Post(string name, object body) => UIManager.Instance.SendNotification(name, body, 0f);

    /// <summary>Whole number of opens, as the error event writes it.</summary>
    string OpenCountText => ((long)openCount).ToString(CultureInfo.InvariantCulture);
}

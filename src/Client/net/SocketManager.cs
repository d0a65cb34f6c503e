using System.Globalization;
using CNet;
using Engine;
using Lua;
using X;

/// <summary>
/// The game scripts' TCP connection to a game server: queues of outgoing and received packets, the
/// connection state, the heart-beat and the server clock. Packets are stamped, sent, decoded and posted
/// on the main thread in the per-frame update; the TCP client's threads only change the state and queue
/// received frames, under the queues' lock.
/// </summary>
public class SocketManager : IUpdate
{
    /// <summary>A receive handler for one protocol id: the id as text and the received frame.</summary>
    public delegate void RecvHandle(string protocolId, Packet packet);

    const double HeartbeatInterval = 60;

    sealed class Shared : IDisposable
    {
        public SocketManager? Instance;
        public CNet.SocketManager? Socket;

        public void Dispose() => Socket?.DisConnect();
    }

    static Shared Slot => EngineContext.Current.Slot<Shared>();

    /// <summary>The single connection manager, created on first use.</summary>
    public static SocketManager Instance => Slot.Instance ??= new SocketManager();

    /// <summary>The TCP client, shared by every manager that was initialised (the last one's callbacks).</summary>
    internal static CNet.SocketManager? Socket
    {
        get => Slot.Socket;
        private set => Slot.Socket = value;
    }

    // Guards both queues; the main thread and the TCP receive thread meet here.
    readonly object queueLock = new();
    readonly Queue<Packet> sendQueue = new();
    readonly Queue<Packet> receiveQueue = new();
    Dictionary<short, RecvHandle> handlers = [];
    int state; // a SokcetState, stored by the client's threads
    int sequence;
    double? lastHeartbeatTime;
    bool warnedServerTime;

    /// <summary>The server clock, in milliseconds.</summary>
    public double GameTimestamp;

    /// <summary>The kind of server last connected to.</summary>
    public ServerTypeEnum ServerType;

    internal SokcetState State => (SokcetState)Volatile.Read(ref state);

    /// <summary>Received packets not yet drained.</summary>
    internal int PendingReceiveCount
    {
        get
        {
            lock (queueLock) return receiveQueue.Count;
        }
    }

    /// <summary>Empties the queues and the handler table, creates the TCP client with its callbacks, and joins the per-frame updates.</summary>
    public void Init()
    {
        ClearQueues();
        handlers = [];
        Socket?.DisConnect();
        Socket = new CNet.SocketManager
        {
            onConnectSuccess = () => SetState(SokcetState.CONNECT_SUCCESS, "连接成功"),
            onConnectFail = e =>
            {
                Volatile.Write(ref state, (int)SokcetState.CONNECT_FAIL);
                Log.Error(e.Message);
            },
            onBreak = () => SetState(SokcetState.BREAK, "断开连接"),
            onReceiveError = text =>
            {
                Volatile.Write(ref state, (int)SokcetState.RECEIVE_ERROR);
                Log.Error(text);
            },
            onRequestTimeOut = () => Volatile.Write(ref state, (int)SokcetState.REQUEST_TIME_OUT),
            onReceiveInfo = frame =>
            {
                var packet = new Packet(frame);
                lock (queueLock) receiveQueue.Enqueue(packet);
            },
        };
        if (GameApp.Instance is { } app) app.AddUpdate(this);
        else Log.Warning("SocketManager.Init: there is no root object, so the connection gets no per-frame update");
    }

    /// <summary>
    /// Connects to a server (blocking for the host look-up and at most 2000 ms more). The old connection
    /// is closed before the queues are emptied, so none of its frames reaches the new one.
    /// </summary>
    public void Connet(string host, int port, ServerTypeEnum type = ServerTypeEnum.GAME)
    {
        ServerType = type;
        var client = Client(nameof(Connet));
        client.DisConnect();
        ClearQueues();
        client.Connect(host, port);
    }

    /// <summary>Closes the connection, then empties the queues.</summary>
    public void Break()
    {
        Socket?.DisConnect();
        ClearQueues();
    }

    public bool IsConnected() => Socket?.IsConnect() == true;

    /// <summary>Queues a complete packet (EndPacket called) for the next frame.</summary>
    public void Send(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        Log.Info("发送消息" + packet.policyId.ToString(CultureInfo.InvariantCulture));
        lock (queueLock) sendQueue.Enqueue(packet);
    }

    /// <summary>Keeps a handler for a protocol id; a second one for the same id is refused with a warning.</summary>
    public void RegisterRecvHandle(string protocolId, RecvHandle handler)
    {
        var id = short.Parse(protocolId, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (!handlers.TryAdd(id, handler)) Log.Warning("该协议已经监听：" + protocolId);
    }

    /// <summary>The server clock in seconds.</summary>
    public double GetCurrentServerTime() => GameTimestamp / 1000;

    /// <summary>
    /// Queues a message built from a Lua array of {value, type name} entries ("string", "byte", "int",
    /// "short", "long", "float"); an entry with a nil value sends nothing at all.
    /// </summary>
    public void SendMessageToServer(short protocolId, LuaTable fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var count = fields.Length;
        SendFields(protocolId, count, i =>
        {
            if (fields[i + 1] is not LuaTable entry) throw new ArgumentException($"field {i + 1} is not a {{value, type}} table");
            using (entry) return (TextOf(entry[1]), TextOf(entry[2]) ?? "");
        });
    }

    /// <summary>The same for framework callers: each field is a two-element array {value, type name}.</summary>
    public void HostSendMessageToServer(string protocolId, params object[] fields)
    {
        var id = (short)int.Parse(protocolId, NumberStyles.Integer, CultureInfo.InvariantCulture);
        SendFields(id, fields.Length, i => fields[i] is object?[] { Length: >= 2 } pair
            ? (TextOf(pair[0]), TextOf(pair[1]) ?? "")
            : throw new ArgumentException($"field {i + 1} is not a {{value, type}} array"));
    }

    public void OnUpdate(float deltaTime)
    {
        if (Interlocked.CompareExchange(ref state, (int)SokcetState.Connected, (int)SokcetState.CONNECT_SUCCESS) == (int)SokcetState.CONNECT_SUCCESS)
            UIManager.Instance.SendNotification(ProtocolInfo.Connect_Success, 1, 0f);
        if (State == SokcetState.Connected && (lastHeartbeatTime is not { } last || Time.ScaledTime - last >= HeartbeatInterval))
        {
            Send(HeartBeat.Request());
            lastHeartbeatTime = Time.ScaledTime;
        }
        GameTimestamp += deltaTime * 1000.0;
        DrainSendQueue();
        DrainReceiveQueue();
    }

    public void OnLateUpdate(float deltaTime) { }

    void SetState(SokcetState value, string message)
    {
        Volatile.Write(ref state, (int)value);
        Log.Info(message);
    }

    CNet.SocketManager Client(string operation) =>
        Socket ?? throw new InvalidOperationException($"SocketManager.{operation} before Init");

    void ClearQueues()
    {
        lock (queueLock)
        {
            sendQueue.Clear();
            receiveQueue.Clear();
            sequence = 0;
        }
    }

    void SendFields(short protocolId, int count, Func<int, (string? Value, string Type)> entry)
    {
        var packet = new Packet();
        packet.BeginPacket(protocolId);
        for (var i = 0; i < count; i++)
        {
            var (value, type) = entry(i);
            if (value is null) return;
            WriteField(packet, type, value, i + 1);
        }
        packet.EndPacket();
        Send(packet);
    }

    static void WriteField(Packet packet, string type, string text, int index)
    {
        try
        {
            switch (type)
            {
                case "string": packet.writeString(text); break;
                case "byte": packet.writeByte(byte.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                case "int": packet.writeInt(int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                case "short": packet.writeShort(short.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                case "long": packet.writeLong(long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                case "float": packet.writeInt(LBitConverter.TextToWire(text)); break;
            }
        }
        catch (FormatException e)
        {
            throw new FormatException($"field {index} ({type}): '{text}' is not a valid {type}", e);
        }
    }

    /// <summary>A script's value as text; null for nil. A reference read from a table is released.</summary>
    static string? TextOf(object? value)
    {
        if (value is null) return null;
        var text = LuaValueText.Of(value);
        (value as LuaRef)?.Dispose();
        return text;
    }

    void DrainSendQueue()
    {
        lock (queueLock)
            while (sendQueue.TryDequeue(out var packet))
            {
                packet.SetPacketId(sequence++);
                Socket?.Send(packet.GetData());
            }
    }

    /// <summary>
    /// Decodes and posts the packets that were queued when the frame began, one at a time and outside the
    /// lock, so a handler may send, break or reconnect (which empties the queue and ends the drain).
    /// </summary>
    void DrainReceiveQueue()
    {
        for (var budget = PendingReceiveCount; budget > 0; budget--)
        {
            Packet? packet;
            lock (queueLock)
                if (!receiveQueue.TryDequeue(out packet)) return;
            Deliver(packet);
        }
    }

    void Deliver(Packet packet)
    {
        try
        {
            packet.ReadHeader();
            if (Log.Enabled)
                Log.Warning("执行》》》》》》》》收到协议：" + packet.policyId.ToString(CultureInfo.InvariantCulture) + "序号：" + packet.PacketId.ToString(CultureInfo.InvariantCulture)
                    + ":" + packet.Size.ToString(CultureInfo.InvariantCulture) + "协议版本:" + packet.version.ToString(CultureInfo.InvariantCulture));
            using var table = ServerProtocolParse.Instance.ParsePacket(packet);
            if (packet.policyId == HeartBeat.Id) TakeServerTime(table);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"protocol {packet.policyId} (sequence {packet.PacketId})");
        }
    }

    /// <summary>The heart-beat reply's "time" sets the server clock; a reply without a number there keeps it.</summary>
    void TakeServerTime(LuaTable? reply)
    {
        if (reply is not null && TextOf(reply[HeartBeat.TimeField]) is { } text
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var time))
        {
            GameTimestamp = time;
            return;
        }
        if (warnedServerTime) return;
        warnedServerTime = true;
        Log.Warning($"a heart-beat reply without a numeric \"{HeartBeat.TimeField}\": the server clock keeps its value");
    }
}

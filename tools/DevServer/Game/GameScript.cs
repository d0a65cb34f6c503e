using CNet;
using System.Text.Json.Nodes;
using X;

namespace DevServer.Game;

/// <summary>
/// What the local game server answers, whatever the transport: replies by request protocol id (typed by
/// the server-message schema, or text), timed pushes after a connect, and faults; and every frame it
/// received, with its sequence number. The heart-beat (id 0) is answered with id 0 and "time", the server's
/// clock in milliseconds, unless the script says otherwise. Transports call it from pool threads.
/// </summary>
public sealed class GameScript
{
    readonly object gate = new();
    readonly Dictionary<short, GameReply> replies = [];
    readonly List<(int AfterMs, GameFrame[] Frames)> pushes = [];
    readonly List<ReceivedFrame> received = [];

    public GameScript(SprotoLib? schema = null) => Schema = schema;

    /// <summary>A script whose frames are typed by the schema text in <paramref name="path"/> (none when null).</summary>
    public static GameScript FromSchemaFile(string? path)
    {
        if (path is null) return new GameScript();
        var schema = new SprotoLib();
        SprotoSchemaText.Read(File.ReadAllText(path), schema);
        return new GameScript(schema);
    }

    public SprotoLib? Schema { get; }

    /// <summary>The server clock in milliseconds sent with every heart-beat reply.</summary>
    public Func<long> ServerTime { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public WriteMode Writes { get; set; }

    /// <summary>How long a stream transport leaves its first connection waiting before it accepts.</summary>
    public int AcceptDelayMs { get; set; }

    /// <summary>A frame typed by the schema.</summary>
    public GameFrame Typed(short protocolId, JsonObject values) =>
        GameFrame.Typed(Schema ?? throw new InvalidOperationException("this game script has no schema"), protocolId, values);

    public void OnRequest(short requestId, params GameFrame[] frames) => OnRequest(requestId, 0, frames);

    /// <summary>Answers every frame of <paramref name="requestId"/> with <paramref name="frames"/>, after <paramref name="delayMs"/>.</summary>
    public void OnRequest(short requestId, int delayMs, params GameFrame[] frames) => Set(requestId, new GameReply(delayMs, frames));

    /// <summary>Frames of <paramref name="requestId"/> get no answer (the heart-beat too).</summary>
    public void NoReply(short requestId) => Set(requestId, new GameReply(0, []));

    /// <summary>A frame of <paramref name="requestId"/> resets the connection.</summary>
    public void ResetOn(short requestId) => Set(requestId, new GameReply(0, [], Reset: true));

    /// <summary>Sends <paramref name="frames"/> on every connection, <paramref name="afterMs"/> after it opened.</summary>
    public void Push(int afterMs, params GameFrame[] frames)
    {
        lock (gate) pushes.Add((afterMs, frames));
    }

    public IReadOnlyList<(int AfterMs, GameFrame[] Frames)> Pushes
    {
        get { lock (gate) return pushes.ToArray(); }
    }

    public IReadOnlyList<ReceivedFrame> Received
    {
        get { lock (gate) return received.ToArray(); }
    }

    /// <summary>Waits until <paramref name="count"/> frames were received; false when the time ran out first.</summary>
    public bool WaitForReceived(int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
            while (received.Count < count)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return received.Count >= count;
            }
        return true;
    }

    /// <summary>Records a received frame (its bytes from offset 6) and gives the answer, or null for none.</summary>
    public GameReply? Receive(byte[] frame) => Receive(frame, HeartBeat.Id, 0);

    /// <summary>
    /// As <see cref="Receive(byte[])"/>, but an unscripted heart-beat is answered with
    /// <paramref name="heartbeatReplyId"/> after <paramref name="heartbeatDelayMs"/> (the WebSocket side's answer).
    /// </summary>
    public GameReply? Receive(byte[] frame, short heartbeatReplyId, int heartbeatDelayMs)
    {
        var packet = new Packet(frame);
        packet.ReadHeader();
        var body = packet.Buffer.AsSpan(packet.Position, packet.Remaining).ToArray();
        lock (gate)
        {
            received.Add(new ReceivedFrame(packet.PacketId, packet.policyId, packet.version, packet.decode, frame.Length + Packet.PrefixLength, body));
            Monitor.PulseAll(gate);
            if (replies.TryGetValue(packet.policyId, out var reply)) return reply;
        }
        return packet.policyId == HeartBeat.Id ? new GameReply(heartbeatDelayMs, [HeartbeatReply(heartbeatReplyId)]) : null;
    }

    /// <summary>The clock, typed when the schema knows the reply; else raw for the heart-beat's own id, as text for another.</summary>
    GameFrame HeartbeatReply(short id)
    {
        var time = ServerTime();
        if (Schema?.GetSprotoData(id) is not null) return Typed(id, new JsonObject { [HeartBeat.TimeField] = time });
        return id == HeartBeat.Id
            ? GameFrame.Raw(id, LBitConverter.GetBytes(time, true))
            : GameFrame.Text(id, time.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Forgets the scripted replies, the pushes and the frames received.</summary>
    public void Reset()
    {
        lock (gate)
        {
            replies.Clear();
            pushes.Clear();
            received.Clear();
        }
    }

    void Set(short requestId, GameReply reply)
    {
        lock (gate) replies[requestId] = reply;
    }
}

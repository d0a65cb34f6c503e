using Engine;

namespace Client.Tests.net;

/// <summary>
/// The WebSocket manager over scripted transports, stepped at a fixed frame time of 1/64 s (so times in
/// milliseconds land exactly on frames): a root object with its update list, the parser over a plain Lua
/// state, and the notifications of the connection's names recorded.
/// </summary>
public abstract class WebSocketTest : DecoderTest
{
    /// <summary>The frame time: a power of two, so sums of frames are exact.</summary>
    protected const float FrameTime = 1f / 64;

    protected const string Address = "ws://game.test:9000/connector/ws";

    protected WebSocketTest()
    {
        GameRoot.Create();
        Frames(); // the start-up creates the update list
        Sdk = InitSdk();
        Manager = WebSocketManager.GetInstance();
        Manager.Parser = Parser;
        Manager.CreateTransport = (url, events) =>
        {
            var transport = new ScriptedWebSocket(url, events);
            Transports.Add(transport);
            return transport;
        };
        Observe(WebSocketManager.NetWait, WebSocketManager.NetNormal, WebSocketManager.SocketConnected,
            WebSocketManager.NetworkAbnormality, WebSocketManager.ServerInfo, "5000", "7001", "7002", "7003");
    }

    protected WebSocketManager Manager { get; }

    /// <summary>Every transport the manager made, in order.</summary>
    private protected List<ScriptedWebSocket> Transports { get; } = [];

    private protected ScriptedWebSocket Socket => Transports[^1];

    protected DesktopPlugin Sdk { get; }

    protected static void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) EngineLoop.Step(FrameTime);
    }

    /// <summary>Frames that take <paramref name="ms"/> milliseconds.</summary>
    protected static int FramesOf(double ms) => (int)Math.Ceiling(ms / 1000 / FrameTime);

    /// <summary>Init, the transport's open, and the frame that handles it and sends the first heart-beat; the notices so far forgotten.</summary>
    protected void Opened()
    {
        Manager.Init(Address);
        Socket.Events.OnOpen();
        Frames();
        Assert.True(Manager.IsConnected);
        Posted.Clear();
    }

    /// <summary>A whole frame as the server sends it.</summary>
    protected static byte[] ServerFrame(short id, string text = "")
    {
        var p = new Packet();
        p.BeginPacket(id);
        p.SetDecode(Packet.TextBody);
        p.SetPacketId(0);
        p.writeString(text);
        p.EndPacket();
        return p.GetData();
    }

    /// <summary>The protocol id of a frame the manager sent.</summary>
    protected static short IdOf(byte[] frame) => CNet.LBitConverter.ToShort(frame, 12, true);
}

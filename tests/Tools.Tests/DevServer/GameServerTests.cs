/*
 * Sends one heartbeat to the server's game port over a plain socket and checks the raw reply: its
 * length, its header and the clock value in its body. It then checks what the server's script
 * recorded about the request.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using CNet;
using global::DevServer;
using Tools.Tests.ContentBuilder;

namespace Tools.Tests.DevServer;

/// <summary>The local server's game side over TCP, as a client without the framework sees it.</summary>
public sealed class GameServerTests(BuiltContent content) : IClassFixture<BuiltContent>
{
    static readonly string Schema = Path.Combine(SampleContent.Content, "bundles", "setting", "sprotoS2C.txt");

    [Fact]
    public async Task ItAnswersAHeartBeatWithTheServerClockTypedByTheSampleSchema()
    {
        await using var server = await LocalServer.StartAsync(new DevServerOptions { ContentRoot = content.Dir.Path, GameSchemaPath = Schema });
        // A fixed clock makes the reply predictable; it is set before the heartbeat goes out.
        server.GameTcp.Script.ServerTime = () => 5000;
        // The timeout makes a blocking Receive throw after five seconds if no reply comes.
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 5000 };
        await socket.ConnectAsync(IPAddress.Loopback, server.GameTcp.Port);

        var heartbeat = new Packet();
        heartbeat.BeginPacket(HeartBeat.Id);
        heartbeat.EndPacket();
        heartbeat.SetPacketId(3);
        socket.Send(heartbeat.GetData());

        // The expected reply is a header and one 8-byte long, the server's time.
        var reply = new byte[Packet.HeaderLength + 8];
        // TCP may deliver the reply in pieces, so reading goes on until the buffer is full.
        for (var read = 0; read < reply.Length;) read += socket.Receive(reply, read, reply.Length - read, SocketFlags.None);
        // The length at the front is big-endian and counts the whole packet, itself included.
        Assert.Equal(reply.Length, BinaryPrimitives.ReadInt32BigEndian(reply));
        var packet = new Packet(reply[Packet.PrefixLength..]);
        packet.ReadHeader();
        Assert.Equal(((short)1, 0, (short)0, (byte)0), (packet.version, packet.PacketId, packet.policyId, packet.decode));
        Assert.Equal(5000, packet.readLong());
        var received = Assert.Single(server.GameTcp.Script.Received);
        // The packet id set above arrives as the sequence, and a heartbeat with no body is 15
        // bytes long.
        Assert.Equal((3, (short)0, 15), (received.Sequence, received.ProtocolId, received.TotalLength));
    }
}

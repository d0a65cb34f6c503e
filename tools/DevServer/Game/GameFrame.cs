using System.Text.Json.Nodes;
using X;

namespace DevServer.Game;

/// <summary>
/// A frame the game server sends, whole and ready but for its sequence number, built with the client's own
/// frame code. Besides well-formed frames it makes the faulty ones the tests need: a body cut short, and a
/// header whose length field lies.
/// </summary>
public sealed class GameFrame
{
    GameFrame(byte[] bytes) => Bytes = bytes;

    /// <summary>The frame as sent with sequence number 0.</summary>
    public byte[] Bytes { get; }

    public short ProtocolId => CNet.LBitConverter.ToShort(Bytes, 12, true);

    /// <summary>A typed body, written by the protocol's schema from <paramref name="values"/>.</summary>
    public static GameFrame Typed(SprotoLib schema, short protocolId, JsonObject values)
    {
        var protocol = schema.GetSprotoData(protocolId) ?? throw new ArgumentException($"the schema has no protocol {protocolId}");
        var packet = Begin(protocolId, 0);
        SprotoEncoder.Write(packet, protocol, protocol.MainStruct, values);
        return End(packet);
    }

    /// <summary>A text body (body kind 1).</summary>
    public static GameFrame Text(short protocolId, string text)
    {
        var packet = Begin(protocolId, Packet.TextBody);
        packet.writeString(text);
        return End(packet);
    }

    /// <summary>A body of the given bytes, as they are.</summary>
    public static GameFrame Raw(short protocolId, byte[] body, byte decode = 0)
    {
        var packet = Begin(protocolId, decode);
        foreach (var b in body) packet.writeByte(b);
        return End(packet);
    }

    /// <summary>A header-only frame whose total-length field says <paramref name="totalLength"/>.</summary>
    public static GameFrame WithLength(short protocolId, int totalLength)
    {
        var bytes = End(Begin(protocolId, 0)).Bytes;
        CNet.LBitConverter.GetBytes(totalLength, true).CopyTo(bytes, 0);
        return new GameFrame(bytes);
    }

    /// <summary>This frame with only the first <paramref name="bodyBytes"/> bytes of its body, its length saying so.</summary>
    public GameFrame Cut(int bodyBytes)
    {
        var length = Packet.HeaderLength + Math.Clamp(bodyBytes, 0, Bytes.Length - Packet.HeaderLength);
        var packet = new Packet(Bytes[..length]) { Position = length };
        packet.EndPacket();
        return new GameFrame(packet.GetData());
    }

    /// <summary>The bytes to send, stamped with the server's sequence number.</summary>
    public byte[] Encode(int sequence)
    {
        var packet = new Packet(Bytes);
        packet.SetPacketId(sequence);
        return packet.GetData();
    }

    static Packet Begin(short protocolId, byte decode)
    {
        var packet = new Packet();
        packet.BeginPacket(protocolId);
        packet.SetDecode(decode);
        return packet;
    }

    static GameFrame End(Packet packet)
    {
        packet.EndPacket();
        return new GameFrame(packet.GetData());
    }
}

using System.Globalization;

namespace CNet;

/// <summary>The heart-beat both connections send (an empty body) and the field of its reply that carries the server clock.</summary>
public static class HeartBeat
{
    public static readonly short Id = short.Parse(ProtocolID.Protocol_Heart, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The WebSocket server's reply to the heart-beat, by which the ping is measured.</summary>
    public static readonly short ReplyId = short.Parse(ProtocolID.Protocol_Heart_Resp, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A new heart-beat, complete: the id and an empty body.</summary>
    public static Packet Request()
    {
        var packet = new Packet();
        packet.BeginPacket(Id);
        packet.EndPacket();
        return packet;
    }

    /// <summary>The reply's field holding the server clock in milliseconds.</summary>
    public const string TimeField = "time";
}

using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Lua;

public partial class UIManager
{
    /// <summary>One field of a request's type text: an optional "*" (a sequence) and its letter.</summary>
    static readonly Regex FieldType = new(@"(\*?)([b|s|i|l|c]{1})", RegexOptions.CultureInvariant);

    /// <summary>
    /// Builds one frame of the protocol id, body kind <paramref name="decode"/>, and the values of
    /// <paramref name="data"/> written by the letters of <paramref name="types"/> ("b", "s", "i", "l", "c";
    /// a starred letter takes a sequence, written as its 16-bit count and then its elements), and queues it
    /// on the WebSocket connection. A type text whose field count differs from the data's length is logged and
    /// nothing is sent; a value that does not fit its letter raises an error, and nothing is sent.
    /// </summary>
    public void RequestFromServer(string protocolId, string types, LuaTable? data, int decode = Packet.TextBody)
    {
        ArgumentNullException.ThrowIfNull(protocolId);
        var packet = new Packet();
        packet.BeginPacket(short.Parse(protocolId, NumberStyles.Integer, CultureInfo.InvariantCulture));
        packet.SetDecode(decode);
        if (!string.IsNullOrEmpty(types))
        {
            var fields = FieldType.Matches(types);
            var values = data?.ToArrayTable() ?? [];
            try
            {
                if (fields.Count != values.Length)
                {
                    Log.Error("协议ID: " + protocolId + " 传入的格式数量与数据字段数量不一致");
                    return;
                }
                for (var k = 0; k < fields.Count; k++)
                {
                    var letter = fields[k].Groups[2].Value[0];
                    if (fields[k].Groups[1].Length > 0) WriteSequence(packet, letter, values[k], k + 1);
                    else WriteFieldByType(packet, letter, values[k]);
                }
            }
            finally
            {
                foreach (var value in values) (value as LuaRef)?.Dispose();
            }
        }
        packet.EndPacket();
        WebSocketManager.GetInstance().SendPacket(packet);
    }

    /// <summary>Sends <paramref name="text"/> as a WebSocket text message.</summary>
    public void WebSocketRequestByString(string text) => WebSocketManager.GetInstance().SendMsg(text);

    /// <summary>A starred field: the sequence's 16-bit count, then each element by its text.</summary>
    static void WriteSequence(Packet packet, char letter, object? value, int field)
    {
        if (value is not LuaTable sequence) throw new ArgumentException($"field {field} (*{letter}) wants a sequence, not {LuaValueText.Of(value)}");
        var elements = sequence.ToArrayTable();
        try
        {
            // The count is written in 16 bits: a longer sequence cannot be told to the server.
            if (elements.Length > short.MaxValue)
                throw new ArgumentException($"field {field} (*{letter}) holds {elements.Length} elements, more than the {short.MaxValue} a request can carry");
            packet.writeShort((short)elements.Length);
            foreach (var element in elements) WriteFieldByType(packet, letter, LuaValueText.Of(element));
        }
        finally
        {
            foreach (var element in elements) (element as LuaRef)?.Dispose();
        }
    }

    /// <summary>Writes one value by its letter, read through its text; a "|" writes nothing.</summary>
    static void WriteFieldByType(Packet packet, char letter, object? value)
    {
        var text = LuaValueText.Of(value);
        // Every field, passwords and tokens among them, would reach the log: development builds only.
        if (Application.IsDevelopmentBuild) Log.Warning("Value:" + text);
        try
        {
            switch (letter)
            {
                case 'b':
                    packet.writeByte(text.Contains('-', StringComparison.Ordinal)
                        ? unchecked((byte)sbyte.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture))
                        : byte.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));
                    break;
                case 's': packet.writeShort(short.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                case 'i': packet.writeInt(int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                case 'l': packet.writeLong(long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                case 'c':
                    packet.writeString(value as string ?? throw new ArgumentException($"a \"c\" field wants a text, not {text}"));
                    break;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"'{text}' is not a valid \"{letter}\" value", e);
        }
    }
}

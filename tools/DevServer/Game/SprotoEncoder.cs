using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using X;

namespace DevServer.Game;

/// <summary>
/// Writes values into a frame body by a struct of the server-message schema, field by field in schema
/// order: the server side of the client's decoder. Values are a JSON object; arrays are JSON arrays.
/// </summary>
public static class SprotoEncoder
{
    public static void Write(Packet packet, SprotoDataItem protocol, SprotoStruct shape, JsonObject values)
    {
        foreach (var (field, declared) in shape.Fields)
        {
            var node = values[field] ?? throw new ArgumentException($"protocol {protocol.ProtocolId}: no value for field {shape.Name}.{field}");
            var isArray = declared.StartsWith(SprotoSchemaText.ArrayMarker, StringComparison.Ordinal);
            var type = isArray ? declared[SprotoSchemaText.ArrayMarker.Length..] : declared;
            if (!isArray)
            {
                WriteValue(packet, protocol, type, node);
                continue;
            }
            var elements = node.AsArray();
            packet.writeShort(checked((short)elements.Count));
            foreach (var element in elements)
                WriteValue(packet, protocol, type, element ?? throw new ArgumentException($"protocol {protocol.ProtocolId}: a null element in {shape.Name}.{field}"));
        }
    }

    static void WriteValue(Packet packet, SprotoDataItem protocol, string type, JsonNode node)
    {
        switch (type)
        {
            case "string": packet.writeString(node.GetValue<string>()); break;
            case "ushort" or "short": packet.writeShort(checked((short)Integer(node))); break;
            case "byte" or "boolean": packet.writeByte(checked((byte)Integer(node))); break;
            case "int": packet.writeInt(checked((int)Integer(node))); break;
            case "uint": packet.writeInt(unchecked((int)checked((uint)Integer(node)))); break;
            case "long": packet.writeLong(Integer(node)); break;
            // The number's own text, so 0.53 goes out as 53 exactly.
            case "float": packet.writeInt(CNet.LBitConverter.TextToWire(node.ToJsonString())); break;
            default:
                var nested = protocol.GetStructByName(type);
                if (nested.Name is null) throw new ArgumentException($"protocol {protocol.ProtocolId}: unknown type {type}");
                Write(packet, protocol, nested, node.AsObject());
                break;
        }
    }

    /// <summary>A JSON number or boolean as an integer.</summary>
    static long Integer(JsonNode node) => node.GetValueKind() switch
    {
        JsonValueKind.True => 1,
        JsonValueKind.False => 0,
        _ => long.Parse(node.ToJsonString(), NumberStyles.Integer, CultureInfo.InvariantCulture),
    };
}

using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Client.Tests.assets;
using DevServer.Game;
using X;

namespace Client.Tests.net;

/// <summary>Frames of the sample protocols and mutated copies of them, for the fuzz runs of the receive paths.</summary>
static class FuzzFrames
{
    /// <summary>Whole frames of the sample protocols, the schema read into <paramref name="parser"/> first.</summary>
    public static byte[][] Seeds(ServerProtocolParse parser)
    {
        var schema = File.ReadAllText(Path.Combine(SampleContentFixture.RepositoryRoot(), "content", "bundles", "setting", "sprotoS2C.txt"));
        parser.ParseSchemaText(schema);
        var script = new GameScript(parser.SprotoLib);
        JsonObject Item(int id) => new() { ["id"] = id, ["count"] = 2 };
        JsonObject Slot(int id) => new() { ["id"] = id, ["kind"] = 1, ["attrs"] = new JsonArray(new JsonObject { ["key"] = 1, ["value"] = -5 }) };
        return
        [
            script.Typed(0, new JsonObject { ["time"] = 123456789L }).Bytes,
            script.Typed(10133, new JsonObject { ["code"] = 0, ["roleId"] = 77L, ["name"] = "player" }).Bytes,
            script.Typed(10200, new JsonObject
            {
                ["roleId"] = 1L, ["level"] = 9, ["vip"] = 2, ["online"] = true, ["ratio"] = 0.53, ["nick"] = "n",
                ["items"] = new JsonArray(Item(1), Item(2), Item(3)), ["flags"] = new JsonArray(true, false),
            }).Bytes,
            script.Typed(10701, new JsonObject { ["gold"] = 10L, ["slots"] = new JsonArray(Slot(1), Slot(2)) }).Bytes,
            GameFrame.Text(10133, "{\"code\":0}").Bytes,
        ];
    }

    /// <summary>A mutated copy; a forged length misaligns whatever follows, so its stream ends after it.</summary>
    public static (byte[] Frame, bool EndsStream) Mutate(byte[] seed, Random random)
    {
        var frame = (byte[])seed.Clone();
        var kind = random.Next(50) == 0 ? 4 : random.Next(4);
        switch (kind)
        {
            case 0: // flipped bits anywhere past the length field
                for (var i = random.Next(1, 4); i > 0; i--) frame[random.Next(4, frame.Length)] ^= (byte)(1 << random.Next(8));
                break;
            case 1: // a body cut short, its length saying so
                frame = frame[..random.Next(Packet.HeaderLength, frame.Length + 1)];
                BinaryPrimitives.WriteInt32BigEndian(frame, frame.Length);
                break;
            case 2: // a forged count or field in the body
                if (frame.Length >= Packet.HeaderLength + 2)
                    BinaryPrimitives.WriteInt16BigEndian(frame.AsSpan(random.Next(Packet.HeaderLength, frame.Length - 1)), (short)random.Next(short.MinValue, short.MaxValue + 1));
                break;
            case 3: // another protocol's id or body kind
                BinaryPrimitives.WriteInt16BigEndian(frame.AsSpan(12), random.Next(3) == 0 ? (short)random.Next(-3, 3) : BinaryPrimitives.ReadInt16BigEndian(seed.AsSpan(12)));
                frame[14] = (byte)random.Next(3);
                break;
            default: // a forged length: mostly a little off, rarely far off or refused
                BinaryPrimitives.WriteInt32BigEndian(frame, random.Next(20) switch
                {
                    0 => random.Next(-10, Packet.HeaderLength),
                    1 => random.Next(Packet.MaxFrameLength + 1, int.MaxValue),
                    2 => random.Next(Packet.HeaderLength, Packet.MaxFrameLength + 1),
                    _ => random.Next(Packet.HeaderLength, frame.Length + 8),
                });
                break;
        }
        return (frame, kind == 4);
    }
}

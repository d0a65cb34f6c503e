using Client.Tests.assets;
using System.Buffers.Binary;
using System.Text.Json.Nodes;
using CNet;
using DevServer.Game;
using Engine;
using X;
using Xunit.Abstractions;

namespace Client.Tests.net;

/// <summary>A million mutated frames of the sample protocols, cut from one stream in random reads and decoded.</summary>
public class DecoderFuzzTests(ITestOutputHelper output) : DecoderTest
{
    const int FrameCount = 1_000_000;

    byte[][] Seeds()
    {
        var schema = File.ReadAllText(Path.Combine(SampleContentFixture.RepositoryRoot(), "content", "bundles", "setting", "sprotoS2C.txt"));
        Parser.ParseSchemaText(schema);
        var script = new GameScript(Parser.SprotoLib);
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
    static (byte[] Frame, bool EndsStream) Mutate(byte[] seed, Random random)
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

    [Fact]
    public void MutatedFramesNeverCrashLeakReferencesOrGrowMemory()
    {
        var seeds = Seeds();
        var random = new Random(25);
        Log.Enabled = false;
        var decoded = 0;
        var refused = 0;
        var failed = 0;
        void Decode(byte[] content)
        {
            var packet = new Packet(content);
            try
            {
                packet.ReadHeader();
                using var table = Parser.ParsePacket(packet);
                decoded++;
            }
            catch (Exception e) when (e is IndexOutOfRangeException or InvalidDataException)
            {
                failed++; // a header cut short fails that packet only
            }
        }
        var cutter = new FrameCutter(Decode);
        Lua.DoString("collectgarbage('collect')");
        var luaKilobytes = Lua.DoString<double>("return collectgarbage('count')");
        var references = Lua.LiveReferenceCount;
        long managedBefore = 0;

        for (var i = 0; i < FrameCount; i++)
        {
            var (frame, endsStream) = Mutate(seeds[random.Next(seeds.Length)], random);
            for (var offset = 0; offset < frame.Length;)
            {
                var space = cutter.FreeSpace;
                var n = Math.Min(Math.Min(random.Next(1, 64), frame.Length - offset), space.Count);
                frame.AsSpan(offset, n).CopyTo(space);
                offset += n;
                if (cutter.Process(n) is null) continue;
                refused++;
                break;
            }
            // A refused or misaligned stream cannot be resynchronised: a new connection, a new cutter.
            if (endsStream || cutter.Error is not null) cutter = new FrameCutter(Decode);
            if (i == FrameCount / 10) managedBefore = GC.GetTotalMemory(forceFullCollection: true);
        }

        Log.Enabled = true;
        Lua.DoString("collectgarbage('collect')");
        output.WriteLine($"{FrameCount} mutated frames: {decoded} decoded, {failed} failed alone, {refused} streams refused");
        Assert.Equal(references, Lua.LiveReferenceCount);
        Assert.InRange(Lua.DoString<double>("return collectgarbage('count')"), 0, luaKilobytes + 256);
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true), 0, managedBefore + 16 * 1024 * 1024);
        Assert.True(decoded > FrameCount / 2, $"only {decoded} frames decoded");
    }
}

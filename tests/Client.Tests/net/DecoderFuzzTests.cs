/*
 * Feeds mutated frames through a FrameCutter in small reads and has each completed frame decoded
 * by the callback, counting what became of it. The cutter is replaced whenever its stream can no
 * longer be followed, while the parser and its Lua state live through the whole run, so a leak per
 * packet adds up. Lua references, Lua memory and managed memory are measured early and compared at
 * the end.
 */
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

    [Fact]
    public void MutatedFramesNeverCrashLeakReferencesOrGrowMemory()
    {
        var seeds = FuzzFrames.Seeds(Parser);
        // The fixed seed repeats the same mutations and read sizes, so a failure can be
        // reproduced.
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
                // Disposing the table gives back its Lua reference; without this the count
                // compared at the end would grow with each packet.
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
            var (frame, endsStream) = FuzzFrames.Mutate(seeds[random.Next(seeds.Length)], random);
            for (var offset = 0; offset < frame.Length;)
            {
                var space = cutter.FreeSpace;
                // A read takes 1 to 63 bytes, but no more than the frame has left or the cutter
                // has room for.
                var n = Math.Min(Math.Min(random.Next(1, 64), frame.Length - offset), space.Count);
                frame.AsSpan(offset, n).CopyTo(space);
                offset += n;
                if (cutter.Process(n) is null) continue;
                refused++;
                break;
            }
            // A refused or misaligned stream cannot be resynchronised: a new connection, a new cutter.
            if (endsStream || cutter.Error is not null) cutter = new FrameCutter(Decode);
            // The baseline is taken after 100,000 frames, so that caches and start-up allocations
            // are not counted as growth.
            if (i == FrameCount / 10) managedBefore = GC.GetTotalMemory(forceFullCollection: true);
        }

        Log.Enabled = true;
        Lua.DoString("collectgarbage('collect')");
        output.WriteLine($"{FrameCount} mutated frames: {decoded} decoded, {failed} failed alone, {refused} streams refused");
        Assert.Equal(references, Lua.LiveReferenceCount);
        Assert.InRange(Lua.DoString<double>("return collectgarbage('count')"), 0, luaKilobytes + 256);
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true), 0, managedBefore + 16 * 1024 * 1024);
        // Guards the test itself: if mutation spoiled nearly all frames, the memory checks would
        // say little about decoding.
        Assert.True(decoded > FrameCount / 2, $"only {decoded} frames decoded");
    }
}

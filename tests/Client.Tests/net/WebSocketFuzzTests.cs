/*
 * Pushes mutated frames through the scripted transport into the manager, the decoder and Lua, then
 * compares Lua references, Lua heap and managed memory with earlier baselines. Messages queue up
 * as they arrive and are handled a batch at a time by Frames. A well-formed message at the end
 * shows that the connection still delivers.
 */
using CNet;
using Engine;
using Xunit.Abstractions;

namespace Client.Tests.net;

/// <summary>A million mutated binary messages through the WebSocket manager's receive path, a thousand a frame.</summary>
public class WebSocketFuzzTests(ITestOutputHelper output) : WebSocketTest
{
    const int MessageCount = 1_000_000;
    const int PerFrame = 1000;

    /// <summary>A mutated frame, or one cut anywhere (below the 6-byte prefix too) with its length field left as it was.</summary>
    static byte[] Mutate(byte[] seed, Random random) =>
        random.Next(8) == 0 ? seed[..random.Next(0, seed.Length)] : FuzzFrames.Mutate(seed, random).Frame;

    [Fact]
    public void MutatedMessagesNeverCrashLeakReferencesOrGrowMemory()
    {
        var seeds = FuzzFrames.Seeds(Parser);
        // The fixed seed repeats the same choices on each run, so a failure can be reproduced.
        var random = new Random(26);
        Opened();
        // Each message shorter than a header would log an error, so logging stays off until the
        // loop is over.
        Log.Enabled = false;
        Lua.DoString("collectgarbage('collect')");
        var luaKilobytes = Lua.DoString<double>("return collectgarbage('count')");
        var references = Lua.LiveReferenceCount;
        long managedBefore = 0;
        var tooShort = 0;

        for (var i = 0; i < MessageCount; i++)
        {
            var message = Mutate(seeds[random.Next(seeds.Length)], random);
            if (message.Length < Packet.HeaderLength) tooShort++;
            Socket.Events.OnMessage(message);
            if ((i + 1) % PerFrame != 0) continue;
            Frames();
            Socket.Events.OnMessage(ServerFrame(HeartBeat.ReplyId)); // keeps the reply watch quiet
            // The managed baseline waits for the first 100,000 messages, so warm-up allocations
            // don't count as growth.
            if (i + 1 == MessageCount / 10) managedBefore = GC.GetTotalMemory(forceFullCollection: true);
        }
        Frames();

        Log.Enabled = true;
        Lua.DoString("collectgarbage('collect')");
        output.WriteLine($"{MessageCount} mutated messages: {tooShort} shorter than a frame header dropped, {MessageCount - tooShort} decoded or failed alone");
        Assert.True(Manager.IsConnected);
        Socket.Events.OnMessage(ServerFrame(7001, "still here"));
        Frames();
        Assert.Equal(("7001", (object?)"still here"), Posted[^1]);
        // References must match exactly; the Lua heap may grow by 256 KB and managed memory by 16
        // MB.
        Assert.Equal(references, Lua.LiveReferenceCount);
        Assert.InRange(Lua.DoString<double>("return collectgarbage('count')"), 0, luaKilobytes + 256);
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true), 0, managedBefore + 16 * 1024 * 1024);
    }
}

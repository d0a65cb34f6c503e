/*
 * Tests how a byte stream is cut into frames, whatever the sizes of the reads. Frame builds valid
 * frames with the packet writer, Feed plays the part of the socket by copying into the cutter's
 * free space and calling Process, and the cutter hands each finished frame to the shared list.
 * Delivered frames lack their first six bytes, hence the [6..] in the expectations.
 */
using System.Buffers.Binary;
using CNet;

namespace Client.Tests.net;

public class FrameCutterTests
{
    readonly List<byte[]> frames = [];
    readonly FrameCutter cutter;

    public FrameCutterTests() => cutter = new FrameCutter(frames.Add);

    static byte[] Frame(int id, int bodyLength)
    {
        var p = new Packet();
        p.BeginPacket(id);
        // Bytes start at the id and count up, wrapping at 256, so mixed-up or shifted frames do
        // not compare equal.
        for (var i = 0; i < bodyLength; i++) p.writeByte((byte)(id + i));
        p.EndPacket();
        return p.GetData();
    }

    /// <summary>Feeds the stream in reads of the given sizes (the last one repeated), returning each read's error.</summary>
    List<string?> Feed(byte[] stream, params int[] reads)
    {
        var errors = new List<string?>();
        for (int offset = 0, r = 0; offset < stream.Length; r++)
        {
            // Asked for anew before each read, since the previous Process call may have changed
            // it.
            var space = cutter.FreeSpace;
            var n = Math.Min(Math.Min(reads[Math.Min(r, reads.Length - 1)], stream.Length - offset), space.Count);
            // A cutter that has failed offers no space; without this exit the loop would never
            // advance.
            if (n == 0) break;
            stream.AsSpan(offset, n).CopyTo(space);
            offset += n;
            errors.Add(cutter.Process(n));
        }
        return errors;
    }

    [Fact]
    public void TwoAndAHalfFramesInOneReadGiveTwoAndTheHalfWaits()
    {
        byte[] a = Frame(1, 10), b = Frame(2, 0), c = Frame(3, 20);
        var stream = a.Concat(b).Concat(c).ToArray();
        // With lengths of 25, 15 and 35 the split falls at 57, which is 17 bytes into the third
        // frame.
        var split = a.Length + b.Length + c.Length / 2;
        Feed(stream[..split], split);
        Assert.Equal([a[6..], b[6..]], frames);
        Feed(stream[split..], stream.Length);
        Assert.Equal([a[6..], b[6..], c[6..]], frames);
        Assert.Equal(9, frames[1].Length); // an empty body: version to body kind
    }

    [Fact]
    public void AFrameReadOneByteAtATimeArrivesOnceAtItsLastByte()
    {
        var a = Frame(4, 3);
        var stream = a.Concat(a).ToArray();
        var seen = new List<int>();
        for (var i = 0; i < stream.Length; i++)
        {
            Feed(stream[i..(i + 1)], 1);
            seen.Add(frames.Count);
        }
        // Each frame has 18 bytes, so the count reads 0 seventeen times, then 1 eighteen times,
        // and 2 at the last byte.
        Assert.Equal(Enumerable.Repeat(0, a.Length - 1).Append(1).Concat(Enumerable.Repeat(1, a.Length - 1)).Append(2), seen);
    }

    [Fact]
    public void AFrameOfTheLargestLengthFillsTheBufferExactly()
    {
        var big = Frame(5, Packet.MaxFrameLength - Packet.HeaderLength);
        Assert.All(Feed(big.Concat(Frame(6, 1)).ToArray(), 7000), Assert.Null);
        // The content is 131072 - 6 = 131066 bytes; the small frame behind it has 16 - 6 = 10.
        Assert.Equal([Packet.MaxFrameLength - 6, 10], frames.Select(f => f.Length));
    }

    [Theory]
    [InlineData(0, FrameCutter.NoBodyError)]
    [InlineData(-5, FrameCutter.NoBodyError)]
    [InlineData(3, "frame length 3 is outside 15..131072")]
    [InlineData(10, "frame length 10 is outside 15..131072")]
    [InlineData(14, "frame length 14 is outside 15..131072")]
    [InlineData(131073, "frame length 131073 is outside 15..131072")]
    public void ABadLengthIsReportedOnceAndTheCutterTakesNothingMore(int length, string error)
    {
        var bad = Frame(7, 4);
        // Overwrites only the leading length, so the rest of the frame stays valid and the length
        // alone causes the error.
        BinaryPrimitives.WriteInt32BigEndian(bad, length);
        var stream = Frame(8, 1).Concat(bad).Concat(Frame(9, 1)).ToArray();
        Assert.Equal([error], Feed(stream, 3).Where(e => e is not null));
        Assert.Equal(error, cutter.Error);
        Assert.Single(frames);
        Assert.Equal(0, cutter.FreeSpace.Count);
    }
}

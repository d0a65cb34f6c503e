using System.Buffers.Binary;

namespace CNet;

/// <summary>
/// Cuts a byte stream into frames: bytes are read into <see cref="FreeSpace"/>, <see cref="Process"/> then
/// hands every whole frame, without its 6-byte prefix, to the frame callback, in order. A frame length
/// outside 15 to 131072 bytes cannot be resynchronised: the cutter reports it once and takes nothing more.
/// Used by one reading thread at a time.
/// </summary>
public sealed class FrameCutter(Action<byte[]> onFrame)
{
    /// <summary>The error for a frame length of zero or less.</summary>
    public const string NoBodyError = "not found buffer body!!!";

    readonly byte[] buffer = new byte[Packet.MaxFrameLength];
    int receivedCount;
    int frameLength; // 0 while waiting for the length of the next frame

    /// <summary>Set once a bad length was seen; the stream is then unusable.</summary>
    public string? Error { get; private set; }

    /// <summary>Where the next read goes (empty once the cutter has failed).</summary>
    public ArraySegment<byte> FreeSpace => Error is null
        ? new ArraySegment<byte>(buffer, receivedCount, buffer.Length - receivedCount)
        : ArraySegment<byte>.Empty;

    /// <summary>Takes <paramref name="n"/> bytes just read into <see cref="FreeSpace"/>; returns the error when this read revealed a bad length, else null.</summary>
    public string? Process(int n)
    {
        if (Error is not null) return null;
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)n, (uint)(buffer.Length - receivedCount), nameof(n));
        receivedCount += n;
        var start = 0;
        while (receivedCount - start >= Packet.PrefixLength)
        {
            if (frameLength == 0)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(start));
                if (length is < Packet.HeaderLength or > Packet.MaxFrameLength)
                    return Error = length <= 0 ? NoBodyError : $"frame length {length} is outside {Packet.HeaderLength}..{Packet.MaxFrameLength}";
                frameLength = length;
            }
            if (receivedCount - start < frameLength) break;
            onFrame(buffer.AsSpan(start + Packet.PrefixLength, frameLength - Packet.PrefixLength).ToArray());
            start += frameLength;
            frameLength = 0;
        }
        // One move per read, however many frames it held.
        if (start > 0)
        {
            buffer.AsSpan(start, receivedCount - start).CopyTo(buffer);
            receivedCount -= start;
        }
        return null;
    }
}

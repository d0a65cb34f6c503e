using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using CNet;
using Engine;

/// <summary>
/// One network frame: a 15-byte big-endian header (total length, header length, version, sequence number,
/// protocol id, body kind) and a body of typed fields with no tags. An outgoing packet is built with the
/// writers; a received one starts at the version field (the transports strip the first 6 bytes) and is
/// read with the readers. Not synchronised: packets change threads only through the managers' queues.
/// </summary>
public class Packet
{
    /// <summary>The header's length, and the length of a frame with an empty body.</summary>
    public const int HeaderLength = 15;

    /// <summary>The total-length and header-length fields, which receivers strip before reading.</summary>
    public const int PrefixLength = 6;

    /// <summary>The longest frame a receiver takes (the TCP client's receive buffer).</summary>
    public const int MaxFrameLength = 131072;

    /// <summary>Body kind: the body is one UTF-8 text.</summary>
    public const int TextBody = 1;

    const int FirstBufferLength = 45;
    const int GrowthStep = 30;

    byte[]? buffer;
    int position;
    int size;

    /// <summary>The protocol id (message type).</summary>
    public short policyId;

    /// <summary>The sender's running sequence number.</summary>
    public int PacketId;

    public short version;

    /// <summary>The body kind; 1 in a new object, while an outgoing frame carries 0 until <see cref="SetDecode"/>.</summary>
    public byte decode = TextBody;

    /// <summary>An empty outgoing packet, with no buffer yet.</summary>
    public Packet() { }

    /// <summary>A received frame without its 6-byte prefix: a copy of <paramref name="data"/>, read from its start.</summary>
    public Packet(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        buffer = (byte[])data.Clone();
        size = data.Length;
    }

    public int Position
    {
        get => position;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            position = value;
        }
    }

    public int Size => size;

    public int Remaining => size - position;

    public int Capability => buffer?.Length ?? 0;

    public byte[]? Buffer => buffer;

    // ---- header ----

    public void BeginPacket(int id)
    {
        policyId = (short)id;
        EnsureCapacity(0);
        BinaryPrimitives.WriteInt16BigEndian(buffer.AsSpan(12), policyId);
    }

    public void SetDecode(int kind)
    {
        decode = (byte)kind;
        HeaderBuffer(nameof(SetDecode))[14] = decode;
    }

    public void SetPacketId(int seq)
    {
        PacketId = seq;
        BinaryPrimitives.WriteInt32BigEndian(HeaderBuffer(nameof(SetPacketId)).AsSpan(8), seq);
        SetVersion(1);
    }

    public void SetVersion(short v)
    {
        version = v;
        BinaryPrimitives.WriteInt16BigEndian(HeaderBuffer(nameof(SetVersion)).AsSpan(6), v);
    }

    /// <summary>Writes the current position as the total length, and the header length; call once the body is complete.</summary>
    public void EndPacket()
    {
        var b = HeaderBuffer(nameof(EndPacket));
        BinaryPrimitives.WriteInt32BigEndian(b, position);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), HeaderLength);
    }

    /// <summary>Reads the header of a received packet (version, sequence, protocol id, body kind) into the object.</summary>
    public void ReadHeader()
    {
        version = readShort();
        PacketId = readInt();
        policyId = readShort();
        decode = readByte();
    }

    /// <summary>What goes on the wire: the first <see cref="Size"/> bytes.</summary>
    public byte[] GetData() => buffer is null ? [] : buffer.AsSpan(0, size).ToArray();

    /// <summary>The frame without its 6-byte prefix.</summary>
    public byte[] GetContent() => size <= PrefixLength ? [] : buffer.AsSpan(PrefixLength, size - PrefixLength).ToArray();

    /// <summary>A packet over a copy of the whole buffer at the same position and size; the header copies start anew.</summary>
    public Packet Copy() => new()
    {
        buffer = (byte[]?)buffer?.Clone(),
        position = position,
        size = size,
    };

    // ---- writers ----

    public void writeByte(byte value)
    {
        EnsureCapacity(1);
        buffer[position] = value;
        Advance(1);
    }

    public void writeShort(short value)
    {
        EnsureCapacity(2);
        BinaryPrimitives.WriteInt16BigEndian(buffer.AsSpan(position), value);
        Advance(2);
    }

    public void writeInt(int value)
    {
        EnsureCapacity(4);
        BinaryPrimitives.WriteInt32BigEndian(buffer.AsSpan(position), value);
        Advance(4);
    }

    public void writeLong(long value)
    {
        EnsureCapacity(8);
        BinaryPrimitives.WriteInt64BigEndian(buffer.AsSpan(position), value);
        Advance(8);
    }

    public void writeFloat(float value) => writeInt(LBitConverter.FloatToWire(value));

    public void writeDouble(double value)
    {
        EnsureCapacity(8);
        BinaryPrimitives.WriteDoubleBigEndian(buffer.AsSpan(position), value);
        Advance(8);
    }

    /// <summary>The text's UTF-8 bytes with no length and no terminator: a reader finds its end only at the end of the frame.</summary>
    public void writeString(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        var n = Encoding.UTF8.GetByteCount(value);
        EnsureCapacity(n);
        Encoding.UTF8.GetBytes(value, buffer.AsSpan(position));
        Advance(n);
    }

    public void writeBytes(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        writeInt(value.Length);
        EnsureCapacity(value.Length);
        value.CopyTo(buffer.AsSpan(position));
        Advance(value.Length);
    }

    // ---- readers ----

    /// <summary>With no byte left, logs "Invalid Length" and gives 0 without moving.</summary>
    public byte readByte()
    {
        if (Remaining < 1)
        {
            Log.Error("Invalid Length");
            return 0;
        }
        return buffer![position++];
    }

    public short readShort() => BinaryPrimitives.ReadInt16BigEndian(Take(2));

    public int readInt() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

    public long readLong() => BinaryPrimitives.ReadInt64BigEndian(Take(8));

    public float readFloat() => (float)readInt() / LBitConverter.FloatScale;

    /// <summary>Every byte up to the end as UTF-8; the empty text at the end.</summary>
    public string readString()
    {
        if (Remaining <= 0) return "";
        var text = Encoding.UTF8.GetString(buffer!, position, size - position);
        position = size;
        return text;
    }

    /// <summary>An int count, then that many bytes; a count outside 0 to <see cref="Remaining"/> fails the packet.</summary>
    public byte[] readBytes()
    {
        var count = readInt();
        if (count < 0 || count > Remaining)
            throw new InvalidDataException($"byte count {count} at position {position - 4} is outside 0..{Remaining}");
        return Take(count).ToArray();
    }

    // ---- buffer ----

    ReadOnlySpan<byte> Take(int width)
    {
        if (width > Remaining)
            throw new IndexOutOfRangeException($"reading {width} bytes at position {position} of a {size}-byte packet");
        var span = new ReadOnlySpan<byte>(buffer, position, width);
        position += width;
        return span;
    }

    void Advance(int width)
    {
        position += width;
        if (position > size) size = position;
    }

    byte[] HeaderBuffer(string operation) =>
        buffer is { Length: >= HeaderLength } b ? b : throw new InvalidOperationException($"Packet.{operation} needs the header: call BeginPacket first");

    /// <summary>
    /// Makes room for <paramref name="n"/> more bytes at the position. The first buffer reserves the zeroed
    /// header; growth adds whole steps of 30 bytes beyond the shortfall.
    /// </summary>
    [MemberNotNull(nameof(buffer))]
    void EnsureCapacity(int n)
    {
        if (buffer is null)
        {
            buffer = new byte[FirstBufferLength];
            position = size = HeaderLength;
        }
        var free = buffer.Length - position;
        if (free >= n) return;
        var shortfall = n - free;
        Array.Resize(ref buffer, buffer.Length + GrowthStep * (shortfall / GrowthStep + 1));
    }
}

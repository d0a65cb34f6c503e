using Engine;

// Strings as Java's data streams write them: a big-endian byte count, then modified UTF-8.
public sealed partial class PacketDataUtils
{
    /// <summary>A big-endian unsigned 16-bit byte count, then exactly that many bytes of modified UTF-8.</summary>
    public string ReadJavaUTF(BinaryReader reader)
    {
        var length = ReadJavaUnsignedShort(reader);
        var bytes = new byte[length];
        ReadJavaFully(reader, bytes, 0, length);
        return DecodeModifiedUtf8(bytes);
    }

    /// <summary>Two bytes, the first the high one.</summary>
    public int ReadJavaUnsignedShort(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int high = reader.ReadByte(), low = reader.ReadByte();
        return (high << 8) | low;
    }

    /// <summary>Reads exactly <paramref name="count"/> bytes into the buffer at <paramref name="offset"/>; the stream ending first is an error.</summary>
    public void ReadJavaFully(BinaryReader reader, byte[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var done = 0;
        while (done < count)
        {
            var read = reader.Read(buffer, offset + done, count - done);
            if (read == 0) throw new EndOfStreamException($"the stream ended after {done} of {count} bytes");
            done += read;
        }
    }

    // A lead byte that starts no sequence ends the text (logged); a cut or broken sequence raises.
    static string DecodeModifiedUtf8(byte[] bytes)
    {
        var chars = new char[bytes.Length];
        int n = 0, i = 0;
        while (i < bytes.Length)
        {
            int b = bytes[i];
            switch (b >> 4)
            {
                case < 8:
                    chars[n++] = (char)b;
                    i++;
                    break;
                case 12 or 13:
                    chars[n++] = (char)(((b & 0x1F) << 6) | Continuation(bytes, i, 1));
                    i += 2;
                    break;
                case 14:
                    chars[n++] = (char)(((b & 0x0F) << 12) | (Continuation(bytes, i, 1) << 6) | Continuation(bytes, i, 2));
                    i += 3;
                    break;
                default:
                    Log.Error($"ReadJavaUTF: malformed input around byte {i} (0x{b:X2}); the text ends there");
                    return new string(chars, 0, n);
            }
        }
        return new string(chars, 0, n);
    }

    static int Continuation(byte[] bytes, int lead, int index)
    {
        if (lead + index >= bytes.Length)
            throw new FormatException($"malformed input: the sequence at byte {lead} is cut off by the end of the text");
        int b = bytes[lead + index];
        if ((b & 0xC0) != 0x80)
            throw new FormatException($"malformed input around byte {lead + index} (0x{b:X2})");
        return b & 0x3F;
    }
}

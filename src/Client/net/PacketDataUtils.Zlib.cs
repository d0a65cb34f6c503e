using System.IO.Compression;

// Bytes packed as zlib streams.
public sealed partial class PacketDataUtils
{
    /// <summary>Inflated data larger than this is refused, so a small hostile input cannot fill memory.</summary>
    public const int MaxInflatedBytes = 256 << 20;

    /// <summary>Packs <paramref name="data"/> as a zlib stream.</summary>
    public byte[] Compress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(data);
        return packed.ToArray();
    }

    /// <summary>Unpacks a zlib stream; more than <see cref="MaxInflatedBytes"/> of output is refused.</summary>
    public byte[] UnZIPCompress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var zlib = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var unpacked = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = zlib.Read(buffer)) > 0)
        {
            if (unpacked.Length + read > MaxInflatedBytes)
                throw new InvalidDataException($"the packed data inflates past {MaxInflatedBytes} bytes");
            unpacked.Write(buffer, 0, read);
        }
        return unpacked.ToArray();
    }
}

/*
 * Decodes the fixed little-endian header in front of a bundle's payload and checks a payload
 * against it. Read only parses, so a caller that wants the length and checksums verified passes
 * the same whole-file bytes to Mismatch afterwards.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Assets;

/// <summary>The 67-byte header in front of a bundle's payload; only tools read it.</summary>
public sealed record BundleHeader(ushort Version, ushort Flags, ulong PayloadLength, byte[] Md5, uint Crc, string BuildId)
{
    public static BundleHeader Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < BundleFormat.HeaderLength || !file.StartsWith(BundleFormat.HeaderMagic))
            throw new InvalidDataException("not a bundle file: bad header magic");
        // The id ends at its first zero byte; an id that fills all 27 bytes has no terminator and
        // is taken whole.
        var id = file.Slice(BundleFormat.BuildIdOffset, BundleFormat.BuildIdLength);
        var end = id.IndexOf((byte)0);
        return new BundleHeader(
            BinaryPrimitives.ReadUInt16LittleEndian(file[BundleFormat.VersionOffset..]),
            BinaryPrimitives.ReadUInt16LittleEndian(file[BundleFormat.FlagsOffset..]),
            BinaryPrimitives.ReadUInt64LittleEndian(file[BundleFormat.PayloadLengthOffset..]),
            file.Slice(BundleFormat.Md5Offset, 16).ToArray(),
            BinaryPrimitives.ReadUInt32LittleEndian(file[BundleFormat.CrcOffset..]),
            Encoding.ASCII.GetString(end < 0 ? id : id[..end]));
    }

    /// <summary>Why the payload after the header does not match it, or null when it does.</summary>
    public string? Mismatch(ReadOnlySpan<byte> file)
    {
        // The slice throws on a file shorter than 67 bytes, a length that Read has already
        // refused.
        var payload = file[BundleFormat.HeaderLength..];
        // Checked before the hashes, so a cut-off file is reported by its size.
        if ((ulong)payload.Length != PayloadLength)
            return $"payload is {payload.Length} bytes, header says {PayloadLength}";
        if (!MD5.HashData(payload).AsSpan().SequenceEqual(Md5))
            return "payload MD5 differs from the header";
        if (Crc32.HashToUInt32(payload) != Crc)
            return "payload CRC-32 differs from the header";
        return null;
    }
}

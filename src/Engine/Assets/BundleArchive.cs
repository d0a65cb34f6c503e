using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// A bundle payload in memory with its parsed table of contents. Immutable once parsed, so entries
/// may be read from any thread.
/// </summary>
public sealed class BundleArchive
{
    // The bytes read (the payload may start past their first byte); blobStart counts from their first byte.
    readonly byte[] bytes;
    readonly int blobStart;
    readonly BundleEntryIndex index;

    public string Name { get; }
    public IReadOnlyList<BundleEntry> Entries { get; }

    BundleArchive(byte[] bytes, int blobStart, string name, IReadOnlyList<BundleEntry> entries)
    {
        this.bytes = bytes;
        this.blobStart = blobStart;
        Name = name;
        Entries = entries;
        index = new BundleEntryIndex(entries);
    }

    /// <summary>Parses a payload (the bytes from the payload magic on); <paramref name="source"/> names it in errors.</summary>
    public static BundleArchive Parse(byte[] payload, string source) => Parse(payload, 0, source);

    /// <summary>Parses the payload that starts at <paramref name="start"/> in <paramref name="bytes"/>, keeping the bytes without a copy.</summary>
    public static BundleArchive Parse(byte[] bytes, int start, string source)
    {
        var payload = bytes.AsSpan(start);
        if (payload.Length < BundleFormat.PayloadPrefixLength || !payload.StartsWith(BundleFormat.PayloadMagic))
            throw Corrupt(source, "bad payload magic (wrong offset, or not a bundle)");
        var tocLength = BinaryPrimitives.ReadUInt32LittleEndian(payload[4..]);
        if (tocLength > BundleFormat.MaxTocLength)
            throw Corrupt(source, $"table of contents of {tocLength} bytes is too large");
        var blobStart = BundleFormat.PayloadPrefixLength + (int)tocLength;
        if (blobStart > payload.Length)
            throw Corrupt(source, $"truncated: table of contents ends at {blobStart}, payload has {payload.Length} bytes");
        var blobLength = payload.Length - blobStart;
        try
        {
            var (name, entries) = BundleTocReader.Read(payload.Slice(BundleFormat.PayloadPrefixLength, (int)tocLength), blobLength, source);
            return new BundleArchive(bytes, start + blobStart, name, entries);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // Bad JSON or UTF-8: a corrupt bundle.
            throw Corrupt(source, "malformed table of contents: " + e.Message);
        }
    }

    /// <summary>The first entry answering to the name (name or alias, ignoring case) that <paramref name="accept"/> takes.</summary>
    public BundleEntry? Find(string name, Func<BundleEntry, bool>? accept = null)
    {
        foreach (var entry in index.Find(name))
            if (accept is null || accept(entry))
                return entry;
        return null;
    }

    /// <summary>The entries answering to the name (name or alias, ignoring case), in table order.</summary>
    internal BundleEntryIndex.Matches Matching(string name) => index.Find(name);

    // What an entry may claim to inflate to and still be given its whole buffer before inflating; a larger
    // claim gets a buffer that grows with what really comes out.
    const int PresizeRatio = 16;
    const int PresizeSlack = 64 * 1024;

    /// <summary>The entry's bytes, inflated when stored deflated (never past the size its entry records).</summary>
    public byte[] ReadBytes(BundleEntry entry)
    {
        var stored = bytes.AsSpan(blobStart + (int)entry.Offset, (int)entry.Length);
        if (!entry.Deflate)
            return stored.ToArray();
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(bytes, blobStart + (int)entry.Offset, (int)entry.Length), CompressionMode.Decompress);
            var result = entry.Size <= entry.Length * PresizeRatio + PresizeSlack ? InflateExactly(inflate, entry) : InflateGrowing(inflate, entry);
            if (inflate.ReadByte() >= 0)
                throw Corrupt(Name, $"entry '{entry.Name}' inflates to more than {entry.Size} bytes");
            return result;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw Corrupt(Name, $"entry '{entry.Name}' does not inflate to its {entry.Size} bytes: {e.Message}");
        }
    }

    static byte[] InflateExactly(DeflateStream inflate, BundleEntry entry)
    {
        var result = new byte[entry.Size];
        inflate.ReadExactly(result);
        return result;
    }

    static byte[] InflateGrowing(DeflateStream inflate, BundleEntry entry)
    {
        var buffer = new byte[entry.Length * PresizeRatio + PresizeSlack];
        var filled = 0;
        while (filled < entry.Size)
        {
            if (filled == buffer.Length)
                Array.Resize(ref buffer, (int)Math.Min(entry.Size, (long)buffer.Length * 2));
            var n = inflate.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) throw new EndOfStreamException($"stream ended after {filled} bytes");
            filled += n;
        }
        return buffer;
    }

    internal static InvalidDataException Corrupt(string source, string why) => new($"corrupt bundle {source}: {why}");
}

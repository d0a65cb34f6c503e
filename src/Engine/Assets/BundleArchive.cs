using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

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
        JsonObject toc;
        try
        {
            toc = JsonNode.Parse(payload.Slice(BundleFormat.PayloadPrefixLength, (int)tocLength))?.AsObject()
                ?? throw Corrupt(source, "empty table of contents");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw Corrupt(source, "table of contents is not a JSON object: " + e.Message);
        }
        var blobLength = payload.Length - blobStart;
        var entries = new List<BundleEntry>();
        foreach (var node in toc["entries"]?.AsArray() ?? throw Corrupt(source, "table of contents has no entries"))
            entries.Add(ReadEntry(node, blobLength, source));
        return new BundleArchive(bytes, start + blobStart, (string?)toc["bundle"] ?? "", entries);
    }

    static BundleEntry ReadEntry(JsonNode? node, long blobLength, string source)
    {
        try
        {
            var o = node!.AsObject();
            var name = (string)o["name"]!;
            var entry = new BundleEntry(
                name,
                o["aliases"]?.AsArray().Select(a => (string)a!).ToArray() ?? [],
                (string)o["type"]!,
                (long)o["offset"]!,
                (long)o["length"]!,
                (long)o["size"]!,
                (bool)o["deflate"]!,
                o["meta"]?.DeepClone().AsObject());
            if (entry.Offset < 0 || entry.Length < 0 || entry.Offset + entry.Length > blobLength)
                throw Corrupt(source, $"truncated: entry '{name}' ends at {entry.Offset + entry.Length}, blobs have {blobLength} bytes");
            if (!entry.Deflate && entry.Size != entry.Length)
                throw Corrupt(source, $"entry '{name}' size {entry.Size} differs from its length {entry.Length}");
            // Deflate cannot expand more than about 1032 to 1; a larger claim is hostile.
            if (entry.Size < 0 || entry.Size > Array.MaxLength || entry.Size > entry.Length * 1032 + 1024)
                throw Corrupt(source, $"entry '{name}' claims an inflated size of {entry.Size}");
            return entry;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or FormatException)
        {
            throw Corrupt(source, "malformed table of contents entry: " + e.Message);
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

    /// <summary>The entry's bytes, inflated when stored deflated.</summary>
    public byte[] ReadBytes(BundleEntry entry)
    {
        var stored = bytes.AsSpan(blobStart + (int)entry.Offset, (int)entry.Length);
        if (!entry.Deflate)
            return stored.ToArray();
        var result = new byte[entry.Size];
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(bytes, blobStart + (int)entry.Offset, (int)entry.Length), CompressionMode.Decompress);
            inflate.ReadExactly(result);
            if (inflate.ReadByte() >= 0)
                throw Corrupt(Name, $"entry '{entry.Name}' inflates to more than {entry.Size} bytes");
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw Corrupt(Name, $"entry '{entry.Name}' does not inflate: {e.Message}");
        }
        return result;
    }

    static InvalidDataException Corrupt(string source, string why) => new($"corrupt bundle {source}: {why}");
}

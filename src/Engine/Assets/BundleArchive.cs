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
        var blobLength = payload.Length - blobStart;
        try
        {
            var toc = JsonNode.Parse(payload.Slice(BundleFormat.PayloadPrefixLength, (int)tocLength)) as JsonObject
                ?? throw Corrupt(source, "table of contents is not a JSON object");
            var entries = new List<BundleEntry>();
            foreach (var node in Field<JsonArray>(toc, "entries", source))
                entries.Add(ReadEntry(node, blobLength, source));
            var name = toc["bundle"] is null ? "" : Field<string>(toc, "bundle", source);
            return new BundleArchive(bytes, start + blobStart, name, entries);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // Bad JSON or UTF-8, duplicate keys, values of the wrong kind: every one a corrupt bundle.
            throw Corrupt(source, "malformed table of contents: " + e.Message);
        }
    }

    /// <summary>The field as a <typeparamref name="T"/>: a string, number, boolean, array or object of that kind, never null.</summary>
    static T Field<T>(JsonObject o, string key, string source)
    {
        var node = o[key] ?? throw Corrupt(source, $"table of contents lacks \"{key}\"");
        if (typeof(T) == typeof(JsonArray)) return node is T array ? array : throw Corrupt(source, $"\"{key}\" is not an array");
        if (typeof(T) == typeof(JsonObject)) return node is T obj ? obj : throw Corrupt(source, $"\"{key}\" is not an object");
        return node is JsonValue value && value.TryGetValue<T>(out var result) && result is not null
            ? result
            : throw Corrupt(source, $"\"{key}\" is not a {typeof(T).Name.ToLowerInvariant()}: {node.ToJsonString()}");
    }

    static BundleEntry ReadEntry(JsonNode? node, long blobLength, string source)
    {
        var o = node as JsonObject ?? throw Corrupt(source, "a table of contents entry is not an object");
        var name = Field<string>(o, "name", source);
        var aliases = o["aliases"] is null ? [] : Aliases(Field<JsonArray>(o, "aliases", source), name, source);
        var entry = new BundleEntry(
            name,
            aliases,
            Field<string>(o, "type", source),
            Field<long>(o, "offset", source),
            Field<long>(o, "length", source),
            Field<long>(o, "size", source),
            Field<bool>(o, "deflate", source),
            o["meta"] is null ? null : (JsonObject)Field<JsonObject>(o, "meta", source).DeepClone());
        if (entry.Offset < 0 || entry.Length < 0 || entry.Offset > blobLength || entry.Length > blobLength - entry.Offset)
            throw Corrupt(source, $"truncated: entry '{name}' at {entry.Offset} of {entry.Length} bytes, blobs have {blobLength} bytes");
        if (!entry.Deflate && entry.Size != entry.Length)
            throw Corrupt(source, $"entry '{name}' size {entry.Size} differs from its length {entry.Length}");
        // Deflate cannot expand more than about 1032 to 1; a larger claim is hostile.
        if (entry.Size < 0 || entry.Size > Array.MaxLength || entry.Size > entry.Length * 1032 + 1024)
            throw Corrupt(source, $"entry '{name}' claims an inflated size of {entry.Size}");
        return entry;
    }

    static string[] Aliases(JsonArray list, string name, string source)
    {
        var aliases = new string[list.Count];
        for (var i = 0; i < aliases.Length; i++)
            aliases[i] = list[i] is JsonValue v && v.TryGetValue<string>(out var alias)
                ? alias
                : throw Corrupt(source, $"entry '{name}' has an alias that is not a string");
        return aliases;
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

    static InvalidDataException Corrupt(string source, string why) => new($"corrupt bundle {source}: {why}");
}

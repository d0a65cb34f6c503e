/*
 * Collects named assets in memory and serializes them into one bundle file. Add only records an
 * entry; the work happens in ToArray, which leaves the entries in place and can be called again.
 * BuildPayload places the blobs first, because the table of contents written by WriteToc needs
 * their offsets and stored lengths. WriteHeader needs the finished payload, since it records its
 * length and hashes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Assets;

/// <summary>
/// Builds a bundle file. Entries are written sorted by name and nothing depends on the clock,
/// so the same entries always give the same bytes.
/// </summary>
public sealed class BundleWriter(string bundleName)
{
    /// <summary>
    /// Data is the caller's array, not a copy, so changes made to it before ToArray end up in the
    /// bundle. Deflate is only the request; BundleEntry.Deflate records what was done.
    /// </summary>
    sealed record Pending(string Name, string Type, byte[] Data, JsonObject? Meta, bool Deflate, IReadOnlyList<string> Aliases);

    readonly Dictionary<string, Pending> entries = new(StringComparer.OrdinalIgnoreCase);

    public string BundleName { get; } = bundleName;
    public int Count => entries.Count;

    /// <summary>
    /// Adds an entry; a second entry of the same name (ignoring case) is an error. Deflate is used only where
    /// it makes the entry smaller. Aliases default to the name without its extension.
    /// </summary>
    public void Add(string name, string type, byte[] data, JsonObject? meta = null, bool deflate = false, IReadOnlyList<string>? aliases = null)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException($"bundle {BundleName}: empty entry name");
        // A refused duplicate leaves the first entry as it was. Only null aliases fall back to
        // AliasesOf; an empty list means no aliases.
        if (!entries.TryAdd(name, new Pending(name, type, data, meta, deflate, aliases ?? AliasesOf(name))))
            throw new InvalidOperationException($"bundle {BundleName}: duplicate asset name '{name}'");
    }

    /// <summary>The aliases of an entry: its name without the extension, when it has one.</summary>
    public static IReadOnlyList<string> AliasesOf(string name)
    {
        // The last dot decides, so "a.b.txt" gives "a.b". A dot at index 0, as in ".txt", would
        // leave an empty alias, so that name gets none.
        var dot = name.LastIndexOf('.');
        return dot > 0 ? [name[..dot]] : [];
    }

    /// <summary>The whole file: header and payload.</summary>
    public byte[] ToArray(string buildId)
    {
        var payload = BuildPayload();
        var file = new byte[BundleFormat.HeaderLength + payload.Length];
        WriteHeader(file.AsSpan(0, BundleFormat.HeaderLength), payload, buildId);
        payload.CopyTo(file, BundleFormat.HeaderLength);
        return file;
    }

    byte[] BuildPayload()
    {
        var blobs = new MemoryStream();
        var toc = new List<BundleEntry>();
        // Ordinal order depends neither on culture nor on the order of Add calls, and unique names
        // leave no ties.
        foreach (var pending in entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            var deflated = pending.Deflate ? Deflate(pending.Data) : null;
            // A tie is stored raw: 100 bytes that deflate to 100 keep Deflate false, with size
            // equal to length as BundleTocReader requires of uncompressed entries. Empty data also
            // stays raw.
            var useDeflate = deflated is not null && deflated.Length < pending.Data.Length;
            var stored = useDeflate ? deflated! : pending.Data;
            // blobs.Length is read before the write below, so it is this entry's offset, counted
            // from the first blob. Stored blobs of 10 and 5 bytes get offsets 0 and 10.
            toc.Add(new BundleEntry(pending.Name, pending.Aliases, pending.Type,
                blobs.Length, stored.Length, pending.Data.Length, useDeflate, pending.Meta));
            blobs.Write(stored);
        }
        var tocBytes = WriteToc(toc);
        var payload = new byte[BundleFormat.PayloadPrefixLength + tocBytes.Length + blobs.Length];
        BundleFormat.PayloadMagic.CopyTo(payload);
        // Offset 4 is just past the magic. The value counts UTF-8 bytes, not characters, because
        // the blobs start at 8 plus this length.
        BinaryPrimitives.WriteUInt32LittleEndian(payload.AsSpan(4), (uint)tocBytes.Length);
        tocBytes.CopyTo(payload, BundleFormat.PayloadPrefixLength);
        // GetBuffer exposes the whole backing array, which can be longer than what was written,
        // hence the cut to Length.
        blobs.GetBuffer().AsSpan(0, (int)blobs.Length).CopyTo(payload.AsSpan(BundleFormat.PayloadPrefixLength + tocBytes.Length));
        return payload;
    }

    byte[] WriteToc(List<BundleEntry> toc)
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes its buffered JSON, so the buffer is read only after this
        // block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("bundle", BundleName);
            json.WriteStartArray("entries");
            foreach (var entry in toc)
            {
                json.WriteStartObject();
                // Fields follow the order of BundleTocReader's keys, whose first guess is the key
                // after the last one; another order costs it extra comparisons.
                json.WriteString("name", entry.Name);
                json.WriteStartArray("aliases");
                foreach (var alias in entry.Aliases)
                    json.WriteStringValue(alias);
                json.WriteEndArray();
                json.WriteString("type", entry.Type);
                json.WriteNumber("offset", entry.Offset);
                json.WriteNumber("length", entry.Length);
                json.WriteNumber("size", entry.Size);
                json.WriteBoolean("deflate", entry.Deflate);
                if (entry.Meta is not null)
                {
                    json.WritePropertyName("meta");
                    entry.Meta.WriteTo(json);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static byte[] Deflate(byte[] data)
    {
        var output = new MemoryStream();
        // Disposing the stream writes the final deflate block; output taken earlier would be
        // incomplete.
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(data);
        return output.ToArray();
    }

    static void WriteHeader(Span<byte> header, byte[] payload, string buildId)
    {
        var id = Encoding.ASCII.GetBytes(buildId);
        // ASCII encoding turns other characters into '?', so the test looks at the string's
        // characters and not at the encoded bytes.
        if (id.Length > BundleFormat.BuildIdLength || buildId.Any(c => c > 127))
            throw new ArgumentException($"build id '{buildId}' must be ASCII of at most {BundleFormat.BuildIdLength} characters");
        // The zeros left after a short id mark its end for BundleHeader.Read: a 5-character id is
        // followed by 22 of them.
        header.Clear();
        BundleFormat.HeaderMagic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[BundleFormat.VersionOffset..], BundleFormat.HeaderVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(header[BundleFormat.FlagsOffset..], 0);
        BinaryPrimitives.WriteUInt64LittleEndian(header[BundleFormat.PayloadLengthOffset..], (ulong)payload.Length);
        // Both checksums cover the payload alone, so the build id can differ between files with
        // equal checksums.
        MD5.HashData(payload, header.Slice(BundleFormat.Md5Offset, 16));
        BinaryPrimitives.WriteUInt32LittleEndian(header[BundleFormat.CrcOffset..], Crc32.HashToUInt32(payload));
        id.CopyTo(header[BundleFormat.BuildIdOffset..]);
    }
}

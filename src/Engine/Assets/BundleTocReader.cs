using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Engine.Assets;

/// <summary>
/// Reads a bundle's table of contents in one forward pass over its JSON, without a document: a table of
/// 16,000 entries costs 16,000 records and their strings. It refuses what a JSON document with unique keys
/// refuses and what the walk of the table refuses, and of several faults names the one that a document
/// parsed first and walked afterwards would: bad syntax; else the first object, in the order objects
/// close, with a key twice; else the walk's first fault ("entries", each entry in table order, "bundle").
/// </summary>
internal ref struct BundleTocReader
{
    // Values off the fast path (metas, unknown fields, values of the wrong kind) are parsed as documents.
    static readonly JsonDocumentOptions ValueOptions = new() { AllowDuplicateProperties = false };

    [Flags]
    enum Key { None = 0, Name = 1, Aliases = 2, Type = 4, Offset = 8, Length = 16, Size = 32, Deflate = 64, Meta = 128, Last = Meta }

    const Key Required = Key.Name | Key.Type | Key.Offset | Key.Length | Key.Size | Key.Deflate;

    /// <summary>What one entry object held, and its first fault in the order the walk checks its fields.</summary>
    struct Fields
    {
        public string? Name, Type;
        public string[]? Aliases;
        public long Offset, Length, Size;
        public bool Deflate;
        public JsonObject? Meta;
        public Key Seen, Present;
        public Key FaultKey;
        public string? Fault; // null with FaultKey Aliases: an alias that is not a string
    }

    Utf8JsonReader reader;
    readonly ReadOnlySpan<byte> json;
    readonly long blobLength;
    readonly string source;
    string? documentFault; // a duplicate key (or a key that cannot be unescaped) in the first object to close with one
    string? walkFault;     // "entries" of the wrong kind, or the first entry's fault
    string? bundleFault;
    ReadOnlySpan<byte> lastType;
    string? lastTypeName;
    List<string>? scratch; // one entry's aliases while they are read

    BundleTocReader(ReadOnlySpan<byte> json, long blobLength, string source)
    {
        reader = new Utf8JsonReader(json);
        this.json = json;
        this.blobLength = blobLength;
        this.source = source;
    }

    /// <summary>
    /// The bundle's name and entries, or an <see cref="InvalidDataException"/> naming the fault; bad JSON
    /// surfaces as the reader's <see cref="JsonException"/>, which the caller reports as a malformed table.
    /// </summary>
    public static (string Name, List<BundleEntry> Entries) Read(ReadOnlySpan<byte> json, long blobLength, string source) =>
        new BundleTocReader(json, blobLength, source).ReadRoot();

    (string, List<BundleEntry>) ReadRoot()
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Checked();
            End();
            throw documentFault is not null ? Malformed(documentFault) : BundleArchive.Corrupt(source, "table of contents is not a JSON object");
        }
        string name = "";
        List<BundleEntry>? entries = null;
        bool seenEntries = false, seenBundle = false;
        string? pending = null;
        HashSet<string>? others = null;
        while (NextProperty())
        {
            var readable = !reader.ValueIsEscaped || Readable(ref pending);
            var isEntries = readable && reader.ValueTextEquals("entries"u8);
            if (!isEntries && !(readable && reader.ValueTextEquals("bundle"u8)))
            {
                if (readable) Unknown(ref others, ref pending);
                reader.Read();
                Skip();
                continue;
            }
            ref var seen = ref isEntries ? ref seenEntries : ref seenBundle;
            if (seen) pending ??= Repeated();
            reader.Read();
            if (seen) Skip();
            else if (isEntries) entries = ReadEntries();
            else name = ReadBundleName();
            seen = true;
        }
        documentFault ??= pending;
        End();
        if (documentFault is not null) throw Malformed(documentFault);
        if (entries is null && walkFault is null) throw BundleArchive.Corrupt(source, "table of contents lacks \"entries\"");
        if ((walkFault ?? bundleFault) is { } fault) throw BundleArchive.Corrupt(source, fault);
        return (name, entries!);
    }

    /// <summary>Reads past the root value: the reader throws on anything but white space after it.</summary>
    void End() => reader.Read();

    /// <summary>Moves to the next property name of the current object; false at its end.</summary>
    bool NextProperty()
    {
        reader.Read();
        return reader.TokenType == JsonTokenType.PropertyName;
    }

    List<BundleEntry>? ReadEntries()
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            walkFault ??= KindFault("entries", "an array");
            return null;
        }
        // An entry takes a hundred-odd bytes of JSON: presized from the table's length, the list never grows through copies.
        var entries = new List<BundleEntry>(json.Length / 128);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                walkFault ??= "a table of contents entry is not an object";
                Checked();
                continue;
            }
            var entry = ReadEntry();
            if (entry is not null) entries.Add(entry);
        }
        return entries;
    }

    string ReadBundleName()
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                if (Text(out var name) is { } fault) bundleFault ??= fault;
                return name ?? "";
            case JsonTokenType.Null:
                return "";
            default:
                bundleFault ??= KindFault("bundle", "a string");
                return "";
        }
    }

    /// <summary>One entry object; null when it has a fault (the first one is kept for the end).</summary>
    BundleEntry? ReadEntry()
    {
        var f = new Fields();
        var next = Key.Name;
        string? pending = null;
        HashSet<string>? others = null;
        while (NextProperty())
        {
            var readable = !reader.ValueIsEscaped || Readable(ref pending);
            var key = readable ? EntryKey(next) : Key.None;
            next = (Key)((int)key << 1);
            var repeated = (f.Seen & key) != 0;
            if (key == Key.None && readable) Unknown(ref others, ref pending);
            else if (repeated) pending ??= Repeated();
            f.Seen |= key;
            reader.Read();
            if (key == Key.None || repeated) Skip();
            else if (reader.TokenType != JsonTokenType.Null) ReadField(ref f, key);
        }
        if (pending is not null)
        {
            // The entry is refused for its keys whatever its values; objects inside it closed first.
            documentFault ??= pending;
            return null;
        }
        var fault = Check(ref f);
        if (fault is not null)
        {
            walkFault ??= fault;
            return null;
        }
        return new BundleEntry(f.Name!, f.Aliases ?? [], f.Type!, f.Offset, f.Length, f.Size, f.Deflate, f.Meta);
    }

    /// <summary>The field a property name names; <paramref name="expected"/> (the one after the last, as written) is tried first.</summary>
    Key EntryKey(Key expected)
    {
        if (expected is > Key.None and <= Key.Last && reader.ValueTextEquals(KeyText(expected))) return expected;
        for (var key = Key.Name; key <= Key.Last; key = (Key)((int)key << 1))
            if (key != expected && reader.ValueTextEquals(KeyText(key)))
                return key;
        return Key.None;
    }

    static ReadOnlySpan<byte> KeyText(Key key) => key switch
    {
        Key.Name => "name"u8,
        Key.Aliases => "aliases"u8,
        Key.Type => "type"u8,
        Key.Offset => "offset"u8,
        Key.Length => "length"u8,
        Key.Size => "size"u8,
        Key.Deflate => "deflate"u8,
        _ => "meta"u8,
    };

    /// <summary>Reads the (non-null) value of a known field, or notes its fault.</summary>
    void ReadField(ref Fields f, Key key)
    {
        string? fault = null;
        switch (key)
        {
            case Key.Name:
                fault = reader.TokenType == JsonTokenType.String ? Text(out f.Name) : KindFault("name", "a string");
                break;
            case Key.Type:
                fault = reader.TokenType == JsonTokenType.String ? TypeName(out f.Type) : KindFault("type", "a string");
                break;
            case Key.Aliases:
                if (reader.TokenType != JsonTokenType.StartArray) fault = KindFault("aliases", "an array");
                else if (!ReadAliases(ref f)) return;
                break;
            case Key.Offset:
                fault = Integer("offset", out f.Offset);
                break;
            case Key.Length:
                fault = Integer("length", out f.Length);
                break;
            case Key.Size:
                fault = Integer("size", out f.Size);
                break;
            case Key.Deflate:
                if (reader.TokenType is JsonTokenType.True or JsonTokenType.False) f.Deflate = reader.GetBoolean();
                else fault = KindFault("deflate", "a boolean");
                break;
            case Key.Meta:
                if (reader.TokenType != JsonTokenType.StartObject) fault = KindFault("meta", "an object");
                else if (Checked() is { ValueKind: JsonValueKind.Object } meta) f.Meta = JsonObject.Create(meta);
                break;
        }
        f.Present |= key;
        if (fault is not null) Note(ref f, key, fault);
    }

    static void Note(ref Fields f, Key key, string? fault)
    {
        if (f.FaultKey == Key.None || key < f.FaultKey)
            (f.FaultKey, f.Fault) = (key, fault);
    }

    /// <summary>The aliases into <paramref name="f"/>; false when one is not a string (noted as the field's fault).</summary>
    bool ReadAliases(ref Fields f)
    {
        f.Present |= Key.Aliases;
        var aliases = scratch ??= [];
        aliases.Clear();
        var ok = true;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (!ok)
            {
                Checked();
                continue;
            }
            if (reader.TokenType == JsonTokenType.String)
            {
                var fault = Text(out var alias);
                if (fault is null)
                {
                    aliases.Add(alias!);
                    continue;
                }
                Note(ref f, Key.Aliases, fault);
            }
            else
            {
                Checked();
                Note(ref f, Key.Aliases, null);
            }
            ok = false;
        }
        if (ok) f.Aliases = aliases.ToArray();
        return ok;
    }

    /// <summary>The walk's first fault of the entry: missing, wrong or out-of-range fields, in the order it checks them.</summary>
    readonly string? Check(ref Fields f)
    {
        for (var key = Key.Name; key <= Key.Last; key = (Key)((int)key << 1))
        {
            if (f.FaultKey == key) return f.Fault ?? $"entry '{f.Name}' has an alias that is not a string";
            if ((Required & key) != 0 && (f.Present & key) == 0) return $"table of contents lacks \"{Encoding.UTF8.GetString(KeyText(key))}\"";
        }
        var name = f.Name;
        if (f.Offset < 0 || f.Length < 0 || f.Offset > blobLength || f.Length > blobLength - f.Offset)
            return $"truncated: entry '{name}' at {f.Offset} of {f.Length} bytes, blobs have {blobLength} bytes";
        if (!f.Deflate && f.Size != f.Length)
            return $"entry '{name}' size {f.Size} differs from its length {f.Length}";
        // Deflate cannot expand more than about 1032 to 1; a larger claim is hostile.
        if (f.Size < 0 || f.Size > Array.MaxLength || f.Size > f.Length * 1032 + 1024)
            return $"entry '{name}' claims an inflated size of {f.Size}";
        return null;
    }

    string? Integer(string key, out long value)
    {
        value = 0;
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out value) ? null : KindFault(key, "a int64");
    }

    /// <summary>The string value; a fault when its UTF-8 does not transcode.</summary>
    string? Text(out string? value)
    {
        try
        {
            value = reader.GetString();
            return null;
        }
        catch (InvalidOperationException e)
        {
            value = null;
            return MalformedText(e.Message);
        }
    }

    /// <summary>Entries of one kind come in runs: the previous entry's kind is kept rather than decoded again.</summary>
    string? TypeName(out string? value)
    {
        if (!reader.ValueIsEscaped && lastTypeName is not null && reader.ValueSpan.SequenceEqual(lastType))
        {
            value = lastTypeName;
            return null;
        }
        var fault = Text(out value);
        if (fault is null && !reader.ValueIsEscaped)
        {
            lastType = reader.ValueSpan;
            lastTypeName = value;
        }
        return fault;
    }

    /// <summary>The walk's fault for a value of the wrong kind, naming the value as it stands.</summary>
    string KindFault(string key, string kind)
    {
        var value = Checked();
        try
        {
            return $"\"{key}\" is not {kind}: {(value.ValueKind == JsonValueKind.Undefined ? "" : value.GetRawText())}";
        }
        catch (InvalidOperationException e)
        {
            return MalformedText(e.Message);
        }
    }

    /// <summary>Moves past the value at the reader; objects and arrays are checked as a document checks them.</summary>
    void Skip()
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            Checked();
    }

    /// <summary>
    /// Moves past the value at the reader, checked as a document checks it (unique keys at any depth); the
    /// value as an element, or an undefined one when it has a duplicate key (noted as the document's fault).
    /// </summary>
    JsonElement Checked()
    {
        var start = (int)reader.TokenStartIndex;
        // Bad syntax throws here, placed in the whole table as a document would place it.
        reader.Skip();
        try
        {
            return JsonElement.Parse(json[start..(int)reader.BytesConsumed], ValueOptions);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            documentFault ??= e.Message;
            return default;
        }
    }

    /// <summary>
    /// False when the property name at the reader has escapes that do not unescape (noted as its object's
    /// fault) or escapes among bytes that are not UTF-8 (a name no known one equals, kept out of the
    /// duplicate test: the reader only unescapes valid UTF-8).
    /// </summary>
    bool Readable(ref string? pending)
    {
        if (!reader.ValueIsEscaped) return true;
        if (!Utf8.IsValid(reader.ValueSpan)) return false;
        try
        {
            Unescaped();
            return true;
        }
        catch (InvalidOperationException e)
        {
            pending ??= e.Message;
            return false;
        }
    }

    /// <summary>Notes an unknown property name at the reader that its object had before.</summary>
    void Unknown(ref HashSet<string>? others, ref string? pending)
    {
        others ??= new HashSet<string>(StringComparer.Ordinal);
        // Compared unescaped, byte for byte (Latin-1 keeps every byte), as a document compares keys.
        if (!others.Add(Encoding.Latin1.GetString(Unescaped())))
            pending ??= Repeated();
    }

    /// <summary>A document's text for the property name at the reader, seen twice in its object.</summary>
    string Repeated() => $"Duplicate property '{Encoding.UTF8.GetString(Unescaped())}' encountered during deserialization.";

    byte[] Unescaped()
    {
        if (!reader.ValueIsEscaped) return reader.ValueSpan.ToArray();
        var buffer = new byte[reader.ValueSpan.Length];
        return buffer[..reader.CopyString(buffer)];
    }

    static string MalformedText(string why) => "malformed table of contents: " + why;

    InvalidDataException Malformed(string why) => BundleArchive.Corrupt(source, MalformedText(why));
}

using System.Globalization;
using System.Text;
using System.Text.Json;

namespace X;

/// <summary>The record of "manifest.json": the content version and every bundle of it with its hash and size, in the order added.</summary>
public class BundleManifest : VersionBase
{
    public OrderedDictionary<string, Bundle> Bundles = new(StringComparer.Ordinal);

    public BundleManifest() { }

    public BundleManifest(string version) : base(version) { }

    /// <summary>
    /// Reads "Bundles" in document order (each with "Hash" and "Size"; "Size" a JSON number or a text of
    /// digits) and "Version", looked up by name. Streams the text: a manifest lists every bundle of the game.
    /// </summary>
    public static BundleManifest DecodeToBundleManifest(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        Expect(ref reader, JsonTokenType.StartObject, "manifest");
        OrderedDictionary<string, Bundle>? bundles = null;
        string? version = null;
        var hasVersion = false;
        while (NextMember(ref reader))
        {
            if (reader.ValueTextEquals("Bundles"u8))
                bundles = ReadBundles(ref reader);
            else if (reader.ValueTextEquals("Version"u8))
            {
                reader.Read();
                version = reader.TokenType == JsonTokenType.Null ? null : reader.GetString();
                hasVersion = true;
            }
            else
                reader.Skip();
        }
        if (reader.Read())
            throw new JsonException("manifest: text after the end of the manifest object");
        return new BundleManifest
        {
            Bundles = bundles ?? throw new InvalidDataException("manifest: member \"Bundles\" is missing"),
            Version = hasVersion ? version : throw new InvalidDataException("manifest: member \"Version\" is missing"),
        };
    }

    static OrderedDictionary<string, Bundle> ReadBundles(ref Utf8JsonReader reader)
    {
        reader.Read();
        Expect(ref reader, JsonTokenType.StartObject, "manifest: \"Bundles\"");
        var bundles = new OrderedDictionary<string, Bundle>(StringComparer.Ordinal);
        while (NextMember(ref reader))
        {
            var name = reader.GetString()!;
            reader.Read();
            bundles[name] = ReadBundle(ref reader, name);
        }
        return bundles;
    }

    static Bundle ReadBundle(ref Utf8JsonReader reader, string name)
    {
        Expect(ref reader, JsonTokenType.StartObject, $"manifest bundle {name}");
        string? hash = null;
        ulong? size = null;
        while (NextMember(ref reader))
        {
            if (reader.ValueTextEquals("Hash"u8))
            {
                reader.Read();
                hash = reader.TokenType == JsonTokenType.String
                    ? reader.GetString()
                    : throw new InvalidDataException($"manifest bundle {name}: member \"Hash\" is not a text");
            }
            else if (reader.ValueTextEquals("Size"u8))
            {
                reader.Read();
                size = ReadSize(ref reader, name);
            }
            else
                reader.Skip();
        }
        return new Bundle(
            hash ?? throw new InvalidDataException($"manifest bundle {name}: member \"Hash\" is missing"),
            size ?? throw new InvalidDataException($"manifest bundle {name}: member \"Size\" is missing"));
    }

    static ulong ReadSize(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetUInt64(out var number))
            return number;
        if (reader.TokenType == JsonTokenType.String
            && ulong.TryParse(reader.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out var parsed))
            return parsed;
        var raw = reader.TokenType is JsonTokenType.String or JsonTokenType.Number ? Encoding.UTF8.GetString(reader.ValueSpan) : reader.TokenType.ToString();
        throw new FormatException($"manifest bundle {name}: \"Size\" is not an unsigned decimal number: {raw}");
    }

    /// <summary>Moves to the next member name of the current object; false at its end.</summary>
    static bool NextMember(ref Utf8JsonReader reader)
    {
        reader.Read();
        return reader.TokenType == JsonTokenType.PropertyName;
    }

    static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string what)
    {
        if (reader.TokenType == JsonTokenType.None)
            reader.Read();
        if (reader.TokenType != token)
            throw new InvalidDataException($"{what} is not a JSON object");
    }

    /// <summary>Adds or replaces a bundle; the name and hash must be non-empty and the size not 0.</summary>
    public void SetBundle(string name, string hash, ulong size)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(hash) || size == 0)
            throw new ArgumentException("unknown bundle param:" + name);
        Bundles[name] = new Bundle(hash, size);
    }

    public void SetBundle(string name, Bundle bundle) => SetBundle(name, bundle.Hash, bundle.Size);

    /// <summary>
    /// The bundles of <paramref name="other"/>, in its order, that this manifest lacks or holds with another hash
    /// (exact comparison). Sizes are not compared; bundles only here are not reported.
    /// </summary>
    public OrderedDictionary<string, Bundle> GetDiffs(BundleManifest other)
    {
        var diffs = new OrderedDictionary<string, Bundle>(StringComparer.Ordinal);
        foreach (var (name, bundle) in other.Bundles)
            if (!Bundles.TryGetValue(name, out var mine) || !string.Equals(mine.Hash, bundle.Hash, StringComparison.Ordinal))
                diffs.Add(name, bundle);
        return diffs;
    }
}

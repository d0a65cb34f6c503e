/*
 * Models one JSON value as a type tag plus one storage field per kind, where the tag decides which
 * field is valid. Parse builds a tree through From, and ToJson writes it back through the static
 * Write. The indexers and Add go through AsObject or AsArray, which give an untyped value its kind
 * on first use and throw when it already has another. A JSON null inside a tree is a null
 * reference, not a JsonData. Nodes are mutable and are stored by reference.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace JsonModel;

/// <summary>
/// One JSON value that scripts read and build: an object (keys in insertion order), an array, a string,
/// a number (int, long or double) or a boolean. Indexing by key makes a value an object, indexing by
/// position or <see cref="Add"/> makes it an array; reading a missing key raises.
/// </summary>
public sealed class JsonData : IEquatable<JsonData>
{
    /// <summary>
    /// Change the kind of an existing value only through SetJsonType, which resets the storage
    /// along with the tag.
    /// </summary>
    JsonType type;
    string? text;
    /// <summary>
    /// Holds both Int and Long values; only the tag tells them apart.
    /// </summary>
    long integer;
    double real;
    bool flag;
    List<JsonData?>? array;
    /// <summary>
    /// A list rather than a dictionary, so that members keep their insertion order and can be
    /// reached by position. Keys stay unique because the string indexer replaces an existing entry.
    /// </summary>
    List<KeyValuePair<string, JsonData?>>? members;

    public JsonData() { }
    public JsonData(bool value) { type = JsonType.Boolean; flag = value; }
    /// <summary>
    /// The constructor keeps the type it is given: new JsonData(3.0) is a Double, whereas Add(3.0)
    /// goes through Wrap and stores an Int.
    /// </summary>
    public JsonData(double value) { type = JsonType.Double; real = value; }
    public JsonData(int value) { type = JsonType.Int; integer = value; }
    public JsonData(long value) { type = JsonType.Long; integer = value; }
    public JsonData(string value) { type = JsonType.String; text = value ?? throw new ArgumentNullException(nameof(value)); }

    public bool IsArray => type == JsonType.Array;
    public bool IsBoolean => type == JsonType.Boolean;
    public bool IsDouble => type == JsonType.Double;
    public bool IsInt => type == JsonType.Int;
    public bool IsLong => type == JsonType.Long;
    public bool IsObject => type == JsonType.Object;
    public bool IsString => type == JsonType.String;

    /// <summary>Members of an object or elements of an array; 0 for anything else.</summary>
    public int Count => type switch { JsonType.Object => Members.Count, JsonType.Array => Elements.Count, _ => 0 };

    /// <summary>
    /// A snapshot, so members may be added or removed while looping over it. An untyped value
    /// throws here instead of becoming an object.
    /// </summary>
    public ICollection<string> Keys => type == JsonType.Object ? Members.Select(m => m.Key).ToList() : throw NotA("an object");

    public JsonData? this[string propName]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(propName);
            // AsObject turns an untyped value into an empty object even on a read, after which the
            // missing key raises.
            int i = IndexOfKey(AsObject(), propName);
            return i >= 0 ? Members[i].Value : throw new KeyNotFoundException($"the JSON object has no member '{propName}'");
        }
        set
        {
            ArgumentNullException.ThrowIfNull(propName);
            var list = AsObject();
            int i = IndexOfKey(list, propName);
            // Replacing in place keeps the member's position; a new key goes to the end.
            if (i >= 0) list[i] = new(propName, value);
            else list.Add(new(propName, value));
        }
    }

    public JsonData? this[int index]
    {
        // AsArray runs before the index argument is evaluated, so Elements is already set when its
        // Count is read. An untyped value thus becomes an empty array, and the index then raises.
        get => type == JsonType.Object ? Members[CheckIndex(index, Members.Count)].Value : AsArray()[CheckIndex(index, Elements.Count)];
        set
        {
            // Only the value changes; the key at that position is carried over into a new pair, as
            // KeyValuePair is immutable. Assigning at index Count raises rather than appends.
            if (type == JsonType.Object) Members[CheckIndex(index, Members.Count)] = new(Members[index].Key, value);
            else AsArray()[CheckIndex(index, Elements.Count)] = value;
        }
    }

    /// <summary>Reads JSON text into a value tree.</summary>
    public static JsonData Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = ScriptJson.JsonCodec.MaxDepth });
            // A root of null yields an untyped JsonData, so the caller always gets an object;
            // ToJson writes it as null again.
            return From(doc.RootElement) ?? new JsonData();
        }
        catch (JsonException e)
        {
            throw new FormatException($"invalid JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// Unlike the string indexer, this neither throws on another kind nor turns an untyped value
    /// into an object.
    /// </summary>
    public bool ContainsKey(string key) => type == JsonType.Object && IndexOfKey(Members, key) >= 0;

    /// <summary>Appends to an array (a value that is nothing yet becomes one); returns the new element's index.</summary>
    public int Add(object? value)
    {
        var list = AsArray();
        // A JsonData is stored as the same instance, so later changes to it show in this array
        // too.
        list.Add(Wrap(value));
        return list.Count - 1;
    }

    /// <summary>Removes a member by key from an object, or the first equal element from an array.</summary>
    public bool Remove(object obj)
    {
        if (type == JsonType.Object && obj is string key)
        {
            int i = IndexOfKey(Members, key);
            if (i < 0) return false;
            Members.RemoveAt(i);
            return true;
        }
        if (type == JsonType.Array)
        {
            // Wrapping lets a plain value be compared by content: Remove(2) takes out the first
            // element equal to 2, be it Int, Long or Double, and null takes out the first null. A
            // type that Wrap does not know throws.
            var wrapped = Wrap(obj);
            int i = Elements.FindIndex(e => Equals(e, wrapped));
            if (i < 0) return false;
            Elements.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Keeps the kind, so an emptied object is still an object; scalars are left as they are.
    /// </summary>
    public void Clear()
    {
        if (type == JsonType.Object) Members.Clear();
        else if (type == JsonType.Array) Elements.Clear();
    }

    public JsonType GetJsonType() => type;

    /// <summary>Turns the value into an empty value of <paramref name="newType"/> (a no-op when it already is one).</summary>
    public void SetJsonType(JsonType newType)
    {
        // Without this return, asking for the current kind would wipe the content.
        if (newType == type) return;
        type = newType;
        // Each kind gets non-null storage here, which ToString, GetHashCode, Elements and Members
        // rely on; the storage of the former kind is dropped.
        text = newType == JsonType.String ? "" : null;
        integer = 0;
        real = 0;
        flag = false;
        array = newType == JsonType.Array ? [] : null;
        members = newType == JsonType.Object ? [] : null;
    }

    /// <summary>
    /// Use this for the content of an object or array, since ToString returns only a fixed label
    /// for those.
    /// </summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(w, this);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Scalars as their plain text, objects and arrays as JSON.</summary>
    public override string ToString() => type switch
    {
        JsonType.String => text!,
        JsonType.Int or JsonType.Long => integer.ToString(CultureInfo.InvariantCulture),
        JsonType.Double => real.ToString("R", CultureInfo.InvariantCulture),
        JsonType.Boolean => flag ? "True" : "False",
        JsonType.Object => "JsonData object",
        JsonType.Array => "JsonData array",
        _ => "Uninitialized JsonData",
    };

    public bool Equals(JsonData? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        // The three number kinds compare with each other by value, so Int 3 equals Double 3.0;
        // other kinds must match exactly.
        if (type != other.type && !(IsNumber && other.IsNumber)) return false;
        // Arrays compare element by element in order. Objects ignore member order: with unique
        // keys, equal counts and every key found in the other with an equal value are enough.
        return type switch
        {
            JsonType.String => text == other.text,
            JsonType.Int or JsonType.Long => other.IsDouble ? integer == other.real : integer == other.integer,
            JsonType.Double => other.IsDouble ? real == other.real : real == other.integer,
            JsonType.Boolean => flag == other.flag,
            JsonType.Array => Elements.Count == other.Elements.Count && Elements.Zip(other.Elements).All(p => Equals(p.First, p.Second)),
            JsonType.Object => Members.Count == other.Members.Count && Members.All(m => other.ContainsKey(m.Key) && Equals(m.Value, other[m.Key])),
            _ => true,
        };
    }

    public override bool Equals(object? obj) => obj is JsonData d && Equals(d);

    /// <summary>
    /// Objects and arrays hash by kind alone, so two equal objects whose members are in different
    /// order still get the same hash.
    /// </summary>
    public override int GetHashCode() => type switch
    {
        JsonType.String => text!.GetHashCode(StringComparison.Ordinal),
        JsonType.Int or JsonType.Long => integer.GetHashCode(),
        JsonType.Double => real.GetHashCode(),
        JsonType.Boolean => flag.GetHashCode(),
        _ => (int)type,
    };

    bool IsNumber => type is JsonType.Int or JsonType.Long or JsonType.Double;

    /// <summary>
    /// Valid only once the kind is known to be Array; call AsArray where it is not. Members has the
    /// same rule for Object.
    /// </summary>
    List<JsonData?> Elements => array!;
    List<KeyValuePair<string, JsonData?>> Members => members!;

    List<JsonData?> AsArray()
    {
        if (type == JsonType.None) SetJsonType(JsonType.Array);
        return type == JsonType.Array ? Elements : throw NotA("an array");
    }

    List<KeyValuePair<string, JsonData?>> AsObject()
    {
        if (type == JsonType.None) SetJsonType(JsonType.Object);
        return type == JsonType.Object ? Members : throw NotA("an object");
    }

    InvalidOperationException NotA(string what) => new($"the JSON value is {type}, not {what}");

    static int CheckIndex(int index, int count) =>
        index >= 0 && index < count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"the JSON value has {count} entries");

    /// <summary>
    /// A linear, case-sensitive scan that returns -1 when the key is absent.
    /// </summary>
    static int IndexOfKey(List<KeyValuePair<string, JsonData?>> list, string key) => list.FindIndex(m => m.Key == key);

    /// <summary>
    /// Whole numbers within int range become Int whether they come as long or double: 5L and 5.0
    /// both give Int 5, while 2.5 stays Double and 3000000000L stays Long. A float is always kept
    /// as Double.
    /// </summary>
    static JsonData? Wrap(object? value) => value switch
    {
        null => null,
        JsonData d => d,
        bool b => new JsonData(b),
        string s => new JsonData(s),
        int i => new JsonData(i),
        long l => l is >= int.MinValue and <= int.MaxValue ? new JsonData((int)l) : new JsonData(l),
        double d => d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? new JsonData((int)d) : new JsonData(d),
        float f => new JsonData(f),
        _ => throw new ArgumentException($"a {value.GetType().Name} is not a JSON value"),
    };

    static JsonData? From(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonData();
                obj.SetJsonType(JsonType.Object);
                // Going through the indexer merges repeated keys: a:1, b:2, a:3 gives a = 3 in
                // first place, then b = 2.
                foreach (var p in e.EnumerateObject()) obj[p.Name] = From(p.Value);
                return obj;
            case JsonValueKind.Array:
                var arr = new JsonData();
                arr.SetJsonType(JsonType.Array);
                foreach (var item in e.EnumerateArray()) arr.Elements.Add(From(item));
                return arr;
            case JsonValueKind.String: return new JsonData(e.GetString()!);
            case JsonValueKind.Number:
                // Tries the narrowest type first: 5 is Int, 3000000000 is Long, and 1.0 or
                // anything beyond long is Double. Unlike in Wrap, 1.0 does not become an Int.
                if (e.TryGetInt32(out int i)) return new JsonData(i);
                if (e.TryGetInt64(out long l)) return new JsonData(l);
                return new JsonData(e.GetDouble());
            case JsonValueKind.True: return new JsonData(true);
            case JsonValueKind.False: return new JsonData(false);
            default: return null;
        }
    }

    static void Write(Utf8JsonWriter w, JsonData? d)
    {
        if (d is null) { w.WriteNullValue(); return; }
        switch (d.type)
        {
            case JsonType.Object:
                w.WriteStartObject();
                foreach (var (k, v) in d.Members) { w.WritePropertyName(k); Write(w, v); }
                w.WriteEndObject();
                break;
            case JsonType.Array:
                w.WriteStartArray();
                foreach (var v in d.Elements) Write(w, v);
                w.WriteEndArray();
                break;
            case JsonType.String: w.WriteStringValue(d.text); break;
            case JsonType.Int or JsonType.Long: w.WriteNumberValue(d.integer); break;
            // NaN and infinity have no JSON form and come back from Parse as null. Double 3.0 is
            // written as 3, so it comes back as an Int that still equals it.
            case JsonType.Double: if (double.IsFinite(d.real)) w.WriteNumberValue(d.real); else w.WriteNullValue(); break;
            case JsonType.Boolean: w.WriteBooleanValue(d.flag); break;
            default: w.WriteNullValue(); break;
        }
    }
}

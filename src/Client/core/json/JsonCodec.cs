/*
 * Converts JSON text to plain values and plain values to JSON text. Deserialize parses into a
 * JsonDocument, and Value copies the tree out before that document is disposed; TryDeserialize
 * turns a format error into false. Serialize drives the recursive Write, which picks a form by
 * runtime type, passes key-value pairs to WritePairs and hands a type it does not know to the
 * current strategy, then writes what the strategy returned. The strategy is kept by the current
 * EngineContext.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace ScriptJson;

/// <summary>
/// JSON text to plain values and back, over System.Text.Json. Reading gives null, booleans, longs (for
/// integral numbers), doubles, strings, <see cref="List{T}"/> of values and string-keyed
/// <see cref="Dictionary{TKey, TValue}"/>. Writing takes those, any map or sequence (a Lua table whose
/// keys are 1..n becomes an array), and other objects through <see cref="CurrentJsonSerializerStrategy"/>.
/// </summary>
public static class JsonCodec
{
    /// <summary>Deeper nesting is refused: it is a cycle or hostile input.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Comments and trailing commas are accepted here, whereas JsonData.Parse shares only the depth
    /// limit and rejects both.
    /// </summary>
    static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = MaxDepth, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static PlainObjectStrategy PocoJsonSerializerStrategy { get; } = new();

    sealed class State
    {
        public IJsonStrategy Strategy = PocoJsonSerializerStrategy;
    }

    public static IJsonStrategy CurrentJsonSerializerStrategy
    {
        get => EngineContext.Current.Slot<State>().Strategy;
        set => EngineContext.Current.Slot<State>().Strategy = value;
    }

    public static object? Deserialize(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(json, ReadOptions);
            return Value(doc.RootElement);
        }
        catch (JsonException e)
        {
            // TryDeserialize catches exactly this exception type, so the two must change together.
            throw new FormatException($"invalid JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// True can come with a null obj, because the text null is valid JSON. A null string is not a
    /// format error and still throws ArgumentNullException.
    /// </summary>
    public static bool TryDeserialize(string json, out object? obj)
    {
        try
        {
            obj = Deserialize(json);
            return true;
        }
        catch (FormatException)
        {
            obj = null;
            return false;
        }
    }

    public static string Serialize(object? json)
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposal flushes its last
        // bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(writer, json, 0);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The text as the body of a double-quoted script string literal (quotes, backslashes and control characters escaped).</summary>
    public static string EscapeToJavascriptString(string jsonString)
    {
        ArgumentNullException.ThrowIfNull(jsonString);
        var s = new StringBuilder(jsonString.Length + 8);
        foreach (char c in jsonString)
        {
            s.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                < ' ' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }
        return s.ToString();
    }

    /// <summary>
    /// Lists and maps are built eagerly, as the elements are unusable once the document is
    /// disposed. A repeated key keeps its last value. The cast to object stops the conditional from
    /// widening the long to double: 3 gives a long, while 3.0 and 1e3 give doubles.
    /// </summary>
    static object? Value(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().Aggregate(new Dictionary<string, object?>(StringComparer.Ordinal), (map, p) => { map[p.Name] = Value(p.Value); return map; }),
        JsonValueKind.Array => e.EnumerateArray().Select(Value).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out long l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    static void Write(Utf8JsonWriter w, object? value, int depth)
    {
        // The root is depth 0, so a value at depth 64 is still written and one at 65 throws, which
        // ends a cycle before the stack overflows.
        if (depth > MaxDepth) throw new InvalidOperationException($"JSON nesting deeper than {MaxDepth}: the value refers to itself");
        // Order matters: a string and a dictionary are also IEnumerable, so they must match before
        // the general sequence case, and so must the pairs.
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case double d: WriteDouble(w, d); return;
            case float f: WriteDouble(w, f); return;
            case decimal m: w.WriteNumberValue(m); return;
            case sbyte or byte or short or ushort or int or uint or long: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); return;
            // Kept apart from the other integers because Convert.ToInt64 throws above
            // long.MaxValue.
            case ulong u: w.WriteNumberValue(u); return;
            case IDictionary map:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    Write(w, entry.Value, depth + 1);
                }
                w.WriteEndObject();
                return;
            case IEnumerable<KeyValuePair<object, object?>> pairs:
                WritePairs(w, pairs.ToList(), depth);
                return;
            case IEnumerable items:
                w.WriteStartArray();
                foreach (var item in items) Write(w, item, depth + 1);
                w.WriteEndArray();
                return;
        }
        if (!CurrentJsonSerializerStrategy.TrySerializeNonPrimitiveObject(value, out var plain) || plain is null)
            throw new InvalidOperationException($"cannot write a {value.GetType().Name} as JSON");
        // Counting a level here also stops a strategy that keeps returning objects it would have
        // to convert again.
        Write(w, plain, depth + 1);
    }

    /// <summary>A table: an array when its keys are exactly 1..n, else an object keyed by the keys' text.</summary>
    static void WritePairs(Utf8JsonWriter w, List<KeyValuePair<object, object?>> pairs, int depth)
    {
        // Distinct long keys that all lie in 1..n must be exactly 1..n. Keys 3, 1, 2 make an
        // array; 1, 2, 4 make an object because 4 exceeds the count of 3. An empty table is
        // written as an object.
        bool sequence = pairs.Count > 0 && pairs.All(p => p.Key is long k && k >= 1 && k <= pairs.Count);
        if (sequence)
        {
            w.WriteStartArray();
            // Sorted because the pairs may be enumerated in another order than their keys.
            foreach (var p in pairs.OrderBy(p => (long)p.Key)) Write(w, p.Value, depth + 1);
            w.WriteEndArray();
            return;
        }
        w.WriteStartObject();
        foreach (var p in pairs)
        {
            w.WritePropertyName(Convert.ToString(p.Key, CultureInfo.InvariantCulture) ?? "");
            Write(w, p.Value, depth + 1);
        }
        w.WriteEndObject();
    }

    static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteNullValue(); // JSON has no NaN or infinity
    }
}

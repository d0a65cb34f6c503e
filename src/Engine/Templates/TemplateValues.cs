/*
 * Converts JSON nodes to the type of the field they are meant for and passes each result to a
 * setter. Read is the way in: it queues references into the tree and sends the rest to Convert,
 * which picks a reader by type. Arrays and lists go back through Read for each element, so their
 * elements may be tree references too. The queue is never emptied, so one instance serves one
 * tree, and its owner must run the pending setters once that tree is complete. Unreadable values
 * throw InvalidDataException, while missing assets and unknown fields only log a warning.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Templates;

/// <summary>
/// Reads template JSON values into field types: numbers, booleans, text, enumerations (by name or
/// number), vectors, quaternions (Euler degrees or x, y, z, w), colours (arrays or HTML text), rectangles,
/// structures and [Serializable] classes (objects of their fields), arrays and lists, asset references
/// {"asset", "bundle"} and references into the tree {"ref": "path"}, which are set once the tree exists.
/// </summary>
internal sealed class TemplateValues(string templateName, ITemplateAssetResolver resolver)
{
    readonly List<(string Path, Type Type, Action<object?> Set)> pending = new();

    public IReadOnlyList<(string Path, Type Type, Action<object?> Set)> PendingReferences => pending;

    /// <summary>Reads <paramref name="node"/> as a <paramref name="type"/> and hands it to <paramref name="set"/> (later, for tree references).</summary>
    public void Read(JsonNode? node, Type type, string what, Action<object?> set)
    {
        // "ref" has this meaning only where an engine object is expected; for other types it is an
        // ordinary key.
        if (node is JsonObject o && o["ref"] is JsonValue r && typeof(EngineObject).IsAssignableFrom(type))
        {
            pending.Add(((string?)r ?? "", type, set));
            return;
        }
        set(Convert(node, type, what));
    }

    object? Convert(JsonNode? node, Type type, string what)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // JSON null gives an int field 0, but an int? or a reference type null.
        if (node is null) return type.IsValueType && nullable is null ? Activator.CreateInstance(type) : null;
        type = nullable ?? type;
        try
        {
            // A node that is not text is kept as its JSON, so 5 becomes "5".
            if (type == typeof(string)) return node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
            if (type == typeof(bool)) return node.GetValue<bool>();
            if (type.IsEnum) return ParseEnum(node, type);
            // Numbers pass through double, so whole ones are exact up to 2^53. ChangeType rounds
            // halves to even (2.5 becomes 2 in an int) and throws on overflow, as for 300 in a
            // byte.
            if (type.IsPrimitive || type == typeof(decimal)) return System.Convert.ChangeType(Number(node), type, CultureInfo.InvariantCulture);
            if (type == typeof(Vector2)) { var f = Floats(node, 2, 2); return new Vector2(f[0], f[1]); }
            if (type == typeof(Vector3)) { var f = Floats(node, 2, 3); return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0); }
            if (type == typeof(Vector4)) { var f = Floats(node, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
            if (type == typeof(Quaternion))
            {
                // The length decides the meaning: three numbers are Euler degrees, four are x, y,
                // z, w taken as they are.
                var f = Floats(node, 3, 4);
                return f.Length == 3 ? EngineMath.Euler(f[0], f[1], f[2]) : new Quaternion(f[0], f[1], f[2], f[3]);
            }
            if (type == typeof(Color)) return ReadColor(node);
            if (type == typeof(Color32)) return (Color32)ReadColor(node);
            // Only the array form is read here; a rectangle written as an object goes on to the
            // checks below.
            if (type == typeof(Rect) && node is JsonArray) { var f = Floats(node, 4, 4); return new Rect(f[0], f[1], f[2], f[3]); }
            if (typeof(EngineObject).IsAssignableFrom(type)) return ReadAsset(node, type, what);
            if (type.IsArray) return ReadArray(node, type.GetElementType()!, what);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(node, type, what);
            // The attribute must stand on the class itself, as inherited ones are not looked for.
            // Anything else falls through to the final throw.
            if (node is JsonObject obj && (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false)))
                return ReadStructure(obj, type, what);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or JsonException or ArgumentException)
        {
            // InvalidDataException is not among the types caught, so an error in a nested value
            // passes through the outer calls unwrapped and its message names the innermost place,
            // such as "points[2]".
            throw new InvalidDataException($"template '{templateName}': {what} cannot be read as {type.Name} from {node.ToJsonString()}: {e.Message}", e);
        }
        throw new InvalidDataException($"template '{templateName}': {what} of type {type.Name} cannot be read from {node.ToJsonString()}");
    }

    static object ParseEnum(JsonNode node, Type type)
    {
        if (node is JsonValue v && v.TryGetValue<string>(out var name)) return Enum.Parse(type, name, ignoreCase: true);
        // ToObject does not check that the number is a defined member, so combined flags are
        // accepted.
        return Enum.ToObject(type, System.Convert.ToInt64(Number(node), CultureInfo.InvariantCulture));
    }

    static double Number(JsonNode node)
    {
        // Numbers may also be written as text; the invariant culture makes "1.5" read the same on
        // every machine.
        if (node is JsonValue v && v.TryGetValue<string>(out var s)) return double.Parse(s, CultureInfo.InvariantCulture);
        return node.GetValue<double>();
    }

    float[] Floats(JsonNode node, int min, int max)
    {
        // The FormatException is caught in Convert, which adds the template and the place to the
        // message.
        if (node is not JsonArray a || a.Count < min || a.Count > max)
            throw new FormatException($"expected an array of {(min == max ? $"{min}" : $"{min} to {max}")} numbers");
        return a.Select(x => (float)Number(x!)).ToArray();
    }

    Color ReadColor(JsonNode node)
    {
        if (node is JsonValue v && v.TryGetValue<string>(out var html))
            return Color.TryParseHtml(html, out var c) ? c : throw new FormatException($"'{html}' is not a colour");
        var f = Floats(node, 3, 4);
        // Alpha defaults to 1, so [1, 0, 0] is opaque.
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
    }

    object? ReadAsset(JsonNode node, Type type, string what)
    {
        if (node is not JsonObject o || o["asset"] is not JsonValue asset)
            throw new FormatException("an asset reference is {\"asset\": name} or {\"bundle\": key, \"asset\": name}");
        var name = (string?)asset ?? "";
        var bundle = (string?)o["bundle"];
        // "border" is what selects this path; without it, "pivot" and "pixelsPerUnit" are not
        // read.
        if (type == typeof(Sprite) && o["border"] is not null) return SlicedSprite(o, name, bundle, what);
        var found = resolver.Resolve(bundle, name, type);
        // A missing asset leaves the field null and the build goes on.
        if (found is null) Log.Warning($"template '{templateName}': {what}: asset '{name}'{(bundle is null ? "" : $" of bundle '{bundle}'")} ({type.Name}) not found");
        return found;
    }

    /// <summary>A sprite reference may give its own border, pivot and pixels per unit (images without sprite data).</summary>
    Sprite? SlicedSprite(JsonObject o, string name, string? bundle, string what)
    {
        if (resolver.Resolve(bundle, name, typeof(Sprite)) is not Sprite source)
        {
            Log.Warning($"template '{templateName}': {what}: sprite '{name}' not found");
            return null;
        }
        var border = Floats(o["border"]!, 4, 4);
        // Pivot and pixels per unit fall back to those of the source sprite when not given.
        var pivot = o["pivot"] is { } p ? Floats(p, 2, 2) : [source.Pivot.X, source.Pivot.Y];
        var ppu = o["pixelsPerUnit"] is { } u ? (float)Number(u) : source.PixelsPerUnit;
        // Makes a new sprite on each read, over the source's texture and rectangle, and leaves the
        // source unchanged.
        var sprite = Sprite.Create(source.Texture, source.Rect, new Vector2(pivot[0], pivot[1]), ppu, new Vector4(border[0], border[1], border[2], border[3]));
        sprite.Name = source.Name;
        return sprite;
    }

    Array ReadArray(JsonNode node, Type element, string what)
    {
        var items = node as JsonArray ?? throw new FormatException("expected an array");
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            // The setter needs its own copy: the loop variable is shared, so a tree reference set
            // after the loop would see i equal to Count and write past the end. The array may be
            // returned before such slots are filled, because the setter keeps hold of the same
            // array.
            var index = i;
            Read(items[i], element, $"{what}[{i}]", v => array.SetValue(v, index));
        }
        return array;
    }

    IList ReadList(JsonNode node, Type listType, string what)
    {
        var items = node as JsonArray ?? throw new FormatException("expected an array");
        var element = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        for (var i = 0; i < items.Count; i++)
        {
            // A placeholder makes the slot exist before its setter assigns list[index], and keeps
            // later elements in position while a tree reference waits.
            list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
            var index = i;
            Read(items[i], element, $"{what}[{i}]", v => list[index] = v);
        }
        return list;
    }

    object ReadStructure(JsonObject obj, Type type, string what)
    {
        // Held as an object, so a structure stays in one box and SetValue changes that box rather
        // than a copy.
        var value = Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"cannot create {type.Name}");
        var fields = FieldsOf(type);
        foreach (var (key, child) in obj)
        {
            if (!fields.TryGetValue(Normalize(key), out var field))
            {
                Log.Warning($"template '{templateName}': {what} ({type.Name}) has no field '{key}'");
                continue;
            }
            // Fields are converted on the spot instead of through Read, so a direct field does not
            // queue a tree reference; arrays and lists inside the structure still use Read for
            // their elements.
            field.SetValue(value, Convert(child, field.FieldType, $"{what}.{key}"));
        }
        return value;
    }

    // Facts of the types, kept per engine context so that nothing here is shared between threads.
    sealed class FieldMaps
    {
        public readonly Dictionary<Type, Dictionary<string, FieldInfo>> ByType = new();
    }

    /// <summary>A type's saved fields by normalised name (auto-property backing fields under their property's name).</summary>
    public static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        // The map returned is the cached one, so callers must only read it, and must look keys up
        // in normalised form.
        var fieldMaps = EngineContext.Current.Slot<FieldMaps>().ByType;
        if (fieldMaps.TryGetValue(type, out var map)) return map;
        map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Components offer their saved fields, other types only their public instance fields.
        var fields = typeof(Component).IsAssignableFrom(type)
            ? SavedFields.Of(type)
            : type.GetFields(BindingFlags.Instance | BindingFlags.Public).ToArray();
        // When two names normalise alike, such as "speed" and "_speed", the first one listed wins.
        foreach (var f in fields) map.TryAdd(Normalize(f.Name), f);
        return fieldMaps[type] = map;
    }

    /// <summary>Field and key names compare without case, a "m_" or "_" prefix, or backing-field decoration.</summary>
    public static string Normalize(string name)
    {
        // The property name is cut out before prefixes are removed: "<Speed>k__BackingField" has
        // '>' at 6, so [1..6] gives "Speed" and the result is "speed", the same as for "m_Speed"
        // or "_speed".
        if (name.StartsWith('<') && name.IndexOf('>') is > 1 and var end) name = name[1..end];
        if (name.StartsWith("m_", StringComparison.Ordinal)) name = name[2..];
        return name.TrimStart('_').ToLowerInvariant();
    }
}

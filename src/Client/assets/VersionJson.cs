using System.Globalization;
using System.Text.Json;

namespace X;

/// <summary>Member reads of the version and manifest files that fail with the member and the record they belong to.</summary>
static class VersionJson
{
    public static JsonElement Member(JsonElement obj, string name, string where) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var value)
            ? value
            : throw new InvalidDataException($"{where}: member \"{name}\" is missing");

    /// <summary>A text member, present and not null.</summary>
    public static string Text(JsonElement obj, string name, string where) =>
        Member(obj, name, where) is { ValueKind: JsonValueKind.String } value
            ? value.GetString()!
            : throw new InvalidDataException($"{where}: member \"{name}\" is not a text");

    /// <summary>An unsigned 64-bit decimal number, given as a JSON number or as a text of digits.</summary>
    public static ulong Size(JsonElement obj, string name, string where)
    {
        var value = Member(obj, name, where);
        var text = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString(),
            _ => null,
        };
        return ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var size)
            ? size
            : throw new FormatException($"{where}: \"{name}\" is not an unsigned decimal number: {value.GetRawText()}");
    }
}

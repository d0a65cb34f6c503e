using System.Globalization;
using System.Text.RegularExpressions;

namespace X;

/// <summary>
/// Reads the server-message schema text: entries "id:name[{fields .Nested={fields} .name=Main}]", fields
/// "name=type" or "name=*type" (an array), line feeds anywhere. Shared by the client and the local game server.
/// </summary>
public static class SprotoSchemaText
{
    /// <summary>The mark of an array type in a field's type name.</summary>
    public const string ArrayMarker = "ARRAY_";

    // The patterns of the format, with \d and \w meaning ASCII digits and word characters.
    const RegexOptions Options = RegexOptions.ECMAScript | RegexOptions.Compiled;
    static readonly Regex Entry = new(@"[\d]+:.*?\[.*?\]", Options);
    static readonly Regex EntryParts = new(@"([\d]+):.*?(\[(.*)\])", Options);
    static readonly Regex MainStruct = new(@"\{(.*?)(\..*?)?\.name=(.*)\}{1}", Options);
    static readonly Regex NestedStruct = new(@"\.(.*?)=\{(.*?)\}", Options);
    static readonly Regex Field = new(@"([\w]*?)=\*?([\w]*)", Options);

    /// <summary>
    /// Adds the protocols of <paramref name="text"/> to <paramref name="schema"/>, first definitions winning.
    /// A struct defined twice in one entry is an error at that point; the protocols before it stay.
    /// </summary>
    public static void Read(string text, SprotoLib schema)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (Match entry in Entry.Matches(text.Replace("\n", "")))
        {
            var parts = EntryParts.Match(entry.Value);
            if (!parts.Success) continue;
            var id = int.Parse(parts.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture);
            var body = parts.Groups[parts.Groups.Count - 1].Value;
            schema.AddSproto(id);
            var structs = new List<(string Name, string Fields)>();
            void Add(string name, string fields)
            {
                if (structs.Exists(s => s.Name == name))
                    throw new InvalidDataException($"server-message schema: struct {name} is defined twice in protocol {id}");
                structs.Add((name, fields));
                schema.AddStructToSproto(id, name);
            }
            foreach (Match main in MainStruct.Matches(body))
            {
                Add(main.Groups[3].Value.Trim(), main.Groups[1].Value);
                if (string.IsNullOrWhiteSpace(main.Groups[2].Value)) continue;
                foreach (Match nested in NestedStruct.Matches(main.Groups[2].Value))
                    Add(nested.Groups[1].Value.Trim(), nested.Groups[2].Value);
            }
            foreach (var (name, fields) in structs)
                foreach (Match field in Field.Matches(fields))
                {
                    var type = field.Groups[2].Value.Trim();
                    if (field.Value.Contains('*')) type = ArrayMarker + type;
                    schema.AddFieldNameToStruct(id, name, field.Groups[1].Value.Trim(), type);
                }
        }
    }
}

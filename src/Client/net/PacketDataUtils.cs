using System.Collections;
using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// Reads binary configuration tables (little-endian: an int32 record count, then the records, each field
/// encoded as its class's order table names it) into lists or keyed tables of records; exports records to
/// JSON; reads length-prefixed modified UTF-8; serialises objects as XML; packs bytes with zlib.
/// </summary>
public sealed partial class PacketDataUtils
{
    sealed class State
    {
        public PacketDataUtils? Instance;
    }

    readonly ConfigRecordReader records = new();

    /// <summary>The single instance, created on first use.</summary>
    public static PacketDataUtils Instance => EngineContext.Current.Slot<State>().Instance ??= new PacketDataUtils();

    public static PacketDataUtils GetInstance() => Instance;

    /// <summary>
    /// The records of the table in <paramref name="reader"/>, as a list of the class named
    /// <paramref name="className"/>; closes the reader. A field the reader refuses (a property of a
    /// non-public type, or a 16-bit field whose property is not a 32-bit integer) is logged and answers
    /// null, leaving the reader open.
    /// </summary>
    public IList? AnalysisConfigData(string className, BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var count = reader.ReadInt32();
        var type = ProtocolDictionary.GetClassType(className);
        if (count < 0) throw new InvalidDataException($"{className}: the record count is negative ({count})");
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type), ConfigRecordReader.InitialCapacity(count))!;
        if (count > 0)
        {
            var plan = records.Plan(type, ConfigTable.Top);
            if (plan.Refusal is not null)
            {
                Log.Error(plan.Refusal);
                return null;
            }
            ConfigRecordReader.CheckCount(reader, plan, count, className);
            for (var i = 0; i < count; i++) list.Add(plan.Read!(reader, records, 0));
        }
        reader.Close();
        return list;
    }

    /// <summary>
    /// Reads the table into <paramref name="dictionary"/> under each record's first field, when that is an
    /// "int" or "Int32"; records whose key is not positive, or is already there, are dropped. Closes the reader.
    /// </summary>
    public void AnalysisConfigDataToDic(string className, BinaryReader reader, IDictionary dictionary)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(dictionary);
        var count = reader.ReadInt32();
        var type = ProtocolDictionary.GetClassType(className);
        if (count < 0) throw new InvalidDataException($"{className}: the record count is negative ({count})");
        if (count > 0)
        {
            var plan = records.Plan(type, ConfigTable.Keyed);
            ConfigRecordReader.CheckCount(reader, plan, count, className);
            for (var i = 0; i < count; i++)
            {
                var record = plan.Read!(reader, records, 0);
                var key = plan.Key?.Invoke(record) ?? 0;
                if (key > 0 && !dictionary.Contains(key)) dictionary.Add(key, record);
            }
        }
        reader.Close();
    }

    /// <summary>Writes the fields of <paramref name="record"/> into <paramref name="json"/> by its order table; lists become arrays of objects.</summary>
    public void ExportJsonData(BaseProtocol record, JsonObject json)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(json);
        var order = record.GetOrder();
        var type = record.GetType();
        for (var i = 0; i < order.GetLength(0); i++)
        {
            var (field, typeName) = (order[i, 0], order[i, 1]);
            if (!Exported(typeName)) continue;
            var property = type.GetProperty(field) ?? throw new MissingMemberException($"record class '{type.Name}' has no public property '{field}'");
            var value = property.GetValue(record);
            json[field] = typeName.Contains("List", StringComparison.Ordinal) ? ExportList(value as IEnumerable, type, field) : ExportValue(value, type, field);
        }
    }

    static bool Exported(string typeName) =>
        typeName.Contains("List", StringComparison.Ordinal)
        || typeName is "string" or "int" or "Int32" or "Int16" or "long" or "Int64" or "float" or "Double" or "bool" or "Boolean";

    static JsonNode? ExportValue(object? value, Type type, string field) => value switch
    {
        null => null,
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        short or ushort or int or long => JsonValue.Create(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        _ => throw new InvalidDataException($"{type.Name}.{field}: a {value.GetType().Name} cannot be exported"),
    };

    JsonArray? ExportList(IEnumerable? items, Type type, string field)
    {
        if (items is null) return null;
        var array = new JsonArray();
        foreach (var item in items)
        {
            var element = new JsonObject();
            ExportJsonData(item as BaseProtocol ?? throw new InvalidDataException($"{type.Name}.{field}: a list element is not a record"), element);
            array.Add(element);
        }
        return array;
    }
}

namespace X;

/// <summary>The schema of one protocol id: its structs by name, the first added being the body's top level.</summary>
public class SprotoDataItem
{
    public SprotoDataItem(int protocolId) => ProtocolId = protocolId;

    public int ProtocolId { get; }

    public Dictionary<string, SprotoStruct> Structs { get; } = new(StringComparer.Ordinal);

    /// <summary>The first struct added: the body's top level.</summary>
    public SprotoStruct MainStruct { get; private set; }

    /// <summary>How many structs were added.</summary>
    public int StructCount { get; private set; }

    /// <summary>Counts every change of the struct table, so a decoder can tell its compiled form is stale.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds an empty struct; false when the name exists.</summary>
    public bool AddSprotoStruct(string name)
    {
        var s = new SprotoStruct(name);
        if (!Structs.TryAdd(name, s)) return false;
        if (StructCount++ == 0) MainStruct = s;
        Version++;
        return true;
    }

    /// <summary>The struct of that name, or the empty struct (no name, no fields).</summary>
    public SprotoStruct GetStructByName(string name) => Structs.GetValueOrDefault(name);

    /// <summary>Removes a struct; <see cref="MainStruct"/> stays as it was.</summary>
    public bool RemoveSprotoStruct(string name)
    {
        if (!Structs.Remove(name)) return false;
        Version++;
        return true;
    }

    /// <summary>Adds a field to a struct; false only when the struct is absent.</summary>
    public bool AddFieldNameToStruct(string structName, string fieldName, string typeName)
    {
        if (!Structs.TryGetValue(structName, out var s)) return false;
        s.AddField(fieldName, typeName);
        return true;
    }

    /// <summary>Removes a field of a struct; false only when the struct is absent.</summary>
    public bool RemoveFieldNameFromStruct(string structName, string fieldName)
    {
        if (!Structs.TryGetValue(structName, out var s)) return false;
        s.RemoveField(fieldName);
        return true;
    }

    /// <summary>Changes the type of an existing field; false when the struct or the field is absent.</summary>
    public bool ChangeFieldType(string structName, string fieldName, string typeName) =>
        Structs.TryGetValue(structName, out var s) && s.ChangeFieldType(fieldName, typeName);
}

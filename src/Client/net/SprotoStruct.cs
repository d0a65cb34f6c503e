namespace X;

/// <summary>
/// One struct of a server-message schema: its name and its fields (name to type name) in the order they
/// were added, which is the order a body holds them. A value type sharing its field table, so copies see
/// the same fields; the default value is the empty struct with no name and no fields.
/// </summary>
public readonly struct SprotoStruct
{
    sealed class FieldTable
    {
        public readonly OrderedDictionary<string, string> Fields = new(StringComparer.Ordinal);
        public int Version;
    }

    readonly FieldTable? table;

    public SprotoStruct(string name)
    {
        Name = name;
        table = new FieldTable();
    }

    public string? Name { get; }

    /// <summary>The fields, name to type name, in body order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields =>
        table is null ? [] : (IReadOnlyList<KeyValuePair<string, string>>)table.Fields;

    /// <summary>Adds a field; false when it exists, which keeps its first type.</summary>
    public bool AddField(string name, string type)
    {
        if (table is null || !table.Fields.TryAdd(name, type)) return false;
        table.Version++;
        return true;
    }

    public bool RemoveField(string name)
    {
        if (table is null || !table.Fields.Remove(name)) return false;
        table.Version++;
        return true;
    }

    /// <summary>Changes the type of an existing field only.</summary>
    public bool ChangeFieldType(string name, string type)
    {
        if (table is null || !table.Fields.ContainsKey(name)) return false;
        table.Fields[name] = type;
        table.Version++;
        return true;
    }

    /// <summary>Counts every change of the fields, so a decoder can tell its compiled form is stale.</summary>
    internal int Version => table?.Version ?? 0;
}

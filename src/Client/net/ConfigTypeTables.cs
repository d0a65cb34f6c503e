/// <summary>The three readers of config-data records, each with its own table of type names.</summary>
internal enum ConfigTable
{
    /// <summary>The list reader's records: every type name, with the visibility and integer-field checks.</summary>
    Top,

    /// <summary>List elements and single nested records: fewer type names; others read nothing.</summary>
    Nested,

    /// <summary>The keyed reader's records: no checks, the 16-bit names stored as 16-bit; others read nothing.</summary>
    Keyed,
}

/// <summary>How one field is read from the stream and what it is stored as.</summary>
internal enum ConfigField
{
    Skip,
    String,
    Int32,
    Int16,
    UInt16,
    /// <summary>Two signed bytes stored in a property that must be a 32-bit integer.</summary>
    Int16AsInt32,
    /// <summary>Two unsigned bytes stored in a property that must be a 32-bit integer.</summary>
    UInt16AsInt32,
    Int64,
    Single,
    Double,
    Boolean,
    /// <summary>An int32 count, then that many nested records of the class between "&lt;" and "&gt;".</summary>
    List,
    /// <summary>One nested record of the class the type name names.</summary>
    Record,
}

internal static class ConfigTypeTables
{
    /// <summary>How <paramref name="table"/> reads a field typed <paramref name="typeName"/>.</summary>
    public static ConfigField Kind(ConfigTable table, string typeName)
    {
        if (typeName.Contains("List", StringComparison.Ordinal)) return ConfigField.List;
        return (table, typeName) switch
        {
            (_, "string") => ConfigField.String,
            (_, "int" or "Int32") => ConfigField.Int32,
            (_, "long" or "Int64") => ConfigField.Int64,
            (_, "float") => ConfigField.Single,
            (_, "Double") => ConfigField.Double,
            (ConfigTable.Nested, "Boolean") or (not ConfigTable.Nested, "bool" or "Boolean") => ConfigField.Boolean,
            (ConfigTable.Top, "Int16") => ConfigField.Int16,
            (ConfigTable.Top, "short" or "byte" or "Byte") => ConfigField.Int16AsInt32,
            (ConfigTable.Top, "ushort") => ConfigField.UInt16AsInt32,
            (ConfigTable.Nested, "Int16" or "short") or (ConfigTable.Keyed, "Int16" or "short" or "byte" or "Byte") => ConfigField.Int16,
            (not ConfigTable.Top, "ushort") => ConfigField.UInt16,
            (ConfigTable.Top, _) => ConfigField.Record,
            _ => ConfigField.Skip,
        };
    }
}

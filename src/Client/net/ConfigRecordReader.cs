using System.Linq.Expressions;
using System.Reflection;

/// <summary>
/// Reads config-data records field by field in their class's column order. Each record class gets, once per
/// table, a reader compiled from its order table (the properties resolved once, the values stored without
/// boxing); nested records and lists call back in here. Counts are checked against the bytes left, so a
/// hostile count fails at once instead of filling memory.
/// </summary>
internal sealed class ConfigRecordReader
{
    /// <summary>Nested lists deeper than this are refused (a hostile stream could otherwise recurse without end).</summary>
    public const int MaxDepth = 32;

    const int MaxInitialCapacity = 4096;

    readonly Dictionary<(Type, ConfigTable), RecordPlan> plans = new();

    /// <summary>How records of one class are read by one table; <see cref="Refusal"/> set means they are not.</summary>
    public sealed class RecordPlan
    {
        public required Type Type { get; init; }

        /// <summary>Makes and fills one record (reader, this, nesting depth).</summary>
        public Func<BinaryReader, ConfigRecordReader, int, object>? Read { get; init; }

        /// <summary>The logged text of the first field the list reader refuses.</summary>
        public string? Refusal { get; init; }

        /// <summary>The keyed reader's key: the first field when it is an "int" or "Int32".</summary>
        public Func<object, int>? Key { get; init; }

        /// <summary>False when every field is skipped: such records take no bytes.</summary>
        public bool ReadsBytes { get; init; }
    }

    public RecordPlan Plan(Type type, ConfigTable table)
    {
        if (plans.TryGetValue((type, table), out var plan)) return plan;
        return plans[(type, table)] = Build(type, table);
    }

    /// <summary>Raises, naming <paramref name="what"/>, on a negative count or one the stream cannot hold.</summary>
    public static void CheckCount(BinaryReader reader, RecordPlan plan, int count, string what)
    {
        if (count < 0) throw new InvalidDataException($"{what}: the record count of {plan.Type.Name} is negative ({count})");
        var stream = reader.BaseStream;
        if (plan.ReadsBytes && stream.CanSeek && count > stream.Length - stream.Position)
            throw new EndOfStreamException($"{what}: {count} records of {plan.Type.Name} declared but only {stream.Length - stream.Position} bytes remain");
    }

    public static int InitialCapacity(int count) => Math.Min(count, MaxInitialCapacity);

    /// <summary>A list field: an int32 count, then that many records read by the nested table.</summary>
    public List<T> ReadList<T>(BinaryReader reader, string what, int depth) where T : class
    {
        var count = reader.ReadInt32();
        var plan = Plan(typeof(T), ConfigTable.Nested);
        CheckCount(reader, plan, count, what);
        CheckDepth(depth, what);
        var list = new List<T>(InitialCapacity(count));
        for (var i = 0; i < count; i++) list.Add((T)plan.Read!(reader, this, depth + 1));
        return list;
    }

    /// <summary>A single nested record, read by the nested table.</summary>
    public object ReadNested(BinaryReader reader, Type type, string what, int depth)
    {
        CheckDepth(depth, what);
        return Plan(type, ConfigTable.Nested).Read!(reader, this, depth + 1);
    }

    static void CheckDepth(int depth, string what)
    {
        if (depth >= MaxDepth) throw new InvalidDataException($"{what}: records nest deeper than {MaxDepth} levels");
    }

    static RecordPlan Build(Type type, ConfigTable table)
    {
        var order = ((BaseProtocol)ProtocolDictionary.Factory(type)()).GetOrder();
        var reader = Expression.Parameter(typeof(BinaryReader), "reader");
        var self = Expression.Parameter(typeof(ConfigRecordReader), "self");
        var depth = Expression.Parameter(typeof(int), "depth");
        var record = Expression.Variable(type, "record");
        var body = new List<Expression> { Expression.Assign(record, Expression.New(type)) };
        Func<object, int>? key = null;
        for (var i = 0; i < order.GetLength(0); i++)
        {
            var (field, typeName) = (order[i, 0], order[i, 1]);
            var kind = ConfigTypeTables.Kind(table, typeName);
            if (kind == ConfigField.Skip) continue;
            var property = WritableProperty(type, field, typeName);
            if (table == ConfigTable.Top && !property.PropertyType.IsVisible)
                return new RecordPlan { Type = type, Refusal = type.Name + ":" + field + "不能为私有变量" };
            if (table == ConfigTable.Top && kind is ConfigField.Int16AsInt32 or ConfigField.UInt16AsInt32 && property.PropertyType != typeof(int))
                return new RecordPlan { Type = type, Refusal = type.Name + ":" + field + "解析出来应该保存为Int类型" };
            var what = Expression.Constant($"{type.Name}.{field}");
            var value = kind switch
            {
                ConfigField.List => Expression.Call(self, typeof(ConfigRecordReader).GetMethod(nameof(ReadList))!.MakeGenericMethod(ElementClass(type, field, typeName)), reader, what, depth),
                ConfigField.Record => NestedRecord(self, reader, what, depth, typeName),
                _ => ReadValue(kind, reader),
            };
            body.Add(Expression.Assign(Expression.Property(record, property), Stored(value, property, type, typeName)));
            if (table == ConfigTable.Keyed && i == 0 && typeName is "int" or "Int32") key = KeyOf(type, property);
        }
        body.Add(Expression.Convert(record, typeof(object)));
        var read = Expression.Lambda<Func<BinaryReader, ConfigRecordReader, int, object>>(Expression.Block([record], body), reader, self, depth);
        return new RecordPlan { Type = type, Read = read.Compile(), Key = key, ReadsBytes = body.Count > 2 };
    }

    static PropertyInfo WritableProperty(Type type, string field, string typeName)
    {
        var property = type.GetProperty(field, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new MissingMemberException($"record class '{type.Name}' has no public property '{field}' for its \"{typeName}\" column");
        if (property.SetMethod is not { IsPublic: true })
            throw new MissingMemberException($"record class '{type.Name}': property '{field}' cannot be written");
        return property;
    }

    static Expression ReadValue(ConfigField kind, ParameterExpression reader)
    {
        var method = kind switch
        {
            ConfigField.String => nameof(BinaryReader.ReadString),
            ConfigField.Int32 => nameof(BinaryReader.ReadInt32),
            ConfigField.Int16 or ConfigField.Int16AsInt32 => nameof(BinaryReader.ReadInt16),
            ConfigField.UInt16 or ConfigField.UInt16AsInt32 => nameof(BinaryReader.ReadUInt16),
            ConfigField.Int64 => nameof(BinaryReader.ReadInt64),
            ConfigField.Single => nameof(BinaryReader.ReadSingle),
            ConfigField.Double => nameof(BinaryReader.ReadDouble),
            ConfigField.Boolean => nameof(BinaryReader.ReadBoolean),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        Expression value = Expression.Call(reader, typeof(BinaryReader).GetMethod(method, Type.EmptyTypes)!);
        return kind is ConfigField.Int16AsInt32 or ConfigField.UInt16AsInt32 ? Expression.Convert(value, typeof(int)) : value;
    }

    static Expression NestedRecord(ParameterExpression self, ParameterExpression reader, Expression what, ParameterExpression depth, string typeName)
    {
        var nested = ProtocolDictionary.GetClassType(typeName);
        return Expression.Convert(Expression.Call(self, typeof(ConfigRecordReader).GetMethod(nameof(ReadNested))!, reader, Expression.Constant(nested), what, depth), nested);
    }

    static Type ElementClass(Type type, string field, string typeName)
    {
        int open = typeName.IndexOf('<'), close = typeName.LastIndexOf('>');
        if (open < 0 || close <= open + 1)
            throw new InvalidDataException($"{type.Name}.{field}: the list type \"{typeName}\" names no element class between \"<\" and \">\"");
        return ProtocolDictionary.GetClassType(typeName[(open + 1)..close].Trim());
    }

    // A value lands in its property as is, through a reference conversion, or widened as reflection would.
    static Expression Stored(Expression value, PropertyInfo property, Type type, string typeName)
    {
        var target = property.PropertyType;
        if (value.Type == target) return value;
        if (target.IsAssignableFrom(value.Type) || Widens(value.Type, target)) return Expression.Convert(value, target);
        throw new InvalidDataException($"{type.Name}.{property.Name}: a \"{typeName}\" field cannot be stored in a property of type {target.Name}");
    }

    static bool Widens(Type from, Type to) => Type.GetTypeCode(from) switch
    {
        TypeCode.Int16 => to == typeof(int) || to == typeof(long) || to == typeof(float) || to == typeof(double),
        TypeCode.UInt16 => to == typeof(int) || to == typeof(uint) || to == typeof(long) || to == typeof(ulong) || to == typeof(float) || to == typeof(double),
        TypeCode.Int32 => to == typeof(long) || to == typeof(float) || to == typeof(double),
        TypeCode.Int64 => to == typeof(float) || to == typeof(double),
        TypeCode.Single => to == typeof(double),
        _ => false,
    };

    static Func<object, int> KeyOf(Type type, PropertyInfo property)
    {
        var record = Expression.Parameter(typeof(object), "record");
        var value = Expression.Property(Expression.Convert(record, type), property);
        return Expression.Lambda<Func<object, int>>(Expression.Convert(value, typeof(int)), record).Compile();
    }
}

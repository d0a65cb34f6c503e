using System.Text;
using Engine;
using Lua;

namespace X;

/// <summary>
/// Reads typed bodies straight onto the Lua stack, by a compiled form of each protocol's structs (field
/// keys as UTF-8, type names resolved once), rebuilt when the schema changes. Every read checks its width
/// first: a body that runs out stops the struct, and nothing throws. Main thread only.
/// </summary>
sealed class SprotoDecoder
{
    /// <summary>How deep structs may nest (a struct may name itself).</summary>
    public const int MaxDepth = 32;

    enum Kind : byte { String, Short, Byte, Boolean, Int, Long, Float, Struct }

    sealed class StructPlan(SprotoStruct source)
    {
        public readonly SprotoStruct Source = source;
        public readonly int Version = source.Version;
        public FieldPlan[] Fields = [];
    }

    readonly record struct FieldPlan(byte[] Key, Kind Kind, bool IsArray, StructPlan? Nested);

    sealed class ItemPlan(int version, StructPlan main, StructPlan[] all)
    {
        public readonly int Version = version;
        public readonly StructPlan Main = main;
        public readonly StructPlan[] All = all;
    }

    /// <summary>Makes the new table on top of the stack (the caller's "Global_GetTable").</summary>
    public delegate void TableMaker(IntPtr L);

    readonly TableMaker newTable;
    readonly Dictionary<SprotoDataItem, ItemPlan> plans = [];

    // The state of the packet being read.
    Packet packet = null!;
    int tablesLeft;
    string? failure;

    public SprotoDecoder(TableMaker newTable) => this.newTable = newTable;

    /// <summary>
    /// Reads <paramref name="item"/>'s main struct into the table at <paramref name="table"/> (an absolute
    /// index); false when the body ran out. A nesting or size fault is logged once per packet.
    /// </summary>
    public bool Read(IntPtr L, int table, SprotoDataItem item, Packet body)
    {
        packet = body;
        // Every table but one of empty structs takes at least one byte, so this bounds only those.
        tablesLeft = body.Size + short.MaxValue;
        failure = null;
        try
        {
            return ReadStruct(L, table, PlanOf(item).Main, 0);
        }
        finally
        {
            if (failure is not null) Log.Error($"protocol {item.ProtocolId}: {failure}");
            packet = null!;
        }
    }

    bool ReadStruct(IntPtr L, int table, StructPlan plan, int depth)
    {
        if (depth > MaxDepth)
        {
            failure = $"struct {plan.Source.Name} nests deeper than {MaxDepth} levels; the rest of the body is not read";
            return false;
        }
        LuaStack.EnsureStack(L, 4);
        foreach (var field in plan.Fields)
        {
            if (!field.IsArray)
            {
                var pushed = PushValue(L, field, depth, inArray: false);
                if (pushed == Pushed.Nothing) return false;
                LuaStack.RawSetField(L, table, field.Key);
                if (pushed == Pushed.Partly) return false;
                continue;
            }
            if (packet.Remaining < 2 || !NewTable(L)) return false;
            int count = packet.readShort();
            var array = LuaStack.Top(L);
            LuaStack.PushCopy(L, array);
            LuaStack.RawSetField(L, table, field.Key);
            var complete = ReadElements(L, array, field, count, depth);
            LuaStack.Pop(L, 1);
            if (!complete) return false;
        }
        return true;
    }

    /// <summary>Fills the array at <paramref name="array"/>; stops at the first element with no byte left.</summary>
    bool ReadElements(IntPtr L, int array, in FieldPlan field, int count, int depth)
    {
        if (packet.Remaining == 0) return false;
        for (var i = 1; i <= count; i++)
        {
            var pushed = PushValue(L, field, depth, inArray: true);
            if (pushed == Pushed.Nothing) return false;
            LuaStack.RawSetIndex(L, array, i);
            if (pushed == Pushed.Partly) return false;
        }
        return true;
    }

    enum Pushed { Nothing, Whole, Partly }

    Pushed PushValue(IntPtr L, in FieldPlan field, int depth, bool inArray)
    {
        var p = packet;
        switch (field.Kind)
        {
            case Kind.String:
                if (p.Remaining <= 0) return Pushed.Nothing;
                LuaStack.Push(L, p.Buffer.AsSpan(p.Position, p.Remaining));
                p.Position = p.Size;
                return Pushed.Whole;
            case Kind.Byte:
                if (p.Remaining < 1) return Pushed.Nothing;
                LuaStack.Push(L, (long)p.readByte());
                return Pushed.Whole;
            case Kind.Boolean:
                if (p.Remaining < 1) return Pushed.Nothing;
                var b = p.readByte();
                if (inArray) LuaStack.Push(L, b == 1);
                else LuaStack.Push(L, (long)b);
                return Pushed.Whole;
            case Kind.Short:
                if (p.Remaining < 2) return Pushed.Nothing;
                LuaStack.Push(L, (long)p.readShort());
                return Pushed.Whole;
            case Kind.Int:
                if (p.Remaining < 4) return Pushed.Nothing;
                LuaStack.Push(L, (long)p.readInt());
                return Pushed.Whole;
            case Kind.Long:
                if (p.Remaining < 8) return Pushed.Nothing;
                LuaStack.Push(L, p.readLong());
                return Pushed.Whole;
            case Kind.Float:
                if (p.Remaining < 4) return Pushed.Nothing;
                LuaStack.Push(L, p.readInt() / (double)CNet.LBitConverter.FloatScale);
                return Pushed.Whole;
            default:
                if (p.Remaining <= 0 || !NewTable(L)) return Pushed.Nothing;
                return ReadStruct(L, LuaStack.Top(L), field.Nested!, depth + 1) ? Pushed.Whole : Pushed.Partly;
        }
    }

    bool NewTable(IntPtr L)
    {
        if (tablesLeft-- <= 0)
        {
            failure = $"more than {packet.Size + short.MaxValue} tables in a {packet.Size}-byte body; the rest is not read";
            return false;
        }
        newTable(L);
        return true;
    }

    // ---- compiled schema ----

    ItemPlan PlanOf(SprotoDataItem item)
    {
        if (plans.TryGetValue(item, out var plan) && IsCurrent(plan, item)) return plan;
        return plans[item] = Compile(item);
    }

    static bool IsCurrent(ItemPlan plan, SprotoDataItem item)
    {
        if (plan.Version != item.Version) return false;
        foreach (var s in plan.All)
            if (s.Version != s.Source.Version) return false;
        return true;
    }

    static ItemPlan Compile(SprotoDataItem item)
    {
        var byName = new Dictionary<string, StructPlan>(StringComparer.Ordinal);
        foreach (var (name, s) in item.Structs) byName[name] = new StructPlan(s);
        // The main struct stays the first one added, even once it was removed from the table.
        if (item.MainStruct.Name is not { } mainName || !byName.TryGetValue(mainName, out var main))
            main = new StructPlan(item.MainStruct);
        var empty = new StructPlan(default);
        StructPlan[] all = [main, .. byName.Values];
        foreach (var plan in all)
            plan.Fields = plan.Source.Fields.Select(f => Field(f.Key, f.Value, byName, empty)).ToArray();
        return new ItemPlan(item.Version, main, all);
    }

    static FieldPlan Field(string name, string type, Dictionary<string, StructPlan> structs, StructPlan empty)
    {
        var isArray = type.Contains(SprotoSchemaText.ArrayMarker, StringComparison.Ordinal);
        if (isArray) type = type.Replace(SprotoSchemaText.ArrayMarker, "", StringComparison.Ordinal);
        var kind = type switch
        {
            "string" => Kind.String,
            "ushort" or "short" => Kind.Short,
            "byte" => Kind.Byte,
            "boolean" => Kind.Boolean,
            "int" or "uint" => Kind.Int,
            "long" => Kind.Long,
            "float" => Kind.Float,
            _ => Kind.Struct,
        };
        // A type that names no struct of the protocol reads as the empty struct: an empty table.
        var nested = kind == Kind.Struct ? structs.GetValueOrDefault(type) ?? empty : null;
        return new FieldPlan(Encoding.UTF8.GetBytes(name), kind, isArray, nested);
    }
}

/*
 * Converts an EffectConfig to and from a plain Lua table, field by field, through the Lua stack.
 * Reading goes from TryCheck to one small reader per field type; each reader has Field push the
 * raw table entry, tests it, converts it and pops it, so the stack is level again before the next
 * field. Push and WriteBack share Write, which sets the same keys that TryCheck reads, so a field
 * added to one side must be added to the other. The class keeps no state of its own; everything
 * passes through the stack of the given Lua state.
 */
using System.Numerics;
using System.Text;
using Engine;
using Lua;
using static Lua.LuaNative;

/// <summary>
/// <see cref="EffectConfig"/> as scripts pass it: a plain table keyed by the record's field names.
/// <c>position</c> and <c>scale</c> are Vector3 values, <c>anchor</c> an anchor's number or name,
/// the transforms objects; an absent field is zero, false or nil. A field of the wrong kind is an error
/// naming it.
/// </summary>
public sealed unsafe class EffectConfigTable : LuaValueType<EffectConfig>
{
    /// <summary>
    /// Constructing an instance is what registers it for EffectConfig; AppValues does so once in
    /// its static array.
    /// </summary>
    public EffectConfigTable() => Register(this);

    /// <summary>
    /// Fails in two ways: a value that is not a table returns false with a default record, while a
    /// table with a wrong field throws from that field's reader.
    /// </summary>
    public override bool TryCheck(IntPtr L, int index, out EffectConfig value)
    {
        value = default;
        if (LuaStack.TypeAt(L, index) != LuaType.Table) return false;
        // The index is made absolute because each reader pushes onto the stack, after which a
        // relative index such as -1 would no longer mean the table.
        int t = LuaStack.AbsIndex(L, index);
        value.Parent = TransformAt(L, t, "Parent"u8);
        value.yaw = (float)Number(L, t, "yaw"u8);
        value.position = Vector(L, t, "position"u8);
        value.scale = Vector(L, t, "scale"u8);
        value.flag = Boolean(L, t, "flag"u8);
        value.path = Text(L, t, "path"u8);
        value.duration = (float)Number(L, t, "duration"u8);
        value.effectId = Integer(L, t, "effectId"u8);
        value.ownerId = Integer(L, t, "ownerId"u8);
        value.anchor = Anchor(L, t, "anchor"u8);
        value.atAnchorPosition = Boolean(L, t, "atAnchorPosition"u8);
        value.Target = TransformAt(L, t, "Target"u8);
        value.Start = TransformAt(L, t, "Start"u8);
        return true;
    }

    public override void Push(IntPtr L, in EffectConfig value)
    {
        // Room for the 13 named fields that Write sets, and no array part.
        LuaStack.NewTable(L, 0, 13);
        Write(L, LuaStack.Top(L), value);
    }

    /// <summary>
    /// Overwrites the fields in the caller's own table, leaving its other keys alone; does nothing
    /// when the slot holds no table.
    /// </summary>
    public override void WriteBack(IntPtr L, int index, in EffectConfig value)
    {
        if (LuaStack.TypeAt(L, index) == LuaType.Table) Write(L, LuaStack.AbsIndex(L, index), value);
    }

    static void Write(IntPtr L, int t, in EffectConfig c)
    {
        Set(L, t, "Parent"u8, c.Parent);
        LuaStack.Push(L, (double)c.yaw); LuaStack.RawSetField(L, t, "yaw"u8);
        LuaStack.PushValue(L, c.position); LuaStack.RawSetField(L, t, "position"u8);
        LuaStack.PushValue(L, c.scale); LuaStack.RawSetField(L, t, "scale"u8);
        LuaStack.Push(L, c.flag); LuaStack.RawSetField(L, t, "flag"u8);
        LuaStack.Push(L, c.path); LuaStack.RawSetField(L, t, "path"u8);
        LuaStack.Push(L, (double)c.duration); LuaStack.RawSetField(L, t, "duration"u8);
        LuaStack.Push(L, c.effectId); LuaStack.RawSetField(L, t, "effectId"u8);
        LuaStack.Push(L, c.ownerId); LuaStack.RawSetField(L, t, "ownerId"u8);
        // Written as a number, so an anchor that a script gave by name comes back from WriteBack
        // as its value.
        LuaStack.Push(L, (long)c.anchor); LuaStack.RawSetField(L, t, "anchor"u8);
        LuaStack.Push(L, c.atAnchorPosition); LuaStack.RawSetField(L, t, "atAnchorPosition"u8);
        Set(L, t, "Target"u8, c.Target);
        Set(L, t, "Start"u8, c.Start);
    }

    static void Set(IntPtr L, int t, ReadOnlySpan<byte> key, Transform? value)
    {
        LuaStack.PushObject(L, value);
        LuaStack.RawSetField(L, t, key);
    }

    // Pushes table[key] (raw); false, with nothing pushed, when it is nil.
    static bool Field(IntPtr L, int t, ReadOnlySpan<byte> key)
    {
        LuaStack.Push(L, key);
        // The raw read ignores metatables, so a default supplied through __index counts as absent.
        // The value replaces the key on the stack, so a single pop restores it.
        if (lua_rawget(L, t) != (int)LuaType.Nil) return true;
        LuaStack.Pop(L, 1);
        return false;
    }

    // Pushes table[key] when it is there; a value of another Lua type is an error naming the field.
    static bool Present(IntPtr L, int t, ReadOnlySpan<byte> key, LuaType type, string expected)
    {
        if (!Field(L, t, key)) return false;
        // The Lua type must match exactly: a yaw of "5" is an error, although Lua itself could
        // convert it to a number.
        if (LuaStack.TypeAt(L, -1) != type) throw FieldError(L, key, expected);
        return true;
    }

    static double Number(IntPtr L, int t, ReadOnlySpan<byte> key)
    {
        if (!Present(L, t, key, LuaType.Number, "number")) return 0;
        double v = LuaStack.ToNumber(L, -1);
        LuaStack.Pop(L, 1);
        return v;
    }

    static long Integer(IntPtr L, int t, ReadOnlySpan<byte> key)
    {
        if (!Present(L, t, key, LuaType.Number, "number")) return 0;
        long v = LuaStack.ToInt64(L, -1);
        LuaStack.Pop(L, 1);
        return v;
    }

    static bool Boolean(IntPtr L, int t, ReadOnlySpan<byte> key)
    {
        if (!Present(L, t, key, LuaType.Boolean, "boolean")) return false;
        bool v = LuaStack.ToBoolean(L, -1);
        LuaStack.Pop(L, 1);
        return v;
    }

    static string? Text(IntPtr L, int t, ReadOnlySpan<byte> key)
    {
        if (!Present(L, t, key, LuaType.String, "string")) return null;
        string? v = LuaStack.ToStringOrNull(L, -1);
        LuaStack.Pop(L, 1);
        return v;
    }

    static Vector3 Vector(IntPtr L, int t, ReadOnlySpan<byte> key)
    {
        if (!Field(L, t, key)) return Vector3.Zero;
        // The error is also raised when no Vector3 kind is registered yet.
        if (LuaValueType<Vector3>.Registered is not { } kind || !kind.TryCheck(L, -1, out var v)) throw FieldError(L, key, "Vector3");
        LuaStack.Pop(L, 1);
        return v;
    }

    static Transform? TransformAt(IntPtr L, int t, ReadOnlySpan<byte> key)
    {
        if (!Field(L, t, key)) return null;
        // Tested before the conversion so that the error names the field.
        if (!LuaStack.Is<Transform>(L, -1)) throw FieldError(L, key, "Transform");
        var v = LuaStack.CheckObject<Transform>(L, -1);
        LuaStack.Pop(L, 1);
        return v;
    }

    // An anchor's value or its name; a bound anchor value too.
    static EffectAnchor Anchor(IntPtr L, int t, ReadOnlySpan<byte> key)
    {
        if (!Field(L, t, key)) return default;
        // Names are case-sensitive. TryParse also accepts digits, so "1" gives the anchor of value
        // 1, while "7" parses but is turned down by IsDefined.
        EffectAnchor? anchor = LuaStack.TypeAt(L, -1) switch
        {
            LuaType.Number when LuaStack.ToInt64(L, -1) is var n && Enum.IsDefined((EffectAnchor)n) => (EffectAnchor)n,
            LuaType.String when Enum.TryParse<EffectAnchor>(LuaStack.ToStringOrNull(L, -1), false, out var named) && Enum.IsDefined(named) => named,
            LuaType.UserData when LuaStack.IsEnum<EffectAnchor>(L, -1) => LuaStack.CheckEnum<EffectAnchor>(L, -1),
            _ => null,
        };
        if (anchor is null) throw FieldError(L, key, "EffectAnchor (NONE, BODY_FREE_TOP, BODY_FREE_CENTER, BODY_FREE_BOTTOM or -1 to 2)");
        LuaStack.Pop(L, 1);
        return anchor.Value;
    }

    /// <summary>
    /// Describes the value on top of the stack, so callers must throw before popping it. Only
    /// numbers and strings show their content: a yaw of "fast" ends in "number expected, got string
    /// fast".
    /// </summary>
    static LuaException FieldError(IntPtr L, ReadOnlySpan<byte> key, string expected)
    {
        var shown = LuaStack.TypeAt(L, -1) is LuaType.Number or LuaType.String ? $"{LuaStack.TypeNameAt(L, -1)} {LuaStack.ToStringOrNull(L, -1)}" : LuaStack.TypeNameAt(L, -1);
        return new LuaException($"EffectConfig field '{Encoding.UTF8.GetString(key)}': {expected} expected, got {shown}");
    }
}

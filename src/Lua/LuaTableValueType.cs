using static Lua.LuaNative;

namespace Lua;

/// <summary>What a state needs to know of a value kind represented as a table: its class and its fields.</summary>
public interface ILuaTableValueType
{
    /// <summary>Where the script-side class lives, dotted from the global table ("Vector3", "Engine.Color").</summary>
    string ClassPath { get; }

    /// <summary>The table's field names, in the order the kind's fields are numbered.</summary>
    IReadOnlyList<string> Fields { get; }

    /// <summary>Binds the kind to its class in <paramref name="state"/>: the class table at <see cref="ClassPath"/> becomes its values' metatable.</summary>
    void BindClass(LuaState state);

    bool IsBoundIn(LuaState state);
}

/// <summary>
/// A value record that crosses as a Lua table of named fields whose metatable is its script-side
/// class (vectors, colours, rays...). The class comes from a Lua chunk and is bound per state with
/// <see cref="BindClass"/>; a push makes a table, a read checks the metatable and reads the fields,
/// and a write-back sets the fields of the script's own table, all without managed allocation. In a
/// state that has not bound the class the values cross as userdata copies, as other value types do.
/// </summary>
public abstract unsafe class LuaTableValueType<T> : LuaValueType<T>, ILuaTableValueType where T : struct
{
    readonly int id = LuaValueTypes.NewClassId();
    readonly string[] fields;

    /// <summary>Makes the kind the representation of <typeparamref name="T"/> (kinds are made once, by their value script's class).</summary>
    protected LuaTableValueType(string classPath, params string[] fields)
    {
        ClassPath = classPath;
        this.fields = fields;
        Register(this);
    }

    public string ClassPath { get; }

    public IReadOnlyList<string> Fields => fields;

    public void BindClass(LuaState state) => state.BindValueClass(id, this);

    public bool IsBoundIn(LuaState state) => state.FindValueClass(id) is not null;

    /// <summary>Sets the fields of the new or existing table <paramref name="value"/> goes into.</summary>
    protected abstract void Write(in LuaValueFields table, in T value);

    /// <summary>Reads the fields of a table of this kind; a field that is not what the kind needs throws.</summary>
    protected abstract T Read(in LuaValueFields table);

    public override void Push(IntPtr L, in T value)
    {
        LuaState state = LuaState.FromHandle(L);
        if (state.FindValueClass(id) is not { } c)
        {
            state.PushObjectCore(L, value);
            return;
        }
        lua_createtable(L, 0, fields.Length);
        lua_rawgeti(L, RegistryIndex, c.Meta);
        lua_setmetatable(L, -2);
        Write(new LuaValueFields(L, lua_gettop(L), c), value);
    }

    public override bool TryCheck(IntPtr L, int index, out T value)
    {
        LuaState state = LuaState.FromHandle(L);
        if (state.FindValueClass(id) is not { } c) return IsCopy(state, L, index, out value);
        if (!IsValue(L, index, c))
        {
            value = default;
            return false;
        }
        value = Read(new LuaValueFields(L, lua_absindex(L, index), c));
        return true;
    }

    public override bool Is(IntPtr L, int index)
    {
        LuaState state = LuaState.FromHandle(L);
        return state.FindValueClass(id) is { } c ? IsValue(L, index, c) : IsCopy(state, L, index, out _);
    }

    /// <summary>Changes the script's own table in place; anything else at <paramref name="index"/> is left alone.</summary>
    public override void WriteBack(IntPtr L, int index, in T value)
    {
        LuaState state = LuaState.FromHandle(L);
        if (state.FindValueClass(id) is { } c)
        {
            if (IsValue(L, index, c)) Write(new LuaValueFields(L, lua_absindex(L, index), c), value);
            return;
        }
        int copy = state.ObjectIdAt(L, index);
        if (copy > 0 && state.Objects.Get(copy) is T) state.Objects.Replace(copy, value);
    }

    // A state without the kind's classes holds its values as userdata copies, like any other value type.
    static bool IsCopy(LuaState state, IntPtr L, int index, out T value)
    {
        if (lua_type(L, index) == (int)LuaType.UserData && state.ObjectAt(L, index) is T copy)
        {
            value = copy;
            return true;
        }
        value = default;
        return false;
    }

    static bool IsValue(IntPtr L, int index, LuaState.ValueClass c)
    {
        if (lua_type(L, index) != (int)LuaType.Table || lua_getmetatable(L, index) == 0) return false;
        lua_rawgeti(L, RegistryIndex, c.Meta);
        bool same = lua_rawequal(L, -1, -2) != 0;
        lua_settop(L, -3);
        return same;
    }
}

/// <summary>
/// The table of one value being written or read, with its kind's field keys in this state. Fields are
/// numbered as the kind lists them; all access is raw, so a script's metamethods never run here.
/// </summary>
public readonly unsafe ref struct LuaValueFields
{
    readonly IntPtr L;
    readonly int table;
    readonly LuaState.ValueClass kind;

    internal LuaValueFields(IntPtr L, int table, LuaState.ValueClass kind)
    {
        this.L = L;
        this.table = table;
        this.kind = kind;
    }

    public void Set(int field, double value)
    {
        lua_rawgeti(L, RegistryIndex, kind.Keys[field]);
        lua_pushnumber(L, value);
        lua_rawset(L, table);
    }

    public void Set(int field, long value)
    {
        lua_rawgeti(L, RegistryIndex, kind.Keys[field]);
        lua_pushinteger(L, value);
        lua_rawset(L, table);
    }

    /// <summary>A field holding a value of another kind (the origin of a ray...).</summary>
    public void SetValue<TField>(int field, in TField value) where TField : struct
    {
        lua_rawgeti(L, RegistryIndex, kind.Keys[field]);
        LuaStack.PushValue(L, value);
        lua_rawset(L, table);
    }

    public float Single(int field) => (float)Number(field);

    public double Number(int field)
    {
        if (Push(field) != (int)LuaType.Number) throw FieldError(field, "number");
        int ok;
        double v = lua_tonumberx(L, -1, &ok);
        lua_settop(L, -2);
        return v;
    }

    /// <summary>An integer field; a float truncates toward zero, as every integer read does.</summary>
    public long Integer(int field)
    {
        if (Push(field) != (int)LuaType.Number) throw FieldError(field, "number");
        long v = LuaStack.ToInt64(L, -1);
        lua_settop(L, -2);
        return v;
    }

    public TField Value<TField>(int field) where TField : struct
    {
        Push(field);
        if (LuaValueType<TField>.Registered is not { } representation || !representation.TryCheck(L, -1, out TField v))
            throw FieldError(field, LuaStack.ExpectedName(L, typeof(TField)));
        lua_settop(L, -2);
        return v;
    }

    /// <summary>Pushes the field's value and returns its Lua type.</summary>
    int Push(int field)
    {
        lua_rawgeti(L, RegistryIndex, kind.Keys[field]);
        return lua_rawget(L, table);
    }

    // The field's value is on top; the message names it, the kind and what was there.
    LuaException FieldError(int field, string expected)
    {
        string got = LuaStack.TypeNameAt(L, -1);
        lua_settop(L, -2);
        return new LuaException($"bad field '{kind.Kind.Fields[field]}' of {kind.Kind.ClassPath} ({expected} expected, got {got})");
    }
}

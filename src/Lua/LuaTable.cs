using System.Collections;
using System.Globalization;
using static Lua.LuaNative;

namespace Lua;

/// <summary>
/// A reference to a Lua table. Field access goes through the table's metamethods inside protected
/// calls; values come back in their natural framework form (numbers as double, strings, booleans,
/// nested <see cref="LuaTable"/> and <see cref="LuaFunction"/> references, objects), or typed without
/// boxing (<see cref="GetNumber(long)"/>, <see cref="ToNumbers"/> and the like). Only use on the main thread.
/// </summary>
public sealed class LuaTable : LuaRef, IEnumerable<KeyValuePair<object, object?>>
{
    internal LuaTable(LuaState state, int reference) : base(state, reference) { }

    public object? this[string key]
    {
        get => ReadValue(new Key(0, key), VariantAt);
        set => Write(value, h => State.SetField(-2, key));
    }

    public object? this[long index]
    {
        get => ReadValue(new Key(index, null), VariantAt);
        set => Write(value, h => State.SetIndex(-2, index));
    }

    /// <summary>t[index] as a number; an error names the element when it is not one.</summary>
    public double GetNumber(long index) => ReadValue(new Key(index, null), NumberAt);

    public double GetNumber(string key) => ReadValue(new Key(0, key), NumberAt);

    /// <summary>t[index] as text (a number gives its text); nil gives null.</summary>
    public string? GetString(long index) => ReadValue(new Key(index, null), StringAt);

    public string? GetString(string key) => ReadValue(new Key(0, key), StringAt);

    /// <summary>t[index] as a table reference; nil gives null.</summary>
    public LuaTable? GetTable(long index) => ReadValue(new Key(index, null), TableAt);

    public LuaTable? GetTable(string key) => ReadValue(new Key(0, key), TableAt);

    /// <summary>The numbers at 1 .. <see cref="Length"/>, read in protected calls of many elements each.</summary>
    public double[] ToNumbers() => ReadRange(NumberAt);

    /// <summary>The texts at 1 .. <see cref="Length"/> (nil gives null).</summary>
    public string?[] ToStrings() => ReadRange(StringAt);

    /// <summary>The tables at 1 .. <see cref="Length"/> (nil gives null).</summary>
    public LuaTable?[] ToTables() => ReadRange(TableAt);

    /// <summary>A field by name, or an element by index when <see cref="Name"/> is null.</summary>
    readonly record struct Key(long Index, string? Name);

    /// <summary>Reads one value through __index in a protected call and converts it with <paramref name="read"/>.</summary>
    T ReadValue<T>(Key key, Func<IntPtr, int, long, string?, T> read)
    {
        IntPtr h = AliveHandle("the Lua table");
        int top = lua_gettop(h);
        try
        {
            PushTo(h);
            if (key.Name is { } name) State.GetField(-1, name);
            else State.GetIndex(-1, key.Index);
            return read(h, -1, key.Index, key.Name);
        }
        finally
        {
            lua_settop(h, top);
        }
    }

    // Elements pushed by one protected call; bounded so the Lua stack stays small.
    const int RangeChunk = 256;

    T[] ReadRange<T>(Func<IntPtr, int, long, string?, T> read)
    {
        IntPtr h = AliveHandle("the Lua table");
        int top = lua_gettop(h);
        try
        {
            PushTo(h);
            var result = new T[(int)lua_rawlen(h, -1)];
            for (int start = 0; start < result.Length; start += RangeChunk)
            {
                int count = Math.Min(RangeChunk, result.Length - start);
                lua_pushcfunction(h, LuaGlue.GetRange);
                lua_pushvalue(h, top + 1);
                lua_pushinteger(h, start + 1);
                lua_pushinteger(h, count);
                State.ProtectedCall(3, count);
                for (int i = 0; i < count; i++) result[start + i] = read(h, top + 2 + i, start + i + 1, null);
                lua_settop(h, top + 1);
            }
            return result;
        }
        finally
        {
            lua_settop(h, top);
        }
    }

    static object? VariantAt(IntPtr h, int at, long index, string? key) => LuaStack.ToVariant(h, at);

    static unsafe double NumberAt(IntPtr h, int at, long index, string? key)
    {
        int isNumber;
        double value = lua_tonumberx(h, at, &isNumber);
        return isNumber != 0 ? value : throw ElementError(h, at, index, key, "number");
    }

    static string? StringAt(IntPtr h, int at, long index, string? key)
    {
        int t = lua_type(h, at);
        if (t == (int)LuaType.String || t == (int)LuaType.Number) return LuaStack.ToStringOrNull(h, at);
        return t <= (int)LuaType.Nil ? null : throw ElementError(h, at, index, key, "string");
    }

    static LuaTable? TableAt(IntPtr h, int at, long index, string? key)
    {
        int t = lua_type(h, at);
        if (t == (int)LuaType.Table) return LuaStack.CheckLuaTable(h, at);
        return t <= (int)LuaType.Nil ? null : throw ElementError(h, at, index, key, "table");
    }

    static LuaException ElementError(IntPtr h, int at, long index, string? key, string expected) =>
        new($"table element {(key is null ? index.ToString(CultureInfo.InvariantCulture) : "'" + key + "'")} is {LuaStack.TypeNameAt(h, at)}, not a {expected}");

    /// <summary>Length of the array part (raw, without __len).</summary>
    public int Length
    {
        get
        {
            IntPtr h = AliveHandle("the Lua table");
            PushTo(h);
            int n = (int)lua_rawlen(h, -1);
            lua_pop(h, 1);
            return n;
        }
    }

    /// <summary>The values at 1 .. <see cref="Length"/>, in order.</summary>
    public object?[] ToArrayTable() => ReadRange(VariantAt);

    /// <summary>Calls <paramref name="action"/> for every entry, in the table's traversal order.</summary>
    public void ForEach(Action<object, object?> action)
    {
        foreach (var (k, v) in this) action(k, v);
    }

    public T? Get<T>(string key) => this[key] is T t ? t : default;

    /// <summary>Every entry in traversal order. The entries are read first, so callers may change the table.</summary>
    public IEnumerator<KeyValuePair<object, object?>> GetEnumerator() => ReadEntries().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    List<KeyValuePair<object, object?>> ReadEntries()
    {
        IntPtr h = AliveHandle("the Lua table");
        var entries = new List<KeyValuePair<object, object?>>();
        int top = lua_gettop(h);
        try
        {
            PushTo(h);
            lua_pushnil(h);
            for (;;)
            {
                // [t, k] -> [t, k', v] or [t]
                lua_pushcfunction(h, LuaGlue.Next);
                lua_pushvalue(h, top + 1);
                lua_pushvalue(h, top + 2);
                State.ProtectedCall(2, 2);
                if (lua_type(h, -2) == (int)LuaType.Nil) break;
                entries.Add(new(LuaStack.ToVariant(h, -2)!, LuaStack.ToVariant(h, -1)));
                lua_pop(h, 1);
                lua_remove(h, top + 2);
            }
            return entries;
        }
        finally
        {
            lua_settop(h, top);
        }
    }

    void Write(object? value, Action<IntPtr> set)
    {
        IntPtr h = AliveHandle("the Lua table");
        int top = lua_gettop(h);
        try
        {
            PushTo(h);
            LuaStack.PushVariant(h, value);
            set(h);
        }
        finally
        {
            lua_settop(h, top);
        }
    }
}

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
        get
        {
            var (h, top) = PushField(key);
            try { return LuaStack.ToVariant(h, -1); }
            finally { lua_settop(h, top); }
        }
        set => Write(value, h => State.SetField(-2, key));
    }

    public object? this[long index]
    {
        get
        {
            var (h, top) = PushIndex(index);
            try { return LuaStack.ToVariant(h, -1); }
            finally { lua_settop(h, top); }
        }
        set => Write(value, h => State.SetIndex(-2, index));
    }

    /// <summary>t[index] as a number; an error names the element when it is not one.</summary>
    public double GetNumber(long index)
    {
        var (h, top) = PushIndex(index);
        try { return NumberAt(h, -1, index); }
        finally { lua_settop(h, top); }
    }

    public double GetNumber(string key)
    {
        var (h, top) = PushField(key);
        try { return NumberAt(h, -1, 0, key); }
        finally { lua_settop(h, top); }
    }

    /// <summary>t[index] as text (a number gives its text); nil gives null.</summary>
    public string? GetString(long index)
    {
        var (h, top) = PushIndex(index);
        try { return StringAt(h, -1, index); }
        finally { lua_settop(h, top); }
    }

    public string? GetString(string key)
    {
        var (h, top) = PushField(key);
        try { return StringAt(h, -1, 0, key); }
        finally { lua_settop(h, top); }
    }

    /// <summary>t[index] as a table reference; nil gives null.</summary>
    public LuaTable? GetTable(long index)
    {
        var (h, top) = PushIndex(index);
        try { return TableAt(h, -1, index); }
        finally { lua_settop(h, top); }
    }

    public LuaTable? GetTable(string key)
    {
        var (h, top) = PushField(key);
        try { return TableAt(h, -1, 0, key); }
        finally { lua_settop(h, top); }
    }

    /// <summary>The numbers at 1 .. <see cref="Length"/>, read in protected calls of many elements each.</summary>
    public double[] ToNumbers() => ReadRange(static (h, at, index) => NumberAt(h, at, index));

    /// <summary>The texts at 1 .. <see cref="Length"/> (nil gives null).</summary>
    public string?[] ToStrings() => ReadRange(static (h, at, index) => StringAt(h, at, index));

    /// <summary>The tables at 1 .. <see cref="Length"/> (nil gives null).</summary>
    public LuaTable?[] ToTables() => ReadRange(static (h, at, index) => TableAt(h, at, index));

    // Elements pushed by one protected call; bounded so the Lua stack stays small.
    const int RangeChunk = 256;

    T[] ReadRange<T>(Func<IntPtr, int, long, T> read)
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
                for (int i = 0; i < count; i++) result[start + i] = read(h, top + 2 + i, start + i + 1);
                lua_settop(h, top + 1);
            }
            return result;
        }
        finally
        {
            lua_settop(h, top);
        }
    }

    (IntPtr Handle, int Top) PushIndex(long index)
    {
        IntPtr h = AliveHandle("the Lua table");
        int top = lua_gettop(h);
        try
        {
            PushTo(h);
            State.GetIndex(-1, index);
            return (h, top);
        }
        catch
        {
            lua_settop(h, top);
            throw;
        }
    }

    (IntPtr Handle, int Top) PushField(string key)
    {
        IntPtr h = AliveHandle("the Lua table");
        int top = lua_gettop(h);
        try
        {
            PushTo(h);
            State.GetField(-1, key);
            return (h, top);
        }
        catch
        {
            lua_settop(h, top);
            throw;
        }
    }

    static unsafe double NumberAt(IntPtr h, int at, long index, string? key = null)
    {
        int isNumber;
        double value = lua_tonumberx(h, at, &isNumber);
        return isNumber != 0 ? value : throw ElementError(h, at, index, key, "number");
    }

    static string? StringAt(IntPtr h, int at, long index, string? key = null)
    {
        int t = lua_type(h, at);
        if (t == (int)LuaType.String || t == (int)LuaType.Number) return LuaStack.ToStringOrNull(h, at);
        return t <= (int)LuaType.Nil ? null : throw ElementError(h, at, index, key, "string");
    }

    static LuaTable? TableAt(IntPtr h, int at, long index, string? key = null)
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
    public object?[] ToArrayTable() => ReadRange(static (h, at, _) => LuaStack.ToVariant(h, at));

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

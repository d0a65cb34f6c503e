using System.Collections;
using static Lua.LuaNative;

namespace Lua;

/// <summary>
/// A reference to a Lua table. Field access goes through the table's metamethods inside protected
/// calls; values come back in their natural framework form (numbers as double, strings, booleans,
/// nested <see cref="LuaTable"/> and <see cref="LuaFunction"/> references, objects). Only use on the main thread.
/// </summary>
public sealed class LuaTable : LuaRef, IEnumerable<KeyValuePair<object, object?>>
{
    internal LuaTable(LuaState state, int reference) : base(state, reference) { }

    public object? this[string key]
    {
        get => Read(h => State.GetField(-1, key));
        set => Write(value, h => State.SetField(-2, key));
    }

    public object? this[long index]
    {
        get => Read(h => State.GetIndex(-1, index));
        set => Write(value, h => State.SetIndex(-2, index));
    }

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
    public object?[] ToArrayTable()
    {
        int n = Length;
        var values = new object?[n];
        for (int i = 0; i < n; i++) values[i] = this[i + 1];
        return values;
    }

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

    object? Read(Action<IntPtr> get)
    {
        IntPtr h = AliveHandle("the Lua table");
        int top = lua_gettop(h);
        try
        {
            PushTo(h);
            get(h);
            return LuaStack.ToVariant(h, -1);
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

using System.Runtime.CompilerServices;
using static Lua.LuaNative;

namespace Lua;

// Framework objects cross as userdata: one userdata per live object, with the class table of its
// type or of the nearest bound base. A destroyed engine object reads and pushes as nil.
public static unsafe partial class LuaStack
{
    /// <summary>The object behind a userdata, without a type check; nil, foreign values and destroyed objects give null.</summary>
[MethodImpl(MethodImplOptions.NoInlining)]
    public static object? ToObject(IntPtr L, int index)
    {
        if (lua_type(L, index) != (int)LuaType.UserData) return null;
        LuaState state = LuaState.FromHandle(L);
        object? o = state.ObjectAt(L, index);
        return o is null || state.Hooks.Destroyed(o) ? null : o;
    }

    /// <summary>A userdata of <typeparamref name="T"/> or a derived class; nil (or a destroyed object) gives null.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static T? CheckObject<T>(IntPtr L, int index) where T : class
    {
        LuaState state = LuaState.FromHandle(L);
        if (state.ObjectAt(L, index) is T typed) return state.Hooks.Destroyed(typed) ? null : typed;
        return NilOrTypeError<T>(L, index);
    }

    static T? NilOrTypeError<T>(IntPtr L, int index) where T : class =>
        lua_type(L, index) <= (int)LuaType.Nil ? null : throw TypeError(L, index, ExpectedName(L, typeof(T)));

    /// <summary>The strict object read for a type known only at run time.</summary>
    public static object? CheckObject(IntPtr L, int index, Type type)
    {
        int t = lua_type(L, index);
        if (t <= (int)LuaType.Nil) return null;
        LuaState state = LuaState.FromHandle(L);
        object? o = t == (int)LuaType.UserData ? state.ObjectAt(L, index) : null;
        if (o is not null && type.IsInstanceOfType(o)) return state.Hooks.Destroyed(o) ? null : o;
        throw TypeError(L, index, ExpectedName(L, type));
    }

    /// <summary>Pushes an object by its runtime type (null or destroyed: nil).</summary>
[MethodImpl(MethodImplOptions.NoInlining)]
    public static void PushObject(IntPtr L, object? value)
    {
        if (value is null) lua_pushnil(L);
        else LuaState.FromHandle(L).PushObjectCore(L, value);
    }

    /// <summary>Pushes an object of a sealed bound class.</summary>
    public static void PushSealed<T>(IntPtr L, T? value) where T : class => PushObject(L, value);

    // ---- enumerations: one shared userdata per value ----

[MethodImpl(MethodImplOptions.NoInlining)]
    public static T CheckEnum<T>(IntPtr L, int index) where T : struct, Enum
    {
        if (lua_type(L, index) == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index) is T value) return value;
        throw TypeError(L, index, ExpectedName(L, typeof(T)));
    }

    public static bool IsEnum<T>(IntPtr L, int index) where T : struct, Enum =>
        lua_type(L, index) == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index) is T;

[MethodImpl(MethodImplOptions.NoInlining)]
    public static void PushEnum<T>(IntPtr L, T value) where T : struct, Enum => LuaState.FromHandle(L).PushEnum(L, value);

    // ---- value types ----

    /// <summary>A value record: through its registered representation, else a userdata holding a copy.</summary>
    public static T CheckValue<T>(IntPtr L, int index) where T : struct
    {
        if (LuaValueType<T>.Registered is { } codec)
        {
            if (codec.TryCheck(L, index, out T v)) return v;
        }
        else if (lua_type(L, index) == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index) is T boxed)
        {
            return boxed;
        }
        throw TypeError(L, index, ExpectedName(L, typeof(T)));
    }

    public static void PushValue<T>(IntPtr L, in T value) where T : struct
    {
        if (LuaValueType<T>.Registered is { } codec) codec.Push(L, value);
        else LuaState.FromHandle(L).PushObjectCore(L, value);
    }

    /// <summary>Writes a changed copy back into the Lua-held value at <paramref name="index"/> (so <c>r.x = 5</c> changes r).</summary>
    public static void WriteBack<T>(IntPtr L, int index, in T value) where T : struct
    {
        if (LuaValueType<T>.Registered is { } codec)
        {
            codec.WriteBack(L, index, value);
            return;
        }
        LuaState s = LuaState.FromHandle(L);
        int id = s.ObjectIdAt(L, index);
        if (id > 0 && s.Objects.Get(id) is T) s.Objects.Replace(id, value);
    }

    // ---- type values ----

    /// <summary>A type value, or a class table standing for its type; nil gives null.</summary>
    public static Type? CheckType(IntPtr L, int index)
    {
        if (lua_type(L, index) <= (int)LuaType.Nil) return null;
        return ToType(L, index) ?? throw TypeError(L, index, "type");
    }

    /// <summary>The type of a type value, class table, object, or registered class name; else null.</summary>
    public static Type? ToType(IntPtr L, int index)
    {
        switch (lua_type(L, index))
        {
            case (int)LuaType.UserData:
                object? o = LuaState.FromHandle(L).ObjectAt(L, index);
                return o as Type ?? o?.GetType();
            case (int)LuaType.Table:
                index = lua_absindex(L, index);
                Push(L, ".type");
                lua_rawget(L, index);
                Type? t = LuaState.FromHandle(L).ObjectAt(L, -1) as Type;
                lua_settop(L, -2);
                return t;
            case (int)LuaType.String:
                return LuaState.FromHandle(L).FindClass(ToStringOrNull(L, index)!);
            default:
                return null;
        }
    }

    public static void PushType(IntPtr L, Type? type) => PushObject(L, type);

    // ---- references ----

    public static LuaFunction? CheckLuaFunction(IntPtr L, int index)
    {
        int t = lua_type(L, index);
        if (t == (int)LuaType.Function) return (LuaFunction)LuaState.FromHandle(L).GetReference(L, index, LuaType.Function);
        if (t <= (int)LuaType.Nil) return null;
        throw TypeError(L, index, "function");
    }

    public static LuaFunction? ToLuaFunction(IntPtr L, int index) =>
        lua_type(L, index) == (int)LuaType.Function ? CheckLuaFunction(L, index) : null;

    public static LuaTable? CheckLuaTable(IntPtr L, int index)
    {
        int t = lua_type(L, index);
        if (t == (int)LuaType.Table) return (LuaTable)LuaState.FromHandle(L).GetReference(L, index, LuaType.Table);
        if (t <= (int)LuaType.Nil) return null;
        throw TypeError(L, index, "table");
    }

    public static LuaTable? ToLuaTable(IntPtr L, int index) =>
        lua_type(L, index) == (int)LuaType.Table ? CheckLuaTable(L, index) : null;

    public static void Push(IntPtr L, LuaRef? value)
    {
        if (value is null) lua_pushnil(L);
        else value.PushTo(L);
    }

    /// <summary>Drops the hold a read took of an untyped value: a function or table reference, or each one in a list of values.</summary>
    public static void Release(object? value)
    {
        if (value is LuaRef reference) reference.Dispose();
        else if (value is object?[] values)
            foreach (object? v in values) (v as LuaRef)?.Dispose();
    }

    // ---- callbacks and events ----

    /// <summary>A callback: a Lua function (made into one without a self table), a callback object of the type, or nil.</summary>
    public static T? CheckDelegate<T>(IntPtr L, int index) where T : Delegate => (T?)CheckDelegate(L, index, typeof(T));

    public static Delegate? CheckDelegate(IntPtr L, int index, Type delegateType)
    {
        switch (lua_type(L, index))
        {
            case <= (int)LuaType.Nil:
                return null;
            case (int)LuaType.Function:
                return CallbackFromFunction(L, index, delegateType);
            case (int)LuaType.UserData when LuaState.FromHandle(L).ObjectAt(L, index) is Delegate d && delegateType.IsInstanceOfType(d):
                return d;
            default:
                throw TypeError(L, index, ExpectedName(L, delegateType));
        }
    }

    /// <summary>The function at <paramref name="index"/> made into a callback by the factory; the callback holds it, so this read's own hold is dropped.</summary>
    internal static Delegate CallbackFromFunction(IntPtr L, int index, Type delegateType)
    {
        LuaFunction function = CheckLuaFunction(L, index)!;
        try
        {
            return LuaDelegates.Create(delegateType, function);
        }
        finally
        {
            function.Dispose();
        }
    }

    public static void PushDelegate(IntPtr L, Delegate? value) => PushObject(L, value);

    /// <summary>The getter of an event member pushes a marker of the event's callback type.</summary>
    public static void PushEvent(IntPtr L, Type delegateType) => PushObject(L, new LuaEvent(delegateType));

    /// <summary>The event marker at <paramref name="index"/>, or null when the value is not one.</summary>
    public static LuaEvent? ToEvent(IntPtr L, int index) => ToObject(L, index) as LuaEvent;

    // ---- arrays and lists ----

    /// <summary>An array of <typeparamref name="T"/>: from a Lua sequence (1..n) or an array object; nil gives null.</summary>
    public static T[]? CheckArray<T>(IntPtr L, int index)
    {
        int t = lua_type(L, index);
        if (t <= (int)LuaType.Nil) return null;
        if (t == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index) is T[] array) return array;
        if (t != (int)LuaType.Table) throw TypeError(L, index, ExpectedName(L, typeof(T[])));
        index = lua_absindex(L, index);
        var result = new T[(int)lua_rawlen(L, index)];
        for (int i = 0; i < result.Length; i++)
        {
            lua_rawgeti(L, index, i + 1);
            try
            {
                result[i] = Check<T>(L, -1);
            }
            finally
            {
                lua_settop(L, -2);
            }
        }
        return result;
    }

    public static List<T>? CheckList<T>(IntPtr L, int index)
    {
        if (lua_type(L, index) == (int)LuaType.UserData && LuaState.FromHandle(L).ObjectAt(L, index) is List<T> list) return list;
        T[]? items = CheckArray<T>(L, index);
        return items is null ? null : [.. items];
    }

    /// <summary>Pushes an array as an array object (indexed from 0, with Length).</summary>
    public static void PushArray(IntPtr L, Array? value) => PushObject(L, value);

    // ---- raw table helpers for value representations ----

    public static void NewTable(IntPtr L, int arrayCount = 0, int fieldCount = 0) => lua_createtable(L, arrayCount, fieldCount);

    /// <summary>table[key] = value, raw (no metamethods); <paramref name="table"/> is an absolute index.</summary>
    public static void RawSetNumber(IntPtr L, int table, string key, double value)
    {
        Push(L, key);
        lua_pushnumber(L, value);
        lua_rawset(L, table);
    }

    /// <summary>Reads table[key] raw as a number; false when absent or not a number.</summary>
    public static bool RawGetNumber(IntPtr L, int table, string key, out double value)
    {
        Push(L, key);
        int t = lua_rawget(L, table);
        int ok;
        value = t == (int)LuaType.Number ? lua_tonumberx(L, -1, &ok) : 0;
        lua_settop(L, -2);
        return t == (int)LuaType.Number;
    }

    public static int AbsIndex(IntPtr L, int index) => lua_absindex(L, index);

    /// <summary>table[key] = the value on top (popped), raw; <paramref name="table"/> is an absolute index of a table.</summary>
    public static void RawSetField(IntPtr L, int table, ReadOnlySpan<byte> key)
    {
        Push(L, key);
        lua_rotate(L, -2, 1);
        lua_rawset(L, table);
    }

    /// <summary>table[index] = the value on top (popped), raw; <paramref name="table"/> is an absolute index of a table.</summary>
    public static void RawSetIndex(IntPtr L, int table, long index) => lua_rawseti(L, table, index);

    /// <summary>Pushes a copy of the value at <paramref name="index"/>.</summary>
    public static void PushCopy(IntPtr L, int index) => lua_pushvalue(L, index);

    /// <summary>Makes room for <paramref name="n"/> more values; a stack that cannot grow is an exception.</summary>
    public static void EnsureStack(IntPtr L, int n)
    {
        if (lua_checkstack(L, n) == 0) throw new LuaException("Lua stack overflow");
    }
}

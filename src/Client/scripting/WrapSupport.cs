using Lua;

/// <summary>The few steps the generated wrappers share beyond the Lua layer's reads and pushes.</summary>
public static class WrapSupport
{
    /// <summary>The object of an instance method: a userdata of the bound class, never nil.</summary>
    public static T CheckSelf<T>(IntPtr L) where T : class =>
        LuaStack.CheckObject<T>(L, 1) ?? throw LuaStack.TypeError(L, 1, LuaTypeNames.Of(typeof(T)));

    /// <summary>Whether every argument from <paramref name="from"/> on passes the test for <typeparamref name="T"/>.</summary>
    public static bool AreAll<T>(IntPtr L, int from)
    {
        for (int i = from, top = LuaStack.Top(L); i <= top; i++)
            if (!LuaStack.Is<T>(L, i)) return false;
        return true;
    }

    /// <summary>The arguments from <paramref name="from"/> on as one array (a variable argument list).</summary>
    public static T[] CheckParams<T>(IntPtr L, int from)
    {
        var values = new T[Math.Max(0, LuaStack.Top(L) - from + 1)];
        for (int i = 0; i < values.Length; i++) values[i] = LuaStack.Check<T>(L, from + i);
        return values;
    }

    /// <summary>
    /// The value assigned to an event: only an event marker (from "+" or "-") may be; null when the
    /// userdata is something else, which does nothing.
    /// </summary>
    public static LuaEvent? CheckEvent(IntPtr L, string typeName, string eventName) =>
        LuaStack.TypeAt(L, 2) == LuaType.UserData ? LuaStack.ToEvent(L, 2) : throw new LuaException(LuaErrors.EventAssign(typeName, eventName));

    /// <summary>"__eq" of objects: identity, a destroyed engine object being nil.</summary>
    public static int ObjectEquals(IntPtr L)
    {
        LuaStack.CheckArgsCount(L, 2);
        LuaStack.Push(L, Equals(LuaStack.ToObject(L, 1), LuaStack.ToObject(L, 2)));
        return 1;
    }

    /// <summary>"__eq" of value types: the values are compared.</summary>
    public static int ValueEquals<T>(IntPtr L) where T : struct
    {
        LuaStack.CheckArgsCount(L, 2);
        LuaStack.Push(L, LuaStack.CheckValue<T>(L, 1).Equals(LuaStack.CheckValue<T>(L, 2)));
        return 1;
    }

    /// <summary>"__tostring": the object's text form.</summary>
    public static int ObjectText(IntPtr L)
    {
        LuaStack.Push(L, LuaStack.ToObject(L, 1)?.ToString() ?? "null");
        return 1;
    }
}

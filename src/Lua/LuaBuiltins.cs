using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Lua.LuaNative;

namespace Lua;

/// <summary>The layer's own script-callable functions: collectors, operators, arrays, typeof, the script searcher.</summary>
internal static unsafe class LuaBuiltins
{
    /// <summary>Runs a <see cref="LuaCSFunction"/>; upvalue 2 is its index in the state.</summary>
    [UnmanagedCallersOnly]
    public static int Dispatch(IntPtr L)
    {
        try
        {
            int ok;
            long index = lua_tointegerx(L, UpvalueIndex(2), &ok);
            return LuaState.FromHandle(L).FunctionAt(index)(L);
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    /// <summary>__gc of every class: frees the object's slot.</summary>
    [UnmanagedCallersOnly]
    public static int ObjectGc(IntPtr L)
    {
        try
        {
            LuaState s = LuaState.FromHandle(L);
            int id = s.ObjectIdAt(L, 1);
            if (id <= 0) return 0;
            s.Objects.Free(id);
            // A script may call __gc by hand on a live object: its userdata then reads as a dead one
            // rather than as whichever object takes the slot next.
            *(int*)lua_touserdata(L, 1) = 0;
        }
        catch
        {
            // A collector has nobody to report to; the slot simply stays used.
        }
        return 0;
    }

    /// <summary>The layer's text form of an object.</summary>
    [UnmanagedCallersOnly]
    public static int ObjectToString(IntPtr L)
    {
        try
        {
            object? o = LuaState.FromHandle(L).ObjectAt(L, 1);
            if (o is null && lua_type(L, 1) == (int)LuaType.Table)
            {
                LuaStack.Push(L, ".name");
                lua_rawget(L, 1);
                return 1;
            }
            LuaStack.Push(L, o?.ToString() ?? "null");
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    /// <summary>callback + f: the combined callback.</summary>
    [UnmanagedCallersOnly]
    public static int DelegateAdd(IntPtr L)
    {
        try
        {
            Delegate left = LuaStack.CheckObject<Delegate>(L, 1) ?? throw new LuaException("callback + f needs a callback on the left");
            LuaStack.PushObject(L, Delegate.Combine(left, ToCallback(L, 2, left.GetType())));
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    /// <summary>callback - f: the callback without the first entry made from f.</summary>
    [UnmanagedCallersOnly]
    public static int DelegateSub(IntPtr L)
    {
        try
        {
            Delegate left = LuaStack.CheckObject<Delegate>(L, 1) ?? throw new LuaException("callback - f needs a callback on the left");
            ILuaDelegateFactory factory = LuaState.FromHandle(L).Hooks.Factory(left.GetType());
            Delegate? result;
            if (LuaNative.lua_type(L, 2) == (int)LuaType.Function)
            {
                // Only the entry's holds go with it: this read's own is dropped here.
                LuaFunction function = LuaStack.CheckLuaFunction(L, 2)!;
                try
                {
                    result = factory.RemoveDelegate(left, function);
                }
                finally
                {
                    function.Dispose();
                }
            }
            else
            {
                result = factory.RemoveDelegate(left, LuaStack.CheckObject<Delegate>(L, 2) ?? throw LuaStack.TypeError(L, 2, "function or callback"));
            }
            LuaStack.PushObject(L, result);
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    [UnmanagedCallersOnly]
    public static int EventAdd(IntPtr L) => EventOperation(L, LuaEventOp.Add);

    [UnmanagedCallersOnly]
    public static int EventSub(IntPtr L) => EventOperation(L, LuaEventOp.Remove);

    static int EventOperation(IntPtr L, LuaEventOp op)
    {
        try
        {
            LuaEvent marker = LuaStack.CheckObject<LuaEvent>(L, 1) ?? throw new LuaException("event operator needs an event on the left");
            LuaStack.PushObject(L, new LuaEvent(marker.DelegateType, op, ToCallback(L, 2, marker.DelegateType)));
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    static Delegate ToCallback(IntPtr L, int index, Type delegateType)
    {
        if (lua_type(L, index) == (int)LuaType.Function) return LuaStack.CallbackFromFunction(L, index, delegateType);
        Delegate d = LuaStack.CheckObject<Delegate>(L, index) ?? throw LuaStack.TypeError(L, index, "function or callback");
        return d;
    }


    /// <summary>Arrays: a[i] (from 0), a.Length, and the members of the array class.</summary>
    [UnmanagedCallersOnly]
    public static int ArrayIndex(IntPtr L)
    {
        try
        {
            Array a = LuaStack.CheckObject<Array>(L, 1)!;
            if (lua_type(L, 2) == (int)LuaType.Number)
            {
                PushElement(L, a, CheckArrayIndex(L, a));
                return 1;
            }
            if (KeyIs(L, 2, "Length"u8))
            {
                lua_pushinteger(L, a.Length);
                return 1;
            }
            // Methods a binding registered on the array class.
            if (lua_getmetatable(L, 1) == 0) return 0;
            lua_pushvalue(L, 2);
            lua_rawget(L, -2);
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    /// <summary>An element in its Lua form; arrays of numbers, booleans and references are read without boxing.</summary>
    static void PushElement(IntPtr L, Array a, int i)
    {
        switch (a)
        {
            case double[] d: lua_pushnumber(L, d[i]); break;
            case float[] f: lua_pushnumber(L, f[i]); break;
            case int[] n: lua_pushinteger(L, n[i]); break;
            case long[] n: lua_pushinteger(L, n[i]); break;
            case byte[] n: lua_pushinteger(L, n[i]); break;
            case bool[] b: lua_pushboolean(L, b[i] ? 1 : 0); break;
            case string?[] s: LuaStack.Push(L, s[i]); break;
            // Any array of a reference type is an object array.
            case object?[] o: LuaStack.PushVariant(L, o[i]); break;
            default: LuaStack.PushVariant(L, a.GetValue(i)); break;
        }
    }

    /// <summary>Whether the value at <paramref name="index"/> is the string <paramref name="name"/>, read without making a string.</summary>
    static unsafe bool KeyIs(IntPtr L, int index, ReadOnlySpan<byte> name)
    {
        if (lua_type(L, index) != (int)LuaType.String) return false;
        nuint length;
        byte* p = lua_tolstring(L, index, &length);
        return new ReadOnlySpan<byte>(p, (int)length).SequenceEqual(name);
    }

    [UnmanagedCallersOnly]
    public static int ArrayNewIndex(IntPtr L)
    {
        try
        {
            Array a = LuaStack.CheckObject<Array>(L, 1)!;
            int i = CheckArrayIndex(L, a);
            switch (a)
            {
                case double[] d: d[i] = LuaStack.CheckNumber(L, 3); break;
                case float[] f: f[i] = LuaStack.CheckSingle(L, 3); break;
                case int[] n: n[i] = (int)Math.Clamp(LuaStack.CheckInt64(L, 3), int.MinValue, int.MaxValue); break;
                case long[] n: n[i] = LuaStack.CheckInt64(L, 3); break;
                case bool[] b: b[i] = LuaStack.CheckBoolean(L, 3); break;
                case string?[] s: s[i] = LuaStack.CheckString(L, 3); break;
                default: a.SetValue(LuaStack.CheckVariantAs(L, 3, a.GetType().GetElementType()!), i); break;
            }
            return 0;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    [UnmanagedCallersOnly]
    public static int ArrayLength(IntPtr L)
    {
        try
        {
            lua_pushinteger(L, LuaStack.CheckObject<Array>(L, 1)!.Length);
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    static int CheckArrayIndex(IntPtr L, Array a)
    {
        long i = LuaStack.CheckInt64(L, 2);
        if (i < 0 || i >= a.Length) throw new LuaException($"array index {i} out of range (length {a.Length})");
        return (int)i;
    }

    /// <summary>typeof(x): the type value of a class table, an object, or a registered class name.</summary>
    [UnmanagedCallersOnly]
    public static int TypeOf(IntPtr L)
    {
        try
        {
            LuaStack.PushObject(L, LuaStack.ToType(L, 1));
            return 1;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    /// <summary>
    /// The path guard of the confined file functions: the real path inside the app's folders, or nil and
    /// why the path is refused. Never raises, so the Lua side picks how to report a refusal.
    /// </summary>
    [UnmanagedCallersOnly]
    public static int GuardPath(IntPtr L)
    {
        try
        {
            if (lua_type(L, 1) != (int)LuaType.String)
            {
                lua_pushnil(L);
                LuaStack.Push(L, $"a file name must be a string, got {LuaStack.TypeNameAt(L, 1)}");
                return 2;
            }
            LuaStack.Push(L, Engine.ScriptPaths.Resolve(LuaStack.ToStringOrNull(L, 1)!));
            return 1;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException or ArgumentException or NotSupportedException)
        {
            lua_pushnil(L);
            LuaStack.Push(L, e.Message);
            return 2;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }

    /// <summary>The searcher that lets require find scripts through the state's script loader.</summary>
    [UnmanagedCallersOnly]
    public static int SearchScript(IntPtr L)
    {
        try
        {
            string name = LuaStack.CheckString(L, 1) ?? throw LuaStack.TypeError(L, 1, "string");
            if (!LuaState.FromHandle(L).LoadScriptForRequire(L, name)) return 1;
            LuaStack.Push(L, name);
            return 2;
        }
        catch (Exception e)
        {
            return LuaErrors.Convert(L, e);
        }
    }
}

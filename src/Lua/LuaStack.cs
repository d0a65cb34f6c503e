using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Lua.LuaNative;

namespace Lua;

/// <summary>
/// Typed stack access for script-callable functions: argument counts and tests, strict reads
/// (Check*: a value that does not fit throws a type error), lenient reads (To*: convert what is
/// there) and pushes. Nothing here raises a Lua error: failures are exceptions, which the
/// function's catch hands to <see cref="LuaErrors.Convert"/>.
/// </summary>
public static unsafe partial class LuaStack
{
    public static int Top(IntPtr L) => lua_gettop(L);

    public static void SetTop(IntPtr L, int top) => lua_settop(L, top);

    public static void Pop(IntPtr L, int n) => lua_settop(L, -n - 1);

    public static LuaType TypeAt(IntPtr L, int index) => (LuaType)lua_type(L, index);

    public static bool IsNil(IntPtr L, int index) => lua_type(L, index) <= (int)LuaType.Nil;

    /// <summary>The argument count must be exactly <paramref name="count"/>.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void CheckArgsCount(IntPtr L, int count)
    {
        int n = lua_gettop(L);
        if (n != count) throw ArgsCountError(L, count, n);
    }

    // Built apart, so the message's locals cost the passing check nothing.
    static LuaException ArgsCountError(IntPtr L, int count, int n) =>
        new($"wrong number of arguments to '{FunctionName(L)}' ({count} expected, got {n})");

    /// <summary>The layer's type error for the value at <paramref name="index"/>.</summary>
    public static LuaException TypeError(IntPtr L, int index, string expected)
    {
        string got = TypeNameAt(L, index);
        int resultBase = LuaState.FromHandle(L).ResultBase;
        return resultBase > 0
            ? new($"bad result #{index - resultBase} of the Lua function ({expected} expected, got {got})")
            : new($"bad argument #{index} to '{FunctionName(L)}' ({expected} expected, got {got})");
    }

    /// <summary>The value's type as messages write it: the class name for objects, else the Lua type name.</summary>
    public static string TypeNameAt(IntPtr L, int index)
    {
        int t = lua_type(L, index);
        if (t == (int)LuaType.UserData)
        {
            LuaState s = LuaState.FromHandle(L);
            if (s.ObjectAt(L, index) is { } o) return s.ClassName(o.GetType());
        }
        if (t == (int)LuaType.Table && LuaState.FromHandle(L).ValueKindAt(L, index) is { } kind) return kind.ClassPath;
        return t switch
        {
            (int)LuaType.None => "no value",
            (int)LuaType.Nil => "nil",
            (int)LuaType.Boolean => "boolean",
            (int)LuaType.LightUserData => "light userdata",
            (int)LuaType.Number => "number",
            (int)LuaType.String => "string",
            (int)LuaType.Table => "table",
            (int)LuaType.Function => "function",
            (int)LuaType.Thread => "thread",
            _ => "userdata",
        };
    }

    internal static string ExpectedName(IntPtr L, Type type)
    {
        if (type == typeof(string)) return "string";
        if (type == typeof(bool)) return "boolean";
        if (type.IsPrimitive) return "number";
        if (type == typeof(LuaFunction)) return "function";
        if (type == typeof(LuaTable)) return "table";
        if (type.IsValueType && LuaValueTypes.Find(type) is ILuaTableValueType kind) return kind.ClassPath;
        return LuaState.FromHandle(L).ClassName(type);
    }

    static string FunctionName(IntPtr L)
    {
        byte* name = LuaGlue.lg_funcname(L);
        return name == null ? "?" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "?";
    }
}

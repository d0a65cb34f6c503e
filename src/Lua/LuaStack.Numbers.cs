/*
 * Moves numbers and booleans between the Lua stack and C#. The strict readers throw the exception
 * that TypeError builds when a value does not convert, while the lenient ones yield a default.
 * Integer reads try lua_tointegerx first and fall back to lua_tonumberx, and the narrower types
 * reuse a wider read and clamp its result. Reads leave the stack height unchanged, and a push adds
 * one value.
 */
using System.Runtime.CompilerServices;
using static Lua.LuaNative;

namespace Lua;

// Hot helpers are NoInlining on purpose: a native call inlined into a wrapper's try block would go
// through the JIT's slow calli helper; called out of line it stays a direct call.
// Numbers follow Lua 5.4's integer/float split: integers are read exactly (64 bits); an integer
// read of a float truncates toward zero and saturates at the target's range (NaN reads as 0).
public static unsafe partial class LuaStack
{
    /// <summary>
    /// Lua's own conversion decides what counts as a number, so the string "10" passes and reads as
    /// 10.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static double CheckNumber(IntPtr L, int index)
    {
        int ok;
        double d = lua_tonumberx(L, index, &ok);
        if (ok == 0) throw TypeError(L, index, "number");
        return d;
    }

    /// <summary>
    /// Narrowing rounds to the nearest float, and a magnitude beyond float's range becomes
    /// infinity: 1e300 reads as positive infinity.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static float CheckSingle(IntPtr L, int index) => (float)CheckNumber(L, index);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static long CheckInt64(IntPtr L, int index)
    {
        int ok;
        long v = lua_tointegerx(L, index, &ok);
        // Integers end here, and so do floats with an exact 64-bit integer value, such as 3.0.
        if (ok != 0) return v;
        // Reached by floats with a fraction or out of range, and by non-numbers. This second call
        // overwrites ok, which then tells the two apart: 2.7 goes on to give 2, a table throws.
        double d = lua_tonumberx(L, index, &ok);
        if (ok == 0) throw TypeError(L, index, "number");
        return (long)d;
    }

    /// <summary>Lua integers carry the bits of an unsigned 64-bit value; floats truncate and saturate.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static ulong CheckUInt64(IntPtr L, int index)
    {
        int ok;
        long v = lua_tointegerx(L, index, &ok);
        // Keeps the bits, so integer -1 reads as 18446744073709551615. A float such as 1e19 does
        // not fit a signed 64-bit integer and takes the double path below instead.
        if (ok != 0) return unchecked((ulong)v);
        double d = lua_tonumberx(L, index, &ok);
        if (ok == 0) throw TypeError(L, index, "number");
        return (ulong)d;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int CheckInt32(IntPtr L, int index)
    {
        int ok;
        long v = lua_tointegerx(L, index, &ok);
        // Clamping stops the cast from wrapping: 3000000000 gives 2147483647, not a negative
        // number.
        if (ok != 0) return (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        double d = lua_tonumberx(L, index, &ok);
        if (ok == 0) throw TypeError(L, index, "number");
        return (int)d;
    }

    /// <summary>
    /// Goes through the 64-bit read because int cannot hold the upper half of uint's range. -1
    /// gives 0 and 5000000000 gives 4294967295.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static uint CheckUInt32(IntPtr L, int index) => (uint)Math.Clamp(CheckInt64(L, index), uint.MinValue, uint.MaxValue);
    /// <summary>
    /// Clamped twice, first to int and then to short, which gives the same result as one clamp:
    /// 70000 reads as 32767.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static short CheckInt16(IntPtr L, int index) => (short)Math.Clamp(CheckInt32(L, index), short.MinValue, short.MaxValue);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static ushort CheckUInt16(IntPtr L, int index) => (ushort)Math.Clamp(CheckInt32(L, index), ushort.MinValue, ushort.MaxValue);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static sbyte CheckSByte(IntPtr L, int index) => (sbyte)Math.Clamp(CheckInt32(L, index), sbyte.MinValue, sbyte.MaxValue);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static byte CheckByte(IntPtr L, int index) => (byte)Math.Clamp(CheckInt32(L, index), byte.MinValue, byte.MaxValue);

    /// <summary>A character is its UTF-16 code as a number (the low 16 bits).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static char CheckChar(IntPtr L, int index) => (char)(ushort)CheckInt32(L, index);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool CheckBoolean(IntPtr L, int index)
    {
        // The type test must come first, since lua_toboolean accepts any value and would turn the
        // number 0 into true.
        if (lua_type(L, index) != (int)LuaType.Boolean) throw TypeError(L, index, "boolean");
        return lua_toboolean(L, index) != 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static double ToNumber(IntPtr L, int index)
    {
        int ok;
        // The ok flag is ignored: lua_tonumberx returns 0 for a value that does not convert.
        return lua_tonumberx(L, index, &ok);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static long ToInt64(IntPtr L, int index)
    {
        int ok;
        long v = lua_tointegerx(L, index, &ok);
        // A non-number fails both conversions and ends as 0.
        return ok != 0 ? v : (long)lua_tonumberx(L, index, &ok);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int ToInt32(IntPtr L, int index) => (int)Math.Clamp(ToInt64(L, index), int.MinValue, int.MaxValue);

    /// <summary>Lua truth: everything but nil and false.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool ToBoolean(IntPtr L, int index) => lua_toboolean(L, index) != 0;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, double value) => lua_pushnumber(L, value);
    /// <summary>
    /// The float widens to double exactly, so CheckSingle gets the same value back, though Lua sees
    /// 0.1f as roughly 0.100000001.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, float value) => lua_pushnumber(L, value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, long value) => lua_pushinteger(L, value);
    /// <summary>
    /// Values above long.MaxValue appear in Lua as negative integers, and CheckUInt64 restores them
    /// from the same bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, ulong value) => lua_pushinteger(L, unchecked((long)value));
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, int value) => lua_pushinteger(L, value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, uint value) => lua_pushinteger(L, value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, short value) => lua_pushinteger(L, value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, ushort value) => lua_pushinteger(L, value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, sbyte value) => lua_pushinteger(L, value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, byte value) => lua_pushinteger(L, value);
    /// <summary>
    /// Lua receives an integer, not a one-character string: 'A' arrives as 65, the form CheckChar
    /// reads.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, char value) => lua_pushinteger(L, value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Push(IntPtr L, bool value) => lua_pushboolean(L, value ? 1 : 0);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void PushNil(IntPtr L) => lua_pushnil(L);
}

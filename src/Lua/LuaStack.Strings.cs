using System.Buffers;
using System.Text;
using static Lua.LuaNative;

namespace Lua;

// Lua strings are byte strings; text crosses as UTF-8, byte arrays as the raw bytes.
public static unsafe partial class LuaStack
{
    /// <summary>A string (a number gives its Lua text form); nil gives null.</summary>
    public static string? CheckString(IntPtr L, int index)
    {
        int t = lua_type(L, index);
        if (t == (int)LuaType.String || t == (int)LuaType.Number) return ToStringOrNull(L, index);
        if (t <= (int)LuaType.Nil) return null;
        throw TypeError(L, index, "string");
    }

    /// <summary>The text of a string or number, else null. The value on the stack is left as it was.</summary>
    public static string? ToStringOrNull(IntPtr L, int index)
    {
        int t = lua_type(L, index);
        if (t == (int)LuaType.String) return ReadUtf8(L, index);
        if (t != (int)LuaType.Number) return null;
        lua_pushvalue(L, index); // lua_tolstring converts numbers in place: convert a copy
        string s = ReadUtf8(L, -1);
        lua_settop(L, -2);
        return s;
    }

    static string ReadUtf8(IntPtr L, int index)
    {
        nuint len;
        byte* p = lua_tolstring(L, index, &len);
        return len == 0 ? "" : Encoding.UTF8.GetString(p, (int)len);
    }

    public static void Push(IntPtr L, string? value)
    {
        if (value is null)
        {
            lua_pushnil(L);
            return;
        }
        if (value.Length <= 256)
        {
            int max = value.Length * 3;
            byte* buffer = stackalloc byte[max];
            int n = Encoding.UTF8.GetBytes(value, new Span<byte>(buffer, max));
            lua_pushlstring(L, buffer, (nuint)n);
            return;
        }
        byte[] rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        try
        {
            int n = Encoding.UTF8.GetBytes(value, rented);
            fixed (byte* p = rented) lua_pushlstring(L, p, (nuint)n);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The bytes of a Lua string, or a byte array object; nil gives null.</summary>
    public static byte[]? CheckByteBuffer(IntPtr L, int index)
    {
        int t = lua_type(L, index);
        if (t == (int)LuaType.String)
        {
            nuint len;
            byte* p = lua_tolstring(L, index, &len);
            return new ReadOnlySpan<byte>(p, (int)len).ToArray();
        }
        if (t <= (int)LuaType.Nil) return null;
        if (LuaState.FromHandle(L).ObjectAt(L, index) is byte[] bytes) return bytes;
        throw TypeError(L, index, "string");
    }

    /// <summary>Pushes the bytes as a Lua string.</summary>
    public static void Push(IntPtr L, byte[]? value)
    {
        if (value is null) lua_pushnil(L);
        else fixed (byte* p = value) lua_pushlstring(L, p, (nuint)value.Length);
    }

    public static void Push(IntPtr L, ReadOnlySpan<byte> value)
    {
        fixed (byte* p = value) lua_pushlstring(L, p, (nuint)value.Length);
    }
}

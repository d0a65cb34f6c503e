/*
 * Declares the Lua C functions as direct imports and rebuilds in C# the small helpers that the C
 * header defines as macros, which a library does not export. Calls work on the stack of the state
 * passed as L: positive indices count from the bottom, negative ones from the top, and
 * pseudo-indices below the stack range reach the registry and upvalues. Callers keep the stack
 * balanced themselves, since nothing here checks it.
 */
using System.Runtime.InteropServices;

namespace Lua;

/// <summary>
/// The Lua 5.4 C API as used by this layer. Functions marked with SuppressGCTransition neither
/// allocate nor call back into Lua, so they can never reach a managed finaliser or raise.
/// Everything here that can raise is only called inside a protected call, or is a raw access.
/// </summary>
public static unsafe class LuaNative
{
    /// <summary>
    /// The value is -1001000, which mirrors the header's stack limit of 1000000. It is compiled
    /// into the native library, so a build of Lua with another limit needs another number here.
    /// </summary>
    public const int RegistryIndex = -1000000 - 1000;
    public const int RidxMainThread = 1;
    public const int RidxGlobals = 2;
    /// <summary>
    /// As nresults this keeps every result of a call, so the caller compares lua_gettop before and
    /// after to learn how many there are.
    /// </summary>
    public const int MultRet = -1;
    /// <summary>
    /// The free slots a C function is given on entry; code that pushes more has to ask
    /// lua_checkstack first.
    /// </summary>
    public const int MinStack = 20;

    public const int Ok = 0, Yield = 1, ErrRun = 2, ErrSyntax = 3, ErrMem = 4, ErrErr = 5;

    /// <summary>
    /// Upvalues count from 1 and lie just below the registry: UpvalueIndex(1) is -1001001.
    /// </summary>
    public static int UpvalueIndex(int i) => RegistryIndex - i;

    const string Lib = LuaRuntime.LuaImport;

    [DllImport(Lib, ExactSpelling = true)] public static extern IntPtr luaL_newstate();
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_close(IntPtr L);

    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_gettop(IntPtr L);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_settop(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_absindex(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_rotate(IntPtr L, int idx, int n);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushvalue(IntPtr L, int idx);
    /// <summary>
    /// Returns 0 when the stack cannot grow, instead of raising, so the result has to be tested.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_checkstack(IntPtr L, int n);

    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_type(IntPtr L, int idx);
    /// <summary>
    /// A value that does not convert gives 0, the same as a real zero; only isnum tells them apart.
    /// Numeric strings convert too, so check lua_type where a string must be refused.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern double lua_tonumberx(IntPtr L, int idx, int* isnum);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern long lua_tointegerx(IntPtr L, int idx, int* isnum);
    /// <summary>
    /// Only nil and false give 0; the number 0 and the empty string are true in Lua.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_toboolean(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_isinteger(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern ulong lua_rawlen(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void* lua_touserdata(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_rawequal(IntPtr L, int a, int b);
    /// <summary>Converts a number in place and may allocate: never on a value being iterated.</summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern byte* lua_tolstring(IntPtr L, int idx, nuint* len);

    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushnil(IntPtr L);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushnumber(IntPtr L, double n);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushinteger(IntPtr L, long n);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushboolean(IntPtr L, int b);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushlightuserdata(IntPtr L, void* p);
    [DllImport(Lib, ExactSpelling = true)] public static extern byte* lua_pushlstring(IntPtr L, byte* s, nuint len);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_pushcclosure(IntPtr L, IntPtr fn, int n);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_createtable(IntPtr L, int narr, int nrec);
    [DllImport(Lib, ExactSpelling = true)] public static extern void* lua_newuserdatauv(IntPtr L, nuint size, int nuvalue);

    /// <summary>
    /// Pushes nothing and returns 0 when the value has no metatable, so pop only after a nonzero
    /// result.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_getmetatable(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_setmetatable(IntPtr L, int idx);
    /// <summary>
    /// Replaces the key on top with the value found and returns its type, without running
    /// metamethods.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_rawget(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lua_rawgeti(IntPtr L, int idx, long n);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_rawset(IntPtr L, int idx);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lua_rawseti(IntPtr L, int idx, long n);

    [DllImport(Lib, ExactSpelling = true)] public static extern int lua_pcallk(IntPtr L, int nargs, int nresults, int msgh, IntPtr ctx, IntPtr k);
    [DllImport(Lib, ExactSpelling = true)] public static extern int luaL_loadbufferx(IntPtr L, byte* buff, nuint size, byte* name, byte* mode);
    /// <summary>
    /// Pops the value on top and returns the integer key that holds it in table t until luaL_unref
    /// gives the key back.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true)] public static extern int luaL_ref(IntPtr L, int t);
    [DllImport(Lib, ExactSpelling = true)] public static extern void luaL_unref(IntPtr L, int t, int reference);

    /// <summary>
    /// lua_pop(L, 1) becomes lua_settop(L, -2), which makes the second slot from the top the new
    /// top.
    /// </summary>
    public static void lua_pop(IntPtr L, int n) => lua_settop(L, -n - 1);
    /// <summary>
    /// With a, b, c on the stack, index 1 gives c, a, b.
    /// </summary>
    public static void lua_insert(IntPtr L, int idx) => lua_rotate(L, idx, 1);
    /// <summary>
    /// The first step carries the slot to the top and the second drops it: a, b, c with index 1
    /// becomes b, c, a and then b, c.
    /// </summary>
    public static void lua_remove(IntPtr L, int idx) { lua_rotate(L, idx, -1); lua_settop(L, -2); }
    /// <summary>
    /// No continuation is passed, so the called function cannot yield across this call. A msgh of 0
    /// means no message handler.
    /// </summary>
    public static int lua_pcall(IntPtr L, int nargs, int nresults, int msgh) => lua_pcallk(L, nargs, nresults, msgh, IntPtr.Zero, IntPtr.Zero);
    public static void lua_pushcfunction(IntPtr L, IntPtr fn) => lua_pushcclosure(L, fn, 0);
    public static void lua_pushglobaltable(IntPtr L) => lua_rawgeti(L, RegistryIndex, RidxGlobals);
}

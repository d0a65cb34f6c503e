/*
 * Resolves Lua's C functions once, when the class is initialised, into private function pointers,
 * and offers each through an inlined wrapper that keeps the C name. The short helpers at the end
 * rebuild what the C headers define as macros, using those wrappers. No Lua state is held here:
 * the caller passes the state and keeps its stack balanced. Arguments go to the library unchecked,
 * so a wrong index or a full stack can corrupt memory instead of throwing.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lua;

/// <summary>
/// The Lua 5.4 C API as used by this layer, called through function pointers into liblua5.4.
/// Entries marked SuppressGCTransition neither allocate nor call back into Lua, so they never
/// reach a managed finaliser and never raise. Everything here that can raise is only called
/// inside a protected call, or is a raw access.
/// </summary>
public static unsafe class LuaNative
{
    /// <summary>
    /// Lua's stack limit, negated, less 1000: -1001000 lies below any real stack index. It must
    /// match the limit the native library was built with.
    /// </summary>
    public const int RegistryIndex = -1000000 - 1000;
    /// <summary>
    /// Integer keys in the registry table, not stack indices: the main thread is at registry[1],
    /// the globals at registry[2].
    /// </summary>
    public const int RidxMainThread = 1;
    public const int RidxGlobals = 2;
    /// <summary>
    /// Passed as the result count of a protected call to keep every result; the caller then finds
    /// their number by comparing lua_gettop before and after.
    /// </summary>
    public const int MultRet = -1;
    /// <summary>
    /// Free slots Lua guarantees a C function on entry, beyond its arguments; pushing more needs
    /// lua_checkstack first.
    /// </summary>
    public const int MinStack = 20;

    /// <summary>
    /// Statuses returned by protected calls and chunk loading; anything above Yield is an error.
    /// ErrErr means the message handler itself failed.
    /// </summary>
    public const int Ok = 0, Yield = 1, ErrRun = 2, ErrSyntax = 3, ErrMem = 4, ErrErr = 5;

    /// <summary>
    /// Upvalues count from 1 and sit just below the registry: UpvalueIndex(1) is -1001001. It
    /// refers to the C closure now running.
    /// </summary>
    public static int UpvalueIndex(int i) => RegistryIndex - i;

    /// <summary>
    /// The cast is unchecked, so each signature must match the C prototype exactly, with long for
    /// lua_Integer, double for lua_Number and nuint for size_t. SuppressGCTransition leaves the
    /// thread in a mode where the garbage collector must wait for it, so it suits only short calls
    /// that never re-enter managed code.
    /// </summary>
    static readonly delegate* unmanaged<IntPtr> p_luaL_newstate = (delegate* unmanaged<IntPtr>)Export("luaL_newstate");
    static readonly delegate* unmanaged<IntPtr, void> p_lua_close = (delegate* unmanaged<IntPtr, void>)Export("lua_close");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int> p_lua_gettop = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int>)Export("lua_gettop");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void> p_lua_settop = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void>)Export("lua_settop");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int> p_lua_absindex = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Export("lua_absindex");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, void> p_lua_rotate = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, void>)Export("lua_rotate");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void> p_lua_pushvalue = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void>)Export("lua_pushvalue");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int> p_lua_checkstack = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Export("lua_checkstack");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int> p_lua_type = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Export("lua_type");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int*, double> p_lua_tonumberx = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int*, double>)Export("lua_tonumberx");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int*, long> p_lua_tointegerx = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int*, long>)Export("lua_tointegerx");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int> p_lua_toboolean = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Export("lua_toboolean");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int> p_lua_isinteger = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Export("lua_isinteger");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, ulong> p_lua_rawlen = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, ulong>)Export("lua_rawlen");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void*> p_lua_touserdata = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void*>)Export("lua_touserdata");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, int> p_lua_rawequal = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, int>)Export("lua_rawequal");
    /// <summary>
    /// An ordinary transition, unlike the reads above: turning a number into a string allocates,
    /// which can start a collection step and run finalisers.
    /// </summary>
    static readonly delegate* unmanaged<IntPtr, int, nuint*, byte*> p_lua_tolstring = (delegate* unmanaged<IntPtr, int, nuint*, byte*>)Export("lua_tolstring");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, void> p_lua_pushnil = (delegate* unmanaged[SuppressGCTransition]<IntPtr, void>)Export("lua_pushnil");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, double, void> p_lua_pushnumber = (delegate* unmanaged[SuppressGCTransition]<IntPtr, double, void>)Export("lua_pushnumber");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, long, void> p_lua_pushinteger = (delegate* unmanaged[SuppressGCTransition]<IntPtr, long, void>)Export("lua_pushinteger");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void> p_lua_pushboolean = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, void>)Export("lua_pushboolean");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, void*, void> p_lua_pushlightuserdata = (delegate* unmanaged[SuppressGCTransition]<IntPtr, void*, void>)Export("lua_pushlightuserdata");
    static readonly delegate* unmanaged<IntPtr, byte*, nuint, byte*> p_lua_pushlstring = (delegate* unmanaged<IntPtr, byte*, nuint, byte*>)Export("lua_pushlstring");
    static readonly delegate* unmanaged<IntPtr, IntPtr, int, void> p_lua_pushcclosure = (delegate* unmanaged<IntPtr, IntPtr, int, void>)Export("lua_pushcclosure");
    static readonly delegate* unmanaged<IntPtr, int, int, void> p_lua_createtable = (delegate* unmanaged<IntPtr, int, int, void>)Export("lua_createtable");
    static readonly delegate* unmanaged<IntPtr, nuint, int, void*> p_lua_newuserdatauv = (delegate* unmanaged<IntPtr, nuint, int, void*>)Export("lua_newuserdatauv");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int> p_lua_getmetatable = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Export("lua_getmetatable");
    static readonly delegate* unmanaged<IntPtr, int, int> p_lua_setmetatable = (delegate* unmanaged<IntPtr, int, int>)Export("lua_setmetatable");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int> p_lua_rawget = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int>)Export("lua_rawget");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, long, int> p_lua_rawgeti = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, long, int>)Export("lua_rawgeti");
    static readonly delegate* unmanaged<IntPtr, int, void> p_lua_rawset = (delegate* unmanaged<IntPtr, int, void>)Export("lua_rawset");
    static readonly delegate* unmanaged<IntPtr, int, long, void> p_lua_rawseti = (delegate* unmanaged<IntPtr, int, long, void>)Export("lua_rawseti");
    /// <summary>
    /// Runs arbitrary Lua code, which may call back into managed code, so the garbage collector
    /// transition must stay.
    /// </summary>
    static readonly delegate* unmanaged<IntPtr, int, int, int, IntPtr, IntPtr, int> p_lua_pcallk = (delegate* unmanaged<IntPtr, int, int, int, IntPtr, IntPtr, int>)Export("lua_pcallk");
    static readonly delegate* unmanaged<IntPtr, byte*, nuint, byte*, byte*, int> p_luaL_loadbufferx = (delegate* unmanaged<IntPtr, byte*, nuint, byte*, byte*, int>)Export("luaL_loadbufferx");
    static readonly delegate* unmanaged<IntPtr, int, int> p_luaL_ref = (delegate* unmanaged<IntPtr, int, int>)Export("luaL_ref");
    static readonly delegate* unmanaged<IntPtr, int, int, void> p_luaL_unref = (delegate* unmanaged<IntPtr, int, int, void>)Export("luaL_unref");

    /// <summary>
    /// Returns zero when memory for the state cannot be allocated.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static IntPtr luaL_newstate() => p_luaL_newstate();
    /// <summary>
    /// Runs the pending finalisers of the state's objects, so whatever those finalisers use must
    /// still be alive; the pointer is dead afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_close(IntPtr L) => p_lua_close(L);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_gettop(IntPtr L) => p_lua_gettop(L);
    /// <summary>
    /// Index 0 empties the stack, a higher top fills the new slots with nil, and a negative index
    /// counts from the current top.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_settop(IntPtr L, int idx) => p_lua_settop(L, idx);
    /// <summary>
    /// Fixes a relative index before further pushes shift it: with five values on the stack -1
    /// becomes 5. Pseudo-indices such as the registry's come back unchanged.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_absindex(IntPtr L, int idx) => p_lua_absindex(L, idx);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_rotate(IntPtr L, int idx, int n) => p_lua_rotate(L, idx, n);
    /// <summary>
    /// Like the other pushes, it does not grow the stack: the caller must have a free slot.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_pushvalue(IntPtr L, int idx) => p_lua_pushvalue(L, idx);
    /// <summary>Growing the stack runs no collection step, so no finaliser can run here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_checkstack(IntPtr L, int n) => p_lua_checkstack(L, n);
    /// <summary>
    /// Gives -1 for an acceptable index that holds no value, which differs from 0 for nil.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_type(IntPtr L, int idx) => p_lua_type(L, idx);
    /// <summary>
    /// Also accepts strings that read as numbers, without changing the stack value. Failure returns
    /// 0, so only isnum, which may be null, tells it from a real zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static double lua_tonumberx(IntPtr L, int idx, int* isnum) => p_lua_tonumberx(L, idx, isnum);
    /// <summary>
    /// A float converts only when it has an exact integer value: 3.0 gives 3, while 3.5 gives 0
    /// with isnum cleared.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static long lua_tointegerx(IntPtr L, int idx, int* isnum) => p_lua_tointegerx(L, idx, isnum);
    /// <summary>
    /// Only nil, false and an absent value give 0; the number 0 and the empty string are true in
    /// Lua.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_toboolean(IntPtr L, int idx) => p_lua_toboolean(L, idx);
    /// <summary>
    /// Tests how the number is stored, not its value: the float 3.0 gives 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_isinteger(IntPtr L, int idx) => p_lua_isinteger(L, idx);
    /// <summary>
    /// Ignores the __len metamethod: bytes for a string, a border for a table, block size for a
    /// full userdata, otherwise 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static ulong lua_rawlen(IntPtr L, int idx) => p_lua_rawlen(L, idx);
    /// <summary>
    /// The block's address for a full userdata, the stored pointer for a light one, and null for
    /// any other type.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void* lua_touserdata(IntPtr L, int idx) => p_lua_touserdata(L, idx);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_rawequal(IntPtr L, int a, int b) => p_lua_rawequal(L, a, b);
    /// <summary>Converts a number in place and may allocate: never on a value being iterated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static byte* lua_tolstring(IntPtr L, int idx, nuint* len) => p_lua_tolstring(L, idx, len);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_pushnil(IntPtr L) => p_lua_pushnil(L);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_pushnumber(IntPtr L, double n) => p_lua_pushnumber(L, n);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_pushinteger(IntPtr L, long n) => p_lua_pushinteger(L, n);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_pushboolean(IntPtr L, int b) => p_lua_pushboolean(L, b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_pushlightuserdata(IntPtr L, void* p) => p_lua_pushlightuserdata(L, p);
    /// <summary>
    /// Lua copies the bytes, so the buffer need only live through the call, and embedded zeros are
    /// kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static byte* lua_pushlstring(IntPtr L, byte* s, nuint len) => p_lua_pushlstring(L, s, len);
    /// <summary>
    /// Pops n values from the stack and keeps them as the closure's upvalues.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_pushcclosure(IntPtr L, IntPtr fn, int n) => p_lua_pushcclosure(L, fn, n);
    /// <summary>
    /// Both counts are only size hints that spare later rehashing; the table can still grow.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_createtable(IntPtr L, int narr, int nrec) => p_lua_createtable(L, narr, nrec);
    /// <summary>
    /// The block belongs to Lua and stays at its address until the userdata is collected, so keep
    /// it reachable while the pointer is in use.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void* lua_newuserdatauv(IntPtr L, nuint size, int nuvalue) => p_lua_newuserdatauv(L, size, nuvalue);
    /// <summary>
    /// Returns 0 and pushes nothing when the value has no metatable, so pop only after a non-zero
    /// result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_getmetatable(IntPtr L, int idx) => p_lua_getmetatable(L, idx);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_setmetatable(IntPtr L, int idx) => p_lua_setmetatable(L, idx);
    /// <summary>
    /// Replaces the key on top with the value found, nil if absent, and returns that value's type;
    /// __index is not consulted.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_rawget(IntPtr L, int idx) => p_lua_rawget(L, idx);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_rawgeti(IntPtr L, int idx, long n) => p_lua_rawgeti(L, idx, n);
    /// <summary>
    /// Takes the value from the top and the key below it, and pops both. The table's index is
    /// resolved before the pop, so a table just under them is at -3.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_rawset(IntPtr L, int idx) => p_lua_rawset(L, idx);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void lua_rawseti(IntPtr L, int idx, long n) => p_lua_rawseti(L, idx, n);
    /// <summary>
    /// Pops the function and its arguments, then leaves either the results or a single error value.
    /// msgh is the handler's stack index, or 0 for none, and must not be relative to the popped
    /// values.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lua_pcallk(IntPtr L, int nargs, int nresults, int msgh, IntPtr ctx, IntPtr k) => p_lua_pcallk(L, nargs, nresults, msgh, ctx, k);
    /// <summary>
    /// Compiles without running: leaves the chunk as a function on Ok, an error message otherwise.
    /// mode limits the input to text, binary or both, and null allows both.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int luaL_loadbufferx(IntPtr L, byte* buff, nuint size, byte* name, byte* mode) => p_luaL_loadbufferx(L, buff, size, name, mode);
    /// <summary>
    /// Pops the top value and stores it in table t under a fresh integer key, which keeps it from
    /// being collected. A nil is not stored and yields the fixed reference -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int luaL_ref(IntPtr L, int t) => p_luaL_ref(L, t);
    /// <summary>
    /// Frees the key for reuse by a later luaL_ref, so the old reference must not be used again;
    /// negative references are ignored.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void luaL_unref(IntPtr L, int t, int reference) => p_luaL_unref(L, t, reference);

    /// <summary>
    /// A negative index to lua_settop names the new top: popping 2 passes -3, so the third value
    /// from the top becomes the last.
    /// </summary>
    public static void lua_pop(IntPtr L, int n) => lua_settop(L, -n - 1);
    /// <summary>
    /// Moves the top value down to idx and shifts the rest up: a b c with idx -3 becomes c a b.
    /// </summary>
    public static void lua_insert(IntPtr L, int idx) => lua_rotate(L, idx, 1);
    /// <summary>
    /// Rotates the value at idx to the top, then drops it: a b c with idx -3 becomes b c a, then b
    /// c.
    /// </summary>
    public static void lua_remove(IntPtr L, int idx) { lua_rotate(L, idx, -1); lua_settop(L, -2); }
    /// <summary>
    /// No continuation is given, so Lua code cannot yield across this call.
    /// </summary>
    public static int lua_pcall(IntPtr L, int nargs, int nresults, int msgh) => lua_pcallk(L, nargs, nresults, msgh, IntPtr.Zero, IntPtr.Zero);
    /// <summary>
    /// Without upvalues Lua stores the bare function pointer, so nothing is allocated. The pointer
    /// must stay valid for as long as Lua can call it.
    /// </summary>
    public static void lua_pushcfunction(IntPtr L, IntPtr fn) => lua_pushcclosure(L, fn, 0);
    public static void lua_pushglobaltable(IntPtr L) => lua_rawgeti(L, RegistryIndex, RidxGlobals);

    /// <summary>
    /// Runs in the field initialisers, so LuaRuntime.LuaHandle must give a loaded library before
    /// the first call here. A missing export throws and leaves the whole class unusable, not just
    /// that one function.
    /// </summary>
    static IntPtr Export(string name) => NativeLibrary.GetExport(LuaRuntime.LuaHandle, name);
}

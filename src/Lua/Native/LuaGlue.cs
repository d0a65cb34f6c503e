/*
 * Reaches the native glue by two routes. The imported functions are called straight from managed
 * code, while the static fields hold the addresses of exports, looked up once through the library
 * handle when the type initialises, for places that take a function pointer, such as
 * LuaNative.lua_pushcfunction. The import name and the handle both come from LuaRuntime.
 */
using System.Runtime.InteropServices;

namespace Lua;

/// <summary>Our native glue (native/luaglue.c): the error trampoline, class metamethods and helpers.</summary>
internal static unsafe class LuaGlue
{
    /// <summary>Managed results that make the trampoline raise the message left on the stack.</summary>
    public const int FailWithPosition = -1, FailAsIs = -2;

    const string Lib = LuaRuntime.GlueImport;

    /// <summary>
    /// SuppressGCTransition holds off the garbage collector during the call, so these two native
    /// functions must stay short and may not block or call back into managed code.
    /// </summary>
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lg_toobjectid(IntPtr L, int idx, uint magic);
    [DllImport(Lib, ExactSpelling = true), SuppressGCTransition] public static extern int lg_pushcached(IntPtr L, int cacheRef, int id);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lg_newobject(IntPtr L, int cacheRef, int id, uint magic, int metaRef);
    [DllImport(Lib, ExactSpelling = true)] public static extern void lg_pushindexer(IntPtr L);
    [DllImport(Lib, ExactSpelling = true)] public static extern byte* lg_funcname(IntPtr L);

    /// <summary>
    /// GetExport throws on a missing name, so one absent export fails the initialisation of the
    /// type and makes these fields unusable.
    /// </summary>
    public static readonly IntPtr Call = Export("lg_call");
    public static readonly IntPtr Traceback = Export("lg_traceback");
    public static readonly IntPtr Index = Export("lg_index");
    public static readonly IntPtr NewIndex = Export("lg_newindex");
    public static readonly IntPtr StaticNewIndex = Export("lg_static_newindex");
    public static readonly IntPtr ModuleIndex = Export("lg_module_index");
    public static readonly IntPtr GetTable = Export("lg_gettable");
    public static readonly IntPtr SetTable = Export("lg_settable");
    public static readonly IntPtr Next = Export("lg_next");
    public static readonly IntPtr ToStringFunction = Export("lg_tostring");
    public static readonly IntPtr OpenLibs = Export("lg_openlibs");
    public static readonly IntPtr OpenStruct = Export("luaopen_luaglue_struct");
    public static readonly IntPtr OpenPb = Export("luaopen_luaglue_pb");

    static IntPtr Export(string name) => NativeLibrary.GetExport(LuaRuntime.GlueHandle, name);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lua;

/// <summary>Our native glue (native/luaglue.c): the error trampoline, class metamethods and helpers.</summary>
internal static unsafe class LuaGlue
{
    /// <summary>Managed results that make the trampoline raise the message left on the stack.</summary>
    public const int FailWithPosition = -1, FailAsIs = -2;

    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, uint, int> p_toobjectid = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, uint, int>)Export("lg_toobjectid");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, int> p_pushcached = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, int>)Export("lg_pushcached");
    static readonly delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, int> p_begincall = (delegate* unmanaged[SuppressGCTransition]<IntPtr, int, int, int>)Export("lg_begincall");
    static readonly delegate* unmanaged<IntPtr, int, int, int> p_setindex = (delegate* unmanaged<IntPtr, int, int, int>)Export("lg_setindex");
    static readonly delegate* unmanaged<IntPtr, int, int, uint, int, void> p_newobject = (delegate* unmanaged<IntPtr, int, int, uint, int, void>)Export("lg_newobject");
    static readonly delegate* unmanaged<IntPtr, void> p_pushindexer = (delegate* unmanaged<IntPtr, void>)Export("lg_pushindexer");
    static readonly delegate* unmanaged<IntPtr, byte*> p_funcname = (delegate* unmanaged<IntPtr, byte*>)Export("lg_funcname");

    /// <summary>The id of an object userdata of this state (its magic matches), else -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lg_toobjectid(IntPtr L, int idx, uint magic) => p_toobjectid(L, idx, magic);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lg_pushcached(IntPtr L, int cacheRef, int id) => p_pushcached(L, cacheRef, id);
    /// <summary>Pushes the traceback handler and registry[reference]; the height before them, or -1 when the stack cannot grow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static int lg_begincall(IntPtr L, int reference, int extra) => p_begincall(L, reference, extra);
    /// <summary>Makes the class table's instance lookup direct (the table itself) or through lg_index; false when the stack cannot grow.</summary>
    public static bool lg_setindex(IntPtr L, int classRef, bool direct) => p_setindex(L, classRef, direct ? 1 : 0) != 0;
    public static void lg_newobject(IntPtr L, int cacheRef, int id, uint magic, int metaRef) => p_newobject(L, cacheRef, id, magic, metaRef);
    public static void lg_pushindexer(IntPtr L) => p_pushindexer(L);
    public static byte* lg_funcname(IntPtr L) => p_funcname(L);

    public static readonly IntPtr Call = Export("lg_call");
    public static readonly IntPtr Traceback = Export("lg_traceback");
    public static readonly IntPtr Index = Export("lg_index");
    public static readonly IntPtr NewIndex = Export("lg_newindex");
    public static readonly IntPtr StaticNewIndex = Export("lg_static_newindex");
    public static readonly IntPtr ModuleIndex = Export("lg_module_index");
    public static readonly IntPtr GetTable = Export("lg_gettable");
    public static readonly IntPtr SetTable = Export("lg_settable");
    public static readonly IntPtr Next = Export("lg_next");
    public static readonly IntPtr GetRange = Export("lg_getrange");
    public static readonly IntPtr ToStringFunction = Export("lg_tostring");
    public static readonly IntPtr OpenLibs = Export("lg_openlibs");
    static readonly delegate* unmanaged<LuaHeap*, IntPtr> p_newstate = (delegate* unmanaged<LuaHeap*, IntPtr>)Export("lg_newstate");

    /// <summary>A new state allocating through <paramref name="heap"/>, which must outlive it; zero when out of memory.</summary>
    public static IntPtr lg_newstate(LuaHeap* heap) => p_newstate(heap);
    public static readonly IntPtr OpenStruct = Export("luaopen_luaglue_struct");
    public static readonly IntPtr OpenPb = Export("luaopen_luaglue_pb");

    static IntPtr Export(string name) => NativeLibrary.GetExport(LuaRuntime.GlueHandle, name);
}

using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lua;

/// <summary>
/// Loads the one native Lua runtime of the process (Debian's liblua5.4, with RTLD_GLOBAL so the
/// LPeg and lua-cjson modules bind to it) and hands every "lua54" import, ours and KeraLua's, to it.
/// </summary>
public static class LuaRuntime
{
    public const string LuaLibraryFile = "liblua5.4.so.0";
    public const string LpegLibraryFile = "liblua5.4-lpeg.so.2";
    public const string CjsonLibraryFile = "liblua5.4-cjson.so.0";
    public const string GlueLibraryFile = "libluaglue.so";

    internal const string LuaImport = "lua54";
    internal const string GlueImport = "luaglue";

    const int RtldNow = 0x2, RtldGlobal = 0x100;
    static readonly object Gate = new();
    static IntPtr lua, glue, lpeg, cjson;

#pragma warning disable CA2255 // the resolvers must be in place before the first import of this assembly runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResolvers()
    {
        NativeLibrary.SetDllImportResolver(typeof(LuaRuntime).Assembly, Resolve);
        try
        {
            NativeLibrary.SetDllImportResolver(typeof(KeraLua.Lua).Assembly, Resolve);
        }
        catch (InvalidOperationException)
        {
            // Someone registered first; they own KeraLua's imports.
        }
    }

    /// <summary>Loads the native libraries now; later calls do nothing.</summary>
    public static void EnsureLoaded()
    {
        _ = LuaHandle;
        _ = GlueHandle;
    }

    internal static IntPtr LuaHandle => lua != IntPtr.Zero ? lua : Load(ref lua, () => DlOpenGlobal(LuaLibraryFile));
    internal static IntPtr GlueHandle => glue != IntPtr.Zero ? glue : Load(ref glue, LoadGlue);
    internal static IntPtr LpegHandle => lpeg != IntPtr.Zero ? lpeg : Load(ref lpeg, () => { _ = LuaHandle; return NativeLibrary.Load(LpegLibraryFile); });
    internal static IntPtr CjsonHandle => cjson != IntPtr.Zero ? cjson : Load(ref cjson, () => { _ = LuaHandle; return NativeLibrary.Load(CjsonLibraryFile); });

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) => name switch
    {
        LuaImport => LuaHandle,
        GlueImport => GlueHandle,
        _ => IntPtr.Zero,
    };

    static IntPtr Load(ref IntPtr slot, Func<IntPtr> load)
    {
        lock (Gate)
        {
            if (slot == IntPtr.Zero) slot = load();
            return slot;
        }
    }

    static IntPtr DlOpenGlobal(string file)
    {
        IntPtr handle = dlopen(file, RtldNow | RtldGlobal);
        if (handle != IntPtr.Zero) return handle;
        string? why = Marshal.PtrToStringUTF8(dlerror());
        throw new DllNotFoundException($"cannot load {file}: {why} (install the liblua5.4-0 package)");
    }

    static IntPtr LoadGlue()
    {
        _ = LuaHandle;
        foreach (string? dir in new[] { Path.GetDirectoryName(typeof(LuaRuntime).Assembly.Location), AppContext.BaseDirectory })
        {
            if (string.IsNullOrEmpty(dir)) continue;
            string file = Path.Combine(dir, GlueLibraryFile);
            if (File.Exists(file)) return NativeLibrary.Load(file);
        }
        throw new DllNotFoundException($"{GlueLibraryFile} not found next to {typeof(LuaRuntime).Assembly.Location}; it is built with the Lua project");
    }

    [DllImport("libc.so.6", ExactSpelling = true)]
    static extern IntPtr dlopen([MarshalAs(UnmanagedType.LPUTF8Str)] string file, int mode);

    [DllImport("libc.so.6", ExactSpelling = true)]
    static extern IntPtr dlerror();
}

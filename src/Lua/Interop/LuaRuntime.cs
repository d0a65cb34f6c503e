using System.Runtime.InteropServices;

namespace Lua;

/// <summary>
/// Loads the one native Lua runtime of the process (Debian's liblua5.4, with RTLD_GLOBAL so the
/// LPeg and lua-cjson modules bind to it), the modules and the layer's glue library. The layer calls
/// liblua5.4 only through its own table of function pointers (<see cref="LuaNative"/>, <see cref="LuaGlue"/>).
/// </summary>
public static class LuaRuntime
{
    public const string LuaLibraryFile = "liblua5.4.so.0";
    public const string LpegLibraryFile = "liblua5.4-lpeg.so.2";
    public const string CjsonLibraryFile = "liblua5.4-cjson.so.0";
    public const string GlueLibraryFile = "libluaglue.so";

    const int RtldNow = 0x2, RtldGlobal = 0x100;

    // Loaded once for the process, on first use, by whichever thread first needs them.
    static readonly Lazy<IntPtr> LuaLibrary = new(() => DlOpenGlobal(LuaLibraryFile));
    static readonly Lazy<IntPtr> GlueLibrary = new(LoadGlue);
    static readonly Lazy<IntPtr> LpegLibrary = new(() => { _ = LuaHandle; return NativeLibrary.Load(LpegLibraryFile); });
    static readonly Lazy<IntPtr> CjsonLibrary = new(() => { _ = LuaHandle; return NativeLibrary.Load(CjsonLibraryFile); });

    /// <summary>Loads the native libraries now; later calls do nothing.</summary>
    public static void EnsureLoaded()
    {
        _ = LuaHandle;
        _ = GlueHandle;
    }

    internal static IntPtr LuaHandle => LuaLibrary.Value;
    internal static IntPtr GlueHandle => GlueLibrary.Value;
    internal static IntPtr LpegHandle => LpegLibrary.Value;
    internal static IntPtr CjsonHandle => CjsonLibrary.Value;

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

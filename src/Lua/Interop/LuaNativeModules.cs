using System.Runtime.InteropServices;

namespace Lua;

/// <summary>The open functions of the native modules a state can open with <see cref="LuaState.OpenNativeModule"/>.</summary>
public static class LuaNativeModules
{
    public static IntPtr Pb => LuaGlue.OpenPb;
    public static IntPtr Struct => LuaGlue.OpenStruct;
    public static IntPtr Lpeg => NativeLibrary.GetExport(LuaRuntime.LpegHandle, "luaopen_lpeg");
    public static IntPtr Cjson => NativeLibrary.GetExport(LuaRuntime.CjsonHandle, "luaopen_cjson");
    public static IntPtr CjsonSafe => NativeLibrary.GetExport(LuaRuntime.CjsonHandle, "luaopen_cjson_safe");
}

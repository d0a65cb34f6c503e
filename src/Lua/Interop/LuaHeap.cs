using System.Runtime.InteropServices;

namespace Lua;

/// <summary>
/// The allocation account of one state, shared with the glue's allocator (native/luaglue.c, lg_heap):
/// bytes in use, the cap, and the depth of protected calls made from managed code, inside which alone
/// the cap is enforced.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct LuaHeap
{
    public nuint Used;
    public nuint Limit;
    public int Depth;
}

using static Lua.LuaNative;

namespace Lua;

public sealed unsafe partial class LuaState
{
    static readonly Lazy<byte[]> SandboxSource = new(() => LuaResources.Read(typeof(LuaState).Assembly, "Lua.Sandbox.sandbox.lua"));

    /// <summary>Takes the process, native-code, bytecode and unguarded file access out of the opened libraries.</summary>
    void Confine()
    {
        Load(SandboxSource.Value, "=sandbox");
        PushFunction((IntPtr)(delegate* unmanaged<IntPtr, int>)&LuaBuiltins.GuardPath);
        ProtectedCall(1, 0);
    }
}

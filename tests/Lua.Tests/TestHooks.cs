using System.Runtime.CompilerServices;

namespace Lua.Tests;

static class TestHooks
{
    // The hooks are process-wide; every test shares these.
    [ModuleInitializer]
    internal static void Install()
    {
        LuaHooks.IsDestroyed = o => o is Shape { Destroyed: true };
        LuaHooks.DelegateFactory = new ActionFactory();
        LuaHooks.LogWarning = _ => { };
    }

    public static LuaState NewState()
    {
        var lua = new LuaState();
        TestBindings.Register(lua);
        lua.Start();
        return lua;
    }
}

using System.Runtime.CompilerServices;

namespace Lua.Tests;

static class TestHooks
{
    // The layer's warnings go to the engine log; the tests keep it off the console.
    [ModuleInitializer]
    internal static void Quiet() => Engine.Log.WriteToConsole = false;

    /// <summary>Gives a state the tests' destroyed test and delegate factory.</summary>
    public static LuaState Hooked(LuaState lua)
    {
        lua.Hooks.IsDestroyed = o => o is Shape { Destroyed: true };
        lua.Hooks.DelegateFactory = new ActionFactory();
        return lua;
    }

    public static LuaState NewState()
    {
        var lua = Hooked(new LuaState());
        TestBindings.Register(lua);
        lua.Start();
        return lua;
    }
}

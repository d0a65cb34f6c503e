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

    /// <summary>
    /// Pushes the metatable of the global <paramref name="global"/> and reads its raw <paramref name="field"/>
    /// through the C API (scripts see no class metatable); the callback reads the stack: metatable at -2, field at -1.
    /// </summary>
    public static T MetaField<T>(LuaState lua, string global, string field, Func<IntPtr, T> read)
    {
        IntPtr L = lua.Handle;
        int top = LuaNative.lua_gettop(L);
        try
        {
            LuaNative.lua_pushglobaltable(L);
            LuaStack.Push(L, global);
            LuaNative.lua_rawget(L, -2);
            Assert.NotEqual(0, LuaNative.lua_getmetatable(L, -1));
            LuaStack.Push(L, field);
            LuaNative.lua_rawget(L, -2);
            return read(L);
        }
        finally
        {
            LuaNative.lua_settop(L, top);
        }
    }

    public static LuaState NewState()
    {
        var lua = Hooked(new LuaState());
        TestBindings.Register(lua);
        lua.Start();
        return lua;
    }
}

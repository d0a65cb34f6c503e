using Fixture;
using Fixture.Bindings;

namespace Client.Tests.scripting;

/// <summary>A Lua state with the generator's fixture types and callback types registered.</summary>
public abstract class FixtureLuaTest() : LuaTest(FixtureBinder.Bind, FixtureDelegates.Init, o => o is Entity { IsDestroyed: true })
{
    protected T Make<T>(string expression) where T : System.Delegate => Lua.DoString<T>("return " + expression);
}

using Fixture;
using Fixture.Bindings;
using Lua;

namespace Client.Tests.scripting;

/// <summary>A Lua state with the generator's fixture types and callback types registered.</summary>
public abstract class FixtureLuaTest : IDisposable
{
    protected FixtureLuaTest()
    {
        LuaHooks.IsDestroyed = o => o is Entity { IsDestroyed: true };
        LuaHooks.LogInfo = Logged.Add;
        Lua = new LuaState();
        FixtureBinder.Bind(Lua);
        FixtureDelegates.Init();
        Lua.Start();
    }

    protected LuaState Lua { get; }

    protected List<string> Logged { get; } = [];

    /// <summary>Runs a chunk as a function body and returns its first result as Lua's tostring writes it.</summary>
    protected string Run(string chunk) => Lua.DoString<string>($"return tostring((function() {chunk} end)())");

    /// <summary>Runs a chunk that must fail and returns the error message.</summary>
    protected string Error(string chunk) => Assert.Throws<LuaException>(() => Lua.DoString(chunk)).Message;

    protected T Make<T>(string expression) where T : Delegate => Lua.DoString<T>("return " + expression);

    public void Dispose()
    {
        Lua.Dispose();
        LuaHooks.LogInfo = Console.Out.WriteLine;
        GC.SuppressFinalize(this);
    }
}

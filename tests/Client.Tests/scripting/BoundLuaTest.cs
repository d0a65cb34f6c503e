using Engine;
using Lua;

namespace Client.Tests.scripting;

/// <summary>A clean engine and a Lua state with the client's whole script surface bound.</summary>
public abstract class BoundLuaTest : ClientTest
{
    protected BoundLuaTest()
    {
        LuaHooks.IsDestroyed = o => o is EngineObject { IsDestroyed: true };
        LuaHooks.LogInfo = Logged.Add;
        Lua = new LuaState();
        LuaBinder.Bind(Lua);
        DelegateFactory.Init();
        Lua.Start();
    }

    protected LuaState Lua { get; }

    /// <summary>Lines the binding layer logged at information level.</summary>
    protected List<string> Logged { get; } = [];

    /// <summary>Runs a chunk as a function body and returns its first result as Lua's tostring writes it.</summary>
    protected string Run(string chunk) => Lua.DoString<string>($"return tostring((function() {chunk} end)())");

    /// <summary>Runs a chunk that must fail and returns the error message.</summary>
    protected string Error(string chunk) => Assert.Throws<LuaException>(() => Lua.DoString(chunk)).Message;

    public override void Dispose()
    {
        Lua.Dispose();
        LuaHooks.LogInfo = Console.Out.WriteLine;
        base.Dispose();
    }
}

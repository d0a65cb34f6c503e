using Lua;

namespace Client.Tests.scripting;

/// <summary>
/// A clean engine and a Lua state with one binding registered (its types, then its callback types), the
/// lines the binding layer logs at information level collected.
/// </summary>
public abstract class LuaTest : ClientTest
{
    sealed class Collecting(List<string> lines) : ILuaLogger
    {
        public void Log(string message) => lines.Add(message);
        public void LogWarning(string message) => Engine.Log.Warning(message);
        public void LogError(string message) => Engine.Log.Error(message);
    }

    protected LuaTest(Action<LuaState> bind, Action<LuaState> registerCallbacks, Func<object, bool>? isDestroyed = null)
    {
        LuaLogger.Logger = new Collecting(Logged);
        Lua = new LuaState();
        if (isDestroyed is not null) Lua.Hooks.IsDestroyed = isDestroyed;
        bind(Lua);
        registerCallbacks(Lua);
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
        base.Dispose();
    }
}

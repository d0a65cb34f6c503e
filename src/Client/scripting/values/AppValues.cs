using Lua;

/// <summary>
/// Every value representation of the script surface: the engine's value classes, and the app's records
/// that scripts pass as plain tables (<see cref="EffectConfigTable"/>). Made once; a kind registers itself.
/// </summary>
public static class AppValues
{
    static readonly object[] PlainTableKinds = [new EffectConfigTable()];

    /// <summary>Opens the engine's value classes in <paramref name="state"/>; the plain-table kinds need no per-state set-up.</summary>
    public static void Open(LuaState state)
    {
        GC.KeepAlive(PlainTableKinds);
        EngineValues.Open(state);
    }
}

using Engine;

namespace Lua;

/// <summary>
/// The script functions cached for injection into framework methods, by method id. No method here is
/// compiled with injection points, so functions are kept (and released by <see cref="Clear"/>) but never called.
/// </summary>
public sealed class LuaInjectionStation
{
    public const byte NOT_INJECTION_FLAG = 0;
    public const byte INVALID_INJECTION_FLAG = byte.MaxValue;

    sealed class State
    {
        public readonly Dictionary<int, (InjectType Kind, LuaFunction Function)> Cache = [];
    }

    static Dictionary<int, (InjectType Kind, LuaFunction Function)> Cache => EngineContext.Current.Slot<State>().Cache;

    /// <summary>Caches <paramref name="func"/> for the method <paramref name="index"/>, replacing (and releasing) what was there.</summary>
    public static void CacheInjectFunction(int index, byte injectType, [Kept] LuaFunction func)
    {
        ArgumentNullException.ThrowIfNull(func);
        if (injectType is NOT_INJECTION_FLAG or INVALID_INJECTION_FLAG)
            throw new ArgumentOutOfRangeException(nameof(injectType), injectType, "not an injection kind");
        if (Cache.Remove(index, out var old)) old.Function.Dispose();
        Cache[index] = ((InjectType)injectType, func);
    }

    /// <summary>Releases every cached function.</summary>
    public static void Clear()
    {
        foreach (var (_, entry) in Cache) entry.Function.Dispose();
        Cache.Clear();
    }
}

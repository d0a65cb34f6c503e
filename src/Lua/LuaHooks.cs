namespace Lua;

/// <summary>
/// What the layer needs from the framework above it, set once at start-up: the engine's
/// "destroyed" test, the delegate factory and the log.
/// </summary>
public static class LuaHooks
{
    /// <summary>True for an engine object that has been destroyed: it is pushed and read as nil.</summary>
    public static Func<object, bool>? IsDestroyed { get; set; }

    /// <summary>Turns Lua functions into typed callbacks and takes them out of combined ones.</summary>
    public static ILuaDelegateFactory? DelegateFactory { get; set; }

    public static Action<string> LogInfo { get; set; } = Console.Out.WriteLine;
    public static Action<string> LogWarning { get; set; } = Console.Error.WriteLine;
    public static Action<string> LogError { get; set; } = Console.Error.WriteLine;

    internal static bool Destroyed(object o) => IsDestroyed is { } test && test(o);
}

/// <summary>The delegate factory the framework registers with <see cref="LuaHooks.DelegateFactory"/>.</summary>
public interface ILuaDelegateFactory
{
    /// <summary>
    /// A callback of <paramref name="delegateType"/> that calls <paramref name="function"/> (the type's
    /// no-op callback when it is null or released). The callback counts as its own holder of the
    /// function; the caller keeps its hold.
    /// </summary>
    Delegate CreateDelegate(Type delegateType, LuaFunction? function);

    /// <summary>As <see cref="CreateDelegate(Type, LuaFunction?)"/>, the function receiving <paramref name="self"/> (nil when null) first.</summary>
    Delegate CreateDelegate(Type delegateType, LuaFunction? function, LuaTable? self);

    /// <summary>Removes the first entry made from <paramref name="function"/>, dropping that entry's holds.</summary>
    Delegate? RemoveDelegate(Delegate combined, LuaFunction function);

    /// <summary>Removes the first entry equal to <paramref name="callback"/>, dropping that entry's holds.</summary>
    Delegate? RemoveDelegate(Delegate combined, Delegate callback);
}

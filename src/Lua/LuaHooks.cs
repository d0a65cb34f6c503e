using Engine;

namespace Lua;

/// <summary>
/// What one Lua state needs from the framework above it: the engine's "destroyed" test and the delegate
/// factory the binder registers. Each state has its own (<see cref="LuaState.Hooks"/>).
/// </summary>
public sealed class LuaHooks
{
    /// <summary>True for an object that has been destroyed: it is pushed and read as nil. Null: a destroyed engine object.</summary>
    public Func<object, bool>? IsDestroyed { get; set; }

    /// <summary>Turns Lua functions into typed callbacks and takes them out of combined ones.</summary>
    public ILuaDelegateFactory? DelegateFactory { get; set; }

    // Asked for every object crossing the boundary: the engine's own test needs no delegate call.
    internal bool Destroyed(object o) => IsDestroyed is { } test ? test(o) : o is EngineObject { IsDestroyed: true };

    internal ILuaDelegateFactory Factory(Type delegateType) =>
        DelegateFactory ?? throw new LuaException(LuaErrors.DelegateNotRegistered(delegateType));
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

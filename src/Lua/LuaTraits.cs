namespace Lua;

/// <summary>Makes a callback of one type: (function, self, withSelf).</summary>
public delegate Delegate LuaDelegateCreator(LuaFunction? function, LuaTable? self, bool withSelf);

/// <summary>Per-type operations a binding installs for a callback or enumeration type: creator, type check, push.</summary>
public static class LuaTraits<T>
{
    public static LuaDelegateCreator? Creator { get; set; }
    public static Func<IntPtr, int, bool>? Check { get; set; }
    public static Action<IntPtr, T>? Push { get; set; }

    /// <summary>The typed creation path: a callback of <typeparamref name="T"/> from a function, reusing a cached wrapper.</summary>
    public static T Create(LuaFunction? function) => (T)(object)LuaDelegates.Create(typeof(T), Required(), function, null, false);

    public static T Create(LuaFunction? function, LuaTable? self) => (T)(object)LuaDelegates.Create(typeof(T), Required(), function, self, true);

    static LuaDelegateCreator Required() =>
        Creator ?? throw new LuaException(LuaErrors.DelegateNotRegistered(typeof(T)));
}

/// <summary>Creation of callbacks from Lua functions, shared by the typed path and the factory hook.</summary>
public static class LuaDelegates
{
    /// <summary>A callback of <paramref name="delegateType"/> calling <paramref name="function"/> (the layer's own conversions use this).</summary>
    public static Delegate Create(Type delegateType, LuaFunction function) =>
        (LuaHooks.DelegateFactory ?? throw new LuaException(LuaErrors.DelegateNotRegistered(delegateType))).CreateDelegate(delegateType, function);

    /// <summary>
    /// The creation steps: a missing or released function gives the creator's no-op callback; a live
    /// wrapper cached for the function (and self) gets a new callback bound to it; otherwise the
    /// creator makes one and its wrapper is cached.
    /// </summary>
    public static Delegate Create(Type delegateType, LuaDelegateCreator creator, LuaFunction? function, LuaTable? self, bool withSelf)
    {
        if (function == null) return creator(null, null, withSelf);
        long key = withSelf ? LuaDelegate.CacheKey(function, self) : LuaDelegate.CacheKey(function);
        LuaState state = function.State;
        if (state.GetCachedWrapper(key) is LuaDelegate { method: { } method } cached)
            return Delegate.CreateDelegate(delegateType, cached, method);
        Delegate created = creator(function, self, withSelf);
        if (created.Target is LuaDelegate wrapper)
        {
            wrapper.method ??= created.Method;
            if (function.Reference >= 1) state.CacheWrapper(key, wrapper);
        }
        return created;
    }
}

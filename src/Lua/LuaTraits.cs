namespace Lua;

/// <summary>Makes a callback of one type: (function, self, withSelf).</summary>
public delegate Delegate LuaDelegateCreator(LuaFunction? function, LuaTable? self, bool withSelf);

/// <summary>Per-type operations a binding installs for a callback or enumeration type: creator, type check, push.</summary>
public static class LuaTraits<T>
{
    public static LuaDelegateCreator? Creator { get; set; }
    public static Func<IntPtr, int, bool>? Check { get; set; }
    public static Action<IntPtr, T>? Push { get; set; }

    /// <summary>
    /// The typed creation path: a callback of <typeparamref name="T"/> from a function, made by the
    /// registered delegate factory when there is one, so its rules hold here too.
    /// </summary>
    public static T Create(LuaFunction? function) => (T)(object)(function?.State.Hooks.DelegateFactory is { } factory
        ? factory.CreateDelegate(typeof(T), function)
        : LuaDelegates.Create(typeof(T), Required(), function, null, false));

    public static T Create(LuaFunction? function, LuaTable? self) => (T)(object)(function?.State.Hooks.DelegateFactory is { } factory
        ? factory.CreateDelegate(typeof(T), function, self)
        : LuaDelegates.Create(typeof(T), Required(), function, self, true));

    static LuaDelegateCreator Required() =>
        Creator ?? throw new LuaException(LuaErrors.DelegateNotRegistered(typeof(T)));
}

/// <summary>Creation of callbacks from Lua functions, shared by the typed path and the factory hook.</summary>
public static class LuaDelegates
{
    /// <summary>A callback of <paramref name="delegateType"/> calling <paramref name="function"/>, made by the registered factory.</summary>
    public static Delegate Create(Type delegateType, LuaFunction function) =>
        function.State.Hooks.Factory(delegateType).CreateDelegate(delegateType, function);

    /// <summary>
    /// The creation steps: a missing or released function gives the creator's no-op callback; a live
    /// wrapper cached for this very function (and self) gets a new callback bound to it when the
    /// signature fits; otherwise the creator makes one and its wrapper is cached. Every callback bound
    /// to a wrapper counts as one holder of the wrapper's function and self, until it is removed.
    /// </summary>
    public static Delegate Create(Type delegateType, LuaDelegateCreator creator, LuaFunction? function, LuaTable? self, bool withSelf)
    {
        if (function == null) return creator(null, null, withSelf);
        if (!withSelf) self = null;
        long key = withSelf ? LuaDelegate.CacheKey(function, self) : LuaDelegate.CacheKey(function);
        LuaState state = function.State;
        Delegate? callback = null;
        // Registry numbers are reused after a release, so the key alone does not identify the function.
        if (state.GetCachedWrapper(key) is LuaDelegate { method: { } method } cached
            && ReferenceEquals(cached.func, function) && ReferenceEquals(cached.self, self))
            callback = Delegate.CreateDelegate(delegateType, cached, method, throwOnBindFailure: false);
        if (callback is null)
        {
            callback = creator(function, self, withSelf);
            if (callback.Target is LuaDelegate made)
            {
                made.method ??= callback.Method;
                state.CacheWrapper(key, made);
            }
        }
        if (callback.Target is LuaDelegate wrapper)
        {
            wrapper.func?.Retain();
            wrapper.self?.Retain();
        }
        return callback;
    }
}

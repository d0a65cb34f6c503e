using Lua;

/// <summary>
/// Creation and removal of callbacks made from Lua functions, shared by every callback type of a
/// delegate factory; the factory fills it with one creator per type. Main thread only, like the Lua state.
/// One wrapper per live function (and self) is reused through the state's wrapper cache. Every callback
/// counts as one holder of its function and self references, and a removal drops the removed entry's
/// holds, so a reference is released only once nothing holds it any more.
/// </summary>
public sealed class DelegateTable : ILuaDelegateFactory
{
    readonly Dictionary<Type, LuaDelegateCreator> creators = [];

    public int Count => creators.Count;

    /// <summary>The registered callback types.</summary>
    public IReadOnlyCollection<Type> Types => creators.Keys;

    public bool IsRegistered(Type type) => creators.ContainsKey(type);

    public void Clear() => creators.Clear();

    public void Add(Type type, DelegateCreate creator) => creators.Add(type, creator.Invoke);

    /// <summary>A callback of <paramref name="type"/> calling <paramref name="func"/>; a missing or released function gives the type's no-op callback.</summary>
    public Delegate CreateDelegate(Type type, LuaFunction? func) => LuaDelegates.Create(type, Creator(type), func, null, false);

    /// <summary>As <see cref="CreateDelegate(Type, LuaFunction?)"/>, the function receiving <paramref name="self"/> (nil when null) first.</summary>
    public Delegate CreateDelegate(Type type, LuaFunction? func, LuaTable? self) => LuaDelegates.Create(type, Creator(type), func, self, true);

    /// <summary>The typed path: the creator comes from the type's traits, without a table lookup.</summary>
    public T Create<T>(LuaFunction? func, LuaTable? self, bool withSelf) where T : Delegate
    {
        LuaDelegateCreator creator = LuaTraits<T>.Creator ?? throw new LuaException(LuaErrors.DelegateNotRegistered(typeof(T)));
        return (T)LuaDelegates.Create(typeof(T), creator, func, self, withSelf);
    }

    /// <summary>The script-callable constructor of a callback type: (function) or (function, self table).</summary>
    public int Construct<T>(IntPtr L) where T : Delegate
    {
        int count = LuaStack.Top(L);
        if (LuaStack.TypeAt(L, 1) != LuaType.Function) throw LuaStack.TypeError(L, 1, "function");
        // The callback holds the function and self itself; the holds these reads take are dropped.
        LuaFunction func = LuaStack.CheckLuaFunction(L, 1)!;
        LuaTable? self = null;
        T callback;
        try
        {
            if (count == 1)
            {
                callback = Create<T>(func, null, false);
            }
            else
            {
                if (LuaStack.TypeAt(L, 2) != LuaType.Table) throw LuaStack.TypeError(L, 2, "table");
                self = LuaStack.CheckLuaTable(L, 2);
                callback = Create<T>(func, self, true);
            }
        }
        finally
        {
            func.Dispose();
            self?.Dispose();
        }
        LuaStack.Push(L, callback);
        return 1;
    }

    /// <summary>Removes the first entry made from <paramref name="func"/> (self tables are not compared), dropping its holds.</summary>
    public Delegate? RemoveDelegate(Delegate combined, LuaFunction func)
    {
        ArgumentNullException.ThrowIfNull(combined);
        ArgumentNullException.ThrowIfNull(func);
        Delegate[] entries = combined.GetInvocationList();
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Target is not LuaDelegate wrapper || wrapper == null || wrapper.func != func) continue;
            Release(wrapper);
            return Without(entries, i);
        }
        return combined;
    }

    /// <summary>Removes the first entry whose wrapper equals the callback's (same function and self), dropping its holds; other callbacks the ordinary way.</summary>
    public Delegate? RemoveDelegate(Delegate combined, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(combined);
        ArgumentNullException.ThrowIfNull(callback);
        if (callback.Target is not LuaDelegate wrapper || wrapper == null) return Delegate.Remove(combined, callback);
        Delegate[] entries = combined.GetInvocationList();
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Target is not LuaDelegate entry || entry != wrapper) continue;
            Release(entry);
            return Without(entries, i);
        }
        return combined;
    }

    /// <summary>The type check of a callback type: nil, a Lua function, or a callback of exactly that type.</summary>
    public static bool IsCallback<T>(IntPtr L, int pos) where T : Delegate => LuaStack.TypeAt(L, pos) switch
    {
        LuaType.None or LuaType.Nil or LuaType.Function => true,
        LuaType.UserData => LuaStack.ToObject(L, pos)?.GetType() == typeof(T),
        _ => false,
    };

    /// <summary>Pushes a callback argument that is an array as an array object; a failing push ends the call first.</summary>
    public static void PushArray(LuaFunction func, Array? array)
    {
        try
        {
            LuaStack.PushArray(func.State.Handle, array);
        }
        catch
        {
            func.EndPCall();
            throw;
        }
    }

    /// <summary>Drops the holds of one callback made from a Lua function, for its owner that no longer keeps it; other callbacks are left alone.</summary>
    public static void ReleaseCallback(Delegate? callback)
    {
        if (callback?.Target is LuaDelegate entry) Release(entry);
    }

    LuaDelegateCreator Creator(Type type) =>
        creators.TryGetValue(type, out LuaDelegateCreator? creator) ? creator : throw new LuaException(LuaErrors.DelegateNotRegistered(type));

    /// <summary>Drops the holds of a removed entry; removals often run inside a Lua call, so a release waits for the state's next collection.</summary>
    static void Release(LuaDelegate entry)
    {
        if (entry.func is { } func) func.State.DelayDispose(func);
        if (entry.self is { } self) self.State.DelayDispose(self);
    }

    static Delegate? Without(Delegate[] entries, int index) =>
        Delegate.Combine([.. entries.AsSpan(0, index), .. entries.AsSpan(index + 1)]);
}

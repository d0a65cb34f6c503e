using System.Runtime.CompilerServices;
using Lua;

/// <summary>
/// Creation and removal of callbacks made from Lua functions, shared by every callback type of a
/// delegate factory; the factory fills it with one creator per type. Main thread only, like the Lua state.
/// One wrapper per live function (and self) is reused through the state's wrapper cache; the function
/// and self references that callbacks hold are counted, and a removal releases a reference only when
/// no counted callback holds it any more.
/// </summary>
public sealed class DelegateTable : ILuaDelegateFactory
{
    readonly Dictionary<Type, DelegateCreate> creators = [];
    readonly ConditionalWeakTable<LuaRef, StrongBox<int>> holders = new();

    public int Count => creators.Count;

    /// <summary>The registered callback types.</summary>
    public IReadOnlyCollection<Type> Types => creators.Keys;

    public bool IsRegistered(Type type) => creators.ContainsKey(type);

    public void Clear() => creators.Clear();

    public void Add(Type type, DelegateCreate creator) => creators.Add(type, creator);

    /// <summary>A callback of <paramref name="type"/> calling <paramref name="func"/>; a missing or released function gives the type's no-op callback.</summary>
    public Delegate CreateDelegate(Type type, LuaFunction? func)
    {
        DelegateCreate creator = Creator(type);
        if (func == null) return creator(null, null, false);
        return Cached(type, func, null, false) ?? Keep(creator(func, null, false), func, null, false);
    }

    /// <summary>As <see cref="CreateDelegate(Type, LuaFunction?)"/>, the function receiving <paramref name="self"/> (nil when null) first.</summary>
    public Delegate CreateDelegate(Type type, LuaFunction? func, LuaTable? self)
    {
        DelegateCreate creator = Creator(type);
        if (func == null) return creator(null, null, true);
        return Cached(type, func, self, true) ?? Keep(creator(func, self, true), func, self, true);
    }

    /// <summary>The typed path: the creator comes from the type's traits, without a table lookup.</summary>
    public T Create<T>(LuaFunction? func, LuaTable? self, bool withSelf) where T : Delegate
    {
        LuaDelegateCreator creator = LuaTraits<T>.Creator ?? throw new LuaException(LuaErrors.DelegateNotRegistered(typeof(T)));
        if (func == null) return (T)creator(null, null, withSelf);
        return (T)(Cached(typeof(T), func, self, withSelf) ?? Keep(creator(func, self, withSelf), func, self, withSelf));
    }

    /// <summary>The script-callable constructor of a callback type: (function) or (function, self table).</summary>
    public int Construct<T>(IntPtr L) where T : Delegate
    {
        int count = LuaStack.Top(L);
        if (LuaStack.TypeAt(L, 1) != LuaType.Function) throw LuaStack.TypeError(L, 1, "function");
        LuaFunction func = LuaStack.CheckLuaFunction(L, 1)!;
        T callback;
        if (count == 1)
        {
            callback = Create<T>(func, null, false);
        }
        else
        {
            if (LuaStack.TypeAt(L, 2) != LuaType.Table) throw LuaStack.TypeError(L, 2, "table");
            callback = Create<T>(func, LuaStack.CheckLuaTable(L, 2), true);
        }
        LuaStack.Push(L, callback);
        return 1;
    }

    /// <summary>Removes the first entry made from <paramref name="func"/> (self tables are not compared).</summary>
    public Delegate? RemoveDelegate(Delegate combined, LuaFunction func)
    {
        ArgumentNullException.ThrowIfNull(combined);
        ArgumentNullException.ThrowIfNull(func);
        Delegate[] entries = combined.GetInvocationList();
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Target is not LuaDelegate wrapper || wrapper == null || wrapper.func != func) continue;
            Release(wrapper.func);
            return Without(entries, i);
        }
        return combined;
    }

    /// <summary>Removes the first entry whose wrapper equals the callback's (same function and self); other callbacks the ordinary way.</summary>
    public Delegate? RemoveDelegate(Delegate combined, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(combined);
        ArgumentNullException.ThrowIfNull(callback);
        if (callback.Target is not LuaDelegate wrapper || wrapper == null) return Delegate.Remove(combined, callback);
        Delegate[] entries = combined.GetInvocationList();
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Target is not LuaDelegate entry || entry != wrapper) continue;
            Release(wrapper.func);
            Release(wrapper.self);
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

    DelegateCreate Creator(Type type) =>
        creators.TryGetValue(type, out DelegateCreate? creator) ? creator : throw new LuaException(LuaErrors.DelegateNotRegistered(type));

    /// <summary>A new callback bound to the live wrapper cached for this very function and self, when its signature fits.</summary>
    Delegate? Cached(Type type, LuaFunction func, LuaTable? self, bool withSelf)
    {
        if (func.State.GetCachedWrapper(Key(func, self, withSelf)) is not LuaDelegate { method: { } method } wrapper) return null;
        // Registry numbers are reused after a release, so the number alone does not identify the function.
        if (!ReferenceEquals(wrapper.func, func) || !ReferenceEquals(wrapper.self, withSelf ? self : null)) return null;
        Delegate? callback = Delegate.CreateDelegate(type, wrapper, method, throwOnBindFailure: false);
        if (callback != null) Hold(wrapper);
        return callback;
    }

    Delegate Keep(Delegate created, LuaFunction func, LuaTable? self, bool withSelf)
    {
        if (created.Target is LuaDelegate wrapper)
        {
            func.State.CacheWrapper(Key(func, self, withSelf), wrapper);
            Hold(wrapper);
        }
        return created;
    }

    static long Key(LuaFunction func, LuaTable? self, bool withSelf) =>
        withSelf ? LuaDelegate.CacheKey(func, self) : LuaDelegate.CacheKey(func);

    void Hold(LuaDelegate wrapper)
    {
        if (wrapper.func is { IsAlive: true } func) holders.GetOrCreateValue(func).Value++;
        if (wrapper.self is { IsAlive: true } self) holders.GetOrCreateValue(self).Value++;
    }

    /// <summary>
    /// Drops one counted holder; the last one queues the reference for the state's deferred release.
    /// A reference no counted callback holds is left to the collector.
    /// </summary>
    void Release(LuaRef? reference)
    {
        if (reference is not { IsAlive: true } || !holders.TryGetValue(reference, out StrongBox<int>? count)) return;
        if (--count.Value > 0) return;
        holders.Remove(reference);
        reference.State.DelayDispose(reference);
    }

    static Delegate? Without(Delegate[] entries, int index) =>
        Delegate.Combine([.. entries.AsSpan(0, index), .. entries.AsSpan(index + 1)]);
}

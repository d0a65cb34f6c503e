using System.Collections.Concurrent;
using static Lua.LuaNative;

namespace Lua;

public sealed partial class LuaState
{
    // Lua value -> registry reference, so one live Lua value has one LuaRef.
    int refMap;
    readonly Dictionary<int, WeakReference<LuaRef>> refs = [];
    // The hand-off of releases to the main thread: finalisers and other threads enqueue, Collect drains
    // on the main thread. The queue is lock-free.
    readonly ConcurrentQueue<int> pendingReleases = new();
    volatile int pendingCount;
    readonly Dictionary<long, WeakReference<object>> wrapperCache = [];

    /// <summary>References not yet released (for leak checks).</summary>
    public int LiveReferenceCount => refs.Count;

    /// <summary>Objects currently referred to by Lua userdata.</summary>
    public int LiveObjectCount => Objects.LiveCount;

    void InitReferences()
    {
        lua_createtable(L, 0, 0);
        refMap = luaL_ref(L, RegistryIndex);
    }

    /// <summary>
    /// The one live reference to the function or table at <paramref name="index"/> of <paramref name="thread"/>,
    /// counting the caller as one more holder.
    /// </summary>
    internal LuaRef GetReference(IntPtr thread, int index, LuaType type)
    {
        index = lua_absindex(thread, index);
        DrainReleases();
        lua_rawgeti(thread, RegistryIndex, refMap);
        lua_pushvalue(thread, index);
        if (lua_rawget(thread, -2) == (int)LuaType.Number)
        {
            int known = (int)LuaStack.ToInt64(thread, -1);
            if (refs.TryGetValue(known, out var weak) && weak.TryGetTarget(out var live) && live.Retain())
            {
                lua_pop(thread, 2);
                return live;
            }
            // Its owner was collected, or its last holder let go on another thread, and the release
            // is queued: the value gets a fresh reference.
        }
        lua_pop(thread, 1);
        lua_pushvalue(thread, index);
        int r = luaL_ref(thread, RegistryIndex);
        lua_pushvalue(thread, index);
        lua_pushinteger(thread, r);
        lua_rawset(thread, -3);
        lua_pop(thread, 1);
        LuaRef created = type == LuaType.Function ? new LuaFunction(this, r) : new LuaTable(this, r);
        refs[r] = new WeakReference<LuaRef>(created);
        return created;
    }

    /// <summary>Releases now on the main thread, else queues the release for <see cref="Collect"/> (after the last holder let go).</summary>
    internal void Release(int reference)
    {
        if (IsDisposed || reference <= 0) return;
        if (OnMainThread) ReleaseNow(reference);
        else QueueRelease(reference);
    }

    /// <summary>From finalisers: never touches Lua.</summary>
    internal void QueueRelease(int reference)
    {
        if (IsDisposed || reference <= 0) return;
        pendingReleases.Enqueue(reference);
        Interlocked.Increment(ref pendingCount);
    }

    /// <summary>As <see cref="LuaRef.Dispose"/>, but the last holder's release always waits for the next <see cref="Collect"/>.</summary>
    public void DelayDispose(LuaRef? reference)
    {
        if (reference is not null && reference.DropHolder()) reference.State.QueueRelease(reference.Detach());
    }

    void DrainReleases()
    {
        while (pendingReleases.TryDequeue(out int r))
        {
            Interlocked.Decrement(ref pendingCount);
            ReleaseNow(r);
        }
    }

    void ReleaseNow(int reference)
    {
        if (!refs.Remove(reference)) return;
        lua_rawgeti(L, RegistryIndex, refMap);
        lua_rawgeti(L, RegistryIndex, reference);
        lua_pushvalue(L, -1);
        bool current = lua_rawget(L, -3) == (int)LuaType.Number && LuaStack.ToInt64(L, -1) == reference;
        lua_pop(L, 1);
        if (current)
        {
            lua_pushnil(L);
            lua_rawset(L, -3);
        }
        else
        {
            lua_pop(L, 1);
        }
        lua_pop(L, 1);
        luaL_unref(L, RegistryIndex, reference);
    }

    void ReleaseAllReferences()
    {
        foreach (var weak in refs.Values)
            if (weak.TryGetTarget(out var r)) r.Detach();
        refs.Clear();
        pendingReleases.Clear();
    }

    /// <summary>The cached callback wrapper for a key, or null (a dead entry is removed).</summary>
    public object? GetCachedWrapper(long key)
    {
        if (!wrapperCache.TryGetValue(key, out var weak)) return null;
        if (weak.TryGetTarget(out var wrapper)) return wrapper;
        wrapperCache.Remove(key);
        return null;
    }

    public void CacheWrapper(long key, object wrapper) => wrapperCache[key] = new WeakReference<object>(wrapper);
}

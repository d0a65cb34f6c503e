using static Lua.LuaNative;

namespace Lua;

/// <summary>
/// A registry reference to a Lua value held by framework code. The layer interns one per live value
/// and counts its holders: every hand-out counts one (and every callback made from a function one
/// more), every <see cref="Dispose"/> drops one, and the last drop releases the registry reference.
/// A reference dropped without Dispose is released through its finaliser at the state's next
/// <see cref="LuaState.Collect"/>. A released reference compares equal to null.
/// </summary>
public abstract class LuaRef : IDisposable, IEquatable<LuaRef>
{
    int reference;
    long holders = 1; // made for its first holder

    private protected LuaRef(LuaState state, int reference)
    {
        State = state;
        this.reference = reference;
    }

    // Nothing can hold an unreachable reference, so the holder count does not matter here.
    ~LuaRef() => State.QueueRelease(reference);

    public LuaState State { get; }

    /// <summary>The registry reference number; 0 once released.</summary>
    public int Reference => State.IsDisposed ? 0 : Volatile.Read(ref reference);

    public bool IsAlive => Reference > 0;

    /// <summary>Counts one more holder, who owes one <see cref="Dispose"/>; false, and nothing counted, once released.</summary>
    public bool Retain()
    {
        long n = Volatile.Read(ref holders);
        while (n > 0)
        {
            long seen = Interlocked.CompareExchange(ref holders, n + 1, n);
            if (seen == n) return true;
            n = seen;
        }
        return false;
    }

    /// <summary>Drops this holder's hold; the last one releases the reference (queued when off the main thread). A released reference ignores it.</summary>
    public void Dispose()
    {
        if (DropHolder()) State.Release(Detach());
    }

    /// <summary>Drops one holder; true for the last one, who must then release.</summary>
    internal bool DropHolder()
    {
        long n = Volatile.Read(ref holders);
        while (n > 0)
        {
            long seen = Interlocked.CompareExchange(ref holders, n - 1, n);
            if (seen == n) return n == 1;
            n = seen;
        }
        return false;
    }

    internal int Detach()
    {
        Volatile.Write(ref holders, 0);
        int r = Interlocked.Exchange(ref reference, 0);
        GC.SuppressFinalize(this);
        return r;
    }

    /// <summary>Pushes the referenced value (nil once released).</summary>
    public void PushTo(IntPtr L)
    {
        if (Reference > 0) lua_rawgeti(L, RegistryIndex, reference);
        else lua_pushnil(L);
    }

    internal IntPtr AliveHandle(string what)
    {
        if (Reference <= 0) throw new LuaException($"{what} has been disposed");
        return State.Handle;
    }

    public bool Equals(LuaRef? other) => this == other;

    public override bool Equals(object? obj) => obj is LuaRef r ? this == r : obj is null && Reference <= 0;

    public override int GetHashCode() => reference;

    public static bool operator ==(LuaRef? a, LuaRef? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null) return b!.Reference <= 0;
        if (b is null) return a.Reference <= 0;
        return a.Reference > 0 && a.Reference == b.Reference && a.State == b.State;
    }

    public static bool operator !=(LuaRef? a, LuaRef? b) => !(a == b);
}

using static Lua.LuaNative;

namespace Lua;

/// <summary>
/// A registry reference to a Lua value held by framework code. Dispose releases it; a reference
/// dropped without Dispose is released through its finaliser at the state's next <see cref="LuaState.Collect"/>.
/// A released reference compares equal to null.
/// </summary>
public abstract class LuaRef : IDisposable, IEquatable<LuaRef>
{
    int reference;

    private protected LuaRef(LuaState state, int reference)
    {
        State = state;
        this.reference = reference;
    }

    ~LuaRef() => State.QueueRelease(reference);

    public LuaState State { get; }

    /// <summary>The registry reference number; 0 once released.</summary>
    public int Reference => State.IsDisposed ? 0 : reference;

    public bool IsAlive => Reference > 0;

    public void Dispose()
    {
        int r = Detach();
        State.Release(r);
    }

    internal int Detach()
    {
        int r = reference;
        reference = 0;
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

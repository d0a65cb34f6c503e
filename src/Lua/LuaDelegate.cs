using System.Reflection;

namespace Lua;

/// <summary>
/// The base of the objects that callbacks made from Lua functions are bound to: the function, the
/// optional self table, and the invoke method the first callback was bound to (reused to bind
/// further callbacks to the same wrapper). Two wrappers are equal when they hold equal live
/// references; one whose function and self are both gone equals null.
/// </summary>
public class LuaDelegate : IEquatable<LuaDelegate>
{
    public LuaFunction? func;
    public LuaTable? self;
    public MethodInfo? method;

    public LuaDelegate(LuaFunction? func) => this.func = func;

    public LuaDelegate(LuaFunction? func, LuaTable? self)
    {
        this.func = func;
        this.self = self;
    }

    bool IsEmpty => func == null && self == null;

    public bool Equals(LuaDelegate? other) => this == other;

    public override bool Equals(object? obj) => obj is LuaDelegate d ? this == d : obj is null && IsEmpty;

    public override int GetHashCode() => HashCode.Combine(func?.Reference ?? 0, self?.Reference ?? 0);

    public static bool operator ==(LuaDelegate? a, LuaDelegate? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null) return b!.IsEmpty;
        if (b is null) return a.IsEmpty;
        return a.func == b.func && a.self == b.self && a.func is { IsAlive: true };
    }

    public static bool operator !=(LuaDelegate? a, LuaDelegate? b) => !(a == b);

    /// <summary>The wrapper cache key: the function's reference, shifted left 32 bits and OR-ed with the self's when there is one.</summary>
    public static long CacheKey(LuaFunction function) => function.Reference;

    public static long CacheKey(LuaFunction function, LuaTable? self) =>
        ((long)function.Reference << 32) | (uint)Math.Max(self?.Reference ?? 0, 0);
}

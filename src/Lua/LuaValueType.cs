using System.Collections.Concurrent;

namespace Lua;

/// <summary>
/// How a value record (a vector, colour, rectangle...) is represented in Lua, registered once per
/// type with <see cref="Register"/>. Without one, a value crosses as a userdata holding a copy.
/// </summary>
public abstract class LuaValueType<T> : ILuaValueType
{
    public static LuaValueType<T>? Registered { get; private set; }

    public static void Register(LuaValueType<T> representation)
    {
        Registered = representation;
        LuaValueTypes.Add(typeof(T), representation);
    }

    public abstract void Push(IntPtr L, in T value);

    /// <summary>Reads the value at <paramref name="index"/>; false when it is not this type's representation.</summary>
    public abstract bool TryCheck(IntPtr L, int index, out T value);

    public virtual bool Is(IntPtr L, int index) => TryCheck(L, index, out _);

    /// <summary>Updates the Lua-held value at <paramref name="index"/> in place (table forms set their fields).</summary>
    public abstract void WriteBack(IntPtr L, int index, in T value);

    void ILuaValueType.PushBoxed(IntPtr L, object value) => Push(L, (T)value);

    bool ILuaValueType.TryCheckBoxed(IntPtr L, int index, out object? value)
    {
        bool ok = TryCheck(L, index, out T v);
        value = ok ? v : null;
        return ok;
    }
}

// The untyped side of a representation: values of a type known only at run time (arrays, object parameters).
internal interface ILuaValueType
{
    void PushBoxed(IntPtr L, object value);

    bool TryCheckBoxed(IntPtr L, int index, out object? value);
}

// The representations by type, for values whose type is known only at run time. Like the typed
// registrations they are facts of the code, registered by the kinds' static constructors, which may run
// on any thread: the table is lock-free.
internal static class LuaValueTypes
{
    static readonly ConcurrentDictionary<Type, ILuaValueType> ByType = new();
    static int classIds;

    /// <summary>A process-wide number for a table-represented kind: its slot in each state's value classes.</summary>
    public static int NewClassId() => Interlocked.Increment(ref classIds);

    public static void Add(Type type, ILuaValueType representation) => ByType[type] = representation;

    public static ILuaValueType? Find(Type type) => ByType.GetValueOrDefault(type);
}

using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// The saved state of a component type: its public instance fields and the non-public ones marked
/// <see cref="SerializedAttribute"/>, minus those marked <see cref="NonSerializedAttribute"/>.
/// Cloning and templates both read and write exactly these.
/// </summary>
public static class SavedFields
{
    // Facts of the types, kept per engine context so that nothing here is shared between threads.
    sealed class Cache
    {
        public readonly Dictionary<Type, FieldInfo[]> Fields = new();
    }

    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        var cache = EngineContext.Current.Slot<Cache>().Fields;
        if (cache.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsInitOnly && !f.IsPublic) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) list.Add(f);
            }
        }
        return cache[type] = list.ToArray();
    }

    /// <summary>Copies every saved field from <paramref name="source"/> to <paramref name="target"/>.</summary>
    public static void Copy(object source, object target, Func<object?, object?> remap)
    {
        foreach (var f in Of(source.GetType()))
        {
            if (f.IsInitOnly) continue;
            f.SetValue(target, CopyValue(f.GetValue(source), remap));
        }
    }

    /// <summary>
    /// Engine objects go through <paramref name="remap"/> (so references inside a cloned hierarchy point at
    /// the clones); arrays, lists and serializable plain objects are copied; everything else is shared.
    /// </summary>
    public static object? CopyValue(object? value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject: return remap(value);
            case string: return value;
            case Delegate: return null;
            case Array array when array.Rank == 1:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), remap), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, remap));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false) || type.IsGenericType) return value;
        var clone = Activator.CreateInstance(type, nonPublic: true);
        if (clone is null) return value;
        Copy(value, clone, remap);
        return clone;
    }
}

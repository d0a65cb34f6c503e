/*
 * Maps one object to a name-to-value dictionary by reflection, one level deep: member values go in
 * as they are.
 */
using System.Reflection;

namespace ScriptJson;

/// <summary>Writes a plain object as a map of its public fields and readable properties, by declared name.</summary>
public sealed class PlainObjectStrategy : IJsonStrategy
{
    public bool TrySerializeNonPrimitiveObject(object input, out object? output)
    {
        ArgumentNullException.ThrowIfNull(input);
        var type = input.GetType();
        if (type.IsPointer || typeof(Delegate).IsAssignableFrom(type))
        {
            // Pointers and delegates are declined through the return value, not an exception.
            output = null;
            return false;
        }
        // Ordinal keys keep names that differ only in case apart.
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) map[f.Name] = f.GetValue(input);
        // Indexers are skipped because reading one needs arguments.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanRead && p.GetIndexParameters().Length == 0) map[p.Name] = p.GetValue(input);
        output = map;
        return true;
    }
}

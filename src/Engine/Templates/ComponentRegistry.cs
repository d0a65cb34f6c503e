using System.Reflection;

namespace Engine.Templates;

/// <summary>
/// The component types templates may name, by simple or full type name. The engine's own components
/// are known from the start; the framework registers its assemblies or types at start-up.
/// </summary>
public static class ComponentRegistry
{
    static readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    static readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);

    static ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers every public concrete component type of an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition)
                Register(type);
    }

    /// <summary>Registers a component type under its full name and, unless another type took it, its simple name.</summary>
    public static void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        lock (types)
        {
            types[type.FullName ?? type.Name] = type;
            if (ambiguous.Contains(type.Name)) return;
            if (types.TryGetValue(type.Name, out var other) && other != type)
            {
                // Two types share a simple name: templates must use the full names.
                types.Remove(type.Name);
                ambiguous.Add(type.Name);
                return;
            }
            types[type.Name] = type;
        }
    }

    /// <summary>Registers a type under an extra name (names used by older content).</summary>
    public static void Register(string name, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        lock (types) types[name] = type;
    }

    public static Type? Find(string name)
    {
        lock (types) return types.GetValueOrDefault(name);
    }

    public static Type Get(string name) =>
        Find(name) ?? throw new InvalidDataException(ambiguous.Contains(name)
            ? $"component type '{name}' is ambiguous; use its full name"
            : $"unknown component type '{name}'");
}

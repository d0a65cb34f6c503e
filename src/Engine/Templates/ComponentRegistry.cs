using System.Reflection;

namespace Engine.Templates;

/// <summary>
/// The component types templates may name, by simple or full type name. The engine's own components
/// are known from the start; the framework registers its assemblies or types at start-up. The registry
/// belongs to the engine context and its main thread.
/// </summary>
public static class ComponentRegistry
{
    sealed class State
    {
        public readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);
        public readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);

        public State() => Add(this, typeof(Component).Assembly);
    }

    static State S
    {
        get
        {
            var context = EngineContext.Current;
            context.RequireMainThread("the template component registry");
            return context.Slot<State>();
        }
    }

    /// <summary>Registers every public concrete component type of an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly) => Add(S, assembly);

    static void Add(State s, Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition)
                Add(s, type);
    }

    /// <summary>Registers a component type under its full name and, unless another type took it, its simple name.</summary>
    public static void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        Add(S, type);
    }

    static void Add(State s, Type type)
    {
        s.Types[type.FullName ?? type.Name] = type;
        if (s.Ambiguous.Contains(type.Name)) return;
        if (s.Types.TryGetValue(type.Name, out var other) && other != type)
        {
            // Two types share a simple name: templates must use the full names.
            s.Types.Remove(type.Name);
            s.Ambiguous.Add(type.Name);
            return;
        }
        s.Types[type.Name] = type;
    }

    /// <summary>Registers a type under an extra name (names used by older content).</summary>
    public static void Register(string name, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        S.Types[name] = type;
    }

    public static Type? Find(string name) => S.Types.GetValueOrDefault(name);

    public static Type Get(string name) =>
        Find(name) ?? throw new InvalidDataException(S.Ambiguous.Contains(name)
            ? $"component type '{name}' is ambiguous; use its full name"
            : $"unknown component type '{name}'");
}

using System.Linq.Expressions;
using System.Reflection;
using Engine;

/// <summary>
/// Finds record classes (<see cref="BaseProtocol"/>) by their plain class name among the app's own
/// assemblies: the client's and those built on it (the game, tests). The table is read once per engine
/// context, when first asked.
/// </summary>
public static class ProtocolDictionary
{
    sealed class State
    {
        public Dictionary<string, Type?>? Classes;
        public readonly Dictionary<Type, Func<object>> Factories = new();
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>The record class named <paramref name="name"/>; raises when there is none or the name is shared.</summary>
    public static Type GetClassType(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var classes = S.Classes ??= ReadClasses();
        if (classes.TryGetValue(name, out var type)) return type ?? throw new AmbiguousMatchException($"more than one record class is named '{name}'");
        throw new TypeLoadException($"no record class named '{name}'");
    }

    /// <summary>A new record of the class named <paramref name="name"/>.</summary>
    public static BaseProtocol GetInstance(string name) => (BaseProtocol)Factory(GetClassType(name))();

    /// <summary>Makes records of <paramref name="type"/> without reflection on each call.</summary>
    internal static Func<object> Factory(Type type)
    {
        var factories = S.Factories;
        if (factories.TryGetValue(type, out var make)) return make;
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new MissingMethodException($"record class '{type.Name}' has no public constructor without arguments");
        make = Expression.Lambda<Func<object>>(Expression.New(type)).Compile();
        return factories[type] = make;
    }

    // Shared names map to null, so asking for one says so instead of picking either.
    static Dictionary<string, Type?> ReadClasses()
    {
        var client = typeof(BaseProtocol).Assembly;
        var clientName = client.GetName().Name;
        var classes = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != client && !assembly.GetReferencedAssemblies().Any(a => a.Name == clientName)) continue;
            foreach (var type in LoadableTypes(assembly))
            {
                if (!type.IsClass || type.IsAbstract || type.IsGenericTypeDefinition || !typeof(BaseProtocol).IsAssignableFrom(type)) continue;
                classes[type.Name] = classes.ContainsKey(type.Name) ? null : type;
            }
        }
        return classes;
    }

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}

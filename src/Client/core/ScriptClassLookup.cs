using System.Collections;
using System.Collections.Frozen;
using System.Reflection;
using Engine;

/// <summary>
/// Finds the classes that scripts may name by text (<c>GameTools.NewClass</c>, <c>CreateGameObject</c>,
/// <c>GetComponentInChildren</c>): public classes of the app and of the engine, by full name, and the few
/// collection types the scripts use. Downloaded scripts must not reach any other .NET type.
/// </summary>
public static class ScriptClassLookup
{
    static readonly Assembly[] OpenAssemblies = [typeof(GameTools).Assembly, typeof(SceneObject).Assembly];

    static readonly FrozenDictionary<string, Type> LibraryTypes = new Type[]
    {
        typeof(List<object>), typeof(ArrayList), typeof(Dictionary<object, object>),
    }.ToFrozenDictionary(t => t.ToString(), StringComparer.Ordinal);

    // Only hits are kept, so names a script invents cannot grow it.
    sealed class Cache
    {
        public readonly Dictionary<string, Type> Found = new(StringComparer.Ordinal);
    }

    static Dictionary<string, Type> Found => EngineContext.Current.Slot<Cache>().Found;

    /// <summary>The class named <paramref name="typeName"/>: the app's first, then the engine's and the library's; null when none may be used.</summary>
    public static Type? Find(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        if (Found.TryGetValue(typeName, out var known)) return known;
        var type = OpenAssemblies.Select(a => FindIn(a, typeName)).FirstOrDefault(t => t is not null)
            ?? LibraryTypes.GetValueOrDefault(typeName);
        if (type is null)
        {
            Log.Error($"GameTools: no class '{typeName}' that scripts may use");
            return null;
        }
        return Found[typeName] = type;
    }

    /// <summary>Like <see cref="Find"/>, but a name that gives no class is an error.</summary>
    public static Type Require(string typeName) =>
        Find(typeName) ?? throw new TypeLoadException($"class '{typeName}' does not exist or is not open to scripts");

    static Type? FindIn(Assembly assembly, string name)
    {
        var type = assembly.GetType(name, throwOnError: false);
        return type is null || type.IsGenericTypeDefinition || !IsVisible(type) ? null : type;
    }

    static bool IsVisible(Type type) => type.IsPublic || (type.IsNestedPublic && type.DeclaringType is { } outer && IsVisible(outer));
}

namespace BindingGen;

/// <summary>How a bound type is registered: a class, a table of static members, or an enumeration.</summary>
public enum BindingForm { Class, StaticLibrary, Enumeration }

/// <summary>One bound type and where it goes. Everything but <see cref="Type"/> has a default read off the type.</summary>
public sealed record TypeBinding(Type Type)
{
    /// <summary>Dotted Lua module path ("" is the global table); by default the type's namespace.</summary>
    public string? Module { get; init; }

    /// <summary>Entered into the preload table and registered on first use instead of at start-up.</summary>
    public bool Lazy { get; init; }

    /// <summary>The class name in Lua; by default the simple name, or for a generic type its name and arguments.</summary>
    public string? LuaName { get; init; }

    /// <summary>Overrides the form read off the type (an engine class of static members bound as a static library).</summary>
    public BindingForm? Form { get; init; }

    /// <summary>Carries "__eq" though neither an engine object nor a value type (a static library, a tracked reference).</summary>
    public bool Equality { get; init; }

    /// <summary>Lua names of members, by C# member name.</summary>
    public IReadOnlyDictionary<string, string> Renames { get; init; } = new Dictionary<string, string>();

    /// <summary>C# member names left out of the binding.</summary>
    public IReadOnlySet<string> Excluded { get; init; } = new HashSet<string>();

    /// <summary>
    /// When set, the only members bound ("New" and callback constructors among them), registered in this
    /// order within their kind; otherwise every public member, by name.
    /// </summary>
    public IReadOnlyList<string>? Members { get; init; }
}

/// <summary>
/// The one list a set of bindings is generated from: the bound types in registration order, the
/// callback types of the delegate factory in registration order, and the names of the generated classes.
/// </summary>
public sealed class BindingList
{
    public List<TypeBinding> Types { get; init; } = [];

    public List<Type> Callbacks { get; init; } = [];

    /// <summary>The engine's object root: its subclasses get "__eq" with the engine's notion of a destroyed object.</summary>
    public Type? EngineObjectRoot { get; init; }

    /// <summary>Namespace of the generated classes; null for the global namespace.</summary>
    public string? Namespace { get; init; }

    public string BinderClass { get; init; } = "LuaBinder";

    public string FactoryClass { get; init; } = "DelegateFactory";

    /// <summary>
    /// The static method (its C# name) the binder calls with the state once the module tree is in place,
    /// to open the script-side classes of the value records (vectors, colours...); null for none.
    /// </summary>
    public string? ValueClasses { get; init; }

    /// <summary>Whether the binder (the module tree, the preload entries and the callback constructors) is generated.</summary>
    public bool EmitBinder { get; init; } = true;
}

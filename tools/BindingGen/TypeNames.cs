namespace BindingGen;

/// <summary>The names a bound type or callback type goes by in generated C# and in Lua.</summary>
public static class TypeNames
{
    static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(void)] = "void", [typeof(bool)] = "bool", [typeof(byte)] = "byte", [typeof(sbyte)] = "sbyte",
        [typeof(char)] = "char", [typeof(short)] = "short", [typeof(ushort)] = "ushort", [typeof(int)] = "int",
        [typeof(uint)] = "uint", [typeof(long)] = "long", [typeof(ulong)] = "ulong", [typeof(float)] = "float",
        [typeof(double)] = "double", [typeof(decimal)] = "decimal", [typeof(string)] = "string", [typeof(object)] = "object",
    };

    static readonly HashSet<string> ReservedWords =
    [
        "abstract", "as", "base", "bool", "break", "byte", "case", "catch", "char", "checked", "class", "const",
        "continue", "decimal", "default", "delegate", "do", "double", "else", "enum", "event", "explicit", "extern",
        "false", "finally", "fixed", "float", "for", "foreach", "goto", "if", "implicit", "in", "int", "interface",
        "internal", "is", "lock", "long", "namespace", "new", "null", "object", "operator", "out", "override",
        "params", "private", "protected", "public", "readonly", "ref", "return", "sbyte", "sealed", "short",
        "sizeof", "stackalloc", "static", "string", "struct", "switch", "this", "throw", "true", "try", "typeof",
        "uint", "ulong", "unchecked", "unsafe", "ushort", "using", "virtual", "void", "volatile", "while",
    ];

    /// <summary>A member name as C# source may write it after a point (reserved words escaped).</summary>
    public static string Member(string name) => ReservedWords.Contains(name) ? "@" + name : name;

    /// <summary>The type as C# source writes it, namespace-qualified.</summary>
    public static string CSharp(Type type)
    {
        if (Keywords.TryGetValue(type, out string? keyword)) return keyword;
        if (type.IsByRef) return CSharp(type.GetElementType()!);
        if (type.IsArray) return CSharp(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        if (Nullable.GetUnderlyingType(type) is { } underlying) return CSharp(underlying) + "?";
        Type[] args = type.IsGenericType ? type.GetGenericArguments() : [];
        return Qualified(type, args, (t, a) => Plain(t) + (a.Length == 0 ? "" : "<" + string.Join(", ", a.Select(CSharp)) + ">"), ".");
    }

    /// <summary>The full dotted name that messages carry ("X.Timer", "Fixture.Widget.ChangedHandler").</summary>
    public static string Dotted(Type type) => Lua.LuaTypeNames.Of(type);

    /// <summary>The class name in Lua: the simple name, or for a generic type its name and arguments joined by underscores.</summary>
    public static string LuaClassName(Type type) =>
        type.IsGenericType ? Plain(type) + "_" + string.Join("_", type.GetGenericArguments().Select(FlatFullName)) : Plain(type);

    /// <summary>The wrapper class: the full name with points as underscores, and the suffix Wrap.</summary>
    public static string WrapperClass(Type type)
    {
        string ns = type.Namespace is { Length: > 0 } n ? n.Replace('.', '_') + "_" : "";
        return ns + string.Join("_", DeclaringChain(type).Select(LuaClassName)) + "Wrap";
    }

    /// <summary>A callback type's Lua name: its own name, and for a generic kind an underscore and each argument's short name.</summary>
    public static string CallbackName(Type type) =>
        type.IsGenericType ? Plain(type) + string.Concat(type.GetGenericArguments().Select(a => "_" + ShortName(a))) : Plain(type);

    /// <summary>The creator of a callback type: its full name with every point and nesting mark as an underscore.</summary>
    public static string CreatorName(Type type)
    {
        string ns = type.Namespace is { Length: > 0 } n ? n.Replace('.', '_') + "_" : "";
        return ns + string.Join("_", DeclaringChain(type).Select(CallbackName));
    }

    /// <summary>The Lua module a type or callback constructor lives in by default: the namespace, then each declaring type.</summary>
    public static string OwnerModule(Type type)
    {
        var parts = new List<string>();
        if (type.Namespace is { Length: > 0 } ns) parts.AddRange(ns.Split('.'));
        parts.AddRange(DeclaringChain(type).SkipLast(1).Select(LuaClassName));
        return string.Join(".", parts);
    }

    /// <summary>The outermost declaring type first, the type itself last.</summary>
    public static IEnumerable<Type> DeclaringChain(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t != null; t = t.IsNested ? t.DeclaringType : null) chain.Push(t);
        return chain;
    }

    /// <summary>Type argument names of callback kinds: built-in types short, others flattened.</summary>
    static string ShortName(Type type)
    {
        if (type == typeof(byte[])) return "bytes";
        if (Keywords.TryGetValue(type, out string? keyword)) return keyword;
        return FlatFullName(type);
    }

    static string FlatFullName(Type type) =>
        type.IsArray ? FlatFullName(type.GetElementType()!) + "Array" : Qualified(type, type.IsGenericType ? type.GetGenericArguments() : [], (t, _) => LuaClassName(t), "_").Replace('.', '_');

    /// <summary>Writes namespace and declaring types, handing each generic level its own arguments.</summary>
    static string Qualified(Type type, Type[] args, Func<Type, Type[], string> level, string separator)
    {
        var parts = new List<string>();
        if (type.Namespace is { Length: > 0 } ns) parts.Add(ns);
        int used = 0;
        foreach (Type t in DeclaringChain(type))
        {
            int count = t.IsGenericType ? t.GetGenericArguments().Length - used : 0;
            parts.Add(level(t, args.Skip(used).Take(count).ToArray()));
            used += count;
        }
        return string.Join(separator, parts);
    }

    /// <summary>The name without its generic arity mark.</summary>
    public static string Plain(Type type)
    {
        int tick = type.Name.IndexOf('`');
        return tick < 0 ? type.Name : type.Name[..tick];
    }
}

using System.Reflection;

namespace BindingGen;

/// <summary>One bound type as the generator sees it after discovery.</summary>
public sealed class BoundType
{
    public required TypeBinding Binding { get; init; }
    public Type Type => Binding.Type;
    public required BindingForm Form { get; init; }
    public required string LuaName { get; init; }
    public required string Module { get; init; }
    public required string WrapperName { get; init; }

    /// <summary>The nearest bound base, or the root object type; null for value types and enumerations.</summary>
    public Type? Base { get; init; }

    public List<MethodGroup> Methods { get; } = [];
    public MethodGroup? Constructors { get; set; }

    /// <summary>The indexer's accessor functions, registered also as the read-only variable "this".</summary>
    public (MethodGroup Get, MethodGroup? Set)? Indexer { get; set; }

    public bool Equality { get; set; }
    public bool ToStringEntry { get; set; }
    public List<Variable> Variables { get; } = [];
    public List<EventBinding> Events { get; } = [];
    public List<Type> CallbackConstructors { get; } = [];
    public List<FieldInfo> EnumValues { get; } = [];

    /// <summary>The name scripts and error texts know the type by.</summary>
    public string Dotted => TypeNames.Dotted(Type);

    /// <summary>The module and class name the preload table keys a lazy type by.</summary>
    public string PreloadName => Module.Length == 0 ? LuaName : Module + "." + LuaName;
}

/// <summary>All overloads of one name, in the order they are tried.</summary>
public sealed class MethodGroup
{
    public required string LuaName { get; init; }
    public required string FunctionName { get; init; }
    public required List<Overload> Overloads { get; init; }

    /// <summary>Only the argument count is checked: one overload without a variable argument list.</summary>
    public bool IsSingle => Overloads.Count == 1 && !Overloads[0].HasParams;
}

/// <summary>
/// One way to call a method or constructor: all its parameters, or, for a method with trailing optional
/// parameters, only the first <see cref="Arity"/> of them, the rest taking their declared defaults.
/// </summary>
public sealed class Overload
{
    /// <summary>The method or constructor; null for the implicit parameterless constructor of a value type.</summary>
    public required MethodBase? Method { get; init; }

    /// <summary>How many of the declared parameters the script passes; null for all of them.</summary>
    public int? Arity { get; init; }

    public ParameterInfo[] Declared => Method?.GetParameters() ?? [];

    /// <summary>The parameters the script passes.</summary>
    public ParameterInfo[] Parameters => Arity is { } n ? Declared[..n] : Declared;

    /// <summary>The trailing optional parameters left out, which take their defaults.</summary>
    public ParameterInfo[] Defaulted => Arity is { } n ? Declared[n..] : [];

    public bool IsStatic => Method is null || Method.IsStatic || Method.IsConstructor;
    public bool IsDefaultValue => Method is null;
    public bool IsConstructor => Method is null || Method.IsConstructor;

    /// <summary>The last parameter is a variable argument list.</summary>
    public bool HasParams => Defaulted.Length == 0 && Parameters.Length > 0 && Parameters[^1].IsDefined(typeof(ParamArrayAttribute), false);

    /// <summary>Lua arguments the fixed parameters take, the object included.</summary>
    public int FixedCount => (IsStatic ? 0 : 1) + Parameters.Length - (HasParams ? 1 : 0);

    /// <summary>Whether another overload may take the same argument count, so the types must be tested.</summary>
    public bool NeedsTypeTest { get; set; }

    public Type ReturnType => Method is MethodInfo m ? m.ReturnType : typeof(void);
}

public sealed class Variable
{
    public required string LuaName { get; init; }
    public required MemberInfo Member { get; init; }
    public required Type Type { get; init; }
    public required bool IsStatic { get; init; }
    public required bool CanRead { get; init; }
    public required bool CanWrite { get; init; }

    /// <summary>The value of a constant; constants are registered as values, not accessors.</summary>
    public object? Constant { get; init; }

    public bool IsConstant => Member is FieldInfo { IsLiteral: true };
}

public sealed class EventBinding
{
    public required string LuaName { get; init; }
    public required EventInfo Event { get; init; }
    public Type DelegateType => Event.EventHandlerType!;
    public bool IsStatic => Event.AddMethod!.IsStatic;
}

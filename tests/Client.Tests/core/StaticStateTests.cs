/*
 * Scans the engine, Lua and client assemblies by reflection for static fields that could carry
 * state between engine contexts. Every field that is neither constant nor read-only with immutable
 * content must be named in Allowed, and a second test keeps that list free of names that no longer
 * exist. Immutability is judged first from the declared type and, if that does not settle it, from
 * the value the field holds.
 */
using System.CodeDom.Compiler;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Lua;

namespace Client.Tests.Core;

/// <summary>
/// All mutable state of the engine, the Lua layer and the client belongs to the engine context: a static
/// field is a constant, a read-only reference to immutable data, or one of the few listed below.
/// </summary>
public sealed class StaticStateTests
{
    // The mutable statics that stay, by declaring type and field (a property by its name), and why.
    static readonly Dictionary<string, string> Allowed = new()
    {
        ["Engine.EngineContext.current"] = "the current engine context itself, through which everything else is reached",
        ["Engine.SlotNumbering.Next"] = "numbers the slot types (a fact of the code); the slots' values live in each context",
        ["Lua.LuaValueTypes.classIds"] = "numbers the table-represented value kinds, as slot types are numbered",
        ["Lua.LuaValueType`1.Registered"] = "how a value type crosses into Lua: set once by its kind's static constructor, the same in every state; the pushes read it without a lookup",
        ["Lua.LuaValueTypes.ByType"] = "the same registrations by type, for values whose type is known only at run time (lock-free: static constructors run on any thread)",
        ["Lua.LuaTraits`1.Creator"] = "how a callback type is made from a Lua function: registered by the generated delegate factory, the same in every state",
        ["Lua.LuaTraits`1.Check"] = "how a callback or enumeration type is recognised on the Lua stack: registered by its generated wrapper, the same in every state",
        ["Lua.LuaTraits`1.Push"] = "how a callback or enumeration type is pushed: registered by its generated wrapper, the same in every state",
    };

    /// <summary>
    /// One type from each assembly stands for the whole of it; the scan covers all types in these
    /// three.
    /// </summary>
    static readonly Assembly[] Assemblies = [typeof(EngineContext).Assembly, typeof(LuaState).Assembly, typeof(GameRoot).Assembly];

    [Fact]
    public void EveryStaticFieldIsConstantImmutableOrListed()
    {
        var offenders = new List<string>();
        // Generated types are left out here, but DeclaredOnly still reports each remaining field
        // once, under the type that declares it.
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()).Where(t => !IsGenerated(t)))
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A field that is not read-only goes on to the list check even if its type is
                // immutable, because the reference itself can be replaced. The declared type is
                // tried first, so the value is read only when needed.
                if (field.IsLiteral || field.IsInitOnly && (IsImmutable(field.FieldType) || HoldsImmutable(type, field))) continue;
                var name = $"{Name(type)}.{MemberName(field)}";
                if (!Allowed.ContainsKey(name)) offenders.Add($"{name} ({field.FieldType.Name})");
            }
        Assert.True(offenders.Count == 0, "mutable static fields outside the engine context:\n" + string.Join('\n', offenders));
    }

    [Fact]
    public void EveryAllowedFieldStillExists()
    {
        // Generated types are included here, so this only proves that a listed name exists, not
        // that its field still needs the exception.
        var existing = Assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Select(f => $"{Name(t)}.{MemberName(f)}"))
            .ToHashSet();
        Assert.Empty(Allowed.Keys.Where(k => !existing.Contains(k)));
    }

    // A read-only field declared as an interface or an array of them: judged by what it holds.
    static bool HoldsImmutable(Type type, FieldInfo field)
    {
        // A field of an open generic type has no single value and reading it would throw, so such
        // a field passes by its declared type or not at all.
        if (type.ContainsGenericParameters) return false;
        // A field declared as IReadOnlyList<string> passes when it holds a string[], since each
        // element is a string, but fails when it holds a List<string>, which is an unsealed class.
        return field.GetValue(null) switch
        {
            null => true,
            Array array => array.Cast<object?>().All(e => e is null || IsImmutable(e.GetType())),
            var value => IsImmutable(value.GetType()),
        };
    }

    /// <summary>
    /// Reflection writes nested types as Outer+Inner; the keys of Allowed use a dot, but keep the
    /// arity mark, as in LuaTraits`1.
    /// </summary>
    static string Name(Type type) => type.FullName!.Replace('+', '.');

    // Auto-property backing fields are named after their property.
    static string MemberName(FieldInfo field) =>
        field.Name is ['<', .. var rest] && rest.IndexOf('>') is var end and > 0 ? rest[..end] : field.Name;

    /// <summary>
    /// Walks outward through the declaring types, so a type nested in a generated one is skipped
    /// even without an attribute of its own.
    /// </summary>
    static bool IsGenerated(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(GeneratedCodeAttribute), false) || t.IsDefined(typeof(CompilerGeneratedAttribute), false))
                return true;
        return false;
    }

    /// <summary>
    /// Matched with IsAssignableFrom, so subclasses count too: any delegate type passes through
    /// Delegate, and UTF8Encoding through Encoding.
    /// </summary>
    static readonly Type[] ImmutableClasses =
    [
        typeof(string), typeof(Type), typeof(Assembly), typeof(Regex), typeof(Encoding), typeof(Delegate),
        typeof(System.Globalization.CultureInfo), typeof(StringComparer),
    ];

    /// <summary>
    /// Only the container is vouched for here; its type arguments are checked separately, so
    /// FrozenDictionary&lt;string, List&lt;int&gt;&gt; still fails.
    /// </summary>
    static readonly Type[] ImmutableGenerics =
    [
        typeof(FrozenDictionary<,>), typeof(FrozenSet<>), typeof(ImmutableArray<>), typeof(ImmutableDictionary<,>),
        typeof(ImmutableList<>), typeof(Lazy<>), typeof(Nullable<>), typeof(KeyValuePair<,>),
    ];

    /// <summary>
    /// Immutable data: primitives, strings, types, regexes, delegates, frozen and immutable collections of
    /// such; arrays of such (lookup tables); value types and sealed classes whose fields are all such
    /// (classes: read-only too); JSON options (frozen on first use).
    /// </summary>
    static bool IsImmutable(Type type) => IsImmutable(type, []);

    static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        // Ends the recursion on types that refer to themselves. Answering true for a repeat hides
        // nothing, because any false found earlier has already made the whole answer false.
        if (!seen.Add(type)) return true;
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsFunctionPointer || type == typeof(decimal)) return true;
        if (ImmutableClasses.Any(c => c.IsAssignableFrom(type))) return true;
        if (type == typeof(JsonSerializerOptions) || type == typeof(JsonDocumentOptions)) return true;
        // Judged by the element type alone: int[][] comes down to int and passes, object[] fails
        // because object is not sealed.
        if (type.IsArray) return IsImmutable(type.GetElementType()!, seen);
        if (type.IsGenericType && ImmutableGenerics.Contains(type.GetGenericTypeDefinition()))
            return type.GetGenericArguments().All(a => IsImmutable(a, seen));
        if (type.IsGenericType && type.FullName?.StartsWith("System.ValueTuple", StringComparison.Ordinal) == true)
            return type.GetGenericArguments().All(a => IsImmutable(a, seen));
        // A variable of an unsealed class may hold a subclass with writable fields, so the
        // declared type proves nothing.
        if (!type.IsValueType && !type.IsSealed) return false;
        if (type.IsInterface) return false;
        // Base classes are walked one by one because reflection does not list their private fields
        // on the derived type. Struct fields need not be read-only themselves, since a read-only
        // static struct cannot have its fields assigned.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!(type.IsValueType || f.IsInitOnly) || !IsImmutable(f.FieldType, seen)) return false;
        return true;
    }
}

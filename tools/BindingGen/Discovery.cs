/*
 * Reads by reflection what a bound type declares publicly and shapes it into a BoundType. Discover
 * settles the form, names and base, then collects methods, constructors, variables, events and
 * nested callback types, filtering by the binding's own choices and by what Marshalling can carry.
 * Overloads pass through Forms, DistinctForms and Group, which add the shorter calls, remove
 * duplicates and sort the rest. Members are read only from the type that declares them, and Base
 * names the nearest bound ancestor. Warnings gathers messages across all calls on one instance.
 */
using System.Reflection;

namespace BindingGen;

/// <summary>Reads each bound type's public surface by reflection and shapes it into registration entries.</summary>
public sealed class Discovery
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    readonly BindingList list;
    readonly HashSet<Type> bound;
    readonly HashSet<Type> callbacks;

    public Discovery(BindingList list)
    {
        this.list = list;
        // Both sets are copies taken at construction, so a type or callback added to the list
        // afterwards is unknown to the base search and the callback checks.
        bound = list.Types.Select(t => t.Type).ToHashSet();
        callbacks = list.Callbacks.ToHashSet();
    }

    /// <summary>Members left out because they cannot cross the boundary, and callback types the factory does not know.</summary>
    public List<string> Warnings { get; } = [];

    public BoundType Discover(TypeBinding binding)
    {
        Type type = binding.Type;
        // List<> is refused here while List<int> passes.
        if (type.ContainsGenericParameters) throw new ArgumentException($"{type} is an open generic type; bind a constructed one");
        // An explicit Form wins. Otherwise abstract and sealed together mark a static class, which
        // is how C# compiles one; everything else that is not an enum, structs and interfaces
        // included, becomes a Class.
        BindingForm form = binding.Form ?? (type.IsEnum ? BindingForm.Enumeration
            : type.IsAbstract && type.IsSealed ? BindingForm.StaticLibrary : BindingForm.Class);
        var result = new BoundType
        {
            Binding = binding,
            Form = form,
            LuaName = binding.LuaName ?? TypeNames.LuaClassName(type),
            Module = binding.Module ?? TypeNames.OwnerModule(type),
            WrapperName = TypeNames.WrapperClass(type),
            Base = form == BindingForm.Class && !type.IsValueType ? NearestBoundBase(type) : null,
        };
        if (form == BindingForm.Enumeration)
        {
            // Asking for static fields passes over value__, the instance field that holds an
            // enum's number. The values keep the order in which reflection returns them.
            result.EnumValues.AddRange(type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => Included(binding, f)));
            return result;
        }
        bool staticOnly = form == BindingForm.StaticLibrary;
        AddMethods(result, staticOnly);
        if (form == BindingForm.Class)
        {
            AddConstructors(result);
            // Any one of the three grounds is enough. With no EngineObjectRoot the last comparison
            // is null == true, which is false; with one, the root type itself qualifies as well as
            // its subclasses.
            result.Equality = binding.Equality || type.IsValueType || list.EngineObjectRoot?.IsAssignableFrom(type) == true;
            result.ToStringEntry = true;
        }
        else
        {
            result.Equality = binding.Equality;
        }
        AddVariables(result, staticOnly);
        AddEvents(result, staticOnly);
        foreach (Type nested in type.GetNestedTypes(BindingFlags.Public).Where(Marshalling.IsDelegate).Where(t => Included(binding, t)).OrderBy(t => Rank(binding, t.Name)).ThenBy(t => t.Name, StringComparer.Ordinal))
        {
            // Only callback types in the list get a generated creator and constructor, so a nested
            // delegate outside it is reported instead of added.
            if (callbacks.Contains(nested)) result.CallbackConstructors.Add(nested);
            else Warn(type, nested.Name, $"callback type {TypeNames.Dotted(nested)} is not registered with the delegate factory");
        }
        return result;
    }

    /// <summary>
    /// Passes over ancestors that are not in the list: if C derives from B and B from A, and only A
    /// is bound, the base of C is A. With no bound ancestor the answer is object.
    /// </summary>
    Type NearestBoundBase(Type type)
    {
        for (Type? t = type.BaseType; t != null; t = t.BaseType)
            if (bound.Contains(t)) return t;
        return typeof(object);
    }

    void AddMethods(BoundType result, bool staticOnly)
    {
        Type type = result.Type;
        var indexers = type.GetProperties(Declared).Where(p => p.GetIndexParameters().Length > 0).ToList();
        var getters = indexers.Select(p => p.GetGetMethod()).OfType<MethodInfo>().ToHashSet();
        var setters = indexers.Select(p => p.GetSetMethod()).OfType<MethodInfo>().ToHashSet();
        var accessors = getters.Concat(setters).ToHashSet();
        // Property and event accessors and operators are special-name methods and drop out here;
        // indexer accessors are let back in because they take arguments and so cannot be bound as
        // variables. Bindable stands last because it records warnings, and a member already
        // filtered out by name or form should not cause one.
        var candidates = type.GetMethods(Declared)
            .Where(m => (!m.IsSpecialName || accessors.Contains(m)) && !m.Name.Contains('<'))
            .Where(m => !staticOnly || m.IsStatic)
            .Where(m => Included(result.Binding, m))
            .Where(m => Bindable(type, m));
        // Grouping goes by Lua name, not C# name, so a rename that gives two methods the same name
        // makes them overloads of one function.
        foreach (var group in candidates.GroupBy(m => LuaNameOf(result.Binding, m)).OrderBy(g => Rank(result.Binding, g.Key)).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            result.Methods.Add(Group(group.Key, "_" + Identifier(group.Key), DistinctForms(type, group.SelectMany(Forms))));
        }
        MethodGroup? Containing(HashSet<MethodInfo> methods) =>
            result.Methods.FirstOrDefault(g => g.Overloads.Any(o => o.Method is MethodInfo m && methods.Contains(m)));
        // Needs the finished groups, since it looks up the one that holds a getter. Without a
        // bound getter no indexer is recorded; with a getter but no bound setter the second part
        // is null.
        if (Containing(getters) is { } getGroup) result.Indexer = (getGroup, Containing(setters));
    }

    void AddConstructors(BoundType result)
    {
        Type type = result.Type;
        // With no Members list the comparison is null == false, which is false, so constructors
        // are bound by default. A list must name "New" to keep them.
        if (type.IsAbstract || result.Binding.Members?.Contains("New") == false) return;
        var overloads = DistinctForms(type, type.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
            .Where(c => Bindable(type, c))
            .SelectMany(Forms));
        // Reflection reports no parameterless constructor for a struct that does not declare one,
        // although new T() is valid. An overload with a null Method stands for that call, which is
        // why the sorting code reads Method with a null check.
        if (type.IsValueType && !overloads.Any(o => o.Parameters.Length == 0))
            overloads.Add(new Overload { Method = null });
        if (overloads.Count > 0) result.Constructors = Group("New", "_New", overloads);
    }

    void AddVariables(BoundType result, bool staticOnly)
    {
        Type type = result.Type;
        var variables = new List<Variable>();
        foreach (FieldInfo f in type.GetFields(Declared))
        {
            if (f.IsSpecialName || (staticOnly && !f.IsStatic) || !Included(result.Binding, f) || !BindableType(type, f.Name, f.FieldType)) continue;
            // Only constants of text or number type carry their value along. A const bool, char or
            // enum (IsPrimitive is false for enums) is still bound as a readable variable, with
            // Constant left null.
            bool numericOrText = f.IsLiteral && (f.FieldType == typeof(string) || f.FieldType.IsPrimitive && f.FieldType != typeof(bool) && f.FieldType != typeof(char));
            variables.Add(new Variable
            {
                LuaName = LuaNameOf(result.Binding, f),
                Member = f,
                Type = f.FieldType,
                IsStatic = f.IsStatic,
                CanRead = true,
                CanWrite = !f.IsInitOnly && !f.IsLiteral,
                Constant = numericOrText ? f.GetRawConstantValue() : null,
            });
        }
        foreach (PropertyInfo p in type.GetProperties(Declared))
        {
            // Without an argument these calls return public accessors only, so a property with a
            // private setter has a null set and is bound as read-only.
            MethodInfo? get = p.GetGetMethod(), set = p.GetSetMethod();
            bool isStatic = (get ?? set)?.IsStatic ?? false;
            if (p.GetIndexParameters().Length > 0 || (get ?? set) == null || (staticOnly && !isStatic)) continue;
            if (!Included(result.Binding, p) || !BindableType(type, p.Name, p.PropertyType)) continue;
            variables.Add(new Variable
            {
                LuaName = LuaNameOf(result.Binding, p),
                Member = p,
                Type = p.PropertyType,
                IsStatic = isStatic,
                CanRead = get != null,
                CanWrite = set != null && !IsInitOnly(set),
            });
        }
        result.Variables.AddRange(variables.OrderBy(v => Rank(result.Binding, v.LuaName)).ThenBy(v => v.LuaName, StringComparer.Ordinal));
    }

    void AddEvents(BoundType result, bool staticOnly)
    {
        foreach (EventInfo e in result.Type.GetEvents(Declared).OrderBy(e => Rank(result.Binding, LuaNameOf(result.Binding, e))).ThenBy(e => LuaNameOf(result.Binding, e), StringComparer.Ordinal))
        {
            // The add accessor stands for the whole event: it decides whether the event is public
            // and whether it is static. The filters run before BindableType, so an event left out
            // causes no warning.
            if (e.AddMethod is not { IsPublic: true } add || (staticOnly && !add.IsStatic) || !Included(result.Binding, e)) continue;
            if (!BindableType(result.Type, e.Name, e.EventHandlerType!)) continue;
            result.Events.Add(new EventBinding { LuaName = LuaNameOf(result.Binding, e), Event = e });
        }
    }

    /// <summary>
    /// Orders the overloads: fixed argument lists before variable ones, fewer arguments first, then more
    /// specific parameter types first (object last, base classes after their subclasses), then declaration order.
    /// </summary>
    static MethodGroup Group(string luaName, string functionName, IEnumerable<Overload> overloads)
    {
        var ordered = overloads
            .OrderBy(o => o.HasParams)
            .ThenBy(o => o.FixedCount)
            .ThenBy(o => o, NarrowerFirstComparer.Instance)
            .ThenBy(o => o.Method?.MetadataToken ?? int.MaxValue)
            .ToList();
        // Types must be tested when the argument count alone does not single out an overload.
        // Among F(int), F(string) and F(int, int), the first two need the test and the third does
        // not; a variable overload with FixedCount 0 accepts every count, so beside it all of them
        // do.
        foreach (Overload o in ordered)
            o.NeedsTypeTest = o.HasParams || ordered.Any(other => other != o && Accepts(other, o.FixedCount));
        return new MethodGroup { LuaName = luaName, FunctionName = functionName, Overloads = ordered };
    }

    /// <summary>
    /// With FixedCount 1, a variable list accepts 1, 2 or more arguments but not 0, while a fixed
    /// list accepts exactly 1.
    /// </summary>
    static bool Accepts(Overload o, int count) => o.HasParams ? count >= o.FixedCount : count == o.FixedCount;

    /// <summary>
    /// The calls a method offers: all its parameters, then, for k trailing optional parameters, the k
    /// shorter calls that leave the last one, two... k of them to their defaults. A variable argument
    /// list or an indexer accessor keeps its one form.
    /// </summary>
    static IEnumerable<Overload> Forms(MethodBase method)
    {
        yield return new Overload { Method = method };
        ParameterInfo[] ps = method.GetParameters();
        // Constructors carry the special name too, but they are not MethodInfo, so the first test
        // lets them through and their optional parameters still give shorter forms.
        if (method is MethodInfo { IsSpecialName: true } || ps.Length > 0 && ps[^1].IsDefined(typeof(ParamArrayAttribute), false)) yield break;
        // For M(int a, int b = 1, int c = 2) this yields Arity 2, then Arity 1, and stops at a,
        // which has no default.
        for (int n = ps.Length - 1; n >= 0 && ps[n].IsOptional; n--) yield return new Overload { Method = method, Arity = n };
    }

    /// <summary>
    /// A shorter form that takes the same arguments as another overload gives way to it: to the method
    /// declared with exactly those parameters (as in C#), else to the first declared, with a warning.
    /// </summary>
    List<Overload> DistinctForms(Type owner, IEnumerable<Overload> forms)
    {
        var kept = new List<Overload>();
        // Full forms, whose Arity is null, are sorted first so that they are kept ahead of any
        // shortened form. Given M(int) and M(int, int b = 0), the short form of the second finds
        // the declared M(int) and is dropped silently; the warning is for two shortened forms that
        // meet.
        foreach (Overload o in forms.OrderBy(o => o.Arity is null ? 0 : 1).ThenBy(o => o.Method?.MetadataToken ?? int.MaxValue))
        {
            Overload? same = kept.Find(k => SameArguments(k, o));
            if (same is null) kept.Add(o);
            else if (same.Arity is not null) Warn(owner, o.Method!.Name, $"{o.Method} without its defaults takes the same arguments as {same.Method} without its defaults; the first declared is bound");
        }
        return kept;
    }

    /// <summary>
    /// Return types play no part. A ref int parameter has a different ParameterType from a plain
    /// int, so such overloads stay apart.
    /// </summary>
    static bool SameArguments(Overload a, Overload b) =>
        a.IsStatic == b.IsStatic && a.HasParams == b.HasParams
        && a.Parameters.Select(p => p.ParameterType).SequenceEqual(b.Parameters.Select(p => p.ParameterType));

    /// <summary>
    /// Constructors have no return type and are treated as void. Parameters are checked in order
    /// and the check stops at the first that cannot be bound, so later ones go unreported.
    /// </summary>
    bool Bindable(Type owner, MethodBase method)
    {
        if (method.IsGenericMethodDefinition)
        {
            Warn(owner, method.Name, "generic method");
            return false;
        }
        if (method is MethodInfo { ReturnType.IsByRef: true })
        {
            Warn(owner, method.Name, "returns by reference");
            return false;
        }
        Type ret = method is MethodInfo m ? m.ReturnType : typeof(void);
        return (ret == typeof(void) || BindableType(owner, method.Name, ret))
            && method.GetParameters().All(p => BindableType(owner, method.Name, p.ParameterType));
    }

    /// <summary>
    /// False comes only from a type Marshalling rejects. A delegate type missing from the callback
    /// list is warned about but still accepted. By-reference types are unwrapped before that
    /// lookup, because reflection reports ref T as a type distinct from T.
    /// </summary>
    bool BindableType(Type owner, string member, Type type)
    {
        if (Marshalling.Unbindable(type) is { } reason)
        {
            Warn(owner, member, reason);
            return false;
        }
        Type plain = type.IsByRef ? type.GetElementType()! : type;
        if (Marshalling.IsDelegate(plain) && !callbacks.Contains(plain))
            Warn(owner, member, $"callback type {TypeNames.Dotted(plain)} is not registered with the delegate factory");
        return true;
    }

    void Warn(Type owner, string member, string reason)
    {
        string line = $"{TypeNames.Dotted(owner)}.{member}: {reason}";
        // The line holds no signature, so several overloads of one name refused for the same
        // reason leave a single warning.
        if (!Warnings.Contains(line)) Warnings.Add(line);
    }

    /// <summary>
    /// Excluded is matched against the C# name, but Members against the name after renaming: a
    /// member Foo renamed to bar must appear as "bar" in Members and as "Foo" in Excluded. A null
    /// Members admits every name.
    /// </summary>
    static bool Included(TypeBinding binding, MemberInfo member) =>
        !binding.Excluded.Contains(member.Name) && binding.Members?.Contains(LuaNameOf(binding, member)) != false
        && !member.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);

    /// <summary>A member's place in the binding's own order; all alike when it gives none (they then go by name).</summary>
    static int Rank(TypeBinding binding, string luaName)
    {
        if (binding.Members is not { } order) return 0;
        for (int i = 0; i < order.Count; i++)
            if (order[i] == luaName) return i;
        // AddEvents sorts before it filters, so names missing from Members do get here; they rank
        // after all the listed ones and leave that order undisturbed.
        return order.Count;
    }

    static string LuaNameOf(TypeBinding binding, MemberInfo member) =>
        binding.Renames.TryGetValue(member.Name, out string? name) ? name : member.Name;

    /// <summary>
    /// An init accessor is a public setter told apart only by this required modifier on its return
    /// parameter. Generated code could not assign through it to an existing object, so AddVariables
    /// marks the property as not writable. The modifier is compared by name because an assembly may
    /// define its own copy of the type.
    /// </summary>
    static bool IsInitOnly(MethodInfo setter) =>
        setter.ReturnParameter.GetRequiredCustomModifiers().Any(t => t.FullName == "System.Runtime.CompilerServices.IsExternalInit");

    /// <summary>
    /// Makes a Lua name usable inside a C# function name: "a.b" becomes "a_b". A leading digit is
    /// kept, so the caller must put something before it, as AddMethods does with "_".
    /// </summary>
    public static string Identifier(string name) =>
        string.Concat(name.Select(c => char.IsLetterOrDigit(c) || c == '_' ? c : '_'));
}

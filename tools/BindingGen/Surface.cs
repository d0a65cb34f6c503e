using System.Globalization;

namespace BindingGen;

/// <summary>How a script reaches one member of a bound type.</summary>
public enum MemberKind
{
    /// <summary>Static: called through the type's table with a dot.</summary>
    Function,
    /// <summary>Instance: called on an object with a colon.</summary>
    Method,
    /// <summary>A property or field; scripts see no difference.</summary>
    Variable,
    Constant,
    EnumValue,
    Event,
    /// <summary>Turns a Lua function (and a self table) into a callback of the nested callback type of that name.</summary>
    CallbackConstructor,
    /// <summary>"New".</summary>
    Constructor,
}

public enum Access { ReadWrite, ReadOnly, WriteOnly }

/// <summary>
/// One member of the script surface. <see cref="Counts"/> are the argument counts a script may pass (the
/// object of a method not counted); null means the one signature of the class. <see cref="OrMore"/>: the
/// last count takes any number of further values.
/// </summary>
public sealed record SurfaceMember(string Name, MemberKind Kind)
{
    public bool Static { get; init; }
    public Access Access { get; init; }

    /// <summary>A constant's value (a text, a long or a double) or an enumeration value's number.</summary>
    public object? Value { get; init; }

    public IReadOnlyList<int>? Counts { get; init; }
    public bool OrMore { get; init; }

    public bool IsCallable => Kind is MemberKind.Function or MemberKind.Method or MemberKind.Constructor;

    /// <summary>One line naming the member, its kind and what the kind carries: what the surface checks compare.</summary>
    public override string ToString()
    {
        string detail = Kind switch
        {
            MemberKind.Variable => (Static ? "static " : "") + Access switch
            {
                Access.ReadOnly => "read-only",
                Access.WriteOnly => "write-only",
                _ => "read-write",
            },
            MemberKind.Event => Static ? "static" : "",
            MemberKind.Constant => Value switch
            {
                string s => $"\"{s}\"",
                double d => d.ToString(d % 1 == 0 ? "F1" : "R", CultureInfo.InvariantCulture),
                _ => Convert.ToString(Value, CultureInfo.InvariantCulture)!,
            },
            MemberKind.EnumValue => Convert.ToString(Value, CultureInfo.InvariantCulture)!,
            _ when IsCallable => Counts is null ? "" : string.Join(" or ", Counts) + (OrMore ? " or more" : "") + " arguments",
            _ => "",
        };
        return $"{Name}: {KindName}{(detail.Length > 0 ? " " + detail : "")}";
    }

    string KindName => Kind switch
    {
        MemberKind.EnumValue => "enumeration value",
        MemberKind.CallbackConstructor => "callback constructor",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}

/// <summary>
/// One of the app's bound types as scripts see it: its name and module, its form, the Lua path of its base
/// binding (null: the root object, or none for a static library or enumeration) and its members in
/// registration order.
/// </summary>
public sealed record SurfaceType(string Name, string Module, BindingForm Form, string? Base, IReadOnlyList<SurfaceMember> Members)
{
    public string LuaPath => Module.Length == 0 ? Name : Module + "." + Name;

    /// <summary>The counts the script surface states: functions and methods, read-only and read-write variables (a text constant is read-only; a numeric one is counted apart), for an enumeration its values.</summary>
    public (int Functions, int ReadOnly, int ReadWrite) Counts =>
        Form == BindingForm.Enumeration
            ? (0, Count(MemberKind.EnumValue), 0)
            : (Count(MemberKind.Function) + Count(MemberKind.Method),
               Members.Count(m => m.Kind == MemberKind.Variable && m.Access == Access.ReadOnly || m.Kind == MemberKind.Constant && m.Value is string),
               Members.Count(m => m.Kind == MemberKind.Variable && m.Access != Access.ReadOnly));

    /// <summary>The numeric constants, which the counts leave out.</summary>
    public IEnumerable<string> NumericConstants => Members.Where(m => m.Kind == MemberKind.Constant && m.Value is not string).Select(m => m.Name);

    public SurfaceMember? Member(string name) => Members.FirstOrDefault(m => m.Name == name);

    int Count(MemberKind kind) => Members.Count(m => m.Kind == kind);
}

/// <summary>
/// Writes one type's surface the way the lists give it: members by kind, each name optionally followed by
/// its argument counts, "Log(1,2)" for one or two arguments and "LogFormat(1+)" for one or more.
/// </summary>
public sealed class SurfaceBuilder(string path, BindingForm form, string? baseBinding)
{
    readonly List<SurfaceMember> members = [];

    public SurfaceBuilder Functions(params string[] names) => Callables(MemberKind.Function, names);

    public SurfaceBuilder Methods(params string[] names) => Callables(MemberKind.Method, names);

    /// <summary>"New" taking <paramref name="count"/> arguments.</summary>
    public SurfaceBuilder New(int count = 0) => Add(new SurfaceMember("New", MemberKind.Constructor) { Counts = [count] });

    /// <summary>Instance properties and fields, read and written.</summary>
    public SurfaceBuilder Fields(params string[] names) => Variables(false, Access.ReadWrite, names);

    public SurfaceBuilder ReadOnly(params string[] names) => Variables(false, Access.ReadOnly, names);

    public SurfaceBuilder WriteOnly(params string[] names) => Variables(false, Access.WriteOnly, names);

    public SurfaceBuilder StaticFields(params string[] names) => Variables(true, Access.ReadWrite, names);

    public SurfaceBuilder StaticReadOnly(params string[] names) => Variables(true, Access.ReadOnly, names);

    public SurfaceBuilder Constants(params (string Name, object Value)[] constants)
    {
        foreach (var (name, value) in constants) Add(new SurfaceMember(name, MemberKind.Constant) { Value = value is int i ? (long)i : value });
        return this;
    }

    /// <summary>Text constants each equal to its own name.</summary>
    public SurfaceBuilder NamedConstants(params string[] names) => Constants([.. names.Select(n => (n, (object)n))]);

    public SurfaceBuilder Values(params (string Name, long Number)[] values)
    {
        foreach (var (name, number) in values) Add(new SurfaceMember(name, MemberKind.EnumValue) { Value = number });
        return this;
    }

    public SurfaceBuilder Events(params string[] names) => Events(false, names);

    public SurfaceBuilder StaticEvents(params string[] names) => Events(true, names);

    public SurfaceBuilder Callbacks(params string[] names)
    {
        foreach (string name in names) Add(new SurfaceMember(name, MemberKind.CallbackConstructor));
        return this;
    }

    public SurfaceType Build()
    {
        int dot = path.LastIndexOf('.');
        return new SurfaceType(path[(dot + 1)..], dot < 0 ? "" : path[..dot], form, baseBinding, members);
    }

    public static implicit operator SurfaceType(SurfaceBuilder b) => b.Build();

    SurfaceBuilder Events(bool isStatic, string[] names)
    {
        foreach (string name in names) Add(new SurfaceMember(name, MemberKind.Event) { Static = isStatic });
        return this;
    }

    SurfaceBuilder Variables(bool isStatic, Access access, string[] names)
    {
        foreach (string name in names) Add(new SurfaceMember(name, MemberKind.Variable) { Static = isStatic, Access = access });
        return this;
    }

    SurfaceBuilder Callables(MemberKind kind, string[] names)
    {
        foreach (string entry in names)
        {
            int open = entry.IndexOf('(');
            if (open < 0)
            {
                Add(new SurfaceMember(entry, kind));
                continue;
            }
            string counts = entry[(open + 1)..^1];
            bool more = counts.EndsWith('+');
            Add(new SurfaceMember(entry[..open], kind)
            {
                Counts = [.. counts.TrimEnd('+').Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture))],
                OrMore = more,
            });
        }
        return this;
    }

    SurfaceBuilder Add(SurfaceMember member)
    {
        if (members.Any(m => m.Name == member.Name)) throw new ArgumentException($"{path}.{member.Name} is listed twice");
        members.Add(member);
        return this;
    }
}

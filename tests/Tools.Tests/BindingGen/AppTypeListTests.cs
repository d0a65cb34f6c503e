using BindingGen;

namespace Tools.Tests.BindingGen;

/// <summary>
/// The app's bound types against the script surface: every built type is bound with exactly the members
/// the surface lists, by name, kind, access, value and argument counts, in the listed order; no pending
/// type has in fact been built.
/// </summary>
public class AppTypeListTests
{
    static readonly BindingList List = AppBindings.List;
    static readonly Discovery Discovery = new(List);

    public static TheoryData<string> Names() => [.. AppTypes.All.Select(t => t.LuaPath)];

    [Fact]
    public void TheListHoldsTheSixtyEightTypesInTheirModules()
    {
        Assert.Equal(68, AppTypes.All.Count);
        Assert.Equal(64, AppTypes.Global.Count());
        Assert.Equal(["X.Timer", "X.Config", "X.AssetManager", "Audio.AudioManager"], AppTypes.All.Where(t => t.Module.Length > 0).Select(t => t.LuaPath));
        Assert.Equal(AppTypes.All.Select(t => t.LuaPath).Order(), AppSurface.ByPath.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheCountsOfTheListAreThoseOfTheSurface(string path)
    {
        AppType app = AppTypes.All.Single(t => t.LuaPath == path);
        Assert.Equal((app.Form, (app.Functions, app.ReadOnly, app.ReadWrite)), (app.Surface.Form, app.Surface.Counts));
        Assert.Equal(app.Constants.Order(StringComparer.Ordinal), app.Surface.NumericConstants.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BuiltTypesAreBoundWithExactlyTheirSurfaceAndPendingOnesAreNotBuiltYet(string path)
    {
        AppType app = AppTypes.All.Single(t => t.LuaPath == path);
        Type? type = app.Resolve();
        if (app.Pending)
        {
            if (type is null) return;
            var draft = Discovery.Discover(new TypeBinding(type) { Module = app.Module, LuaName = app.Name, Members = [.. app.Surface.Members.Select(m => m.Name)] });
            Assert.False(Differences(app.Surface, draft).Count == 0, $"{path} has its whole surface now: remove its pending mark so it is bound");
            return;
        }
        Assert.NotNull(type);
        BoundType bound = Discovery.Discover(Assert.Single(List.Types, t => t.Type == type));
        Assert.Equal((app.Module, app.Name, app.Form), (bound.Module, bound.LuaName, bound.Form));
        var differences = Differences(app.Surface, bound);
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void BuiltTypesAreRegisteredInTheirModulesOfTheLuaState()
    {
        using var lua = new Lua.LuaState();
        LuaBinder.Bind(lua);
        foreach (AppType app in AppTypes.All.Where(t => !t.Pending))
            Assert.True(lua.DoString<bool>($"return type({app.LuaPath}) == 'table'"), $"{app.LuaPath} is not registered");
    }

    /// <summary>Each listed member missing, renamed, re-kinded or out of order, and each bound member the list does not name, by type and member.</summary>
    static List<string> Differences(SurfaceType surface, BoundType bound)
    {
        var problems = new List<string>();
        string? boundBase = bound.Base is null || bound.Base == typeof(object) ? null : PathOf(bound.Base);
        if (surface.Base != boundBase) problems.Add($"{surface.LuaPath}: base binding {surface.Base ?? "(root)"} expected, {boundBase ?? "(root)"} bound");
        bool engineObject = typeof(Engine.EngineObject).IsAssignableFrom(bound.Type);
        if (surface.Form == BindingForm.Class && bound.Equality != engineObject)
            problems.Add($"{surface.LuaPath}: __eq {(engineObject ? "missing" : "on a plain class")}");

        List<SurfaceMember> expected = [.. surface.Members.OrderBy(m => Category(m.Kind))];
        List<SurfaceMember> actual = [.. Read(bound, surface)];
        var expectedNames = expected.Select(m => m.Name).ToList();
        foreach (SurfaceMember m in expected.Where(m => actual.All(a => a.Name != m.Name)))
            problems.Add($"{surface.LuaPath}.{m.Name}: missing ({m} expected)");
        foreach (SurfaceMember a in actual.Where(a => !expectedNames.Contains(a.Name)))
            problems.Add($"{surface.LuaPath}.{a.Name}: bound but not on the surface ({a})");
        foreach (SurfaceMember m in expected)
            if (actual.FirstOrDefault(a => a.Name == m.Name) is { } a && a.ToString() != m.ToString())
                problems.Add($"{surface.LuaPath}.{m.Name}: {m} expected, {a} bound");
        var common = actual.Select(a => a.Name).Where(expectedNames.Contains).ToList();
        if (problems.Count == 0 && !common.SequenceEqual(expectedNames))
            problems.Add($"{surface.LuaPath}: registered in the order {string.Join(", ", common)}");
        return problems;
    }

    /// <summary>Functions, then "New", then variables, events and callback constructors: the order of registration.</summary>
    static int Category(MemberKind kind) => kind switch
    {
        MemberKind.Function or MemberKind.Method => 0,
        MemberKind.Constructor => 1,
        MemberKind.Variable or MemberKind.Constant or MemberKind.EnumValue => 2,
        MemberKind.Event => 3,
        _ => 4,
    };

    /// <summary>The surface a binding registers, stated as the list states it (a single signature's count only where the list gives counts).</summary>
    static IEnumerable<SurfaceMember> Read(BoundType t, SurfaceType surface)
    {
        foreach (MethodGroup g in t.Methods) yield return Callable(g, g.Overloads.All(o => o.IsStatic) ? MemberKind.Function : MemberKind.Method, surface);
        if (t.Constructors is { } ctors) yield return Callable(ctors, MemberKind.Constructor, surface);
        foreach (var f in t.EnumValues) yield return new SurfaceMember(f.Name, MemberKind.EnumValue) { Value = Convert.ToInt64(f.GetRawConstantValue()) };
        foreach (Variable v in t.Variables)
        {
            if (v.IsConstant && v.Constant is { } value)
            {
                yield return new SurfaceMember(v.LuaName, MemberKind.Constant) { Value = value switch { string => value, double or float => Convert.ToDouble(value), _ => Convert.ToInt64(value) } };
                continue;
            }
            Access access = v.CanRead && v.CanWrite ? Access.ReadWrite : v.CanRead ? Access.ReadOnly : Access.WriteOnly;
            yield return new SurfaceMember(v.LuaName, MemberKind.Variable) { Static = v.IsStatic, Access = access };
        }
        foreach (EventBinding e in t.Events) yield return new SurfaceMember(e.LuaName, MemberKind.Event) { Static = e.IsStatic };
        foreach (Type c in t.CallbackConstructors) yield return new SurfaceMember(TypeNames.CallbackName(c), MemberKind.CallbackConstructor);
    }

    static SurfaceMember Callable(MethodGroup g, MemberKind kind, SurfaceType surface)
    {
        int self = kind == MemberKind.Method ? 1 : 0;
        var member = new SurfaceMember(g.LuaName, kind)
        {
            Counts = [.. g.Overloads.Select(o => o.FixedCount - self).Distinct().Order()],
            OrMore = g.Overloads.Any(o => o.HasParams),
        };
        return surface.Member(g.LuaName)?.Counts is null && g.IsSingle ? member with { Counts = null } : member;
    }

    /// <summary>The Lua path of a bound type: an app type's surface name, else its module and class name.</summary>
    static string PathOf(Type type)
    {
        if (AppTypes.All.FirstOrDefault(a => a.Resolve() == type) is { } app) return app.LuaPath;
        BoundType b = Discovery.Discover(Assert.Single(List.Types, t => t.Type == type));
        return b.Module.Length == 0 ? b.LuaName : b.Module + "." + b.LuaName;
    }
}

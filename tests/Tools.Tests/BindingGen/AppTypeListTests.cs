using BindingGen;

namespace Tools.Tests.BindingGen;

/// <summary>
/// The app's bound types against the binding list: every type not marked pending is bound with the
/// form and member counts the script surface requires, and no pending type has in fact been built.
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
        Assert.Equal(AppTypes.All.Count, AppTypes.All.Select(t => t.LuaPath).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BuiltTypesAreBoundWithTheirMembersAndPendingOnesAreNotBuiltYet(string path)
    {
        AppType app = AppTypes.All.Single(t => t.LuaPath == path);
        Type? type = app.Resolve();
        if (app.Pending)
        {
            if (type is null) return;
            Assert.False(Counts(Bound(type, app)) == Expected(app),
                $"{path} has all its members now: remove its pending mark so it is bound");
            return;
        }
        Assert.NotNull(type);
        TypeBinding binding = Assert.Single(List.Types, t => t.Type == type);
        BoundType bound = Discovery.Discover(binding);
        Assert.Equal((app.Module, app.Name, app.Form), (bound.Module, bound.LuaName, bound.Form));
        Assert.Equal(Expected(app), Counts(bound));
    }

    [Fact]
    public void BuiltTypesAreRegisteredInTheirModulesOfTheLuaState()
    {
        using var lua = new Lua.LuaState();
        LuaBinder.Bind(lua);
        foreach (AppType app in AppTypes.All.Where(t => !t.Pending))
            Assert.True(lua.DoString<bool>($"return type({app.LuaPath}) == 'table'"), $"{app.LuaPath} is not registered");
    }

    static BoundType Bound(Type type, AppType app) => Discovery.Discover(new TypeBinding(type) { Module = app.Module, LuaName = app.Name, Excluded = app.Hidden });

    static (int, int, int, string) Expected(AppType app) =>
        (app.Functions, app.ReadOnly, app.ReadWrite, string.Join(",", app.Constants.Order(StringComparer.Ordinal)));

    /// <summary>
    /// Functions, read-only and read-write variables as the surface counts them, and the numeric constants
    /// apart: a limit of our own made public would show up among them.
    /// </summary>
    static (int, int, int, string) Counts(BoundType t)
    {
        if (t.Form == BindingForm.Enumeration) return (0, t.EnumValues.Count, 0, "");
        static bool Numeric(Variable v) => v.Constant is { } c && c is not string;
        int readOnly = t.Variables.Count(v => v.CanRead && !v.CanWrite && !Numeric(v));
        int readWrite = t.Variables.Count(v => v.CanWrite);
        var constants = t.Variables.Where(Numeric).Select(v => v.LuaName).Order(StringComparer.Ordinal);
        return (t.Methods.Count, readOnly, readWrite, string.Join(",", constants));
    }
}

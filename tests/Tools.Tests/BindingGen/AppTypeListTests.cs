/*
 * Holds the app's binding list to the script surface it has to offer. One test pins how many types
 * there are and in which modules, one pins the member counts of each surface, and one discovers
 * each bound type and compares it with its surface. For that comparison Read restates the
 * discovered binding as SurfaceMember values, so Differences can match two lists of the same shape
 * by name, text and order. The binding list and the Discovery built from it are static and shared
 * by the test cases.
 */
using BindingGen;

namespace Tools.Tests.BindingGen;

/// <summary>
/// The app's bound types against the script surface: every type is bound with exactly the members the
/// surface lists, by name, kind, access, value and argument counts, in the listed order.
/// </summary>
public class AppTypeListTests
{
    /// <summary>
    /// Static initialisers run in textual order, so this must stay above Discovery, which is
    /// constructed from it.
    /// </summary>
    static readonly BindingList List = AppBindings.List;
    static readonly Discovery Discovery = new(List);

    /// <summary>
    /// Gives one theory row per type. The test finds the type again by this path with Single, so a
    /// path used twice would fail there.
    /// </summary>
    public static TheoryData<string> Names() => [.. AppTypes.All.Select(t => t.LuaPath)];

    [Fact]
    public void TheListHoldsTheSixtyEightTypesInTheirModules()
    {
        // The 64 global types and the four module types named below add up to 68, so adding or
        // removing a type means changing the numbers here too.
        Assert.Equal(68, AppTypes.All.Count);
        Assert.Equal(64, AppTypes.Global.Count());
        // Compared as a sequence: the four module types must also stand in this order in
        // AppTypes.All.
        Assert.Equal(["X.Timer", "X.Config", "X.AssetManager", "Audio.AudioManager"], AppTypes.All.Where(t => t.Module.Length > 0).Select(t => t.LuaPath));
        // Both sides are sorted, so only the set of paths counts here and not the order of
        // declaration.
        Assert.Equal(AppTypes.All.Select(t => t.LuaPath).Order(), AppSurface.ByPath.Keys.Order());
    }

    /// <summary>The counts the surface's own description states for each type (functions, read-only and read-write variables; for an enumeration its values as read-only), its numeric constants, events and callback constructors.</summary>
    [Theory]
    [InlineData("UIEventListener", 23, 1, 17, "", 0, 4)]
    [InlineData("UIManager", 23, 3, 4)]
    [InlineData("SceneManager", 6, 2, 9)]
    [InlineData("SocketManager", 11, 1, 2, "", 0, 1)]
    [InlineData("HttpManager", 12, 1, 0)]
    [InlineData("WebSocketManager", 12, 1, 1)]
    [InlineData("Util", 37, 0, 1, "", 0, 1)]
    [InlineData("ModulesLib", 2, 0, 1)]
    [InlineData("GameTools", 101, 0, 0)]
    [InlineData("UITools", 17, 0, 0)]
    [InlineData("ConstModName", 0, 2, 0)]
    [InlineData("GameData", 4, 1, 2)]
    [InlineData("ProtocolInfo", 0, 41, 0)]
    [InlineData("ProtocolID", 0, 8, 0)]
    [InlineData("EffectPlayMgr", 8, 1, 0)]
    [InlineData("TweenerManager", 3, 0, 0)]
    [InlineData("BezierAnimation", 3, 0, 9)]
    [InlineData("LocalizationManager", 6, 1, 2, "", 0, 1)]
    [InlineData("LocalizationImage", 1, 0, 3)]
    [InlineData("LocalizationText", 1, 0, 1)]
    [InlineData("UIEffectManager", 12, 1, 0)]
    [InlineData("CacheManager", 8, 1, 1, "", 0, 1)]
    [InlineData("DataManager", 4, 0, 1)]
    [InlineData("Debuger", 6, 0, 1)]
    [InlineData("GameConfig", 0, 43, 18, "GAME_HEIGHT,GAME_WIDTH")]
    [InlineData("SDKManager", 31, 0, 1)]
    [InlineData("GameApp", 3, 0, 4)]
    [InlineData("ProgressAnimation", 1, 0, 5)]
    [InlineData("PageView", 3, 0, 4)]
    [InlineData("TweenHelper", 8, 0, 0)]
    [InlineData("AdManager", 3, 0, 0)]
    [InlineData("BaseMediator", 8, 1, 3)]
    [InlineData("BaseUIView", 8, 0, 2)]
    [InlineData("ColorFade", 2, 0, 2)]
    [InlineData("ContentResize", 1, 0, 1)]
    [InlineData("RotateCtrol", 1, 0, 1)]
    [InlineData("ScrollOffset", 0, 0, 4)]
    [InlineData("LoopScroll", 3, 0, 3)]
    [InlineData("UIMultiScroller", 6, 0, 11)]
    [InlineData("UIMultiScrollIndex", 3, 0, 2)]
    [InlineData("ScrollFocus", 2, 0, 1)]
    [InlineData("UIEffectHelper", 4, 3, 4)]
    [InlineData("UIEffectCallbackInfo", 2, 0, 3)]
    [InlineData("RebuildLayoutImmediate", 2, 0, 1)]
    [InlineData("UISkewImage", 2, 0, 6)]
    [InlineData("HyperlinkText", 2, 0, 1)]
    [InlineData("LayoutAutoAdjust", 1, 0, 2)]
    [InlineData("CircleImage", 1, 0, 4)]
    [InlineData("UIExportTag", 0, 2, 0)]
    [InlineData("ScrollToDraw", 1, 0, 5)]
    [InlineData("WebView", 57, 3, 4, "", 8, 8)]
    [InlineData("WebViewUI", 2, 0, 0)]
    [InlineData("SystemConfig", 0, 0, 7)]
    [InlineData("CameraViewCheck", 1, 0, 3)]
    [InlineData("ILocalization", 1, 0, 1)]
    [InlineData("BaseImage", 5, 9, 2)]
    [InlineData("CacheType", 0, 8, 0)]
    [InlineData("UILayer", 0, 8, 0)]
    [InlineData("SoundChannelType", 0, 3, 0)]
    [InlineData("UIEventType", 0, 13, 0)]
    [InlineData("TowerType", 0, 5, 0)]
    [InlineData("LuaProfiler", 4, 0, 1)]
    [InlineData("SingletonBehaviour_X_AssetManager", 1, 0, 1)]
    [InlineData("SingletonBehaviour_GameApp", 1, 0, 1)]
    [InlineData("X.Timer", 4, 1, 0)]
    [InlineData("X.Config", 6, 1, 26, "ReconnectCount")]
    [InlineData("X.AssetManager", 18, 0, 2)]
    [InlineData("Audio.AudioManager", 16, 1, 3, "MAX_START_BACKGROUND_SIZE,MAX_START_POOL_SIZE,MAX_START_SKILL_SOUND_SIZE,MAX_START_UI_SOUND_SIZE", 3, 0)]
    public void TheSurfaceHasTheCountsItsDescriptionStates(string path, int functions, int readOnly, int readWrite, string numericConstants = "", int events = 0, int callbacks = 0)
    {
        SurfaceType surface = AppSurface.ByPath[path];
        Assert.Equal((functions, readOnly, readWrite), surface.Counts);
        // Sorted ordinally and joined without spaces, so a row must spell its constants the same
        // way, as in GAME_HEIGHT,GAME_WIDTH. A type without numeric constants gives the empty
        // string, the parameter's default.
        Assert.Equal(numericConstants, string.Join(",", surface.NumericConstants.Order(StringComparer.Ordinal)));
        // Events and callback constructors are counted from the members, because the Counts tuple
        // covers only functions, read-only and read-write variables.
        Assert.Equal((events, callbacks), (surface.Members.Count(m => m.Kind == MemberKind.Event), surface.Members.Count(m => m.Kind == MemberKind.CallbackConstructor)));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachTypeIsBoundWithExactlyItsSurface(string path)
    {
        AppType app = AppTypes.All.Single(t => t.LuaPath == path);
        // A type that does not resolve fails here with an assertion. IsAssignableFrom is needed
        // because the runtime object is of a class derived from Type, which an exact type check
        // would refuse.
        Type type = Assert.IsAssignableFrom<Type>(app.Resolve());
        // The type must occur exactly once in the binding list; a missing or repeated entry fails
        // before discovery starts.
        BoundType bound = Discovery.Discover(Assert.Single(List.Types, t => t.Type == type));
        Assert.Equal((app.Module, app.Name, app.Form), (bound.Module, bound.LuaName, bound.Form));
        var differences = Differences(app.Surface, bound);
        // The problems are joined into the failure message, so one run shows what differs for the
        // type and not just the first mismatch.
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    /// <summary>Each listed member missing, renamed, re-kinded or out of order, and each bound member the list does not name, by type and member.</summary>
    static List<string> Differences(SurfaceType surface, BoundType bound)
    {
        var problems = new List<string>();
        // A base of object counts as no base, because the surface states a root type with null.
        // Another base is turned into its Lua path so that the two can be compared as strings.
        string? boundBase = bound.Base is null || bound.Base == typeof(object) ? null : PathOf(bound.Base);
        if (surface.Base != boundBase) problems.Add($"{surface.LuaPath}: base binding {surface.Base ?? "(root)"} expected, {boundBase ?? "(root)"} bound");
        // Equality is expected on a class exactly when it derives from EngineObject. A mismatch is
        // reported in both directions, and forms other than Class are not checked.
        bool engineObject = typeof(Engine.EngineObject).IsAssignableFrom(bound.Type);
        if (surface.Form == BindingForm.Class && bound.Equality != engineObject)
            problems.Add($"{surface.LuaPath}: __eq {(engineObject ? "missing" : "on a plain class")}");

        // OrderBy is stable, so members keep their listed order within a category. The categories
        // follow the order in which Read yields, which lets the sequence check below compare the
        // two lists directly.
        List<SurfaceMember> expected = [.. surface.Members.OrderBy(m => Category(m.Kind))];
        List<SurfaceMember> actual = [.. Read(bound, surface)];
        var expectedNames = expected.Select(m => m.Name).ToList();
        foreach (SurfaceMember m in expected.Where(m => actual.All(a => a.Name != m.Name)))
            problems.Add($"{surface.LuaPath}.{m.Name}: missing ({m} expected)");
        foreach (SurfaceMember a in actual.Where(a => !expectedNames.Contains(a.Name)))
            problems.Add($"{surface.LuaPath}.{a.Name}: bound but not on the surface ({a})");
        // Members found on both sides are compared by their ToString text, so what that text
        // prints is what gets checked. Names without a bound partner were reported above and are
        // skipped.
        foreach (SurfaceMember m in expected)
            if (actual.FirstOrDefault(a => a.Name == m.Name) is { } a && a.ToString() != m.ToString())
                problems.Add($"{surface.LuaPath}.{m.Name}: {m} expected, {a} bound");
        // Order is judged only when nothing else is wrong, since a missing or extra name would
        // shift the sequence and bury the real cause.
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
        // A group counts as a function only if its overloads are all static; one instance overload
        // makes it a method, and Callable then takes self off the counts.
        foreach (MethodGroup g in t.Methods) yield return Callable(g, g.Overloads.All(o => o.IsStatic) ? MemberKind.Function : MemberKind.Method, surface);
        if (t.Constructors is { } ctors) yield return Callable(ctors, MemberKind.Constructor, surface);
        // The raw value is boxed in the enumeration's underlying type, so it is widened to long to
        // compare equal whether that type is int, byte or another.
        foreach (var f in t.EnumValues) yield return new SurfaceMember(f.Name, MemberKind.EnumValue) { Value = Convert.ToInt64(f.GetRawConstantValue()) };
        foreach (Variable v in t.Variables)
        {
            // A constant whose value is null does not match the pattern and is stated as a
            // variable below.
            if (v.IsConstant && v.Constant is { } value)
            {
                // Strings stay as they are, float and double become double, and the rest becomes
                // long. An int 5 and a long 5 therefore state the same value.
                yield return new SurfaceMember(v.LuaName, MemberKind.Constant) { Value = value switch { string => value, double or float => Convert.ToDouble(value), _ => Convert.ToInt64(value) } };
                continue;
            }
            // What is not readable falls through to WriteOnly, so the two readable cases must be
            // tested first.
            Access access = v.CanRead && v.CanWrite ? Access.ReadWrite : v.CanRead ? Access.ReadOnly : Access.WriteOnly;
            yield return new SurfaceMember(v.LuaName, MemberKind.Variable) { Static = v.IsStatic, Access = access };
        }
        foreach (EventBinding e in t.Events) yield return new SurfaceMember(e.LuaName, MemberKind.Event) { Static = e.IsStatic };
        foreach (Type c in t.CallbackConstructors) yield return new SurfaceMember(TypeNames.CallbackName(c), MemberKind.CallbackConstructor);
    }

    /// <summary>
    /// FixedCount includes self for an instance method, while the surface counts only the arguments
    /// a script writes. Instance overloads with fixed counts 2, 2 and 3 therefore give the counts
    /// 1, 2 once duplicates are removed and the rest sorted.
    /// </summary>
    static SurfaceMember Callable(MethodGroup g, MemberKind kind, SurfaceType surface)
    {
        int self = kind == MemberKind.Method ? 1 : 0;
        var member = new SurfaceMember(g.LuaName, kind)
        {
            Counts = [.. g.Overloads.Select(o => o.FixedCount - self).Distinct().Order()],
            OrMore = g.Overloads.Any(o => o.HasParams),
        };
        // Counts are dropped only if the surface gives none and the group is single. An overloaded
        // group keeps them, so a surface that lists it without counts shows up as a difference.
        return surface.Member(g.LuaName)?.Counts is null && g.IsSingle ? member with { Counts = null } : member;
    }

    /// <summary>The Lua path of a bound type: an app type's surface name, else its module and class name.</summary>
    static string PathOf(Type type)
    {
        // App types are answered from their own list. A base outside it, such as an engine type,
        // must be in the binding list exactly once, and its name then comes from discovery.
        if (AppTypes.All.FirstOrDefault(a => a.Resolve() == type) is { } app) return app.LuaPath;
        BoundType b = Discovery.Discover(Assert.Single(List.Types, t => t.Type == type));
        // A type without a module gives its bare name, with no leading dot.
        return b.Module.Length == 0 ? b.LuaName : b.Module + "." + b.LuaName;
    }
}

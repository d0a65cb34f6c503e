/*
 * Evaluates Lua snippets against a state that the base class has already passed through
 * LuaBinder.Bind and DelegateFactory.Init, then compares the text that Run gives back or the
 * message that Error gives back. Plain indexing of a module can load a deferred type, so the tests
 * that ask whether a type is loaded yet look with rawget, which runs no metamethod. The Deferred
 * list drives both the check before loading and the one after it. Some tests call LuaBinder.Bind
 * themselves, either a second time on the bound state or on a new state prepared to make it fail.
 */
using Engine;
using Lua;

namespace Client.Tests.scripting;

/// <summary>What one Bind call installs: the module tree, the deferred types, the callback constructors and the timing line.</summary>
public class BinderTests : BoundLuaTest
{
    /// <summary>
    /// Full dotted names are required: the whole name is the package.preload key and the argument
    /// of require, while the part before the last dot must be a module that exists before the type
    /// is loaded.
    /// </summary>
    static readonly string[] Deferred =
    [
        "Engine.BoxCollider", "Engine.MeshCollider", "Engine.SphereCollider", "Engine.CharacterController", "Engine.CapsuleCollider",
        "Engine.Animation.ClipAnimation", "Engine.Animation.AnimationClip", "Engine.Animation.ClipAnimationState",
        "Engine.RenderTexture", "Engine.Rigidbody",
    ];

    /// <summary>
    /// The path is pasted into the chunk and walked by ordinary indexing, so a type that loads on
    /// first use would pass here as well. Whether a type is loaded up front is settled by the
    /// rawget checks further down.
    /// </summary>
    [Theory]
    [InlineData("LuaLogger")]
    [InlineData("GameTools")]
    [InlineData("LuaProfiler")]
    [InlineData("SingletonBehaviour_GameApp")]
    [InlineData("Lua.LuaInjectionStation")]
    [InlineData("ScriptJson.JsonCodec")]
    [InlineData("JsonModel.JsonData")]
    [InlineData("Engine.Animation.SkeletonAnimationState")]
    [InlineData("System.Attribute")]
    [InlineData("System.Globalization.RegionInfo")]
    [InlineData("Engine.SceneObject")]
    [InlineData("Engine.UI.Button")]
    [InlineData("Engine.UI.Extensions.FlowLayoutGroup")]
    [InlineData("Feedback.Haptics.VibrationManager")]
    [InlineData("Notifications.Patterns.Mediator")]
    [InlineData("Vector2")]
    [InlineData("Vector3")]
    [InlineData("Vector4")]
    [InlineData("Quaternion")]
    [InlineData("Engine.Color")]
    [InlineData("Engine.Ray")]
    [InlineData("Engine.Bounds")]
    [InlineData("Engine.LayerMask")]
    public void ModulesHoldTheirTypes(string path) => Assert.Equal("table", Run($"return type({path})"));

    /// <summary>
    /// A constructor is a plain function, hence "function" and not "table". Generic delegates sit
    /// in System under a name built from their argument types, such as Func_int_int, while a nested
    /// delegate sits inside the table of its declaring type.
    /// </summary>
    [Theory]
    [InlineData("System.Action")]
    [InlineData("System.Func_int_int")]
    [InlineData("System.Action_bool_string_bytes")]
    [InlineData("System.Action_bool_string_Engine_Texture2D")]
    [InlineData("Engine.Application.LowMemoryCallback")]
    [InlineData("Engine.AudioClip.PCMReaderCallback")]
    [InlineData("Engine.UI.Canvas.WillRenderCallback")]
    [InlineData("Engine.Events.EventAction")]
    [InlineData("Engine.Animation.SkeletonAnimationState.TrackEntryEventDelegate")]
    [InlineData("UIEventListener.TimeDelegate")]
    [InlineData("TweenerCallBack.TweenCallBackTime")]
    [InlineData("WebView.ShouldCloseDelegate")]
    [InlineData("Engine.UI.InputField.ValidateInputCallback")]
    public void CallbackConstructorsLiveInTheModulesOfTheirTypes(string path) => Assert.Equal("function", Run($"return type({path})"));

    /// <summary>
    /// Registering or dropping a callback type changes this number, and DelegateFactoryTests checks
    /// the same count.
    /// </summary>
    [Fact]
    public void FiftyThreeCallbackTypesAreServed() => Assert.Equal(53, DelegateFactory.Table.Count);

    [Fact]
    public void DeferredTypesAreOnlyPreloadEntriesUntilFirstUse()
    {
        // This loop has to run before the require calls below, since each require fills in a slot
        // that is expected to be nil here.
        foreach (string name in Deferred)
        {
            Assert.Equal("function", Run($"return type(package.preload['{name}'])"));
            // For "Engine.Animation.AnimationClip" the last dot is at index 16, which gives the
            // module "Engine.Animation" and the key "AnimationClip".
            int dot = name.LastIndexOf('.');
            Assert.Equal("nil", Run($"return type(rawget({name[..dot]}, '{name[(dot + 1)..]}'))"));
        }
        Assert.Equal("table", Run("return type(require('Engine.BoxCollider'))"));
        // Loading stores the very table that require returns in the module, and the next check
        // shows that a sibling type stays unloaded.
        Assert.Equal("true", Run("return rawget(Engine, 'BoxCollider') == require('Engine.BoxCollider') and Engine.BoxCollider.New ~= nil"));
        Assert.Equal("nil", Run("return type(rawget(Engine, 'SphereCollider'))"));
    }

    public static TheoryData<string> DeferredTypes => [.. Deferred];

    /// <summary>
    /// Reading with rawget proves that New, __eq and __tostring sit in the class table itself and
    /// are not found through a metatable.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeferredTypes))]
    public void DeferredTypesConstructCompareAndPrint(string name) =>
        Assert.Equal("true true true", Run($"local c = require('{name}') return tostring(rawget(c, 'New') ~= nil) .. ' ' .. tostring(rawget(c, '__eq') ~= nil) .. ' ' .. tostring(rawget(c, '__tostring') ~= nil)"));

    [Fact]
    public void AScriptMakesAClipAnimationStateOfAClip()
    {
        // The second state has the same name and clip as the first and must still compare as
        // different, so equality follows the object and not its contents.
        Assert.Equal("walk wave true", Run("""
            local clip = Engine.Animation.AnimationClip.New('wave')
            local state = Engine.Animation.ClipAnimationState.New('walk', clip)
            return state.Name .. ' ' .. state.Clip.Name .. ' ' .. tostring(state == state and state ~= Engine.Animation.ClipAnimationState.New('walk', clip))
            """));
        Assert.Contains("invalid arguments to ctor method: Engine.Animation.ClipAnimationState.New", Error("Engine.Animation.ClipAnimationState.New()"));
    }

    [Fact]
    public void ADeferredTypeLoadsWhenAValueOfItReachesAScript()
    {
        var body = new SceneObject("body");
        var rigid = body.AddComponent<Rigidbody>();
        rigid.Mass = 3;
        // No require and no Engine.Rigidbody appears in the script: handing the component to Lua
        // as a result is what loads the type. The global found keeps it for the check of Mass.
        Lua.DoString<LuaFunction>("return function(b) found = b:GetComponent('Rigidbody') end").Call(body);
        Assert.Equal("table", Run("return type(rawget(Engine, 'Rigidbody'))"));
        Assert.Equal("3.0", Run("return found.Mass"));
    }

    [Fact]
    public void ASecondLoaderForADeferredTypeLeavesTheFirst()
    {
        Lua.DoString("first = package.preload['Engine.Rigidbody']");
        LuaBinder.Bind(Lua);
        // Without the nil test, two missing entries would compare equal and the check would pass
        // with no loader at all.
        Assert.Equal("true", Run("return first ~= nil and package.preload['Engine.Rigidbody'] == first"));
        Assert.Equal("table", Run("return type(require('Engine.Rigidbody'))"));
    }

    [Fact]
    public void ValuesMadeBeforeASecondBindStillCross()
    {
        // New gets three numbers and alpha becomes 1. The value carries the metatable of the first
        // Bind, and reading it from C# after the second Bind must still give a Color.
        Lua.DoString("made = Engine.Color.New(0, 1, 0)");
        LuaBinder.Bind(Lua);
        Assert.Equal(new Color(0, 1, 0, 1), Lua["made"]);
    }

    [Fact]
    public void BindWritesItsTimingLineOnce()
    {
        Assert.Single(Logged, l => l.StartsWith("Register lua type cost time: ", StringComparison.Ordinal));
        // Single() also demands that nothing else was logged. The invariant culture requires a
        // point as the decimal separator whatever the machine's settings are.
        float seconds = float.Parse(Logged.Single()["Register lua type cost time: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 0f, 60f);
    }

    [Fact]
    public void AFailedBindRaisesTheLayersErrorAndLogsNoTime()
    {
        using var state = new LuaState();
        // A number under the name Engine stops Bind from creating its module table there. A
        // separate state keeps the failure away from the bound one.
        state.DoString("Engine = 5");
        // The base class's own Bind has already logged its timing line, which would make the Empty
        // check fail.
        Logged.Clear();
        Assert.Equal("create table Engine fail", Assert.Throws<LuaException>(() => LuaBinder.Bind(state)).Message);
        Assert.Empty(Logged);
    }

    [Fact]
    public void CallbackConstructorsTakeAFunctionAndAnOptionalSelf()
    {
        var obj = new SceneObject("clicked");
        // The delegate passes one argument, so extra is nil and the text is "clicked" followed by
        // "nil". With an owner table, as below, that table comes first and the clicked object
        // moves to second place.
        var plain = Lua.DoString<UIEventListener.VoidDelegate>("return UIEventListener.VoidDelegate(function(go, extra) seen = go.Name .. tostring(extra) end)");
        plain(obj);
        Assert.Equal("clickednil", Lua["seen"]);

        var withSelf = Lua.DoString<UIEventListener.VoidDelegate>("owner = { tag = 'me' } return UIEventListener.VoidDelegate(function(self, go) seen = self.tag .. go.Name end, owner)");
        withSelf(obj);
        Assert.Equal("meclicked", Lua["seen"]);
    }

    /// <summary>
    /// The two arguments are checked separately: the first must be a function, and a second one,
    /// when given, must be a table. An absent argument is reported as "no value", a wrong one by
    /// its Lua type.
    /// </summary>
    [Theory]
    [InlineData("UIEventListener.VoidDelegate()", "bad argument #1 to 'VoidDelegate' (function expected, got no value)")]
    [InlineData("UIEventListener.VoidDelegate(5)", "bad argument #1 to 'VoidDelegate' (function expected, got number)")]
    [InlineData("UIEventListener.VoidDelegate(function() end, 5)", "bad argument #2 to 'VoidDelegate' (table expected, got number)")]
    public void CallbackConstructorsRaiseTypeErrors(string chunk, string expected) => Assert.Contains(expected, Error(chunk));
}

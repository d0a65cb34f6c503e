/*
 * Runs Lua chunks against the bound effect classes and compares what comes back. The constructor
 * binds the types and prepares the delegate conversion before it starts the state, then publishes
 * the panel and an anchor as globals. The tests leave their results in Lua globals and read them
 * either as text through Run or as typed objects through DoString.
 */
using System.Numerics;
using Engine;
using Lua;

namespace Client.Tests.fx;

/// <summary>The UI effects as scripts reach them through their bindings.</summary>
public class UIEffectScriptTests : UIEffectTest
{
    readonly LuaState lua = new();

    public UIEffectScriptTests()
    {
        LuaBinder.Bind(lua);
        DelegateFactory.Init(lua);
        lua.Start();
        lua["panel"] = Panel;
        lua["anchor"] = Anchor("Anchor", new Vector2(50, 50));
    }

    public override void Dispose()
    {
        lua.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The chunk becomes the body of a function, so it must return its value itself. Because
    /// tostring is applied to it, nil, booleans and numbers are all compared as text.
    /// </summary>
    string Run(string chunk) => lua.DoString<string>($"return tostring((function() {chunk} end)())");

    [Fact]
    public void TheManagerIsReachedThroughItsInstanceOnlyAndTheHelperNamesItsConstants()
    {
        Assert.Equal("nil true", Run("return tostring(UIEffectManager.New) .. ' ' .. tostring(UIEffectManager.Instance ~= nil)"));
        Assert.Equal("UIEffectCamera UIEffect", Run("return UIEffectHelper.CAMERA_NAME .. ' ' .. UIEffectHelper.LAYER_NAME"));
        Assert.Equal("effect#ui#Star", Run("return UIEffectManager.Instance:GetUIEffctName('effect/ui/Star')"));
    }

    [Fact]
    public void ScriptFunctionsOfTheCallbackInfoAreCalledUntilItIsDisposed()
    {
        lua.DoString("""
            calls = 0
            info = UIEffectCallbackInfo.New()
            before = info.fixedTime
            info:Init(function() calls = calls + 1 end, 0.5, 'not a function')
            """);
        var info = lua.DoString<UIEffectCallbackInfo>("return info");
        Assert.Equal("-1.0 0.5 true", Run("return before .. ' ' .. info.fixedTime .. ' ' .. tostring(info.timedCallback == nil)"));
        info.finishCallback!();
        info.finishCallback();
        // Dispose clears the field, so the delegate is kept in a local to call it once more: the
        // count must stay at 2.
        var finish = info.finishCallback;
        lua.DoString("info:Dispose()");
        finish();
        Assert.Equal("2 true", Run("return calls .. ' ' .. tostring(info.finishCallback == nil)"));
    }

    [Fact]
    public void TheOptionalArgumentsMayBeLeftOut()
    {
        // Filed beforehand so that the first play finds its holder in the cache; the parents are
        // checked without stepping a frame.
        CachedEffect(StarKey + "_Battle");
        // Each method is called with its shortest and its full argument list: 8 and 13 for the
        // play, 6 and 9 for the role effect.
        lua.DoString("""
            local m = UIEffectManager.Instance
            short = m:PlayUIEffectNoCamera(panel, 'effect/ui/Star', 0, 0, 0, -1, 1, nil)
            long = m:PlayUIEffectNoCamera(nil, 'effect/ui/Star', 1, 2, 3, -1, 2, nil, false, anchor, true, false, false)
            role6 = m:PlayRoleEffect(anchor, 1, 2, Vector3.New(0, 0, 0), -1, nil)
            role9 = m:PlayRoleEffect(anchor, 3, 4, Vector3.New(0, 0, 0), -1, nil, false, Vector3.New(0, 0, 90), function() end)
            """);
        var (shortHolder, longHolder) = (lua.DoString<SceneObject>("return short"), lua.DoString<SceneObject>("return long"));
        Assert.Same(Panel.Transform, shortHolder.Transform.Parent);
        // Not local: a world position, under the UI root.
        Assert.Equal((UI.UIROOT, new Vector3(1, 2, 3)), (longHolder.Transform.Parent, longHolder.Transform.Position));
        // The name joins the second and third arguments, so 1 and 2 give 1_2.
        Assert.Equal(["1_2", "3_4"], new[] { "role6", "role9" }.Select(n => lua.DoString<LoadRoleModel>("return " + n).Name));

        var holder = new SceneObject("holder", typeof(Engine.UI.RectTransform));
        lua["helper"] = holder.AddComponent<UIEffectHelper>();
        lua["prefab"] = CachedEffect("prefab");
        lua.DoString("""
            helper.EffectPrefab = prefab
            helper:Init(-1, Vector3.New(0, 0, 0), Vector3.New(0, 0, 0), nil)
            """);
        Assert.Equal("0 1", Run("return helper.mEffectCameraIndex .. ' ' .. helper:CameraCount()"));
        lua.DoString("helper:Dispose()");
        var copying = new SceneObject("copying", typeof(Engine.UI.RectTransform)).AddComponent<UIEffectHelper>();
        lua["copying"] = copying;
        // With true as the fifth argument, EffectPrefab ends up as an object named after the
        // helper's own, no longer the one named prefab.
        lua.DoString("copying.EffectPrefab = prefab copying:Init(-1, Vector3.New(0, 0, 0), Vector3.New(0, 0, 0), nil, true)");
        Assert.Equal("copying", copying.EffectPrefab!.Name);
    }

    [Fact]
    public void StackIdsStayExact64BitIntegers()
    {
        // The id is 2^53 + 1, the first whole number a double cannot hold. Passed through a double
        // it would become ...992, and the lookup of that neighbour below would then find the
        // stack.
        lua.DoString("""
            local chips = {{data = {{'red', 1}}}}
            UIEffectManager.Instance:PlayClipBet(9007199254740993, chips, 0, 0, 0, 0, 1, true)
            """);
        StepUntil(() => lua.DoString<bool>("return UIEffectManager.Instance:GetClips(9007199254740993) ~= nil"), "the base");
        Assert.Equal("true", Run("return tostring(UIEffectManager.Instance:GetClips(9007199254740992) == nil)"));
        lua.DoString("UIEffectManager.Instance:RecycleClips(9007199254740993)");
        Assert.Equal("true", Run("return tostring(UIEffectManager.Instance:GetClips(9007199254740993) == nil)"));
    }
}

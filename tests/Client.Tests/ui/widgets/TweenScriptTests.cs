/*
 * Runs the tween functions from Lua code and compares the number of live references before and
 * after. Each test that counts takes a baseline with LiveReferences, starts tweens from a script,
 * lets them end by completion, replacement, failure or killing, and expects the baseline again.
 * The baseline must be taken after the test's own globals are set, or these would be counted as
 * leaks.
 */
using System.Numerics;
using Client.Tests.scripting;
using Engine;

namespace Client.Tests.ui.widgets;

/// <summary>Tweens started from a real Lua state: its callbacks are called, and released when their tweens end.</summary>
public sealed class TweenScriptTests : BoundLuaTest
{
    /// <summary>
    /// The object is published as the global obj, which the scripts use as their target.
    /// </summary>
    SceneObject Target()
    {
        var obj = new SceneObject("o");
        Lua["obj"] = obj;
        return obj;
    }

    int LiveReferences()
    {
        // Collecting first removes references that are only waiting for the garbage collector, so
        // two counts can be compared.
        Lua.Collect();
        return Lua.LiveReferenceCount;
    }

    [Fact]
    public void TweenHelperCallsTheScriptsCallbacksAndReleasesThem()
    {
        var obj = Target();
        var before = LiveReferences();
        Lua.DoString("""
            TweenHelper.MoveTo(obj, TweenerManager.Hash('x', 1, 'time', 0.25), function(go) done = go.Name end,
                function(go, dt) spent = (spent or 0) + dt end)
            """);
        // While the tween runs, its two callbacks must be held, or Lua could collect them before
        // they are called.
        Assert.True(LiveReferences() > before);
        // Three frames of 0.1 s cover the 0.25 s tween, so the update callback adds up 0.3.
        for (var i = 0; i < 3; i++) EngineLoop.Step(0.1f);

        Assert.Equal("o", Lua["done"]);
        Assert.Equal(0.3, (double)Lua["spent"]!, 4);
        Assert.Equal(1f, obj.Transform.Position.X);
        Assert.Equal(before, LiveReferences());
    }

    /// <summary>
    /// Three ways of ending are covered: the second scale replaces the first, the third call fails
    /// on 'wide' inside pcall, and KillTween ends the second. The callbacks must be released in
    /// each case, although none of them has run.
    /// </summary>
    [Fact]
    public void ReplacedAndFailedTweensReleaseTheirCallbacks()
    {
        Target();
        var before = LiveReferences();
        Lua.DoString("""
            TweenHelper.ScaleTo(obj, TweenerManager.Hash('x', 2, 'time', 1), function() first = true end, nil)
            TweenHelper.ScaleTo(obj, TweenerManager.Hash('x', 3, 'time', 1), function() second = true end, nil)
            ok, err = pcall(TweenHelper.ScaleTo, obj, TweenerManager.Hash('x', 'wide'), function() end, nil)
            TweenHelper.KillTween(obj)
            """);
        Assert.Equal(false, Lua["ok"]);
        Assert.Contains("\"x\" must be a number, not 'wide'", (string)Lua["err"]!);
        Assert.Equal(before, LiveReferences());
    }

    [Fact]
    public void AddTweenerFollowsACatmullRomPathAndFadesWithScriptCallbacks()
    {
        var obj = new SceneObject("o", typeof(Engine.UI.RectTransform), typeof(Engine.UI.Image));
        Lua["obj"] = obj;
        // The request stays referenced from here, so only what the manager reads from it is counted.
        using var request = Lua.DoString<Lua.LuaTable>("""
            return {
                path = { duaration = 1, pathType = 1, paths = { { 0, 0, 0 }, { 1, 1, 0 }, { 2, 0, 0 } } },
                alpha = { alpha = 0, time = 0.3, OnComplete = function(go) faded = go.Name end },
            }
            """);
        Lua["request"] = request;
        var before = LiveReferences();
        Lua.DoString("TweenerManager.GetInstance():AddTweener(obj, request)");
        // The peak is recorded on every frame because the end point has y = 0 again. Frames only
        // sample the curve, so the check asks for more than 0.98 instead of exactly 1 at the
        // middle point.
        var highest = 0f;
        for (var i = 0; i < 20; i++)
        {
            EngineLoop.Step(0.05f);
            highest = Math.Max(highest, obj.Transform.Position.Y);
        }

        Assert.Equal("o", Lua["faded"]);
        Assert.Equal(new Vector3(2, 0, 0), obj.Transform.Position);
        Assert.True(highest > 0.98f, $"the path peaked at {highest}");
        Assert.Equal(before, LiveReferences());
    }

    /// <summary>
    /// The manager takes the path type only as a number, and the error names both the key and the
    /// value. Hash with an odd count gives nil, while Hash without arguments gives an empty table
    /// whose lookups are nil.
    /// </summary>
    [Fact]
    public void ThroughTheManagerAPathTypeMustBeANumber()
    {
        Target();
        var error = Error("TweenerManager.GetInstance():AddTweener(obj, { path = { duaration = 1, pathType = 'CatmullRom', paths = { { 1, 1, 0 } } } })");
        Assert.Contains("\"pathType\" must be a number, not 'CatmullRom'", error);
        Assert.Equal("nil", Run("return TweenerManager.Hash('x', 1, 'y')"));
        Assert.Equal("nil", Run("return TweenerManager.Hash()['x']"));
    }
}

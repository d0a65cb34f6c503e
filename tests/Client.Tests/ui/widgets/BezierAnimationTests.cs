/*
 * Starts flights along a quadratic curve from Lua and checks where the object is after a counted
 * number of 0.1 s frames. The constructor sets up the cache that receives finished objects and a
 * Lua function that counts completions; Flyer publishes an object to Lua under its name. Progress
 * grows by speed x 0.1 per frame and the flight ends at 1, so the frame counts follow from the
 * speed in the table. The tests also cover delays, tags, killing, bad tables and the release of
 * callbacks.
 */
using System.Numerics;
using Client.Tests.scripting;
using Engine;

namespace Client.Tests.ui.widgets;

/// <summary>Bezier flights started from a script, stepped at 0.1 s.</summary>
public sealed class BezierAnimationTests : BoundLuaTest
{
    const string Curve = "startPos = { x = 0, y = 0, z = 0 }, centerPos = { x = 1, y = 2, z = 0 }, endPos = { x = 2, y = 0, z = 0 }";

    /// <summary>
    /// Parent of the objects handed to the cache; Cached recognises them by it.
    /// </summary>
    readonly Transform cacheRoot;

    public BezierAnimationTests()
    {
        cacheRoot = new SceneObject("root").Transform;
        // Must come before any flight ends, because a flight without isCache = false hands its
        // object to the cache.
        CacheManager.Instance.Init(cacheRoot);
        Lua.DoString("calls = 0 function done() calls = calls + 1 end");
    }

    /// <summary>
    /// Starts the object at (9, 9, 9), which is off the curve, so any movement by the animation
    /// shows.
    /// </summary>
    SceneObject Flyer(string name = "flyer")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(9, 9, 9);
        Lua[name] = obj;
        return obj;
    }

    static void Frames(int n)
    {
        for (var i = 0; i < n; i++) EngineLoop.Step(0.1f);
    }

    /// <summary>
    /// The expected point, worked out separately from the component, for the same three control
    /// points as in Curve.
    /// </summary>
    static Vector3 Bezier(float t) => (1 - t) * (1 - t) * Vector3.Zero + 2 * (1 - t) * t * new Vector3(1, 2, 0) + t * t * new Vector3(2, 0, 0);

    /// <summary>
    /// Being inactive is not enough; the object must also sit below the cache's root.
    /// </summary>
    bool Cached(SceneObject obj) => !obj.ActiveSelf && obj.Transform.IsChildOf(cacheRoot);

    [Fact]
    public void AfterItsDelayTheFlightReachesTheEndAndCallsItsFunctionOnce()
    {
        var obj = Flyer();
        Lua.DoString($"BezierAnimation.AddBezierAnimation(flyer, {{ {Curve}, speed = 2, delay = 0.5, isCache = false, OnComplete = done }})");

        // Five frames use up the delay of 0.5 s exactly and the object has not moved yet.
        Frames(5);
        Assert.Equal(new Vector3(9, 9, 9), obj.Transform.Position);
        Frames(1);
        Assert.Equal(Bezier(0.2f), obj.Transform.Position); // the first moving frame takes a whole step
        // Speed 2 adds 0.2 per frame, so the first moving frame and these four reach 1.
        Frames(4);
        Assert.Equal(new Vector3(2, 0, 0), obj.Transform.Position);
        // Extra frames after the end would reveal a second call; they also see the component gone
        // while the object stays active.
        Frames(5);
        Assert.Equal(1.0, Lua["calls"]);
        Assert.True(obj.ActiveSelf);
        Assert.Null(obj.GetComponent<BezierAnimation>());
    }

    [Fact]
    public void WithSpeedZeroTheObjectWaitsAtTheStartForGood()
    {
        var obj = Flyer();
        Lua.DoString($"BezierAnimation.AddBezierAnimation(flyer, {{ {Curve}, speed = 0, delay = 0.15, OnComplete = done }})");
        Frames(1);
        Assert.Equal(new Vector3(9, 9, 9), obj.Transform.Position);
        Frames(50);
        // Once the delay is over the object is put at startPos, but progress stays at 0, so the
        // completion function is not called.
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(0.0, Lua["calls"]);
    }

    [Fact]
    public void ByDefaultTheFlownObjectGoesToTheCacheAndFlyingAgainStartsAfresh()
    {
        var obj = Flyer();
        Lua.DoString($"BezierAnimation.AddBezierAnimation(flyer, {{ {Curve}, speed = 10, delay = 0 }}, 'coins')");
        // Speed 10 covers the curve in one frame.
        Frames(2);
        Assert.True(Cached(obj));

        // The cache switched the object off, so it must be switched on before it can fly again.
        obj.SetActive(true);
        Lua.DoString($"BezierAnimation.AddBezierAnimation(flyer, {{ {Curve}, speed = 5, delay = 0, isLocal = true, isCache = false }}, 'coins')");
        Frames(1);
        Assert.Equal(Bezier(0.5f), obj.Transform.LocalPosition);
        Assert.Equal(2, BezierAnimation.BezierPools["coins"].Count); // the finished one stays listed, destroyed
        Assert.True(BezierAnimation.BezierPools["coins"][0].IsDestroyed);
    }

    [Fact]
    public void AddingAgainMidFlightContinuesFromTheProgressOnTheNewCurve()
    {
        var obj = Flyer();
        Lua.DoString($"BezierAnimation.AddBezierAnimation(flyer, {{ {Curve}, speed = 2.5, delay = 0, isCache = false }})");
        Frames(2); // progress 0.5
        // The second call replaces the curve but keeps the progress. With start and centre both at
        // 10, x is 10 + 10 x t x t, so t = 0.75 gives 15.625; a restart would give 10.625.
        Lua.DoString("BezierAnimation.AddBezierAnimation(flyer, { startPos = { x = 10, y = 0, z = 0 }, centerPos = { x = 10, y = 0, z = 0 }, endPos = { x = 20, y = 0, z = 0 }, speed = 2.5, delay = 0, isCache = false })");
        Frames(1); // progress 0.75
        Assert.Equal(10 + 10 * 0.75f * 0.75f, obj.Transform.Position.X, 4);
    }

    [Fact]
    public void KillingATagCachesItsRunningObjectsAndCallsNothing()
    {
        var a = Flyer("a");
        var b = Flyer("b");
        var other = Flyer("other");
        Lua.DoString($$"""
            BezierAnimation.AddBezierAnimation(a, { {{Curve}}, speed = 1, delay = 0, OnComplete = done }, 'gems')
            BezierAnimation.AddBezierAnimation(b, { {{Curve}}, speed = 1, delay = 5, OnComplete = done }, 'gems')
            BezierAnimation.AddBezierAnimation(other, { {{Curve}}, speed = 1, delay = 0, OnComplete = done })
            """);
        // At this point a is in flight while b is still waiting out its delay; the kill has to
        // take both.
        Frames(3);
        // Killing the same tag twice, or a tag that was never used, must pass without an error.
        Lua.DoString("BezierAnimation.KillBezierByTag('gems', true) BezierAnimation.KillBezierByTag('gems', true) BezierAnimation.KillBezierByTag('none', true)");
        var at = a.Transform.Position;
        Frames(20);

        Assert.True(Cached(a) && Cached(b));
        Assert.Equal(at, a.Transform.Position);
        // Twenty frames last 2 s, enough for the untagged flight of 1 s to finish and count once.
        Assert.Equal(1.0, Lua["calls"]); // only the untagged flight, in "normal"
        Assert.Empty(BezierAnimation.BezierPools["gems"]);

        Lua.DoString($"BezierAnimation.AddBezierAnimation(other, {{ {Curve}, speed = 1, delay = 0, OnComplete = done }})");
        // Killing by object before the flight ends removes the component and leaves the count at
        // 1.
        Lua.DoString("BezierAnimation.KillBezierAnimation(other)");
        Frames(20);
        Assert.Equal(1.0, Lua["calls"]);
        Assert.Null(other.GetComponent<BezierAnimation>());
    }

    /// <summary>
    /// A missing point, a missing coordinate, a missing number and a value of the wrong type each
    /// raise an error naming the field. The component is already on the object by then but not
    /// started, so the object stays put.
    /// </summary>
    [Theory]
    [InlineData("centerPos = { x = 1, y = 2, z = 0 }, endPos = { x = 2, y = 0, z = 0 }, speed = 1, delay = 0", "\"startPos\" must be a table {x, y, z}")]
    [InlineData("startPos = { x = 0, y = 0 }, centerPos = { x = 1, y = 2, z = 0 }, endPos = { x = 2, y = 0, z = 0 }, speed = 1, delay = 0", "\"startPos.z\" is required")]
    [InlineData("startPos = { x = 0, y = 0, z = 0 }, centerPos = { x = 1, y = 2, z = 0 }, endPos = { x = 2, y = 0, z = 0 }, delay = 0", "\"speed\" is required")]
    [InlineData("startPos = { x = 0, y = 0, z = 0 }, centerPos = { x = 1, y = 2, z = 0 }, endPos = { x = 2, y = 0, z = 0 }, speed = 'fast', delay = 0", "\"speed\" must be a number, not 'fast'")]
    public void ABadTableRaisesAndLeavesTheObjectStill(string table, string error)
    {
        var obj = Flyer();
        Assert.Contains(error, Error($"BezierAnimation.AddBezierAnimation(flyer, {{ {table} }})"));
        Frames(10);
        Assert.Equal(new Vector3(9, 9, 9), obj.Transform.Position);
        Assert.False(obj.GetComponent<BezierAnimation>()!.IsStart);
    }

    /// <summary>
    /// An explicit nil differs from leaving the tag out, which files the flight under "normal". The
    /// error comes after the start, so the flight still runs to its end.
    /// </summary>
    [Fact]
    public void ANilTagRaisesAfterTheFlightHasStarted()
    {
        var obj = Flyer();
        Assert.Contains("tag", Error($"BezierAnimation.AddBezierAnimation(flyer, {{ {Curve}, speed = 10, delay = 0, isCache = false }}, nil)"));
        Frames(2);
        Assert.Equal(new Vector3(2, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void AFunctionThatRaisesIsStillReleased()
    {
        Flyer();
        // Collecting first keeps references left by earlier work out of the baseline, which would
        // otherwise hide a leak.
        Lua.Collect();
        var before = Lua.LiveReferenceCount;
        Lua.DoString($"BezierAnimation.AddBezierAnimation(flyer, {{ {Curve}, speed = 10, delay = 0, isCache = false, OnComplete = function() error('boom') end }})");
        // The callback runs during the frames below, so the capture only has to be in place before
        // them.
        var errors = CaptureLog(LogLevel.Exception);
        Frames(2);
        Assert.Contains(errors, e => e.Contains("boom"));
        Lua.Collect();
        Assert.True(Lua.LiveReferenceCount <= before + 1, "only the wrapper's hold of the parameter table may remain until it is collected");
    }
}

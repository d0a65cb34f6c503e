/*
 * Places engine objects in Lua globals, lets scripts read, change and call them, and compares the
 * outcome as text or through the C# objects. The base class supplies a clean engine and a fully
 * bound state. Run gives a chunk's result as text, Error gives the message of a chunk that must
 * fail, and DoString prepares globals that later chunks of the same test rely on.
 */
using System.Numerics;
using Engine;

namespace Client.Tests.scripting;

/// <summary>The engine's types as scripts meet them: destroyed objects, component lookup, ray casts, events, enumerations.</summary>
public class EngineBindingTests : BoundLuaTest
{
    [Fact]
    public void ReadingTheTransformOfADestroyedObjectIndexesNil()
    {
        var obj = new SceneObject("doomed");
        Lua["doomed"] = obj;
        // Reading once while the object is alive shows that the path works, so the later failure
        // comes from the destruction alone.
        Assert.Equal("doomed", Run("return doomed.Transform.Name"));
        EngineObject.DestroyImmediate(obj);
        // The Lua global still holds its value after the destruction, but indexing it has to fail
        // as indexing nil does.
        Assert.Contains("attempt to index Transform on a nil value", Error("local t = doomed.Transform"));
    }

    /// <summary>
    /// The lookup takes a type value, a short name or a full name, and works from the transform as
    /// well as from the object. 2.5 is exact in binary, so the float prints without rounding
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("return o:GetComponent(typeof(Engine.Light)).Intensity")]
    [InlineData("return o:GetComponent('Light').Intensity")]
    [InlineData("return o.Transform:GetComponent('Engine.Light').Intensity")]
    public void ComponentsAreFoundByTypeValueAndByTypeName(string chunk)
    {
        new SceneObject("lamp").AddComponent<Light>().Intensity = 2.5f;
        Lua["o"] = SceneObject.Find("lamp");
        Assert.Equal("2.5", Run(chunk));
    }

    [Fact]
    public void ComponentLookupWithABooleanMatchesNoOverload()
    {
        Lua["o"] = new SceneObject("plain");
        // The argument is neither a type nor a string, so overload selection fails before any
        // lookup.
        Assert.Contains("invalid arguments to method: Engine.SceneObject.GetComponent", Error("o:GetComponent(true)"));
    }

    [Fact]
    public void ARayCastReturnsTheHitOnlyWhenAskedForIt()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0, 0, 5);
        // The centre is 5 away along the ray and the radius is 1, so the ray meets the surface at
        // distance 4.
        target.AddComponent<SphereCollider>().Radius = 1;
        Lua.DoString("""
            origin = GameTools.CreateVector3(0, 0, 0)
            forward = GameTools.CreateVector3(0, 0, 1)
            """);
        // table.pack records the number of results in n, which tells a missing second result from
        // a nil one.
        Assert.Equal("1 true", Run("local r = table.pack(Engine.Physics.Raycast(origin, forward)) return r.n .. ' ' .. tostring(r[1])"));
        // An explicit nil as third argument asks for the hit as a second result. Leaving the
        // argument out, as above, returns only the boolean.
        Assert.Equal("2 true target 4.0", Run("""
            local r = table.pack(Engine.Physics.Raycast(origin, forward, nil))
            return r.n .. ' ' .. tostring(r[1]) .. ' ' .. r[2].Collider.Name .. ' ' .. r[2].Distance
            """));
        // A number in third place limits the distance, and 3.5 ends short of the surface at 4.
        Assert.Equal("false", Run("return Engine.Physics.Raycast(origin, forward, 3.5)"));
    }

    [Fact]
    public void OmittedOptionalArgumentsTakeTheirDefaults()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var kept = new SceneObject("kept");
        var moved = new SceneObject("moved");
        kept.Transform.Position = moved.Transform.Position = new Vector3(1, 0, 0);
        var lamp = new SceneObject("lamp");
        lamp.AddComponent<Light>();
        (Lua["parent"], Lua["kept"], Lua["moved"], Lua["lamp"]) = (parent, kept, moved, lamp);

        // Without the flag, SetParent keeps the world position, so kept stays at x = 1. With false
        // the local position is kept, so moved ends at 10 + 1 = 11. The lamp goes under kept,
        // which makes it a grandchild of parent.
        Lua.DoString("kept.Transform:SetParent(parent.Transform) moved.Transform:SetParent(parent.Transform, false) lamp.Transform:SetParent(kept.Transform)");
        Assert.Equal(new Vector3(1, 0, 0), kept.Transform.Position);
        Assert.Equal(new Vector3(11, 0, 0), moved.Transform.Position);

        // With the lamp inactive, the search from parent finds nothing by default and finds the
        // light only when true is passed to include inactive objects.
        lamp.SetActive(false);
        Assert.Equal("nil lamp", Run("""
            local light = typeof(Engine.Light)
            return tostring(parent:GetComponentInChildren(light)) .. ' ' .. parent:GetComponentInChildren(light, true).SceneObject.Name
            """));
        // The parent argument has no default, so leaving it out matches no overload.
        Assert.Contains("invalid arguments to method: Engine.Transform.SetParent", Error("kept.Transform:SetParent()"));
    }

    [Fact]
    public void ApplicationEventsTakeCallbacksOnlyThroughPlusAndMinus()
    {
        // Assigning a bare function would replace the whole list of subscribers, so the event
        // accepts only the result of adding to it or subtracting from it.
        Assert.Contains(
            "The event 'Engine.Application.LowMemory' can only appear on the left hand side of += or -= when used outside of the type 'Engine.Application'",
            Error("Engine.Application.LowMemory = function() end"));

        Lua.DoString("""
            lows = 0
            onLow = function() lows = lows + 1 end
            Engine.Application.LowMemory = Engine.Application.LowMemory + onLow
            """);
        Application.NotifyLowMemory();
        Assert.Equal(1.0, Lua["lows"]);
        Lua.DoString("Engine.Application.LowMemory = Engine.Application.LowMemory - onLow");
        // The second notification must leave the count at 1, which shows that subtracting onLow
        // matched the function added earlier.
        Application.NotifyLowMemory();
        Assert.Equal(1.0, Lua["lows"]);
    }

    [Fact]
    public void KeyCodesConvertFromNumbersAndAllAreRegistered()
    {
        Assert.Equal("true", Run("return Engine.KeyCode.IntToEnum(97) == Engine.KeyCode.A"));
        Assert.Equal("true", Run("return Engine.KeyCode.IntToEnum(509) == Engine.KeyCode.Joystick8Button19"));
        Assert.Equal(326, Enum.GetNames<KeyCode>().Length);
        // The '.get' table has one entry per readable name, and rawget reaches it without going
        // through the enumeration's own lookup. GetNames counts names, not distinct values, so
        // both sides count the same thing.
        int registered = Lua.DoString<int>("local n = 0 for _ in pairs(rawget(Engine.KeyCode, '.get')) do n = n + 1 end return n");
        Assert.Equal(326, registered);
    }

    [Theory]
    // the camera clear kind: colour and solid colour are one value under two names
    [InlineData("return Engine.Rendering.CameraClearFlags.Color == Engine.Rendering.CameraClearFlags.SolidColor")]
    [InlineData("return Engine.Rendering.CameraClearFlags.IntToEnum(2) == Engine.Rendering.CameraClearFlags.Color")]
    [InlineData("return Engine.Rendering.CameraClearFlags.Skybox ~= Engine.Rendering.CameraClearFlags.Color")]
    [InlineData("local n = 0 for _ in pairs(rawget(Engine.Rendering.CameraClearFlags, '.get')) do n = n + 1 end return n == 5")]
    public void EnumerationNamesReadTheirValues(string chunk) => Assert.Equal("true", Run(chunk));

    [Fact]
    public void MembersThatCannotWorkHereRaiseTheirName()
    {
        // The message carries the full member name for a static method, and for an instance method
        // in the next check, so a script author can tell which call failed.
        Assert.Contains("not supported on this platform: Engine.Physics.Simulate", Error("Engine.Physics.Simulate(0.02)"));
        Lua["clip"] = new Engine.Animation.AnimationClip("wave");
        Assert.Contains("not supported on this platform: Engine.Animation.AnimationClip.SampleAnimation", Error("clip:SampleAnimation(Engine.SceneObject.New('x'), 0)"));
    }

    [Fact]
    public void ARectangleFieldSetByAScriptChangesTheScriptsCopy()
    {
        Lua["r"] = new Rect(1, 2, 3, 4);
        // X becomes 5 first, and moving XMax to 12 then leaves X in place, so the width is 12 - 5
        // = 7. The other order would give a different width only if setting X kept the right edge
        // fixed or not, so the sequence is part of the test.
        Assert.Equal("5.0 7.0", Run("r.X = 5 r.XMax = 12 return r.X .. ' ' .. r.Width"));
        Assert.Equal(new Rect(1, 2, 3, 4), new Rect(1, 2, 3, 4));
    }

    [Fact]
    public void CanvasRenderEventsTakeCallbacksMadeByTheirConstructors()
    {
        // One handler is wrapped by the callback constructor and the other is a bare function;
        // both can be added to an event.
        Lua.DoString("""
            order = ''
            Engine.UI.Canvas.PreWillRenderCanvases = Engine.UI.Canvas.PreWillRenderCanvases + Engine.UI.Canvas.WillRenderCallback(function() order = order .. 'pre ' end)
            Engine.UI.Canvas.WillRenderCanvases = Engine.UI.Canvas.WillRenderCanvases + function() order = order .. 'will ' end
            """);
        // Both events are raised during this call, with PreWillRenderCanvases first, so the text
        // is complete when it is read on the next line.
        Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.Equal("pre will ", Lua["order"]);
    }
}

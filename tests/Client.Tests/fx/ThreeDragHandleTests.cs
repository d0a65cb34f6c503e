/*
 * Drives a draggable 3D object through whole pointer gestures and checks what Lua hears about
 * them. The constructor builds the scene: a layer table, a UI button at the screen's centre, a
 * main camera and a crate that Lua knows as a global. A test registers Lua functions with
 * Add3DDragEvent, calls Gesture, and compares the lines those functions wrote to the Lua table
 * calls. Captured warnings form a second record, showing drag frames that were held back.
 */
using System.Numerics;
using Client.Tests.scripting;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Client.Tests.fx;

/// <summary>The 3D drag handle driven by synthetic pointer input, reporting to Lua functions in a real Lua state.</summary>
public sealed class ThreeDragHandleTests : BoundLuaTest
{
    /// <summary>
    /// Each call becomes one line of text in calls. Taking the count from select('#', ...) keeps
    /// nil arguments, even trailing ones, so a drop over nothing reads "drop crate nil". Tables are
    /// written as points and other values by their Name.
    /// </summary>
    const string Record = """
        calls = {}
        local function describe(...)
            local parts = {}
            for i = 1, select('#', ...) do
                local v = select(i, ...)
                if v == nil then parts[i] = 'nil'
                elseif type(v) == 'table' then parts[i] = string.format('(%g,%g)', v.X, v.Y)
                else parts[i] = v.Name end
            end
            return table.concat(parts, ' ')
        end
        function onDrag(...) calls[#calls + 1] = 'drag ' .. describe(...) end
        function onDrop(...) calls[#calls + 1] = 'drop ' .. describe(...) end
        """;

    readonly SceneObject crate;
    readonly List<string> warnings;

    public ThreeDragHandleTests()
    {
        // The sample package's layer table names "Building".
        Directory.CreateDirectory(Resources.Root);
        // File.Copy throws if the target exists, so the resource root must not hold a layer table
        // yet.
        File.Copy(Path.Combine(BuiltInContent.Folder, Layers.TableFile), Path.Combine(Resources.Root, Layers.TableFile));
        Resources.Root = Resources.Root;
        ui.UITestScene.Init();
        new SceneObject("events").AddComponent<EventSystem>();
        var button = new SceneObject("button", typeof(RectTransform), typeof(Image)) { Layer = Layers.UI };
        button.Transform.SetParent(UIManager.Instance.UIROOT, false);
        ((RectTransform)button.Transform).SizeDelta = new Vector2(100, 100); // the screen's centre
        Canvas.ForceUpdateCanvases();

        var camera = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Clears the UI layer's bit and leaves the others set, so this camera covers the crate but
        // not the button.
        camera.CullingMask = ~(1 << Layers.UI);
        crate = Solid("crate", 0, Layers.Default);
        Lua["crate"] = crate;
        Lua.DoString(Record);
        // Capturing starts last, so warnings from the setup above do not count in the tests.
        warnings = CaptureLog(LogLevel.Warning);
    }

    static SceneObject Solid(string name, float x, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, 0, 5);
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>The screen pixel of world x on the main camera's centre line (half height 5 units).</summary>
    static Vector2 At(float x) => new(Screen.Width / 2f + x * Screen.Height / 10f, Screen.Height / 2f);

    /// <summary>Presses at one point, moves to another over two frames, releases there.</summary>
    List<string> Gesture(Vector2 from, Vector2 to)
    {
        // The frame before the press lets newly added components settle in. The pointer is placed
        // before the button goes down, so the press lands on the starting point. The two frames
        // after the move are the ones that can report a drag, which is why the tests expect drags
        // or warnings in pairs.
        Step();
        Input.FeedPointer(from);
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedPointer(to);
        Step(2);
        Input.FeedMouseButton(0, false);
        Step();
        // Disposing the table gives back the Lua reference taken to read it.
        using var calls = (Lua.LuaTable)Lua["calls"]!;
        return calls.ToArrayTable().Select(c => (string)c!).ToList();
    }

    [Fact]
    public void APressOverAButtonReportsNoDragButStillTheDrop()
    {
        Lua.DoString("UIEventListener.Add3DDragEvent(crate, onDrag, onDrop)");
        var calls = Gesture(At(0), At(0));
        Assert.Equal(["drop crate button"], calls);
        // One warning for each of the two held-back drag frames.
        Assert.Equal(2, warnings.Count(w => w == "OnMouseDrag"));
    }

    [Fact]
    public void ADragAwayFromTheUIIsReportedAndADropOverNothingGivesNil()
    {
        crate.Transform.Position = new Vector3(-3, 0, 5);
        Lua.DoString("UIEventListener.Add3DDragEvent(crate, onDrag, onDrop)");
        // The crate itself stays at -3; the drag reports carry the pointer's screen position,
        // already at its target in both frames.
        var to = At(-5);
        var calls = Gesture(At(-3), to);
        Assert.Equal([$"drag crate ({to.X:g},{to.Y:g})", $"drag crate ({to.X:g},{to.Y:g})", "drop crate nil"], calls);
    }

    [Fact]
    public void ADropOverABuildingNamesItBeforeAnyUIElement()
    {
        crate.Transform.Position = new Vector3(-3, 0, 5);
        Solid("house", 3, Layers.NameToLayer("Building"));
        Solid("rock", 0, Layers.Default); // under the button, on another layer
        // With no drag function, the two drag frames leave neither a line nor a warning.
        Lua.DoString("UIEventListener.Add3DDragEvent(crate, nil, onDrop)");
        Assert.Equal(["drop crate house"], Gesture(At(-3), At(3)));
        Assert.Empty(warnings);
    }

    [Fact]
    public void WithNeitherFunctionNothingIsReportedOrLogged()
    {
        Lua.DoString("UIEventListener.Add3DDragEvent(crate, nil, nil)");
        // The press is over the button, as in the test that logs two warnings, but with nothing
        // registered there is no drag to hold back.
        Assert.Empty(Gesture(At(0), At(2)));
        Assert.Empty(warnings);
    }

    [Fact]
    public void DestroyingTheHandleReleasesBothFunctions()
    {
        Lua.DoString("UIEventListener.Add3DDragEvent(crate, onDrag, onDrop)");
        var handle = crate.GetComponent<ThreeDragHandle>()!;
        // Counted after the registration, so it includes the two functions; destroying the handle
        // must bring it down by exactly two.
        var before = Lua.LiveReferenceCount;
        EngineObject.Destroy(handle);
        Step();
        Assert.Null(handle.OnDrag);
        Assert.Equal(before - 2, Lua.LiveReferenceCount);
    }
}

/*
 * Registers Lua functions on the event listener and checks which arguments reach them and when
 * they are let go. The constructor publishes an item to Lua and loads the script helpers: record
 * turns its arguments into one string and appends it to the global calls, which the tests read
 * back. For the event types, a script registers a handler, Fire invokes the matching slot from C#,
 * and the recorded string is compared. The release tests use a weak Lua table or the count of live
 * references, after a destroy, a step and a collection.
 */
using System.Numerics;
using Client.Tests.scripting;
using Engine;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>Script handlers of the listener in a real Lua state: the arguments each event type passes, and their release.</summary>
public sealed class UIEventListenerScriptTests : BoundLuaTest
{
    /// <summary>
    /// Counts the arguments with select('#', ...), so nil arguments are seen even at the end. The
    /// owner test comes before the table test because owner is a table as well, but has no X and Y
    /// to format. A call with the owner, the item and the point (10, 20) gives "self item (10,20)".
    /// </summary>
    const string Describe = """
        owner = {}
        calls = {}
        local function describe(...)
            local parts = {}
            for i = 1, select('#', ...) do
                local v = select(i, ...)
                if v == nil then parts[i] = 'nil'
                elseif rawequal(v, owner) then parts[i] = 'self'
                elseif type(v) == 'table' then parts[i] = string.format('(%g,%g)', v.X, v.Y)
                elseif type(v) == 'userdata' then parts[i] = v.Name
                else parts[i] = tostring(v) end
            end
            return table.concat(parts, ' ')
        end
        function record(...) calls[#calls + 1] = describe(...) end
        """;

    readonly SceneObject item;

    public UIEventListenerScriptTests()
    {
        item = new SceneObject("item", typeof(RectTransform), typeof(Image));
        Lua["item"] = item;
        Lua.DoString(Describe);
    }

    /// <summary>Fires the slot of <paramref name="type"/> as the event system would, the pointer at (10, 20) over "other".</summary>
    void Fire(UIEventType type)
    {
        // The item is built without a listener; the registration adds it, so a handler must be
        // registered before firing.
        var listener = item.GetComponent<UIEventListener>()!;
        var data = new PointerEventData(null)
        {
            Position = new Vector2(10, 20),
            PointerCurrentRaycast = new RaycastResult { SceneObject = new SceneObject("other") },
        };
        switch (type)
        {
            case UIEventType.CLICK: listener.OnPointerClick(data); break;
            case UIEventType.CLICK_DOWN: listener.OnPointerDown(data); break;
            case UIEventType.CLICK_UP: listener.OnPointerUp(data); break;
            case UIEventType.LONG_PRESS: listener.OnLongPress(item); break;
            case UIEventType.LONG_PRESS_UPDATE: listener.OnLongPressUpdate(item, 0.5f, true); break;
            case UIEventType.SCROLL: listener.OnScroll(data); break;
            case UIEventType.BEGIN_DRAG: listener.OnBeginDrag(data); break;
            case UIEventType.DRAG: listener.OnDrag(data); break;
            // Both types arrive through the same method but differ in shape: a drop handler gets
            // the item and the object under the pointer, an end-drag handler the position as well.
            case UIEventType.END_DRAG or UIEventType.DROP: listener.OnEndDrag(data); break;
            case UIEventType.MOVE: listener.OnMove(new AxisEventData(null) { MoveDir = MoveDirection.Left }); break;
            case UIEventType.ENTER: listener.OnPointerEnter(data); break;
            case UIEventType.EXIT: listener.OnPointerExit(data); break;
        }
    }

    /// <summary>
    /// Expected argument strings without the self table; the test puts "self " in front for the
    /// registration that passes one.
    /// </summary>
    public static TheoryData<UIEventType, string> Shapes => new()
    {
        { UIEventType.CLICK, "item" },
        { UIEventType.CLICK_DOWN, "item" },
        { UIEventType.CLICK_UP, "item" },
        { UIEventType.LONG_PRESS, "item" },
        { UIEventType.SCROLL, "item" },
        { UIEventType.ENTER, "item" },
        { UIEventType.EXIT, "item" },
        { UIEventType.BEGIN_DRAG, "item other (10,20)" },
        { UIEventType.DRAG, "item other (10,20)" },
        { UIEventType.END_DRAG, "item other (10,20)" },
        { UIEventType.LONG_PRESS_UPDATE, "item 0.5 true" },
        { UIEventType.MOVE, "item" },
        { UIEventType.DROP, "item other" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachTypeCallsTheFunctionInItsShapeWithTheSelfTableFirstWhenGiven(UIEventType type, string arguments)
    {
        // The enum name is written into the script, so UIEventType must have the same member names
        // in Lua.
        Lua.DoString($"""
            UIEventListener.AddEventListener(item, UIEventType.{type}, record)
            """);
        Fire(type);
        Lua.DoString($"""
            UIEventListener.AddEventListener(item, UIEventType.{type}, record, owner)
            """);
        Fire(type);

        // Two calls, not three: the second registration replaces the first, so the second firing
        // runs only the handler with the self table.
        Assert.Equal(2.0, Lua.DoString<double>("return #calls"));
        Assert.Equal(arguments, Lua.DoString<string>("return calls[1]"));
        Assert.Equal("self " + arguments, Lua.DoString<string>("return calls[2]"));
    }

    [Fact]
    public void AReplacedHandlerAndADestroyedListenerReleaseTheirFunctionsAndSelfTables()
    {
        // Values in a weak table do not keep their objects alive. The owner table is stored
        // nowhere else in Lua, so surviving collectgarbage() shows that the registration holds it.
        // The two functions lose their locals when the chunk ends.
        Lua.DoString("""
            weak = setmetatable({}, { __mode = 'v' })
            local first, second = function() end, function() end
            weak.first, weak.second, weak.owner = first, second, {}
            UIEventListener.AddEventListener(item, UIEventType.CLICK, first, weak.owner)
            UIEventListener.AddEventListener(item, UIEventType.DRAG, second)
            collectgarbage()
            """);
        Assert.True(Lua.DoString<bool>("return weak.first ~= nil and weak.owner ~= nil"), "a registered handler is kept");

        // Registering nil empties the click slot. The full collection then clears the weak entries
        // of whatever is no longer held, while the drag function must survive it.
        Lua.DoString("UIEventListener.AddEventListener(item, UIEventType.CLICK, nil) collectgarbage()");
        Assert.True(Lua.DoString<bool>("return weak.first == nil and weak.owner == nil and weak.second ~= nil"),
            "the replaced click handler and its self table are released, the drag handler kept");

        EngineObject.Destroy(item);
        // The destroy needs a step to take effect; collecting before that would still find the
        // handler in use.
        Step();
        Lua.Collect();
        Assert.True(Lua.DoString<bool>("collectgarbage() return weak.second == nil"), "the destroyed listener's handler is released");
    }

    [Fact]
    public void SliderAndInputFieldHandlersGetTheValueAndTheTextAndGoWithTheirControl()
    {
        var slider = new SceneObject("slider", typeof(RectTransform)).AddComponent<Slider>();
        var input = new SceneObject("input", typeof(RectTransform)).AddComponent<InputField>();
        Lua["slider"] = slider;
        Lua["input"] = input;
        // Counted after both controls are published, so the references to them are part of the
        // baseline and only those of the handlers must disappear.
        var before = Lua.LiveReferenceCount;
        Lua.DoString("""
            UIEventListener.AddSliderEvent(slider, record)
            UIEventListener.AddInputEventEnd(input, record)
            UIEventListener.AddInputEventEnd(input, record, owner)
            """);
        slider.Value = 0.25f;
        input.OnEndEdit.Invoke("typed");

        // Both input handlers run, in the order they were added: unlike the event slots, these
        // registrations add up.
        Assert.Equal("0.25|typed|self typed", Lua.DoString<string>("return table.concat(calls, '|')"));
        EngineObject.Destroy(slider.SceneObject);
        EngineObject.Destroy(input.SceneObject);
        Step();
        Lua.Collect();
        Assert.Equal(before, Lua.LiveReferenceCount);
    }

    [Fact]
    public void EveryThreeDimensionalDragRegistrationAddsAHandleWithBothFunctions()
    {
        Lua.DoString("""
            UIEventListener.Add3DDragEvent(item, record, nil)
            UIEventListener.Add3DDragEvent(item, nil, record)
            ok, err = pcall(UIEventListener.Add3DDragEvent, item, 'drag', nil)
            """);
        var handles = item.GetComponents<ThreeDragHandle>();
        // The third registration fails on the string argument inside pcall and leaves no handle
        // behind, so two remain.
        Assert.Equal(2, handles.Length);
        Assert.NotNull(handles[0].OnDrag);
        Assert.Null(handles[0].OnDrop);
        Assert.Null(handles[1].OnDrag);
        Assert.NotNull(handles[1].OnDrop);
        Assert.Equal(false, Lua["ok"]);
        Assert.Contains("must be a Lua function or nil", (string)Lua["err"]!);
    }
}

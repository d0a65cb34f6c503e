using Engine;
using Engine.UI;
using Lua;

public partial class UIEventListener
{
    /// <summary>The scroll view each list item forwards its drags to, for one engine context.</summary>
    sealed class State
    {
        public readonly Dictionary<SceneObject, ScrollView> ScrollViewOfItem = new(ReferenceEqualityComparer.Instance);
    }

    static Dictionary<SceneObject, ScrollView> scrollViewOfItem => EngineContext.Current.Slot<State>().ScrollViewOfItem;

    // Made once per listener, so a slot can tell whether it already holds them.
    PointDelegate? beginForward, dragForward, endForward;

    /// <summary>
    /// Puts <paramref name="handler"/> into the slot of <paramref name="type"/>, replacing what it held: a
    /// Lua function is called with <paramref name="self"/> first when one is given; a callback of the
    /// slot's type is used as it is; anything else empties the slot. A click also makes drags across the
    /// object scroll the scroll view it sits in.
    /// </summary>
    public static void AddEventListener(SceneObject go, UIEventType type, [Kept] object? handler, [Kept] LuaTable? self = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "not an event type");
        var listener = Get(go);
        ScriptEventHandler? script = null;
        if (handler is LuaFunction { IsAlive: true } function) script = new ScriptEventHandler(function, self, go);
        else self?.Dispose();
        VoidDelegate? OnObject() => script is null ? handler as VoidDelegate : script.OnObject;
        PointDelegate? OnDrag() => script is null ? handler as PointDelegate : script.OnDrag;
        switch (type)
        {
            case UIEventType.CLICK: Replace(ref listener.onClick, OnObject()); break;
            case UIEventType.CLICK_DOWN: Replace(ref listener.onDown, OnObject()); break;
            case UIEventType.CLICK_UP: Replace(ref listener.onUp, OnObject()); break;
            case UIEventType.LONG_PRESS: Replace(ref listener.onLongPress, OnObject()); break;
            case UIEventType.LONG_PRESS_UPDATE: Replace(ref listener.onLongPressUpdate, script is null ? handler as TimeDelegate : script.OnTime); break;
            case UIEventType.SCROLL: Replace(ref listener.onScroll, OnObject()); break;
            case UIEventType.BEGIN_DRAG: Replace(ref listener.onBeginDrag, OnDrag()); break;
            case UIEventType.DRAG: Replace(ref listener.onDrag, OnDrag()); break;
            case UIEventType.END_DRAG: Replace(ref listener.onDragEnd, OnDrag()); break;
            case UIEventType.DROP: Replace(ref listener.onDragEnd, script is null ? handler as PointDelegate : script.OnDrop); break;
            case UIEventType.MOVE: Replace(ref listener.onMove, script is null ? handler as MoveDelegate : script.OnMove); break;
            case UIEventType.ENTER: Replace(ref listener.onEnter, OnObject()); break;
            case UIEventType.EXIT: Replace(ref listener.onExit, OnObject()); break;
        }
        if (type == UIEventType.CLICK) listener.ForwardDragToScrollView(go);
    }

    static void Replace<T>(ref T? slot, T? value) where T : Delegate
    {
        ScriptEventHandler.Release(slot);
        slot = value;
    }

    // A slot holds each forwarder at most once: the scroll view's drag follows the pointer's position, so
    // one forward does what many would, and lists that register clicks on every refill do not grow.
    void ForwardDragToScrollView(SceneObject go)
    {
        var scrollView = go.GetComponentInParent<ScrollView>(includeInactive: true);
        if (scrollView is null) return;
        scrollViewOfItem.TryAdd(go, scrollView);
        onBeginDrag = WithForwarder(onBeginDrag, beginForward ??= OnScrollBeginDrag);
        onDrag = WithForwarder(onDrag, dragForward ??= OnScrollDrag);
        onDragEnd = WithForwarder(onDragEnd, endForward ??= OnScrollEndDrag);
    }

    static PointDelegate WithForwarder(PointDelegate? slot, PointDelegate forwarder) =>
        slot is not null && Array.IndexOf(slot.GetInvocationList(), forwarder) >= 0 ? slot : (PointDelegate)Delegate.Combine(slot, forwarder)!;

    /// <summary>Starts a drag of the scroll view the dragged item belongs to; the click after it is dropped.</summary>
    public void OnScrollBeginDrag(PointerEventData eventData)
    {
        if (eventData.PointerDrag is not { } dragged) return;
        ScrollViewOf(dragged)?.OnBeginDrag(eventData);
        dragging = true;
    }

    public void OnScrollDrag(PointerEventData eventData)
    {
        if (eventData.PointerDrag is { } dragged) ScrollViewOf(dragged)?.OnDrag(eventData);
    }

    void OnScrollEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerDrag is not { } dragged) return;
        ScrollViewOf(dragged)?.OnEndDrag(eventData);
        dragging = false;
    }

    static ScrollView? ScrollViewOf(SceneObject item) =>
        scrollViewOfItem.TryGetValue(item, out var scrollView) && IsAlive(scrollView) ? scrollView : null;

    static void ForgetScrollView(SceneObject item) => scrollViewOfItem.Remove(item);

    /// <summary>The number of items that forward their drags to a scroll view.</summary>
    internal static int ForwardingItemCount => scrollViewOfItem.Count;

    /// <summary>Adds another <see cref="ThreeDragHandle"/> to <paramref name="go"/> reporting its drags and its drop.</summary>
    public static void Add3DDragEvent(SceneObject go, [Kept] object? onDrag, [Kept] object? onDrop)
    {
        ArgumentNullException.ThrowIfNull(go);
        var drag = LuaFunctionOrNone(onDrag, "on-drag");
        var drop = LuaFunctionOrNone(onDrop, "on-drop");
        var handle = go.AddComponent<ThreeDragHandle>();
        handle.OnDrag = drag;
        handle.OnDrop = drop;
    }

    static LuaFunction? LuaFunctionOrNone(object? value, string what) => value switch
    {
        null => null,
        LuaFunction f => f,
        _ => throw new ArgumentException($"Add3DDragEvent: the {what} handler must be a Lua function or nil, not {value.GetType().Name}"),
    };

    /// <summary>Calls <paramref name="function"/> with the slider's new value whenever it changes.</summary>
    public static void AddSliderEvent(Slider slider, [Kept] LuaFunction function)
    {
        ArgumentNullException.ThrowIfNull(slider);
        slider.OnValueChanged.AddListener(new ScriptHandlerRecord(function, slider).OnNewValue);
    }

    /// <summary>Calls <paramref name="function"/> with (self, text), or (text) without a self table, when editing ends.</summary>
    public static void AddInputEventEnd(InputField input, [Kept] LuaFunction function, [Kept] LuaTable? self = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.OnEndEdit.AddListener(new ScriptHandlerRecord(function, input, self).OnEditEnd);
    }
}

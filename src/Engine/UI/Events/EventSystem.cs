using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Turns the pointer (the mouse, read from <see cref="Input"/>) into UI events: every frame it ray-casts
/// the pointer against the graphics of the canvases in their sorting order, from the top, and sends
/// enter and exit, down and up, click (press and release on the same object), the drag sequence once
/// the pointer moved past <see cref="PixelDragThreshold"/>, drop and scroll; it keeps the selected
/// object and sends it select, deselect, per-frame updates, navigation moves, submit and cancel.
/// The most recently enabled one is <see cref="Current"/>; only it processes input.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    const float DoubleClickSeconds = 0.3f;

    /// <summary>The event systems and the ray cast lists of one engine context.</summary>
    sealed class State
    {
        public readonly List<EventSystem> systems = new();
        public readonly List<Canvas> hitOrder = new();
        public readonly List<Graphic> graphicHits = new();
    }

    static State S => EngineContext.Current.Slot<State>();

    [Serialized] int pixelDragThreshold = 10;
    [Serialized] bool sendNavigationEvents = true;

    readonly List<RaycastResult> raycasts = new();
    PointerEventData? pointer;
    BaseEventData? baseData;
    AxisEventData? axisData;
    SceneObject? selected;
    bool selecting;

    public static EventSystem? Current => S.systems.Count > 0 ? S.systems[^1] : null;

    /// <summary>Screen pixels the pointer must move after a press before a drag begins.</summary>
    public int PixelDragThreshold { get => pixelDragThreshold; set => pixelDragThreshold = Math.Max(0, value); }

    public bool SendNavigationEvents { get => sendNavigationEvents; set => sendNavigationEvents = value; }

    public SceneObject? CurrentSelectedObject => EngineObject.IsAlive(selected) ? selected : null;

    public bool AlreadySelecting => selecting;

    /// <summary>The pointer's event data (created on first use).</summary>
    public PointerEventData Pointer => pointer ??= new PointerEventData(this) { PointerId = -1 };

    BaseEventData BaseData { get { baseData ??= new BaseEventData(this); baseData.Reset(); return baseData; } }

    public void SetSelectedGameObject(SceneObject? obj) => SetSelectedObject(obj);

    /// <summary>Makes <paramref name="obj"/> the selected object, sending deselect to the old one and select to it.</summary>
    public void SetSelectedObject(SceneObject? obj)
    {
        if (selecting)
        {
            Log.Error($"attempted to select '{obj?.Name}' while already selecting an object");
            return;
        }
        if (obj == CurrentSelectedObject) return;
        selecting = true;
        try
        {
            EventDispatch.Execute(CurrentSelectedObject, BaseData, EventDispatch.Deselect);
            selected = obj;
            EventDispatch.Execute(obj, BaseData, EventDispatch.Select);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>True when the pointer is over a UI object that takes hits.</summary>
    public bool IsPointerOverObject() => Pointer.PointerEnter is not null;

    // ---- ray-casts ----

    /// <summary>Every graphic hit at the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.Position, results);

    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => Raycast(screenPoint, results);

    /// <summary>Ray-casts every sorting-root canvas that has a hit tester, from the top of the drawing order.</summary>
    public static void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        S.hitOrder.Clear();
        foreach (var c in CanvasUpdate.Canvases)
            if (c.IsActiveAndEnabled && c.IsSortingRoot) S.hitOrder.Add(c);
        S.hitOrder.Sort(TopFirst);
        foreach (var canvas in S.hitOrder)
        {
            var tester = GraphicHitTester.For(canvas);
            if (tester is null) continue;
            var camera = canvas.EventCamera;
            if (camera is not null && !camera.PixelRect.Contains(screenPoint)) continue;
            canvas.Content.Prepare(canvas);
            S.graphicHits.Clear();
            canvas.Content.Raycast(screenPoint, camera, tester.IgnoreReversedGraphics, S.graphicHits);
            foreach (var g in S.graphicHits)
            {
                UIGeometry.ScreenPointToWorldPointInRectangle(g.RectTransform, screenPoint, camera, out var world);
                results.Add(new RaycastResult
                {
                    SceneObject = g.SceneObject,
                    Graphic = g,
                    Canvas = canvas,
                    Module = tester,
                    Distance = camera is null ? 0 : Vector3.Distance(camera.Transform.Position, world),
                    SortingLayer = canvas.SortingLayerID,
                    SortingOrder = canvas.SortingOrder,
                    Depth = g.Depth,
                    Index = results.Count,
                    ScreenPosition = screenPoint,
                    WorldPosition = world,
                });
            }
        }
    }

    /// <summary>The inverse of the drawing order: overlays over camera canvases, then by camera depth, layer, order, nearness, age.</summary>
    static readonly Comparison<Canvas> TopFirst = static (a, b) =>
    {
        if (a.IsOverlay != b.IsOverlay) return a.IsOverlay ? -1 : 1;
        if (!a.IsOverlay)
        {
            float da = a.WorldCamera?.Depth ?? 0, db = b.WorldCamera?.Depth ?? 0;
            if (da != db) return db.CompareTo(da);
        }
        var c = b.SortingLayerID.CompareTo(a.SortingLayerID);
        if (c != 0) return c;
        c = b.SortingOrder.CompareTo(a.SortingOrder);
        if (c != 0) return c;
        if (!a.IsOverlay && a.WorldCamera is { } cam)
        {
            var eye = cam.Transform.Position;
            var forward = cam.Transform.Forward;
            c = Vector3.Dot(a.Transform.Position - eye, forward).CompareTo(Vector3.Dot(b.Transform.Position - eye, forward));
            if (c != 0) return c;
        }
        return b.sequence.CompareTo(a.sequence);
    };

    // ---- per frame ----

    protected override void Update()
    {
        if (Current != this) return;
        var position = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        ProcessPointer(position, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.MouseScrollDelta);
        if (CurrentSelectedObject is { } s) EventDispatch.Execute(s, BaseData, EventDispatch.UpdateSelected);
        if (sendNavigationEvents) ProcessNavigation();
    }

    /// <summary>One pointer step: a press and a release may both happen in it (in that order).</summary>
    public void ProcessPointer(Vector2 position, bool pressed, bool released, Vector2 scroll)
    {
        var data = Pointer;
        data.Reset();
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScrollDelta = scroll;
        data.Button = PointerEventData.InputButton.Left;
        Raycast(position, raycasts);
        data.PointerCurrentRaycast = raycasts.Count > 0 ? raycasts[0] : default;
        var current = data.PointerCurrentRaycast.SceneObject;

        if (pressed) Press(data, current);
        if (released) Release(data, current);
        HandleEnterAndExit(data, current);
        DragStep(data);
        if (data.IsScrolling()) EventDispatch.ExecuteHierarchy(current, data, EventDispatch.Scroll);
    }

    void Press(PointerEventData data, SceneObject? current)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // Pressing anything that does not take the selection clears it.
        var selectable = EventDispatch.GetEventHandler<ISelectHandler>(current);
        if (selectable != CurrentSelectedObject) SetSelectedObject(null);

        HandleEnterAndExit(data, current);
        var target = EventDispatch.ExecuteHierarchy(current, data, EventDispatch.PointerDown)
                     ?? EventDispatch.GetEventHandler<IPointerClickHandler>(current);
        var now = Time.UnscaledTime;
        if (target is not null && target == data.LastPress && now - data.ClickTime < DoubleClickSeconds) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = target;
        data.RawPointerPress = current;
        data.PointerDrag = EventDispatch.GetEventHandler<IDragHandler>(current);
        if (data.PointerDrag is not null) EventDispatch.Execute(data.PointerDrag, data, EventDispatch.InitializePotentialDrag);
    }

    void Release(PointerEventData data, SceneObject? current)
    {
        EventDispatch.Execute(data.PointerPress, data, EventDispatch.PointerUp);
        var clickHandler = EventDispatch.GetEventHandler<IPointerClickHandler>(current);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            EventDispatch.Execute(data.PointerPress, data, EventDispatch.PointerClick);
        if (data.PointerDrag is not null && data.Dragging)
            EventDispatch.ExecuteHierarchy(current, data, EventDispatch.Drop);
        data.EligibleForClick = false;
        data.LastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging) EventDispatch.Execute(data.PointerDrag, data, EventDispatch.EndDrag);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    void DragStep(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.IsPointerMoving()) return;
        if (!data.Dragging && ShouldStartDrag(data))
        {
            EventDispatch.Execute(data.PointerDrag, data, EventDispatch.BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        if (data.PointerPress != data.PointerDrag)
        {
            // Dragging something else than the pressed object cancels its press: no click will follow.
            EventDispatch.Execute(data.PointerPress, data, EventDispatch.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        EventDispatch.Execute(data.PointerDrag, data, EventDispatch.Drag);
    }

    bool ShouldStartDrag(PointerEventData data) =>
        !data.UseDragThreshold || (data.PressPosition - data.Position).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;

    /// <summary>Sends exits to the objects the pointer left and enters to those it reached, up to their common ancestor.</summary>
    static void HandleEnterAndExit(PointerEventData data, SceneObject? target)
    {
        if (target is null || data.PointerEnter is null)
        {
            for (var i = 0; i < data.Hovered.Count; i++) EventDispatch.Execute(data.Hovered[i], data, EventDispatch.PointerExit);
            data.Hovered.Clear();
            if (target is null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == target) return;
        var common = CommonRoot(data.PointerEnter, target);
        for (var t = data.PointerEnter?.Transform; t is not null && t.SceneObject != common; t = t.Parent)
        {
            EventDispatch.Execute(t.SceneObject, data, EventDispatch.PointerExit);
            data.Hovered.Remove(t.SceneObject);
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t is not null && t.SceneObject != common; t = t.Parent)
        {
            EventDispatch.Execute(t.SceneObject, data, EventDispatch.PointerEnter);
            data.Hovered.Add(t.SceneObject);
        }
    }

    static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.SceneObject;
        return null;
    }

    void ProcessNavigation()
    {
        if (CurrentSelectedObject is not { } s) return;
        if (Input.GetKeyDown(KeyCode.Return)) EventDispatch.Execute(s, BaseData, EventDispatch.Submit);
        if (Input.GetKeyDown(KeyCode.Escape)) EventDispatch.Execute(s, BaseData, EventDispatch.Cancel);
        var dir = Input.GetKeyDown(KeyCode.LeftArrow) ? MoveDirection.Left
            : Input.GetKeyDown(KeyCode.RightArrow) ? MoveDirection.Right
            : Input.GetKeyDown(KeyCode.UpArrow) ? MoveDirection.Up
            : Input.GetKeyDown(KeyCode.DownArrow) ? MoveDirection.Down : MoveDirection.None;
        if (dir == MoveDirection.None || CurrentSelectedObject is not { } target) return;
        axisData ??= new AxisEventData(this);
        axisData.Reset();
        axisData.MoveDir = dir;
        EventDispatch.Execute(target, axisData, EventDispatch.Move);
    }

    protected override void OnEnable()
    {
        S.systems.Remove(this);
        S.systems.Add(this);
    }

    protected override void OnDisable()
    {
        S.systems.Remove(this);
        if (pointer is null) return;
        // Whatever the pointer was doing ends with this event system.
        foreach (var h in pointer.Hovered) EventDispatch.Execute(h, pointer, EventDispatch.PointerExit);
        pointer.Hovered.Clear();
        pointer.PointerEnter = null;
    }
}

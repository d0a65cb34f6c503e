using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>What an event carries: the event system that sent it and whether a handler used it up.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? EventSystem { get; } = eventSystem;

    public bool Used { get; private set; }

    public void Use() => Used = true;

    public void Reset() => Used = false;

    public SceneObject? SelectedObject => EventSystem?.CurrentSelectedObject;
}

/// <summary>A navigation move (arrow keys).</summary>
public sealed class AxisEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;

    public Vector2 MoveVector { get; set; }
}

/// <summary>One hit of a pointer ray-cast: the graphic, its object and canvas, and where it sorts.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    public GraphicHitTester? Module;
    public float Distance;
    public int SortingLayer, SortingOrder, Depth, Index;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;

    public readonly bool IsValid => SceneObject is not null && !SceneObject.IsDestroyed;

    public override readonly string ToString() => IsValid ? $"{SceneObject!.Name} (order {SortingOrder}, depth {Depth})" : "nothing";
}

/// <summary>The pointer's state as the event system tracks it between press, drag and release.</summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public enum InputButton { Left, Right, Middle }

    /// <summary>The pointer, in screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last event.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public InputButton Button { get; set; }

    public int PointerId { get; set; } = -1;

    /// <summary>The topmost hit under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The topmost hit under the pointer when it was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over (the last one sent an enter).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (gets the up and, on release over it, the click).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit at the press, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; set; }

    public SceneObject? LastPress { get; set; }

    /// <summary>The object being (or about to be) dragged.</summary>
    public SceneObject? PointerDrag { get; set; }

    public List<SceneObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>When false the drag starts with the first movement, ignoring the event system's threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public float ClickTime { get; set; }

    public int ClickCount { get; set; }

    /// <summary>The camera the current hit was made through (null for screen-space overlays).</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Canvas?.EventCamera;

    /// <summary>The camera the press was made through.</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Canvas?.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0;

    public override string ToString() =>
        $"pointer at {Position} delta {Delta} press {PointerPress?.Name} drag {PointerDrag?.Name} over {PointerCurrentRaycast}";
}

/*
 * Turns drags into a 0..1 value and shows that value by moving the handle's anchors inside its
 * parent, the track. A drag stores where the handle was grabbed, converts each pointer position
 * into a value and hands it to Set. Set clamps, redraws and raises the event, and the other
 * setters also end in UpdateVisuals, so the anchors follow the fields.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A handle in a track: <see cref="Value"/> 0..1 is its position and <see cref="Size"/> its share of the track.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [Serialized] RectTransform? handleRect;
    [Serialized] ScrollbarDirection direction;
    /// <summary>
    /// Holds the clamped but unsnapped input; the Value getter does the snapping, so a later change
    /// of step count starts from the finer number.
    /// </summary>
    [Serialized] float value;
    [Serialized] float size = 0.2f;
    [Serialized] int numberOfSteps;

    Vector2 grabOffset;

    public UIEvent<float> OnValueChanged { get; set; } = new();

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public ScrollbarDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    public float Value
    {
        get
        {
            var v = Math.Clamp(value, 0f, 1f);
            // With 5 steps there are 4 gaps: 0.6 * 4 = 2.4 rounds to 2, giving 0.5. The test for
            // more than one step also keeps the divisor above zero.
            return numberOfSteps > 1 ? MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1) : v;
        }
        set => Set(value, true);
    }

    public float Size { get => size; set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>With more than one step, the value snaps to that many positions.</summary>
    public int NumberOfSteps { get => numberOfSteps; set { numberOfSteps = Math.Max(0, value); Set(this.value, true); } }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    void Set(float input, bool notify)
    {
        // Both readings go through the snapping getter, so a drag that stays within one step
        // raises no event.
        var old = Value;
        value = Math.Clamp(input, 0f, 1f);
        UpdateVisuals();
        if (notify && Value != old) OnValueChanged.Invoke(Value);
    }

    void UpdateVisuals()
    {
        if (handleRect is null) return;
        // The handle's low edge travels only the part of the track it doesn't cover. Value 0.25
        // and size 0.2 give 0.2, so the handle spans 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        var movement = Value * (1 - size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        var axis = Axis;
        var lo = Reversed ? 1 - movement - size : movement;
        if (axis == 0) { min.X = lo; max.X = lo + size; }
        else { min.Y = lo; max.Y = lo + size; }
        handleRect.AnchorMin = min;
        handleRect.AnchorMax = max;
    }

    RectTransform? Track => handleRect?.Parent as RectTransform;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Stays zero when the press misses the handle, which then centres on the pointer at the
        // first drag.
        grabOffset = Vector2.Zero;
        if (handleRect is not null && UIGeometry.RectangleContainsScreenPoint(handleRect, eventData.Position, eventData.EnterEventCamera)
            && UIGeometry.ScreenPointToLocalPointInRectangle(handleRect, eventData.Position, eventData.PressEventCamera, out var local))
            grabOffset = local - handleRect.Rect.Center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || Track is not { } track) return;
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = track.Rect;
        var axis = Axis;
        // Steps back from the pointer to the handle's low edge. On a 100-wide track with size 0.2,
        // no SizeDelta and no grab offset, a pointer at 50 gives 50 - 10 = 40, and 40 / 80 is 0.5.
        var handleCorner = local - grabOffset - r.Position - (handleRect!.Rect.Size - handleRect.SizeDelta) * 0.5f;
        var length = (axis == 0 ? r.Width : r.Height) * (1 - size);
        // A handle that fills the track has no travel, and dividing by it would be meaningless.
        if (length <= 0) { Value = 0; return; }
        var t = (axis == 0 ? handleCorner.X : handleCorner.Y) / length;
        Value = Reversed ? 1 - t : t;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}

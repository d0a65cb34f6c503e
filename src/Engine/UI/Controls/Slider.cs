/*
 * Maps a pointer position or arrow key to a number in a range and draws that number with anchors
 * or an image's fill amount. Pointer input goes through UpdateDrag to NormalizedValue and then
 * Value; arrow keys add a step to Value directly. Both end in Set, which clamps, rounds, stores,
 * redraws and only then raises the event, so listeners see the new state.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle and changed by
/// pressing or dragging along its direction.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [Serialized] RectTransform? fillRect;
    [Serialized] RectTransform? handleRect;
    [Serialized] SliderDirection direction;
    [Serialized] float minValue;
    [Serialized] float maxValue = 1;
    [Serialized] bool wholeNumbers;
    [Serialized] float value;

    public UIEvent<float> OnValueChanged { get; set; } = new();

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    /// <summary>
    /// The bound is stored before Set runs, so the current value is clamped to the new range, with
    /// an event if that moves it.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range has no meaningful fraction and would mean dividing by zero, so it reads
        // as 0.
        get => minValue == maxValue ? 0 : EngineMath.InverseLerp(minValue, maxValue, Value);
        // With a range of 10 to 20, 0.25 gives 12.5; with whole numbers Set then stores 12,
        // because MathF.Round takes halves to the even number.
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public void SetDirection(SliderDirection newDirection, bool includeRectLayouts)
    {
        direction = newDirection;
        UpdateVisuals();
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first; a minimum above the maximum is thus accepted.
        var v = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        // Still redraws, because the range may have changed around the value: 5 in 0..10 sits at
        // 0.5, but at 0.25 once the maximum is 20.
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect is not null)
        {
            // A filled image shows the fraction itself, so its anchors are left alone.
            if (fillRect.SceneObject.GetComponent<Image>() is { Type: Image.ImageType.Filled } image)
            {
                image.FillAmount = n;
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                // The fill grows from the starting end: at 0.25 it spans 0 to 0.25, or 0.75 to 1
                // when reversed.
                if (Reversed) SetAxis(ref min, axis, 1 - n); else SetAxis(ref max, axis, n);
                fillRect.AnchorMin = min;
                fillRect.AnchorMax = max;
            }
        }
        if (handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors get the same point along the axis, so the handle moves without
            // stretching that way.
            var at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    /// <summary>
    /// The handle's parent is preferred; the fill's parent serves sliders without a handle. With
    /// neither, pointer input changes nothing.
    /// </summary>
    RectTransform? ClickRect => (handleRect?.Parent ?? fillRect?.Parent) as RectTransform;

    void UpdateDrag(PointerEventData eventData)
    {
        if (ClickRect is not { } area) return;
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(area, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = area.Rect;
        var axis = Axis;
        var size = axis == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        // A pointer 50 into a 200-wide area gives 0.25, or 0.75 once reversed. Positions beyond
        // the ends clamp to 0 or 1, so a drag may leave the area.
        var t = Math.Clamp(((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.Button != PointerEventData.InputButton.Left) return;
        // Runs first, so the slider has taken the selection and pressed state before value
        // listeners are called.
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.Button != PointerEventData.InputButton.Left) return;
        UpdateDrag(eventData);
    }

    /// <summary>
    /// Lets the handle follow even the smallest movement after the press.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>
    /// Moves along the slider's axis change the value; the rest fall through to navigation. At the
    /// end of the range such a move is still kept here, so it doesn't leave the slider.
    /// </summary>
    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) { base.OnMove(eventData); return; }
        var step = wholeNumbers ? 1 : (maxValue - minValue) * 0.1f;
        var sign = eventData.MoveDir switch
        {
            MoveDirection.Right when Axis == 0 => 1,
            MoveDirection.Left when Axis == 0 => -1,
            MoveDirection.Up when Axis == 1 => 1,
            MoveDirection.Down when Axis == 1 => -1,
            _ => 0,
        };
        if (sign == 0) { base.OnMove(eventData); return; }
        // On a RightToLeft slider the right arrow lowers the value, so the handle still moves the
        // way the arrow points.
        Value = Value + (Reversed ? -sign : sign) * step;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored number into range, rounded if need be, without telling listeners.
        Set(value, false);
        UpdateVisuals();
    }
}

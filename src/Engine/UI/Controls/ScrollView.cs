/*
 * Moves a content rectangle relative to a viewport and keeps scrollbars and listeners informed.
 * Drag and wheel handlers set the content's position directly, while LateUpdate applies spring and
 * coasting when no drag is on, measures the drag's speed for the moment of release, and reports
 * changes. All of them work on two cached boxes in the viewport's space, which UpdateBounds
 * refreshes; CalculateOffset and the normalised positions are only right after that call.
 * Scrollbars feed back through SetNormalizedPosition, and are themselves updated silently so that
 * the two do not chase each other.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport: dragged by the pointer (or by drag handlers called from
/// outside), with inertia that decays by <see cref="DecelerationRate"/> per second, and, past the content's
/// edges, clamped, elastic (a rubber band while dragging and a spring back after) or unrestricted.
/// <see cref="OnValueChanged"/> reports the normalised position whenever the content moved.
/// </summary>
public sealed class ScrollView : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    [Serialized] RectTransform? content;
    [Serialized] RectTransform? viewport;
    [Serialized] bool horizontal = true;
    [Serialized] bool vertical = true;
    [Serialized] MovementType movementType = MovementType.Elastic;
    [Serialized] float elasticity = 0.1f;
    [Serialized] bool inertia = true;
    [Serialized] float decelerationRate = 0.135f;
    [Serialized] float scrollSensitivity = 1f;
    [Serialized] Scrollbar? horizontalScrollbar;
    [Serialized] Scrollbar? verticalScrollbar;

    /// <summary>
    /// The two start values are taken when a drag begins, the pointer's in the viewport's space and
    /// the content's as an anchored position. The previous position is the one LateUpdate last
    /// recorded, used both for the drag speed and to notice movement.
    /// </summary>
    Vector2 velocity, pointerStartLocal, contentStart, prevPosition;
    Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    /// <summary>
    /// The scrolling flag marks a wheel step since the last LateUpdate; hasPrev stays false until
    /// the first LateUpdate has recorded something to compare with.
    /// </summary>
    bool dragging, scrolling, hasPrev;

    public UIEvent<Vector2> OnValueChanged { get; set; } = new();

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public MovementType Movement { get => movementType; set => movementType = value; }

    /// <summary>Seconds the elastic spring takes to pull the content back.</summary>
    public float Elasticity { get => elasticity; set => elasticity = value; }

    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>The share of its speed the content keeps after one second of coasting.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = value; }

    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        // The old bar is unhooked before the field changes, or it would go on moving the content.
        set { Unhook(horizontalScrollbar, SetHorizontalFromBar); horizontalScrollbar = value; Hook(value, SetHorizontalFromBar); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set { Unhook(verticalScrollbar, SetVerticalFromBar); verticalScrollbar = value; Hook(value, SetVerticalFromBar); }
    }

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    RectTransform ViewRect => viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // Each axis is set on its own, with its own layout rebuild and fresh bounds.
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A press stops coasting content at once, even if no drag follows.
        if (eventData.Button == PointerEventData.InputButton.Left) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActive() || content is null) return;
        UpdateBounds();
        UIGeometry.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out pointerStartLocal);
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerEventData.InputButton.Left || !IsActive() || content is null) return;
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        // The position is computed from the start of the drag rather than added up per event, so
        // clamping on the way leaves no drift: a pointer back at its start puts the content back
        // too.
        var position = contentStart + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        // This brings the content fully back to the edge. Elastic movement then gives part of the
        // overshoot back: pulled 50 past the edge of a view 100 high, the content sits about 21.6
        // past it.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || content is null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Wheel down (negative) moves the content up, towards its later items.
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            // With only one axis enabled, the stronger wheel direction drives it: a sideways delta
            // of 3 beats a vertical one of 1 and scrolls the content vertically by 3 times the
            // sensitivity.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here, since the spring in LateUpdate brings it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        scrolling = true;
    }

    // ---- motion ----

    protected override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        // A zero delta asks for the gap as it stands now; it is zero while the content covers the
        // view.
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var p = Get(position, axis);
                var v = Get(velocity, axis);
                var o = Get(offset, axis);
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // While the wheel is turning, the spring is given three times the time, so it
                    // resists the scrolling less.
                    p = SmoothDamp(p, p + o, ref v, scrolling ? elasticity * 3 : elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to the frame time makes coasting independent of the frame
                    // rate: at 0.135, two steps of half a second keep about 0.367 each, together
                    // 0.135.
                    v *= MathF.Pow(decelerationRate, dt);
                    // Decay alone would never reach zero, so speeds below one unit per second are
                    // cut to end the motion.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                Set(ref position, axis, p);
                Set(ref velocity, axis, v);
            }
            // The cached bounds still describe the content before this move, so the offset is
            // asked for with the planned step as delta.
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            // This must run before the previous position is overwritten below. The blend evens out
            // jerky pointer input: a frame of 0.02 seconds moves the velocity 20% towards the new
            // value, one of 0.1 or longer replaces it.
            var newVelocity = (content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        // The bounds are compared as well as the position, because a resized view or content
        // changes the normalised position without any scrolling. The first pass only records and
        // raises no event.
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars();
            if (hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            // Recording after the event means that a move a listener makes through this view
            // counts as seen and raises no second event.
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = content.AnchoredPosition;
            hasPrev = true;
        }
        scrolling = false;
    }

    public void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.AnchoredPosition;
        // A disabled axis keeps its present coordinate, whatever the caller asked for.
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>How far the content must move to close a gap at its edges after moving it by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (horizontal)
        {
            // UpdateBounds pads the content to at least the view's size, so there cannot be a gap
            // on both sides at once. With a view from 0 to 100 and content from 10 to 250, the
            // offset is -10.
            if (min.X > viewBounds.XMin) offset.X = viewBounds.XMin - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (vertical)
        {
            var maxOffset = viewBounds.YMax - max.Y;
            var minOffset = viewBounds.YMin - min.Y;
            // Gaps of up to 0.001 are ignored, so rounding does not set off the spring.
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a smaller visible stretch of the same sign, which grows ever more
    /// slowly and stays below the view's size.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // The lower bound keeps an elasticity of zero from dividing by zero; the spring then
        // closes almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power of -x. A smooth time of 0.1 and a frame of 0.02 give x = 0.4
        // and a decay of about 0.67; a gap of 50 starting at rest shrinks to about 46.9, with a
        // speed of about 268.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // True when the step went past the target, from either side; the value then lands on it
        // and stops instead of swinging back.
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = 0;
        }
        return output;
    }

    // ---- bounds and positions ----

    /// <summary>The view's rectangle and the content's box, both in the view's space; a small content is padded to the view's size.</summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content is null) { contentBounds = default; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // Taking the extremes of all four corners in the view's space gives an enclosing box
            // even when the content is scaled or rotated.
            var p = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var center = (min + max) / 2;
        var pivot = content.Pivot;
        if (size.X < viewBounds.Width)
        {
            // The padding is shared out by the pivot, so the edge the pivot sits on stays put. On
            // the vertical axis, content from 60 to 100 with its pivot at the top, in a view from
            // 0 to 100, is padded downwards to 0 to 100.
            center.X -= (viewBounds.Width - size.X) * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (size.Y < viewBounds.Height)
        {
            center.Y -= (viewBounds.Height - size.Y) * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    float Normalized(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        var viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        // With nothing to scroll the division below would be by zero, so the answer is just one
        // end or the other.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1 : 0;
        // For a view from 0 to 100 and content 300 high, a content minimum of -200 gives 1, the
        // top, and a minimum of 0 gives 0.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        // Items added just now may not have been laid out yet, and the hidden length below depends
        // on the content's final size.
        UILayout.RebuildImmediate(content);
        UpdateBounds();
        var hidden = axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        // The value is not clamped, so one outside 0 to 1 moves the content past its edge; unless
        // movement is unrestricted, LateUpdate then brings it back.
        var targetMin = viewMin - value * hidden;
        var local = content.LocalPosition;
        var current = axis == 0 ? local.X : local.Y;
        var next = current + targetMin - contentMin;
        // A negligible move is dropped and leaves the velocity alone.
        if (MathF.Abs(current - next) <= 0.01f) return;
        content.LocalPosition = axis == 0 ? local with { X = next } : local with { Y = next };
        // Only this axis stops, so coasting does not carry the content away from the position just
        // set.
        if (axis == 0) velocity.X = 0; else velocity.Y = 0;
        UpdateBounds();
    }

    void UpdateScrollbars()
    {
        if (horizontalScrollbar is not null)
        {
            // The handle shows the visible share: a view of 100 over content of 400 gives 0.25,
            // and content that fits gives 1.
            horizontalScrollbar.Size = contentBounds.Width > 0 ? Math.Clamp(viewBounds.Width / contentBounds.Width, 0, 1) : 1;
            // A notification would come back through SetHorizontalFromBar and could stop the
            // content's own motion.
            horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (verticalScrollbar is not null)
        {
            verticalScrollbar.Size = contentBounds.Height > 0 ? Math.Clamp(viewBounds.Height / contentBounds.Height, 0, 1) : 1;
            verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    void SetHorizontalFromBar(float value) => SetNormalizedPosition(value, 0);

    void SetVerticalFromBar(float value) => SetNormalizedPosition(value, 1);

    static void Hook(Scrollbar? bar, Action<float> handler) => bar?.OnValueChanged.AddListener(handler);

    /// <summary>
    /// The callers pass a new delegate each time, but delegates for the same method and object are
    /// equal, so a removal that compares them finds the one added.
    /// </summary>
    static void Unhook(Scrollbar? bar, Action<float> handler) => bar?.OnValueChanged.RemoveListener(handler);

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    protected override void OnEnable()
    {
        Hook(horizontalScrollbar, SetHorizontalFromBar);
        Hook(verticalScrollbar, SetVerticalFromBar);
    }

    protected override void OnDisable()
    {
        Unhook(horizontalScrollbar, SetHorizontalFromBar);
        Unhook(verticalScrollbar, SetVerticalFromBar);
        // Ending the drag here makes OnDrag ignore further movement until a new drag begins, and
        // no old speed is left when the view is enabled again.
        dragging = false;
        velocity = Vector2.Zero;
    }
}

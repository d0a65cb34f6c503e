/*
 * Tracks pointer, selection and canvas-group flags for a control and derives one display state
 * from them. Event handlers change a flag and call Evaluate, which passes CurrentState to
 * DoStateTransition to tint or swap the target graphic. Enabled controls sit in a list held per
 * engine context, which FindSelectable searches when a move event asks for a neighbour. Subclasses
 * that override OnEnable or OnDisable must call the base, or the list and the flags go stale.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The base of controls: interactable or not (its own flag and the canvas groups above it), tinting or
/// swapping the sprite of its target graphic by state (normal, highlighted, pressed, selected, disabled),
/// taking the selection on press, and finding neighbours for arrow-key navigation.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }

    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    public enum NavigationMode { None, Automatic }

    public struct ColorBlock
    {
        public Color NormalColor, HighlightedColor, PressedColor, SelectedColor, DisabledColor;
        public float ColorMultiplier, FadeDuration;

        /// <summary>
        /// A zeroed struct would have a ColorMultiplier of 0 and scale each tint to nothing, so new
        /// blocks should start from here.
        /// </summary>
        public static ColorBlock Default => new()
        {
            NormalColor = Color.White,
            HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
            PressedColor = new Color(0.78f, 0.78f, 0.78f),
            SelectedColor = new Color(0.96f, 0.96f, 0.96f),
            DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
            ColorMultiplier = 1,
            FadeDuration = 0.1f,
        };
    }

    public struct SpriteState
    {
        public Sprite? HighlightedSprite, PressedSprite, SelectedSprite, DisabledSprite;
    }

    /// <summary>The enabled selectables of one engine context.</summary>
    sealed class State
    {
        public readonly List<Selectable> all = new();
    }

    /// <summary>
    /// Looked up on each use, so the list follows whichever context is current.
    /// </summary>
    static State S => EngineContext.Current.Slot<State>();

    [Serialized] bool interactable = true;
    [Serialized] Transition transition = Transition.ColorTint;
    [Serialized] ColorBlock colors = ColorBlock.Default;
    [Serialized] SpriteState spriteState;
    [Serialized] Graphic? targetGraphic;
    [Serialized] NavigationMode navigation = NavigationMode.Automatic;

    /// <summary>
    /// Raw inputs to CurrentState. They are recorded even while the control is disabled, and
    /// groupsAllow caches the last walk made by RefreshGroups.
    /// </summary>
    bool pointerInside, pointerDown, hasSelection, groupsAllow = true;

    public static IReadOnlyList<Selectable> AllSelectables => S.all;

    public static int AllSelectableCount => S.all.Count;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            // A control that can no longer be used gives up the selection, but only if it holds
            // it; another object's selection is left alone.
            if (!value && EventSystem.Current?.CurrentSelectedObject == SceneObject) EventSystem.Current.SetSelectedObject(null);
            Evaluate(false);
        }
    }

    public Transition TransitionMode { get => transition; set { transition = value; Evaluate(true); } }
    /// <summary>
    /// The block is a struct, so the getter returns a copy: edit the copy and assign it back, which
    /// also redraws at once without a fade.
    /// </summary>
    public ColorBlock Colors { get => colors; set { colors = value; Evaluate(true); } }
    public SpriteState Sprites { get => spriteState; set { spriteState = value; Evaluate(true); } }
    public NavigationMode Navigation { get => navigation; set => navigation = value; }

    /// <summary>The graphic tinted by state; an image also takes the state sprites.</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set { targetGraphic = value; Evaluate(true); } }

    public Image? Image { get => targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>
    /// The order is the priority: a selected control under the pointer shows Selected, not
    /// Highlighted, and a disabled one shows Disabled whatever the other flags say.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && groupsAllow;

    public virtual void Select()
    {
        var es = EventSystem.Current;
        // Does nothing while a selection change is already running, so a select or deselect
        // handler calling this can't start a nested one.
        if (es is null || es.AlreadySelecting) return;
        es.SetSelectedObject(SceneObject);
    }

    // ---- pointer and selection ----

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        // With navigation set to None a press still shows as pressed but leaves the selection
        // where it was.
        if (IsInteractable() && navigation != NavigationMode.None) eventData.EventSystem?.SetSelectedObject(SceneObject);
        pointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; Evaluate(false); }

    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; Evaluate(false); }

    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; Evaluate(false); }

    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; Evaluate(false); }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // With no neighbour in that direction the selection stays put.
        if (next is not null && next.IsActive()) eventData.EventSystem?.SetSelectedObject(next.SceneObject);
    }

    // ---- navigation ----

    public Selectable? FindSelectableOnLeft() => FindSelectable(-Vector3.UnitX);
    public Selectable? FindSelectableOnRight() => FindSelectable(Vector3.UnitX);
    public Selectable? FindSelectableOnUp() => FindSelectable(Vector3.UnitY);
    public Selectable? FindSelectableOnDown() => FindSelectable(-Vector3.UnitY);

    /// <summary>The nearest interactable selectable in a world direction, favouring those straight ahead.</summary>
    public Selectable? FindSelectable(Vector3 direction)
    {
        // Normalizing a zero vector would yield NaN and spoil the comparisons below.
        if (direction == Vector3.Zero) return null;
        direction = Vector3.Normalize(direction);
        var from = Transform.Position;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var s in S.all)
        {
            if (s == this || !s.IsInteractable() || s.navigation == NavigationMode.None) continue;
            var d = s.Transform.Position - from;
            var along = Vector3.Dot(direction, d);
            // Drops controls behind or exactly sideways, and also those at the same position,
            // whose zero distance would otherwise be divided by below.
            if (along <= 0) continue;
            // Equals the cosine of the angle divided by the distance. A control 100 straight ahead
            // scores 100 / 10000 = 0.01; one at 60 ahead and 60 aside scores 60 / 7200, about
            // 0.0083, and loses although it is nearer. On a tie the one enabled earlier wins.
            var score = along / d.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    // ---- state display ----

    protected void Evaluate(bool instant) => DoStateTransition(CurrentState, instant);

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        // Flags may change while nothing can be shown; OnEnable evaluates again, so the display
        // catches up then.
        if (!IsActiveAndEnabled || targetGraphic is null) return;
        switch (transition)
        {
            case Transition.ColorTint:
                var tint = state switch
                {
                    SelectionState.Highlighted => colors.HighlightedColor,
                    SelectionState.Pressed => colors.PressedColor,
                    SelectionState.Selected => colors.SelectedColor,
                    SelectionState.Disabled => colors.DisabledColor,
                    _ => colors.NormalColor,
                } * colors.ColorMultiplier;
                targetGraphic.CrossFadeColor(tint, instant ? 0 : colors.FadeDuration, true, true);
                break;
            // A target that isn't an Image matches no case and is left untouched. Normal has no
            // sprite of its own and clears the override with null.
            case Transition.SpriteSwap when targetGraphic is Image image:
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => spriteState.HighlightedSprite,
                    SelectionState.Pressed => spriteState.PressedSprite,
                    SelectionState.Selected => spriteState.SelectedSprite,
                    SelectionState.Disabled => spriteState.DisabledSprite,
                    _ => null,
                };
                break;
        }
    }

    /// <summary>
    /// Walks from this object to the root and recomputes groupsAllow. Disabled groups don't count,
    /// and one enabled group that isn't interactable is enough to switch the control off.
    /// </summary>
    void RefreshGroups()
    {
        var allow = true;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) { allow = false; break; }
            // Tested after the group's own flag, so a group that ignores its parents still applies
            // itself. An interactable one of this kind below a blocked parent leaves the control
            // usable.
            if (g.IgnoreParentGroups) break;
        }
        if (allow == groupsAllow) return;
        groupsAllow = allow;
        Evaluate(true);
    }

    protected override void OnCanvasGroupChanged() => RefreshGroups();

    protected override void OnTransformParentChanged() => RefreshGroups();

    protected override void Awake()
    {
        // Only fills a gap: a graphic already assigned is kept, otherwise the one on this object
        // is used, if there is one.
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        S.all.Add(this);
        // Reset before the walk, since groups may have changed while the control was disabled.
        groupsAllow = true;
        RefreshGroups();
        // The object may have been selected before this component was enabled, in which case no
        // select event is coming to set the flag.
        hasSelection = EventSystem.Current?.CurrentSelectedObject == SceneObject;
        // Needed even after RefreshGroups, which redraws only when the group result changed.
        Evaluate(true);
    }

    protected override void OnDisable()
    {
        S.all.Remove(this);
        // Without this a control disabled in mid-press would come back looking pressed, as the
        // matching up or exit may never reach it.
        pointerInside = pointerDown = hasSelection = false;
        targetGraphic?.CrossFadeColor(Color.White, 0, true, true);
    }
}

/*
 * Holds an on/off flag, fades a graphic to match it and coordinates with an optional group. Clicks
 * and submits go through InternalToggle to Set, which may be refused by the group, and which has
 * the group switch the others off before raising its own event. The toggle is registered with its
 * group only while enabled.
 */
namespace Engine.UI;

/// <summary>An on/off switch: clicking flips <see cref="IsOn"/>, its graphic (a check mark) shows the state, a group keeps one on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition { None, Fade }

    [Serialized] bool isOn;
    [Serialized] ToggleGroup? group;
    [Serialized] Graphic? graphic;
    [Serialized] ToggleTransition toggleTransition = ToggleTransition.Fade;

    public UIEvent<bool> OnValueChanged { get; set; } = new();

    /// <summary>The graphic shown while on (faded out while off).</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; PlayEffect(true); } }

    public ToggleTransition ToggleMode { get => toggleTransition; set => toggleTransition = value; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.UnregisterToggle(this);
            group = value;
            // Must come before NotifyToggleOn, which throws for a toggle that isn't registered.
            if (group is not null && IsActive()) group.RegisterToggle(this);
            if (group is not null && isOn && IsActive()) group.NotifyToggleOn(this);
            PlayEffect(true);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // An inactive group or toggle imposes no rule, so the flag then changes freely.
        var grouped = group is not null && group.IsActiveAndEnabled && IsActive();
        // The last toggle on in a group that must keep one stays on.
        if (grouped && !value && !group!.AllowSwitchOff && !group.AnyOtherOn(this)) return;
        // Set before the group is told: if A is on and B comes on, A may go off only because
        // AnyOtherOn(A) already finds B on. A's event then fires before B's.
        isOn = value;
        if (grouped && isOn) group!.NotifyToggleOn(this, notify);
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) InternalToggle();
    }

    public void OnSubmit(BaseEventData eventData) => InternalToggle();

    void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        IsOn = !isOn;
    }

    void PlayEffect(bool instant) =>
        graphic?.CrossFadeAlpha(isOn ? 1 : 0, instant ? 0 : 0.1f, true);

    protected override void OnEnable()
    {
        base.OnEnable();
        // If several toggles start on, the one enabled last wins and the earlier ones go off
        // without events.
        if (group is not null) { group.RegisterToggle(this); if (isOn) group.NotifyToggleOn(this, false); }
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        // Leaves isOn as it was, but the toggle no longer counts as the one its group keeps on.
        group?.UnregisterToggle(this);
        base.OnDisable();
    }
}

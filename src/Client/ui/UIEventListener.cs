using Engine;
using Engine.UI;

/// <summary>
/// The pointer, drag, selection, scroll and navigation events of one UI object, each handed to a
/// callback slot. On top of the engine's events it adds a long press with per-frame updates, and it
/// drops the click that follows a long press or a drag forwarded to a scroll view.
/// </summary>
public partial class UIEventListener : ScriptBehaviour,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler,
    ISelectHandler, IUpdateSelectedHandler, IDeselectHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler, IMoveHandler
{
    /// <summary>A click, press, release, enter, exit, selection, scroll or long press on the object.</summary>
    public delegate void VoidDelegate(SceneObject go);

    /// <summary>A drag event with its pointer data.</summary>
    public delegate void PointDelegate(PointerEventData eventData);

    /// <summary>A long press in progress: the frame time and whether the press has finished.</summary>
    public delegate void TimeDelegate(SceneObject go, float time, bool isEnd);

    /// <summary>A move (navigation) event with its direction.</summary>
    public delegate void MoveDelegate(MoveDirection direction);

    /// <summary>Game seconds a press must last to become a long press.</summary>
    const float longPressDelay = 0.2f;

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegate? onDeSelect;
    public VoidDelegate? onScroll;
    public VoidDelegate? onLongPress;
    public PointDelegate? onBeginDrag;
    public PointDelegate? onDrag;
    public PointDelegate? onDragEnd;
    public PointDelegate? onDrop;
    public TimeDelegate? onLongPressUpdate;
    public MoveDelegate? onMove;

    /// <summary>Kept for the scripts; the listener never reads it.</summary>
    public object? parameter;

    bool pressed;
    bool longPressFired;
    float pressTime;
    // Set only by a drag forwarded to a scroll view; the click that follows such a drag is dropped.
    bool dragging;

    /// <summary>The listener on <paramref name="go"/>, added when it has none.</summary>
    public static UIEventListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();
    }

    /// <summary>The engine's current event system.</summary>
    public static Engine.UI.EventSystem? EventSystem => Engine.UI.EventSystem.Current;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!dragging && !longPressFired) onClick?.Invoke(SceneObject);
        dragging = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        onDown?.Invoke(SceneObject);
        pressed = true;
        longPressFired = false;
        pressTime = Time.ScaledTime;
    }

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject);

    public void OnPointerUp(PointerEventData eventData)
    {
        onUp?.Invoke(SceneObject);
        pressed = false;
    }

    public void OnSelect(BaseEventData eventData) => onSelect?.Invoke(SceneObject);

    public void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(SceneObject);

    public void OnDeselect(BaseEventData eventData) => onDeSelect?.Invoke(SceneObject);

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => onDragEnd?.Invoke(eventData);

    public void OnDrop(PointerEventData eventData) => onDrop?.Invoke(eventData);

    public void OnScroll(PointerEventData eventData) => onScroll?.Invoke(SceneObject);

    public void OnMove(AxisEventData eventData) => onMove?.Invoke(eventData.MoveDir);

    public void OnLongPress(SceneObject go) => onLongPress?.Invoke(go);

    public void OnLongPressUpdate(SceneObject go, float time, bool isEnd) => onLongPressUpdate?.Invoke(go, time, isEnd);

    // One long press per held press, then an update per frame while held and a finishing one after release.
    protected override void Update()
    {
        if (pressed)
        {
            if (Time.ScaledTime - pressTime <= longPressDelay) return;
            if (!longPressFired) OnLongPress(SceneObject);
            OnLongPressUpdate(SceneObject, Time.DeltaTime, false);
            longPressFired = true;
        }
        else if (longPressFired)
        {
            longPressFired = false;
            OnLongPressUpdate(SceneObject, Time.DeltaTime, true);
        }
    }

    protected override void OnDestroy()
    {
        ForgetScrollView(SceneObject);
        ScriptEventHandler.Release(onClick, onDown, onEnter, onExit, onUp, onSelect, onUpdateSelect, onDeSelect, onScroll, onLongPress);
        ScriptEventHandler.Release(onBeginDrag, onDrag, onDragEnd, onDrop, onLongPressUpdate, onMove);
    }
}

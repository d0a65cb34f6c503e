using System.Numerics;
using Engine;
using Engine.UI;
using Lua;

/// <summary>
/// Snaps the content of a scroll view, which carries this component, to whole items after a drag, moving
/// there by a tween, and reports the focused item's index. Usable once <see cref="Set"/> ran.
/// </summary>
public class ScrollFocus : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Nearly clear, so that the object still receives drags.
    static readonly Color DragCatcher = new(0, 0, 0, 1f / 255f);

    /// <summary>The scroll view; the nearest one among the parents when not set.</summary>
    public ScrollView? ScrollView;

    RectTransform? rect;
    float itemSize;
    int itemCount;
    float snapThreshold;
    float moveSpeed = 1f;
    bool vertical;
    Action<int>? indexCallback;
    int currentIndex;
    readonly HashSet<UIEventListener> snappingListeners = new();
    UIEventListener.PointDelegate? snapOnDragEnd;

    /// <summary>
    /// Sets the list up: items of <paramref name="itemSize"/> along one axis, snapping past
    /// <paramref name="snapThreshold"/>, moving at <paramref name="moveSpeed"/> units per second;
    /// <paramref name="callback"/> (a Lua function or an action of the index) hears the focused index.
    /// </summary>
    public void Set(float itemSize, int itemCount, float snapThreshold, float moveSpeed, bool vertical, [Kept] object? callback)
    {
        Initialize();
        this.itemSize = itemSize;
        this.itemCount = itemCount;
        this.snapThreshold = snapThreshold;
        this.moveSpeed = moveSpeed;
        this.vertical = vertical;
        DelegateTable.ReleaseCallback(indexCallback);
        indexCallback = callback switch
        {
            LuaFunction f => TakeCallback(f),
            Action<int> action => action,
            _ => null,
        };
        ScrollView!.Horizontal = !vertical;
        ScrollView.Vertical = vertical;
        currentIndex = 0;
        Transform.LocalPosition = Vector3.Zero;
        rect!.SetSizeWithCurrentAnchors(vertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal, itemCount * itemSize);
    }

    static Action<int> TakeCallback(LuaFunction function)
    {
        try { return LuaTraits<Action<int>>.Create(function); }
        finally { function.Dispose(); }
    }

    void Initialize()
    {
        ScrollView ??= GetComponentInParent<ScrollView>()
            ?? throw new InvalidOperationException($"ScrollFocus on '{Name}' finds no scroll view");
        ScrollView.Inertia = false;
        GameTools.AddMissingComponent<Image>(SceneObject).Color = DragCatcher;
        rect = (RectTransform)Transform;
        // Once per listener: a second snap of the same drag would start from the first one's index.
        snapOnDragEnd ??= _ => Snap();
        foreach (var listener in GetComponentsInChildren<UIEventListener>(includeInactive: true))
            if (listener.SceneObject != SceneObject && snappingListeners.Add(listener))
                listener.onDragEnd += snapOnDragEnd;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => ScrollView?.OnBeginDrag(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => ScrollView?.OnDrag(eventData);

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        ScrollView?.OnEndDrag(eventData);
        if (rect is not null) Snap();
    }

    /// <summary>To the nearest whole item, within the threshold of the current one.</summary>
    void Snap()
    {
        var index = 0;
        if (itemCount > 0)
        {
            var local = Transform.LocalPosition;
            var offset = vertical ? itemSize * currentIndex - local.Y : local.X + itemSize * currentIndex;
            var steps = (int)MathF.Ceiling(MathF.Abs(offset) / itemSize);
            if (snapThreshold > MathF.Abs(itemSize * (steps - 1) - MathF.Abs(offset))) steps = Math.Max(steps - 1, 0);
            index = offset > snapThreshold ? currentIndex - steps : offset < -snapThreshold ? currentIndex + steps : currentIndex;
        }
        SetContentPos(index, true);
    }

    /// <summary>Focuses item <paramref name="index"/> (clamped to the items), moving there by a tween or at once.</summary>
    public void SetContentPos(int index, bool animate = true)
    {
        currentIndex = Math.Max(0, Math.Min(index, itemCount - 1));
        var local = Transform.LocalPosition;
        var target = vertical ? local with { Y = itemSize * currentIndex } : local with { X = -itemSize * currentIndex };
        var time = (vertical ? MathF.Abs(target.Y - local.Y) : MathF.Abs(target.X - local.X)) / moveSpeed;
        // A speed of 0 or less would make an endless or undefined tween: the position is set at once.
        if (animate && moveSpeed > 0 && float.IsFinite(time))
        {
            ScrollView?.StopMovement();
            TweenerManager.GetInstance().AddTweener(SceneObject, new Dictionary<string, Dictionary<string, object?>>
            {
                ["position"] = new() { ["x"] = target.X, ["y"] = target.Y, ["z"] = target.Z, ["delay"] = 0f, ["time"] = time, ["islocal"] = true },
            });
        }
        else Transform.LocalPosition = target;
        ScrollView?.StopMovement();
        var callback = indexCallback ?? throw new InvalidOperationException($"ScrollFocus on '{Name}' has no index callback: call Set first");
        callback(currentIndex);
    }

    protected override void OnDestroy()
    {
        DelegateTable.ReleaseCallback(indexCallback);
        indexCallback = null;
    }
}

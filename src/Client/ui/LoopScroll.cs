using System.Numerics;
using Engine;
using Engine.UI;
using Lua;

/// <summary>
/// A list or grid of any number of items inside a scroll view, shown with a fixed pool of clones of one
/// template: clones that scroll out of view at one end move to the other end and are handed to the item
/// callback with their new data index. Scrolls along one axis, chosen by <see cref="Set"/>. The sibling
/// order of <see cref="Parent"/>'s children is always the pool order. Main thread only.
/// </summary>
public class LoopScroll : ScriptBehaviour
{
    /// <summary>The item template; moved under the scroll view and deactivated at creation.</summary>
    public SceneObject? Template;

    /// <summary>The content: all clones are its children.</summary>
    public RectTransform? Parent;

    /// <summary>Mirrors how far the list has advanced, when set.</summary>
    public Scrollbar? ScrollBar;

    ScrollView? scrollView;
    Vector2 spacing, cellSize, lastNormalizedPosition;
    int poolRows, poolColumns, poolSize, totalCount, startCount, endIndex;
    bool isVertical, isInitialized;
    float minContentLength, maxContentLength;
    Action<int, RectTransform>? itemCallback;
    Action<float, float>? positionCallback;

    // The two working lists of a scroll event, kept so that scrolling allocates nothing.
    readonly List<RectTransform> children = new(), collected = new();

    protected override void Awake()
    {
        scrollView = GetComponentInParent<ScrollView>();
        if (scrollView is null)
        {
            Log.Error($"LoopScroll on '{Name}' is not inside a scroll view");
            return;
        }
        if (Template is not null)
        {
            Template.SetActive(false);
            Template.Transform.SetParent(scrollView.Transform);
            cellSize = ((RectTransform)Template.Transform).Rect.Size;
        }
        else Log.Error("LoopScroll Template not exist");
        scrollView.OnValueChanged.AddListener(OnScrollChanged);
        lastNormalizedPosition = scrollView.NormalizedPosition;
    }

    /// <summary>
    /// Builds the pool for <paramref name="rowCount"/> × <paramref name="columnCount"/> cells in view plus
    /// one line along the scroll axis and returns its size; 0 without <see cref="Template"/> or
    /// <see cref="Parent"/>. <paramref name="totalCount"/> −1 is the pool size. <paramref name="callback"/>
    /// is an action of (index, item) or a Lua function, called with <paramref name="selfTable"/> first when
    /// one is given.
    /// </summary>
    public int Set(int rowCount, int columnCount, float spacingX, float spacingY, int totalCount, bool vertical, [Kept] object? callback, [Kept] LuaTable? selfTable)
    {
        if (Template is null || Parent is null || scrollView is null)
        {
            Log.Error("在使用LoopScroll的Set前，请设置面板上的Template与Parent");
            (callback as LuaRef)?.Dispose();
            selfTable?.Dispose();
            return 0;
        }
        isInitialized = true;
        for (var i = Parent.ChildCount - 1; i >= 0; i--)
        {
            var child = Parent.GetChild(i).SceneObject;
            if (child != Template) DestroyImmediate(child);
        }
        scrollView.Horizontal = !vertical;
        scrollView.Vertical = vertical;
        isVertical = vertical;
        DelegateTable.ReleaseCallback(itemCallback);
        itemCallback = ItemCallbackOf(callback, selfTable);
        spacing = new Vector2(spacingX, spacingY);

        poolRows = vertical ? rowCount + 1 : rowCount;
        poolColumns = vertical ? columnCount : columnCount + 1;
        poolSize = poolRows * poolColumns;
        this.totalCount = totalCount == -1 ? poolSize : totalCount;
        startCount = endIndex = Math.Min(poolSize, this.totalCount);
        SizeContentToPool();

        Template.SetActive(true);
        try
        {
            for (var i = 0; i < poolSize; i++) AddClone(i);
        }
        finally
        {
            Template.SetActive(false);
        }
        LayOut();
        UpdateContentLengths();
        return poolSize;
    }

    void AddClone(int i)
    {
        var clone = Instantiate(Template!);
        foreach (var behaviour in clone.GetComponentsInChildren<Behaviour>(includeInactive: true)) behaviour.Enabled = true;
        clone.Name = Template!.Name + "_" + i;
        var rect = (RectTransform)clone.Transform;
        rect.SetParent(Parent, worldPositionStays: true);
        rect.LocalScale = Vector3.One;
        var shown = i < totalCount;
        clone.SetActive(shown);
        if (shown) Fill(i, rect);
    }

    /// <summary>Changes the item count (−1: the pool size) and lays the clones out from the start, without filling them or moving the view.</summary>
    public void SetTotalNum(int totalCount)
    {
        this.totalCount = totalCount == -1 ? poolSize : totalCount;
        startCount = endIndex = Math.Min(poolSize, this.totalCount);
        if (Parent is null) return;
        SizeContentToPool();
        UpdateContentLengths();
        LayOut();
    }

    /// <summary>Sets the position callback: an action of (x, y) or a Lua function; a later call replaces it.</summary>
    public void AddListener([Kept] object? callback)
    {
        DelegateTable.ReleaseCallback(positionCallback);
        positionCallback = callback switch
        {
            LuaFunction f => Take(f, null, static (f, _) => LuaTraits<Action<float, float>>.Create(f)),
            Action<float, float> action => action,
            _ => null,
        };
    }

    static Action<int, RectTransform>? ItemCallbackOf(object? callback, LuaTable? self)
    {
        switch (callback)
        {
            case LuaFunction f:
                return Take(f, self, static (f, self) => self is null
                    ? LuaTraits<Action<int, RectTransform>>.Create(f)
                    : LuaTraits<Action<int, RectTransform>>.Create(f, self));
            case Action<int, RectTransform> action:
                self?.Dispose();
                return action;
            default:
                self?.Dispose();
                return null;
        }
    }

    // The callback holds the function and table itself; the holds the call handed over are dropped.
    static T Take<T>(LuaFunction function, LuaTable? self, Func<LuaFunction, LuaTable?, T> create)
    {
        try { return create(function, self); }
        finally
        {
            function.Dispose();
            self?.Dispose();
        }
    }

    void Fill(int index, RectTransform item)
    {
        var callback = itemCallback ?? throw new InvalidOperationException($"LoopScroll on '{Name}' has no item callback to fill item {index}");
        callback(index, item);
    }

    // ---- scrolling ----

    void OnScrollChanged(Vector2 p)
    {
        if (!isInitialized || scrollView is null || Parent is null) return;
        var direction = Direction(p);
        lastNormalizedPosition = p;
        if (direction != ScrollDirection.None) Recycle(direction);
        ResizeContentAlongAxis(ContentLength(endIndex));
        if (ScrollBar is not null)
        {
            var length = isVertical ? Parent.Rect.Height : Parent.Rect.Width;
            ScrollBar.Value = maxContentLength == minContentLength ? 0 : (length - minContentLength) / (maxContentLength - minContentLength);
        }
        positionCallback?.Invoke(p.X, p.Y);
    }

    ScrollDirection Direction(Vector2 p)
    {
        if (scrollView!.Horizontal)
            return p.X > lastNormalizedPosition.X ? ScrollDirection.Left : p.X < lastNormalizedPosition.X ? ScrollDirection.Right : ScrollDirection.None;
        return p.Y > lastNormalizedPosition.Y ? ScrollDirection.Down : p.Y < lastNormalizedPosition.Y ? ScrollDirection.Up : ScrollDirection.None;
    }

    int PerLine => isVertical ? poolColumns : poolRows;

    int PoolLines => isVertical ? poolRows : poolColumns;

    /// <summary>One line's length along the scroll axis, cell and gap.</summary>
    float Step => isVertical ? cellSize.Y + spacing.Y : cellSize.X + spacing.X;

    void Recycle(ScrollDirection direction)
    {
        children.Clear();
        for (var i = 0; i < Parent!.ChildCount; i++)
            if (Parent.GetChild(i) is RectTransform rect) children.Add(rect);
        var perLine = PerLine;
        if (perLine <= 0 || children.Count == 0) return;
        var lines = children.Count / perLine;
        var forward = direction is ScrollDirection.Up or ScrollDirection.Left;
        var factor = UIManager.Instance.CanvasScaleFactor;
        var view = Edges((RectTransform)scrollView!.Transform, factor);
        collected.Clear();
        for (var n = 0; n < lines; n++)
        {
            var line = forward ? n : lines - 1 - n;
            if (IsVisible(children[line * perLine], view, factor)) break;
            for (var k = 0; k < perLine; k++)
                collected.Add(children[line * perLine + (forward ? k : perLine - 1 - k)]);
        }
        if (collected.Count == 0) return;
        // Tested once, before anything moves: every collected line moves in this event.
        if (forward ? endIndex >= totalCount : endIndex <= startCount) return;
        if (collected.Count == children.Count) Rebind(view, factor);
        else if (forward) Append(collected);
        else Prepend(collected);
    }

    void Append(List<RectTransform> clones)
    {
        var move = isVertical ? new Vector2(0, -Step * poolRows) : new Vector2(Step * poolColumns, 0);
        foreach (var clone in clones)
        {
            clone.AnchoredPosition += move;
            clone.SceneObject.SetActive(true);
            clone.SetAsLastSibling();
            var k = endIndex++;
            if (k >= totalCount) clone.SceneObject.SetActive(false);
            else Fill(k, clone);
        }
    }

    void Prepend(List<RectTransform> clones)
    {
        var move = isVertical ? new Vector2(0, Step * poolRows) : new Vector2(-Step * poolColumns, 0);
        foreach (var clone in clones)
        {
            clone.AnchoredPosition += move;
            clone.SceneObject.SetActive(true);
            clone.SetAsFirstSibling();
            endIndex--;
            if (endIndex < startCount) clone.SceneObject.SetActive(false);
            else Fill(endIndex - poolSize, clone);
        }
    }

    /// <summary>
    /// Every line left the view at once (a jump, say from deep in the list back to its start): moving each
    /// one pool length would leave the view blank, so the whole pool is bound again from the line in view.
    /// </summary>
    void Rebind(Rect view, float factor)
    {
        var content = Edges(Parent!, factor);
        var scrolled = isVertical ? content.YMax - view.YMax : view.XMin - content.XMin;
        var lastFirstLine = Math.Max(0, (int)MathF.Ceiling(totalCount / (float)PerLine) - PoolLines);
        var firstLine = Math.Clamp((int)MathF.Floor(scrolled / Step), 0, lastFirstLine);
        endIndex = (firstLine + PoolLines) * PerLine;
        for (var k = 0; k < children.Count; k++)
        {
            var clone = children[k];
            var index = firstLine * PerLine + k;
            clone.AnchoredPosition = PoolPosition(k) + (isVertical ? new Vector2(0, -Step * firstLine) : new Vector2(Step * firstLine, 0));
            var shown = index < totalCount;
            clone.SceneObject.SetActive(shown);
            if (shown) Fill(index, clone);
        }
    }

    /// <summary>
    /// Whether a clone is in view along the scroll axis: two spacings of margin on the top side (vertical)
    /// or the right side (horizontal) only.
    /// </summary>
    bool IsVisible(RectTransform clone, Rect view, float factor)
    {
        var e = Edges(clone, factor);
        return isVertical
            ? e.YMax >= view.YMin && e.YMin <= view.YMax + 2 * spacing.Y
            : e.XMax >= view.XMin && e.XMin <= view.XMax + 2 * spacing.X;
    }

    /// <summary>The rectangle's edges from its world position scaled to canvas units, its size and its pivot.</summary>
    static Rect Edges(RectTransform rect, float canvasScaleFactor)
    {
        var position = rect.Position * canvasScaleFactor;
        var size = rect.Rect.Size;
        var pivot = rect.Pivot;
        return new Rect(position.X - size.X * pivot.X, position.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    // ---- layout ----

    /// <summary>Each child of the content at its place in pool order, with the cell size.</summary>
    void LayOut()
    {
        var i = 0;
        foreach (var child in Parent!.Children)
        {
            if (child is not RectTransform rect) continue;
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, cellSize.X);
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, cellSize.Y);
            rect.AnchoredPosition = PoolPosition(i++);
        }
    }

    /// <summary>The place of pool index <paramref name="i"/>: rows downwards, columns to the right.</summary>
    Vector2 PoolPosition(int i)
    {
        var (row, column) = isVertical ? (i / poolColumns, i % poolColumns) : (i % poolRows, i / poolRows);
        return new Vector2((cellSize.X + spacing.X) * column, -(cellSize.Y + spacing.Y) * row);
    }

    void SizeContentToPool()
    {
        Parent!.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, cellSize.X * poolColumns + spacing.X * (poolColumns - 1));
        Parent.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, cellSize.Y * poolRows + spacing.Y * (poolRows - 1));
    }

    void ResizeContentAlongAxis(float length) =>
        Parent!.SetSizeWithCurrentAnchors(isVertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal, length);

    void UpdateContentLengths()
    {
        minContentLength = ContentLength(startCount);
        maxContentLength = ContentLength(totalCount);
    }

    /// <summary>The content's length along the scroll axis for <paramref name="count"/> items.</summary>
    float ContentLength(int count)
    {
        var lines = MathF.Ceiling(count / (float)PerLine);
        return isVertical
            ? cellSize.Y * lines + spacing.Y * (lines - 1)
            : cellSize.X * lines + spacing.X * (lines - 1);
    }

    protected override void OnDestroy()
    {
        scrollView?.OnValueChanged.RemoveListener(OnScrollChanged);
        DelegateTable.ReleaseCallback(itemCallback);
        DelegateTable.ReleaseCallback(positionCallback);
        itemCallback = null;
        positionCallback = null;
    }
}

using System.Numerics;
using Engine;
using Engine.UI;
using Lua;

/// <summary>
/// A recycling list for scroll views that grows its items on demand: lines of up to <see cref="maxPerLine"/>
/// cells along <see cref="_movement"/>, <see cref="viewCount"/> lines bound around the first visible one,
/// idle items waiting in a first-in-first-out queue, single items inserted and deleted in place.
/// <see cref="OnValueChange"/> is meant for the scroll view's change event.
/// </summary>
public class UIMultiScroller : ScriptBehaviour
{
    public Arrangement _movement = Arrangement.Horizontal;

    /// <summary>Cells per line: a row in a vertical list, a column in a horizontal one.</summary>
    public int maxPerLine = 5;

    /// <summary>The gap between lines.</summary>
    public int cellPadiding = 5;

    public int cellWidth = 500;

    public int cellHeight = 100;

    /// <summary>Lines kept bound from the first visible one on.</summary>
    public int viewCount = 6;

    /// <summary>The item template; it carries a <see cref="UIMultiScrollIndex"/>.</summary>
    public SceneObject? itemPrefab;

    /// <summary>The scroll view's content; the items are its children.</summary>
    public RectTransform? _content;

    /// <summary>Fills an item with the data of an index.</summary>
    public Action<int, SceneObject>? CallChild;

    /// <summary>Only y is used: a leading margin of vertical lists.</summary>
    public Vector2 Offset;

    SceneObject? contentObject;
    int firstVisibleLine = -1;
    readonly List<UIMultiScrollIndex> usedItems = new();
    readonly Queue<UIMultiScrollIndex> freeItems = new();
    int dataCount;
    LuaFunction? luaCallback;
    object? luaSelf;

    /// <summary>The number of data items; setting it resizes the content only.</summary>
    public int DataCount
    {
        get => dataCount;
        set
        {
            dataCount = value;
            UpdateContentSize();
        }
    }

    /// <summary>
    /// Sets the list up, or resets it, for <paramref name="count"/> items. The first call takes the fill
    /// callback: a Lua function called with (<paramref name="selfValue"/>, index, item) when a self value is
    /// given, else (index, item); later calls keep it.
    /// </summary>
    public void Init(int count, [Kept] object? callback, [Kept] object? selfValue)
    {
        if (contentObject is null)
        {
            contentObject = (_content ?? throw new InvalidOperationException($"UIMultiScroller on '{Name}' has no _content")).SceneObject;
            TakeCallback(callback, selfValue);
        }
        else
        {
            (callback as LuaRef)?.Dispose();
            (selfValue as LuaRef)?.Dispose();
        }
        var position = _content!.AnchoredPosition;
        _content.AnchoredPosition = _movement == Arrangement.Vertical ? position with { Y = 0 } : position with { X = 0 };
        for (var i = usedItems.Count - 1; i >= 0; i--)
        {
            var item = usedItems[i];
            item.Hide();
            usedItems.RemoveAt(i);
            freeItems.Enqueue(item);
        }
        firstVisibleLine = -1;
        DataCount = count;
        OnValueChange(Vector2.Zero);
    }

    void TakeCallback(object? callback, object? selfValue)
    {
        switch (callback)
        {
            case LuaFunction function:
                luaCallback = function;
                luaSelf = selfValue;
                CallChild = selfValue is null ? (i, item) => function.Call(i, item) : (i, item) => function.Call(selfValue, i, item);
                break;
            case Action<int, SceneObject> action:
                CallChild = action;
                break;
        }
    }

    /// <summary>Sets the count, resizes the content, releases the items bound past the count and re-evaluates the window.</summary>
    public void ResetData(int count)
    {
        DataCount = count;
        // Items bound at or past the new count would go on showing data that no longer exists.
        for (var i = usedItems.Count - 1; i >= 0; i--)
        {
            var item = usedItems[i];
            if (item.Index < count) continue;
            item.Hide();
            usedItems.RemoveAt(i);
            freeItems.Enqueue(item);
        }
        OnValueChange(Vector2.Zero);
    }

    /// <summary>Binds the indexes of the lines in view when the first visible line changed; the position is ignored.</summary>
    public void OnValueChange(Vector2 position)
    {
        if (contentObject is null) return;
        var line = FirstVisibleLine();
        if (line == firstVisibleLine || line < 0) return;
        firstVisibleLine = line;
        var first = line * maxPerLine;
        var last = (line + viewCount) * maxPerLine - 1;
        for (var i = usedItems.Count - 1; i >= 0; i--)
        {
            var item = usedItems[i];
            if (item.Index >= first && item.Index <= last) continue;
            usedItems.RemoveAt(i);
            freeItems.Enqueue(item);
        }
        for (var j = Math.Max(first, 0); j <= last && j < dataCount; j++)
            if (!IsHeld(j)) Bind(j);
    }

    /// <summary>Inserts a data item at <paramref name="index"/> (0 to <see cref="DataCount"/>), binding an item to it.</summary>
    public void AddItem(int index)
    {
        if (index < 0 || index > dataCount)
        {
            Log.Error("添加错误:" + index);
            return;
        }
        foreach (var item in usedItems)
            if (item.Index >= index) item.Index += 1;
        Bind(index);
        DataCount = dataCount + 1;
    }

    /// <summary>Deletes the data item at <paramref name="index"/>, destroying its item and moving the later ones up.</summary>
    public void DelItem(int index)
    {
        if (index < 0 || index >= dataCount)
        {
            Log.Error("删除错误:" + index);
            return;
        }
        var largest = -1;
        for (var i = usedItems.Count - 1; i >= 0; i--)
        {
            var item = usedItems[i];
            largest = Math.Max(largest, item.Index);
            if (item.Index == index)
            {
                usedItems.RemoveAt(i);
                Destroy(item.SceneObject);
            }
            else if (item.Index > index) item.Index -= 1;
        }
        // The index freed at the end of the bound run; a deletion past that run frees none.
        if (largest >= 0 && largest < dataCount - 1 && !IsHeld(largest)) Bind(largest);
        DataCount = dataCount - 1;
    }

    /// <summary>The local position of the cell of data index <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index)
    {
        var line = index / maxPerLine;
        var slot = index % maxPerLine;
        return _movement switch
        {
            Arrangement.Vertical => new Vector3(cellWidth * slot, -(cellHeight + cellPadiding) * line - Offset.Y, 0),
            Arrangement.Horizontal => new Vector3((cellWidth + cellPadiding) * line, -(cellHeight + cellPadiding) * slot, 0),
            _ => Vector3.Zero,
        };
    }

    int FirstVisibleLine()
    {
        var position = _content!.AnchoredPosition;
        return _movement switch
        {
            Arrangement.Vertical => (int)MathF.Floor(MathF.Max(position.Y - Offset.Y, 0) / (cellHeight + cellPadiding)),
            Arrangement.Horizontal => (int)MathF.Floor(position.X / -(cellPadiding + cellWidth)),
            _ => 0,
        };
    }

    void UpdateContentSize()
    {
        if (_content is null) return;
        var lines = MathF.Ceiling(dataCount / (float)maxPerLine);
        // No gap before the first line: an empty list is 0 long, not one gap short of it.
        var gaps = MathF.Max(lines - 1, 0) * cellPadiding;
        if (_movement == Arrangement.Vertical)
            _content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Offset.Y + lines * cellHeight + gaps);
        else if (_movement == Arrangement.Horizontal)
            _content.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, lines * cellWidth + gaps);
    }

    bool IsHeld(int index)
    {
        foreach (var item in usedItems)
            if (item.Index == index) return true;
        return false;
    }

    /// <summary>The oldest free item, or a new one, bound to <paramref name="index"/>.</summary>
    void Bind(int index)
    {
        if (!freeItems.TryDequeue(out var item)) item = NewItem();
        item.Show();
        item.Scroller = this;
        item.Index = index;
        usedItems.Add(item);
    }

    UIMultiScrollIndex NewItem()
    {
        var prefab = itemPrefab ?? throw new InvalidOperationException($"UIMultiScroller on '{Name}' has no itemPrefab");
        var copy = Instantiate(prefab);
        var t = copy.Transform;
        t.SetParent(contentObject!.Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return copy.GetComponent<UIMultiScrollIndex>()
            ?? throw new InvalidOperationException($"UIMultiScroller on '{Name}': the item template '{prefab.Name}' has no UIMultiScrollIndex");
    }

    protected override void OnDestroy()
    {
        luaCallback?.Dispose();
        (luaSelf as LuaRef)?.Dispose();
    }
}

using Engine;

/// <summary>One item of a <see cref="UIMultiScroller"/>: knows its data index and has itself placed and filled when it changes.</summary>
public class UIMultiScrollIndex : ScriptBehaviour
{
    UIMultiScroller? scroller;
    int index;

    /// <summary>The data index; setting it moves the item to that index's cell and asks the scroller to fill it.</summary>
    public int Index
    {
        get => index;
        set
        {
            index = value;
            if (scroller is null) return;
            Transform.LocalPosition = scroller.GetPosition(value);
            scroller.CallChild?.Invoke(value, SceneObject);
        }
    }

    /// <summary>The scroller the item belongs to.</summary>
    public UIMultiScroller Scroller { set => scroller = value; }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Sets the index to 0 without moving or filling the item.</summary>
    public void Reset() => index = 0;
}

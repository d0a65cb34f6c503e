using Engine;
using Engine.UI;

/// <summary>The pointer and selection events of one UI object, handed to script callbacks.</summary>
public class UIEventListener : ScriptBehaviour
{
    /// <summary>A click, press, release, enter, exit, selection, scroll or long press on the object.</summary>
    public delegate void VoidDelegate(SceneObject go);

    /// <summary>A drag event with its pointer data.</summary>
    public delegate void PointDelegate(PointerEventData eventData);

    /// <summary>A long press in progress: the seconds held so far and whether the press has finished.</summary>
    public delegate void TimeDelegate(SceneObject go, float time, bool isEnd);

    /// <summary>A move (navigation) event with its direction.</summary>
    public delegate void MoveDelegate(MoveDirection direction);

    /// <summary>Called when a drag of the object ends.</summary>
    public PointDelegate? onDragEnd;
}

using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>A draggable window: a press brings it above its siblings, a drag moves it by the pointer's movement in screen units.</summary>
public class UIWindow : ScriptBehaviour, IPointerDownHandler, IDragHandler
{
    Vector2 lastPointer;

    public void OnPointerDown(PointerEventData eventData)
    {
        lastPointer = eventData.Position;
        Transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        var moved = eventData.Position - lastPointer;
        lastPointer = eventData.Position;
        Transform.Position += new Vector3(moved.X, moved.Y, 0);
    }
}

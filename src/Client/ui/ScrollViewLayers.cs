using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// On an inner scroll view: passes mostly horizontal drags on to the outer scroll view and its page view.
/// The direction is decided a frame into each drag and stays in force until the next decision, so the
/// begin of a new drag follows the previous one.
/// </summary>
public class ScrollViewLayers : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollView? parentScrollRect;

    /// <summary>The outer view's page view, when it has one.</summary>
    public PageView? _pageView;

    /// <summary>Kept for the scene; not used.</summary>
    public ScrollView? selfScrollRect;

    bool forwardDrags;
    bool directionDecided;

    public void OnBeginDrag(PointerEventData eventData)
    {
        directionDecided = false;
        if (!forwardDrags) return;
        parentScrollRect?.OnBeginDrag(eventData);
        _pageView?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (forwardDrags) parentScrollRect?.OnDrag(eventData);
        if (directionDecided) return;
        directionDecided = true;
        StartCoroutine(Decide(Input.MousePosition));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!forwardDrags) return;
        parentScrollRect?.OnEndDrag(eventData);
        _pageView?.OnEndDrag(eventData);
    }

    IEnumerator Decide(System.Numerics.Vector3 start)
    {
        yield return null;
        var move = Input.MousePosition - start;
        forwardDrags = move.X * move.X > move.Y * move.Y;
    }
}

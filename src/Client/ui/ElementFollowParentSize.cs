using Engine;
using Engine.UI;

/// <summary>Keeps its rectangle the size of its parent's, checked every frame by the widths.</summary>
public class ElementFollowParentSize : ScriptBehaviour
{
    RectTransform? rect, parent;

    protected override void Start()
    {
        rect = Transform as RectTransform;
        parent = Transform.Parent as RectTransform;
    }

    protected override void Update()
    {
        if (rect is null || !IsAlive(parent) || parent.Rect.Width == rect.Rect.Width) return;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, parent.Rect.Width);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, parent.Rect.Height);
    }
}

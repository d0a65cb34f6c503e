using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Stacks the active children of a content rectangle, of varying heights, downwards with <see cref="Spacing"/> before each.</summary>
public class ScrollVerticalAdaptive : ScriptBehaviour
{
    public float Spacing = 10f;

    /// <summary>Places the active children and sizes the content to them; inactive ones take no room.</summary>
    public void UpdateAnchoredPosition3D()
    {
        var rect = (RectTransform)Transform;
        var sum = 0f;
        foreach (var child in rect.Children)
        {
            if (child is not RectTransform item || !item.SceneObject.ActiveSelf) continue;
            sum += Spacing;
            item.AnchoredPosition3D = new Vector3(item.AnchoredPosition3D.X, -sum, 0);
            sum += item.Rect.Height;
        }
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, sum);
        rect.AnchoredPosition3D = new Vector3(rect.AnchoredPosition3D.X, sum, 0);
    }
}

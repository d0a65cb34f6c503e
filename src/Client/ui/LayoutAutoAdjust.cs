using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Scales the children of a vertical layout from the width they were designed for to the panel's own
/// width, widening the spacing by the first child's height gain. The first spacing is remembered, so
/// refreshes do not compound.
/// </summary>
public class LayoutAutoAdjust : ScriptBehaviour
{
    /// <summary>The width the children were designed for.</summary>
    public float InitWidth;

    /// <summary>Kept for the scripts; the refresh does not read it.</summary>
    public bool isNotchFit;

    VerticalLayoutGroup? group;
    RectTransform? rect;
    float baseSpacing;

    /// <summary>Rescales the children now; the argument is ignored.</summary>
    public void Refresh(object? argument)
    {
        if (group is null || rect is null)
        {
            group = GetComponent<VerticalLayoutGroup>()
                ?? throw new InvalidOperationException($"LayoutAutoAdjust on '{Name}' needs a VerticalLayoutGroup on its object");
            rect = (RectTransform)Transform;
            baseSpacing = group.Spacing;
        }
        var f = rect.Rect.Width / InitWidth;
        if (!float.IsFinite(f))
        {
            Log.Error($"LayoutAutoAdjust on '{Name}': the scale {rect.Rect.Width} / InitWidth {InitWidth} is not a number; nothing is scaled");
            return;
        }
        var gain = 0f;
        foreach (var child in Transform.Children)
        {
            child.LocalScale = new Vector3(f, f, 1);
            var h = child is RectTransform r ? r.Rect.Height : 0;
            if (gain == 0) gain = f * h - h;
        }
        var spacing = gain + baseSpacing;
        group.Spacing = spacing;
        group.Padding = group.Padding with { Bottom = (int)MathF.Floor(spacing) };
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}

namespace Engine.UI.Extensions;

/// <summary>
/// Lays children out in rows, left to right, wrapping to a new row when the next child would pass the
/// group's inner width; rows stack downwards. Each child keeps its preferred size, or with force-expand
/// stretches: across a row's leftover width, and to its row's height.
/// </summary>
public sealed class FlowLayoutGroup : LayoutGroup
{
    [Serialized] float spacingX, spacingY;
    [Serialized] bool expandHorizontalSpacing, childForceExpandWidth, childForceExpandHeight;

    float layoutHeight;

    public float SpacingX { get => spacingX; set { spacingX = value; SetDirty(); } }
    public float SpacingY { get => spacingY; set { spacingY = value; SetDirty(); } }

    /// <summary>Spreads a row's leftover width into the gaps between its children.</summary>
    public bool ExpandHorizontalSpacing { get => expandHorizontalSpacing; set { expandHorizontalSpacing = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        float min = GetGreatestMinimumChildWidth() + PaddingOf(0);
        SetLayoutInputForAxis(min, Math.Max(min, RowWidths().DefaultIfEmpty(0).Max() + PaddingOf(0)), -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        layoutHeight = SetLayout(Size(RectTransform.Rect, 0), 1, layoutInput: true);
        SetLayoutInputForAxis(layoutHeight, layoutHeight, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetLayout(Size(RectTransform.Rect, 0), 0, layoutInput: false);

    public override void SetLayoutVertical() => SetLayout(Size(RectTransform.Rect, 0), 1, layoutInput: false);

    /// <summary>
    /// Flows the children into <paramref name="width"/> and, unless <paramref name="layoutInput"/>, places them
    /// along <paramref name="axis"/>; returns the height the rows take, padding included.
    /// </summary>
    public float SetLayout(float width, int axis, bool layoutInput)
    {
        float inner = width - PaddingOf(0);
        float y = Padding.Top;
        var row = new List<RectTransform>();
        float rowWidth = 0, rowHeight = 0;
        for (int i = 0; i <= RectChildren.Count; i++)
        {
            RectTransform? child = i < RectChildren.Count ? RectChildren[i] : null;
            float w = child is null ? 0 : LayoutUtility.GetPreferredSize(child, 0);
            float gap = row.Count > 0 ? spacingX : 0;
            if (child is null || (row.Count > 0 && rowWidth + gap + w > inner))
            {
                if (!layoutInput) PlaceRow(row, rowWidth, inner, y, rowHeight, axis);
                if (row.Count > 0) y += rowHeight + spacingY;
                row.Clear();
                rowWidth = rowHeight = 0;
                gap = 0;
                if (child is null) break;
            }
            row.Add(child);
            rowWidth += gap + w;
            rowHeight = Math.Max(rowHeight, LayoutUtility.GetPreferredSize(child, 1));
        }
        if (RectChildren.Count > 0) y -= spacingY;
        return y + Padding.Bottom;
    }

    /// <summary>The widest minimum width among the children: the group cannot be narrower.</summary>
    public float GetGreatestMinimumChildWidth() =>
        RectChildren.Select(c => LayoutUtility.GetMinSize(c, 0)).DefaultIfEmpty(0).Max();

    void PlaceRow(List<RectTransform> row, float rowWidth, float inner, float y, float rowHeight, int axis)
    {
        if (row.Count == 0) return;
        float leftover = Math.Max(0, inner - rowWidth);
        float extraGap = expandHorizontalSpacing && row.Count > 1 ? leftover / (row.Count - 1) : 0;
        float extraWidth = childForceExpandWidth && !expandHorizontalSpacing ? leftover / row.Count : 0;
        float x = Padding.Left + (extraGap > 0 || extraWidth > 0 ? 0 : leftover * AlignmentOnAxis(0));
        foreach (var child in row)
        {
            float w = LayoutUtility.GetPreferredSize(child, 0) + extraWidth;
            float h = childForceExpandHeight ? rowHeight : LayoutUtility.GetPreferredSize(child, 1);
            if (axis == 0) SetChildAlongAxis(child, 0, x, w);
            else SetChildAlongAxis(child, 1, y + (rowHeight - h) * AlignmentOnAxis(1), h);
            x += w + spacingX + extraGap;
        }
    }

    IEnumerable<float> RowWidths()
    {
        // Unwrapped: the width of all children in one row is what the group would prefer.
        if (RectChildren.Count == 0) yield break;
        yield return RectChildren.Sum(c => LayoutUtility.GetPreferredSize(c, 0)) + spacingX * (RectChildren.Count - 1);
    }
}

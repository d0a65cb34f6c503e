/*
 * Arranges children in a single line, with IsVertical deciding which axis is the main one. For
 * each axis, CalcAlongAxis first combines the children's sizes into totals held by the base class,
 * and SetChildrenAlongAxis then reads those totals back to share out the real size, so the two
 * must run in that order. Both get their figures from GetChildSizes with the same control and
 * expand flags, which keeps the totals in step with what is handed out. The horizontal input step
 * comes before everything else because it refreshes RectChildren.
 */
namespace Engine.UI;

/// <summary>
/// Lays children out in a row or a column with spacing. Along the main axis children share the space from
/// their minimum towards their preferred sizes, and leftover space by their flexible sizes; across it each
/// child fills the inner size (within its minimum and preferred) or keeps its own size when not controlled.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Added between neighbours on the main axis only; the cross axis ignores it.
    /// </summary>
    [Serialized] float spacing;
    [Serialized] bool childForceExpandWidth = true;
    [Serialized] bool childForceExpandHeight = true;
    /// <summary>
    /// When control is off for an axis, the child's own size is used and left unchanged, and the
    /// group only positions it.
    /// </summary>
    [Serialized] bool childControlWidth = true;
    [Serialized] bool childControlHeight = true;
    [Serialized] bool childScaleWidth;
    [Serialized] bool childScaleHeight;

    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; SetDirty(); } }
    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; SetDirty(); } }
    public bool ChildScaleWidth { get => childScaleWidth; set { childScaleWidth = value; SetDirty(); } }
    public bool ChildScaleHeight { get => childScaleHeight; set { childScaleHeight = value; SetDirty(); } }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    /// <summary>Works out this group's sizes along an axis from its children's.</summary>
    protected void CalcAlongAxis(int axis)
    {
        var combinedPadding = PaddingOf(axis);
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var useScale = axis == 0 ? childScaleWidth : childScaleHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis is not the one children are lined up on: a vertical group gives true
        // for axis 0 and false for axis 1.
        var across = IsVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            if (useScale)
            {
                // Scaled here because SetChildrenAlongAxis advances by scaled sizes; the totals
                // must measure the same space.
                var scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= scale; preferred *= scale; flexible *= scale;
            }
            if (across)
            {
                // Across the line children overlap in extent, so the largest one decides instead
                // of the sum.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && children.Count > 0)
        {
            // The loop added a spacing after each child, including the last. Preferred sizes 50
            // and 70 with spacing 10 and padding 20 add up to 160, and 150 is right.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps preferred from falling below minimum, which the interpolation in
        // SetChildrenAlongAxis relies on.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along an axis.</summary>
    protected void SetChildrenAlongAxis(int axis)
    {
        var size = Size(RectTransform.Rect, axis);
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var useScale = axis == 0 ? childScaleWidth : childScaleHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var across = IsVertical ^ (axis == 1);
        var children = RectChildren;
        if (across)
        {
            var inner = size - PaddingOf(axis);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                var scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
                // A flexible child may grow past its preferred size. With size 200, padding 20,
                // minimum 30 and preferred 80, a child gets 80 when not flexible and the full
                // inner 180 when flexible.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required * scale);
                // An uncontrolled child keeps its size and is aligned inside the space it was
                // allotted: 80 wide in 180 and centred, it moves 50 further at scale 1.
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Size(child.SizeDelta, axis)) * alignment * scale);
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top, flexibleMultiplier = 0;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With no child to take the surplus, the whole line is shifted by the alignment
            // instead. Padding is subtracted because the stored total includes it and
            // GetStartOffset adds it again.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - PaddingOf(axis));
            else flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minMaxLerp = 0f;
        // Equal totals would divide by zero; the factor then stays 0 and children start from their
        // minimum. Otherwise minimum 100, preferred 300 and size 200 give 0.5, so a child ranging
        // from 40 to 120 gets 80. Below the total minimum the factor is 0 and the line overflows.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Size(child.SizeDelta, axis)) * alignment);
            // The size is set unscaled, but the next child must clear the space this one covers
            // after scaling.
            pos += childSize * scale + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = Size(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows while their own size stays, and
        // the caller aligns them within it.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

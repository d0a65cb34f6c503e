/*
 * Gives layout groups their child list, their stored totals and the arithmetic for placing
 * children. A rebuild starts with CalculateLayoutInputHorizontal, which collects the children;
 * derived classes then store totals per axis through SetLayoutInputForAxis, and the size
 * properties report them. In the SetLayout steps derived classes find positions with
 * GetStartOffset and apply them with SetChildAlongAxis. Changes to settings, children or
 * dimensions go through SetDirty, which does nothing during a rebuild.
 */
using System.Numerics;
using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// The base of layout groups: it lays out its active children that do not ignore layout, inside its
/// padding, aligned by <see cref="ChildAlignment"/>, and reports its own layout sizes from theirs.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    [Serialized] RectOffset padding;
    [Serialized] TextAnchor childAlignment;

    readonly List<RectTransform> rectChildren = new();
    /// <summary>
    /// X holds the horizontal figure and Y the vertical one; each stays as it was until
    /// SetLayoutInputForAxis next writes that axis.
    /// </summary>
    Vector2 totalMin, totalPreferred, totalFlexible;

    public RectOffset Padding
    {
        get => padding;
        set { padding = value; SetDirty(); }
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set { if (childAlignment != value) { childAlignment = value; SetDirty(); } }
    }

    /// <summary>The children being laid out, as of the last horizontal input pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => rectChildren;

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    /// <summary>
    /// Overrides must call this before they use RectChildren, as the later steps reuse the list
    /// without checking the children again.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IgnoresLayout(child)) continue;
            rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { totalMin.X = min; totalPreferred.X = preferred; totalFlexible.X = flexible; }
        else { totalMin.Y = min; totalPreferred.Y = preferred; totalFlexible.Y = flexible; }
    }

    protected float PaddingOf(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>0 for left/top alignment, 0.5 for centre, 1 for right/bottom.</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + PaddingOf(axis);
        var available = Size(RectTransform.Rect, axis);
        var surplus = available - required;
        // With 400 available, content of 280 and padding of 10 on each side, centring gives 10 +
        // 100 * 0.5 = 60. A negative surplus works too: with 200 available the start is -40, so
        // centred content overflows both ends.
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Anchors a child to the top-left and puts it <paramref name="pos"/> from that corner along an axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        // Both anchors share one point so that SizeDelta stands for the child's size, whatever the
        // parent's size.
        var anchor = new Vector2(0, 1);
        if (child.AnchorMin != anchor) child.AnchorMin = anchor;
        if (child.AnchorMax != anchor) child.AnchorMax = anchor;
        var sd = child.SizeDelta;
        var s = size ?? Size(sd, axis);
        if (size is { } fixedSize && Size(sd, axis) != fixedSize)
        {
            if (axis == 0) sd.X = fixedSize; else sd.Y = fixedSize;
            child.SizeDelta = sd;
        }
        var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        // The position refers to the pivot, not the edge, and Y grows upwards while pos counts
        // down from the top. With pos 10, size 40 and a pivot of 0.5, X becomes 30 and Y becomes
        // -30.
        if (axis == 0) ap.X = pos + s * pivot.X;
        else ap.Y = -pos - s * (1 - pivot.Y);
        if (child.AnchoredPosition != ap) child.AnchoredPosition = ap;
    }

    protected static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;

    protected static float Size(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected void SetDirty()
    {
        // Placing children changes rectangles, which can raise the dimension event on nested
        // groups; without the IsRebuilding test a rebuild would keep marking new ones.
        if (IsActiveAndEnabled && Transform is RectTransform rt && !UILayout.IsRebuilding) UILayout.MarkForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        // Bypasses the tests in SetDirty, so disabling marks the rectangle even during a rebuild.
        if (Transform is RectTransform rt) UILayout.MarkForRebuild(rt);
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();

    protected override void OnTransformChildrenChanged() => SetDirty();
}

/*
 * Resizes its object's own rectangle in Fit when a rebuild calls SetLayoutHorizontal or
 * SetLayoutVertical; property setters, enabling, disabling and size changes from elsewhere resize
 * nothing themselves and only mark the rectangle for a rebuild.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to its content's minimum or preferred size, per axis.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    [Serialized] FitMode horizontalFit;
    [Serialized] FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var current = axis == 0 ? rt.Rect.Width : rt.Rect.Height;
        // Writes only on a difference, so a rectangle that already fits gets no needless size
        // change.
        if (current != size) rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    void SetDirty()
    {
        if (IsActiveAndEnabled && Transform is RectTransform rt) UILayout.MarkForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt) UILayout.MarkForRebuild(rt);
    }

    protected override void OnRectTransformDimensionsChange()
    {
        // Fit's own resize can raise this event in the middle of a rebuild; without the test, it
        // would mark the rectangle again.
        if (!UILayout.IsRebuilding) SetDirty();
    }
}

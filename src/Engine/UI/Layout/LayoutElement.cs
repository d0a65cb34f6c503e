/*
 * Holds layout sizes set by hand, which need no calculation, so both input steps are empty. Its
 * part in layout is to answer property reads and to mark its rectangle for a rebuild whenever a
 * value, its enabled state or its parent changes.
 */
namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object (values below zero are not set), or takes it out of layout.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [Serialized] bool ignoreLayout;
    [Serialized] float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    /// <summary>
    /// One above the 0 that LayoutGroup reports by default.
    /// </summary>
    [Serialized] int layoutPriority = 1;

    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; SetDirty(); } }
    public float MinWidth { get => minWidth; set { minWidth = value; SetDirty(); } }
    public float MinHeight { get => minHeight; set { minHeight = value; SetDirty(); } }
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; SetDirty(); } }
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; SetDirty(); } }
    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; SetDirty(); } }
    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; SetDirty(); } }
    public int LayoutPriority { get => layoutPriority; set { layoutPriority = value; SetDirty(); } }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    void SetDirty()
    {
        // Changes made while inactive are stored without a mark; OnEnable marks the rectangle
        // later.
        if (IsActiveAndEnabled && Transform is RectTransform rt) UILayout.MarkForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        // Marks without testing IsActiveAndEnabled, so that switching off isn't skipped and the
        // layout can drop these values.
        if (Transform is RectTransform rt) UILayout.MarkForRebuild(rt);
    }

    protected override void OnTransformParentChanged() => SetDirty();
}

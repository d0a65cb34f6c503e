/*
 * Answers size queries for a rect transform by scanning the elements in its LayoutParts. The size
 * getters all end in Get, which ranks the elements for one property and stores nothing, so each
 * call scans again. The narrow pass of UILayout compares these sizes before and after laying out a
 * group to decide whether to go on to the parent.
 */
namespace Engine.UI;

/// <summary>The layout sizes of a rect transform, combined from the layout elements on its object.</summary>
public static class LayoutUtility
{
    enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0);

    /// <summary>
    /// Raised to at least the minimum: min 80 and preferred 50 give 80. The two can come from
    /// different elements, as each Get ranks separately.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinWidth, 0), Get(rect, Property.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinHeight, 0), Get(rect, Property.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0);

    /// <summary>True when a layout element on the object asks to be left out of its parent's layout.</summary>
    public static bool IgnoresLayout(RectTransform rect) => rect.LayoutParts.IgnoresLayout;

    /// <summary>
    /// Returns the fallback when no live element sets the property.
    /// </summary>
    static float Get(RectTransform rect, Property property, float fallback)
    {
        var value = fallback;
        var best = int.MinValue;
        foreach (var (owner, e) in rect.LayoutParts.Elements)
        {
            if (!IsLive(owner)) continue;
            var v = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // Skipped before priority counts, so a high-priority element that leaves this property
            // unset does not hide a lower one's value.
            if (v < 0) continue;
            var priority = e.LayoutPriority;
            if (priority < best) continue;
            // Higher priority replaces even a larger value; ties keep the larger. Priority:value
            // pairs 0:30, 1:20, 1:25 give 25.
            if (priority > best) { value = v; best = priority; }
            else if (v > value) value = v;
        }
        return value;
    }

    internal static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}

using Engine;
using Engine.UI;

/// <summary>Scales five tag rectangles, keeping their aspect, from the 720-unit reference width to its own width when it starts.</summary>
public class ElementLayout : ScriptBehaviour
{
    // The width the tags were designed for.
    const float ReferenceWidth = 720f;

    public RectTransform? OneTag, TwoTag, Center, ThreeTag, FourTag;

    /// <summary>Its own rectangle.</summary>
    public RectTransform? CacheTran;

    protected override void Start()
    {
        CacheTran = (RectTransform)Transform;
        var width = CacheTran.Rect.Width;
        foreach (var tag in (ReadOnlySpan<RectTransform?>)[OneTag, TwoTag, Center, ThreeTag, FourTag])
            if (tag is not null) Scale(tag, width);
    }

    static void Scale(RectTransform tag, float ownWidth)
    {
        var authored = tag.Rect.Width;
        var newWidth = authored / ReferenceWidth * ownWidth;
        var height = newWidth / authored * tag.Rect.Height;
        if (!float.IsFinite(height))
        {
            Log.Error($"ElementLayout: the tag '{tag.Name}' is {authored} wide, so its size cannot be scaled; it keeps its size");
            return;
        }
        // The height first, from the authored width.
        tag.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        tag.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, newWidth);
    }
}

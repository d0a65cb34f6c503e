namespace Engine.UI;

/// <summary>
/// Something with layout sizes: minimum, preferred and flexible (a share of leftover space) per axis. A
/// negative value means "not set"; among the elements of one object the highest priority wins.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}

/// <summary>Something that sets rect transform sizes and positions during a layout rebuild.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its children (layout groups).</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller of its own rectangle (content size fitters); runs before the object's other controllers.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that can ask its layout group to leave it alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

/// <summary>Insets of a rectangle, in layout units.</summary>
public struct RectOffset(int left, int right, int top, int bottom)
{
    public int Left = left, Right = right, Top = top, Bottom = bottom;

    public readonly int Horizontal => Left + Right;

    public readonly int Vertical => Top + Bottom;

    public override readonly string ToString() => $"RectOffset(l:{Left}, r:{Right}, t:{Top}, b:{Bottom})";
}

namespace Engine.Fonts;

/// <summary>Where text (or layout children) sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

public static class TextAnchors
{
    /// <summary>The anchor as fractions of the rectangle: (0, 0) is the lower-left, (1, 1) the upper-right.</summary>
    public static System.Numerics.Vector2 Fraction(TextAnchor anchor)
    {
        var i = (int)anchor;
        return new System.Numerics.Vector2(i % 3 * 0.5f, 1f - i / 3 * 0.5f);
    }
}

using System.Numerics;

namespace Engine.Fonts;

/// <summary>Everything the layout of a text depends on besides the text itself.</summary>
public record struct TextGenerationSettings
{
    public TextGenerationSettings() { }

    public Font? Font;
    public int FontSize = 14;
    public FontStyle FontStyle;
    public Color Color = Color.White;
    public float LineSpacing = 1f;
    public bool RichText = true;
    public TextAnchor Alignment;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public bool ResizeTextForBestFit;
    public int ResizeTextMinSize = 10;
    public int ResizeTextMaxSize = 40;
    /// <summary>The size of the rectangle the text is laid out in.</summary>
    public Vector2 GenerationExtents;
    /// <summary>The rectangle's pivot: output positions are relative to it.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Screen pixels per layout unit: glyphs are rasterised at font size times this.</summary>
    public float ScaleFactor = 1f;
    /// <summary>
    /// One quad for every character of the text, in text order: white space, line feeds, tags and the
    /// characters of truncated lines give blank quads at the pen, and one closing blank quad follows.
    /// Widgets that map characters to quads by index use it.
    /// </summary>
    public bool QuadPerCharacter;
}

/// <summary>Where a character was placed: the pen position (x) on its line's top (y), and its advance.</summary>
public record struct UICharInfo(Vector2 CursorPos, float CharWidth);

/// <summary>One laid-out line: its first character's index, its height and the y of its top.</summary>
public record struct UILineInfo(int StartCharIdx, float Height, float TopY, float Leading);

using System.Numerics;
using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// A text graphic: its string laid out by a <see cref="TextGenerator"/> in its rectangle with the font,
/// size, style, alignment, spacing, overflow and best-fit settings, one quad per visible character.
/// Widgets that post-process the glyph quads override <see cref="OnPopulateMesh"/> and read
/// <see cref="CachedTextGenerator"/>.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    [Serialized] string text = "";
    [Serialized] Font? font;
    [Serialized] int fontSize = 14;
    [Serialized] FontStyle fontStyle;
    [Serialized] float lineSpacing = 1f;
    [Serialized] bool supportRichText = true;
    [Serialized] TextAnchor alignment;
    [Serialized] bool alignByGeometry;
    [Serialized] HorizontalWrapMode horizontalOverflow;
    [Serialized] VerticalWrapMode verticalOverflow;
    [Serialized] bool resizeTextForBestFit;
    [Serialized] int resizeTextMinSize = 10;
    [Serialized] int resizeTextMaxSize = 40;

    TextGenerator? generator, layoutGenerator;
    int seenAtlasGeneration = -1, suspendedAtGeneration = -1;
    float seenScale = -1;
    bool fontTextureCallbackDisabled;

    /// <summary>
    /// While true, a change of the font's glyph atlas does not rebuild this text. Widgets that build their
    /// own glyph mesh suspend it around the build: resuming takes the atlas as it was when the build began,
    /// so a build that moved the atlas is redone once.
    /// </summary>
    protected bool DisableFontTextureRebuiltCallback
    {
        get => fontTextureCallbackDisabled;
        set
        {
            if (fontTextureCallbackDisabled == value) return;
            fontTextureCallbackDisabled = value;
            if (value) suspendedAtGeneration = font?.Atlas.Generation ?? -1;
            else seenAtlasGeneration = suspendedAtGeneration;
        }
    }

    /// <summary>The text field itself: widgets swap a display text in for a build without marking anything dirty.</summary>
    protected string RawText
    {
        get => text;
        set => text = value ?? "";
    }

    public virtual string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    public Font? Font { get => font; set { if (font != value) { font = value; SetAllDirty(); } } }
    public int FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; SetAllDirty(); } } }
    public FontStyle FontStyle { get => fontStyle; set { if (fontStyle != value) { fontStyle = value; SetAllDirty(); } } }
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; SetAllDirty(); } } }
    public bool SupportRichText { get => supportRichText; set { if (supportRichText != value) { supportRichText = value; SetAllDirty(); } } }
    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; SetAllDirty(); } } }

    /// <summary>Kept for callers that set it; lines are always aligned by their advances.</summary>
    public bool AlignByGeometry { get => alignByGeometry; set => alignByGeometry = value; }

    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { if (horizontalOverflow != value) { horizontalOverflow = value; SetAllDirty(); } } }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { if (verticalOverflow != value) { verticalOverflow = value; SetAllDirty(); } } }
    public bool ResizeTextForBestFit { get => resizeTextForBestFit; set { if (resizeTextForBestFit != value) { resizeTextForBestFit = value; SetAllDirty(); } } }
    public int ResizeTextMinSize { get => resizeTextMinSize; set { if (resizeTextMinSize != value) { resizeTextMinSize = value; SetAllDirty(); } } }
    public int ResizeTextMaxSize { get => resizeTextMaxSize; set { if (resizeTextMaxSize != value) { resizeTextMaxSize = value; SetAllDirty(); } } }

    /// <summary>The generator of the drawn mesh (its lines, characters and quads).</summary>
    public TextGenerator CachedTextGenerator => generator ??= new TextGenerator();

    /// <summary>A second generator for layout sizes, so measuring does not disturb the drawn mesh.</summary>
    public TextGenerator CachedTextGeneratorForLayout => layoutGenerator ??= new TextGenerator();

    public override Texture? MainTexture => font?.Atlas.Texture;

    /// <summary>Screen pixels per layout unit: glyphs are rasterised at this density.</summary>
    public float PixelsPerUnit => CanvasScaleFactor;

    /// <summary>The settings the text is laid out with in a rectangle of <paramref name="extents"/>.</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        Font = font,
        FontSize = fontSize,
        FontStyle = fontStyle,
        Color = Color,
        LineSpacing = lineSpacing,
        RichText = supportRichText,
        Alignment = alignment,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        ResizeTextForBestFit = resizeTextForBestFit,
        ResizeTextMinSize = resizeTextMinSize,
        ResizeTextMaxSize = resizeTextMaxSize,
        GenerationExtents = extents,
        Pivot = Transform is RectTransform rt ? rt.Pivot : new Vector2(0.5f, 0.5f),
        ScaleFactor = PixelsPerUnit,
    };

    /// <summary>Where the alignment anchor sits in a rectangle, as a fraction of it.</summary>
    public static Vector2 GetTextAnchorPivot(TextAnchor anchor) => TextAnchors.Fraction(anchor);

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        if (font is null) return;
        var gen = CachedTextGenerator;
        gen.PopulateWithCache(text, GetGenerationSettings(RectTransform.Rect.Size));
        AddGlyphQuads(mesh, gen.Verts, 0, gen.VertexCount);
        seenAtlasGeneration = font.Atlas.Generation;
    }

    /// <summary>Adds generator vertices [start, start + count) to the mesh, four to a quad.</summary>
    protected static void AddGlyphQuads(MeshBuilder mesh, IReadOnlyList<UIVertex> verts, int start, int count)
    {
        Span<UIVertex> quad = stackalloc UIVertex[4];
        for (var i = start; i + 3 < start + count; i += 4)
        {
            for (var k = 0; k < 4; k++) quad[k] = verts[i + k];
            mesh.AddUIVertexQuad(quad);
        }
    }

    /// <summary>The glyph atlas moved (it grew or started over): quads built from it must be rebuilt.</summary>
    public void FontTextureChanged()
    {
        CachedTextGenerator.Invalidate();
        SetVerticesDirty();
    }

    internal void CheckFontTexture()
    {
        var scale = PixelsPerUnit;
        if (scale != seenScale)
        {
            seenScale = scale;
            SetAllDirty();
        }
        if (font is null || DisableFontTextureRebuiltCallback) return;
        if (seenAtlasGeneration >= 0 && font.Atlas.Generation != seenAtlasGeneration) FontTextureChanged();
    }

    // ---- layout ----

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0;

    public virtual float PreferredWidth
    {
        get
        {
            if (font is null) return 0;
            var settings = GetGenerationSettings(Vector2.Zero);
            // Layout groups ask several times per pass; measure once per text and settings.
            if (measuredWidthText != text || measuredWidthSettings != settings)
            {
                measuredWidth = CachedTextGeneratorForLayout.GetPreferredWidth(text, settings);
                (measuredWidthText, measuredWidthSettings) = (text, settings);
            }
            return measuredWidth;
        }
    }

    public virtual float FlexibleWidth => -1;
    public virtual float MinHeight => 0;

    public virtual float PreferredHeight
    {
        get
        {
            if (font is null) return 0;
            var settings = GetGenerationSettings(new Vector2(RectTransform.Rect.Width, 0));
            if (measuredHeightText != text || measuredHeightSettings != settings)
            {
                measuredHeight = CachedTextGeneratorForLayout.GetPreferredHeight(text, settings);
                (measuredHeightText, measuredHeightSettings) = (text, settings);
            }
            return measuredHeight;
        }
    }

    string? measuredWidthText, measuredHeightText;
    TextGenerationSettings measuredWidthSettings, measuredHeightSettings;
    float measuredWidth, measuredHeight;

    public virtual float FlexibleHeight => -1;
    public virtual int LayoutPriority => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasUpdate.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CanvasUpdate.Remove(this);
    }
}

using Engine.Fonts;

namespace Engine;

/// <summary>A TrueType font asset; the text system reads its metrics and glyphs from <see cref="TtfData"/>.</summary>
public sealed class Font : EngineObject
{
    FontFace? face;
    GlyphAtlas? atlas;

    public Font(string name, byte[] ttfData)
    {
        Name = name;
        TtfData = ttfData ?? throw new ArgumentNullException(nameof(ttfData));
    }

    public byte[] TtfData { get; }

    /// <summary>The parsed font, read on first use.</summary>
    public FontFace Face => face ??= new FontFace(Name, TtfData);

    /// <summary>The dynamic glyph atlas that texts of this font draw from.</summary>
    public GlyphAtlas Atlas => atlas ??= new GlyphAtlas(Face, Name);

    /// <summary>Distance between baselines at a font size, in the same units as the size.</summary>
    public float LineHeight(float fontSize) => Face.LineHeight * fontSize;

    public bool HasCharacter(int codepoint) => Face.HasGlyph(codepoint);

    protected override void OnDestroyed()
    {
        if (atlas is not null) EngineObject.DestroyImmediate(atlas.Texture);
        face?.Dispose();
        base.OnDestroyed();
    }

    protected internal override EngineObject CloneAsset() => new Font(Name, TtfData);
}

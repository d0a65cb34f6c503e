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

    /// <summary>The built-in font, standing in for a font that is refused.</summary>
    public const string BuiltinPath = "fonts/DejaVuSans";

    /// <summary>
    /// The parsed font, read on first use. A font whose file is refused is logged once and drawn with the
    /// built-in font's face instead.
    /// </summary>
    public FontFace Face => face ??= Open();

    FontFace Open()
    {
        try
        {
            return new FontFace(Name, TtfData);
        }
        catch (InvalidDataException e)
        {
            var builtin = Resources.Load<Font>(BuiltinPath);
            if (builtin is null || ReferenceEquals(builtin, this)) throw;
            Log.Error($"{e.Message}; the built-in font stands in");
            stand = builtin;
            return builtin.Face;
        }
    }

    // The built-in font whose face is borrowed; its own destruction frees that face.
    Font? stand;

    /// <summary>The dynamic glyph atlas that texts of this font draw from.</summary>
    public GlyphAtlas Atlas => atlas ??= new GlyphAtlas(Face, Name);

    /// <summary>Distance between baselines at a font size, in the same units as the size.</summary>
    public float LineHeight(float fontSize) => Face.LineHeight * fontSize;

    public bool HasCharacter(int codepoint) => Face.HasGlyph(codepoint);

    protected override void OnDestroyed()
    {
        if (atlas is not null) EngineObject.DestroyImmediate(atlas.Texture);
        if (stand is null) face?.Dispose();
        base.OnDestroyed();
    }

    protected internal override EngineObject CloneAsset() => new Font(Name, TtfData);
}

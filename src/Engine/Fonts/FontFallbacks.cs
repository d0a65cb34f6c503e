namespace Engine.Fonts;

/// <summary>
/// The fonts that texts fall back to, per character, for characters their own font lacks (a CJK font for
/// ideographs the sample font has none of), tried in the order added. One list per engine context.
/// </summary>
public static class FontFallbacks
{
    sealed class State
    {
        public readonly List<Font> Fonts = new();
    }

    public static IReadOnlyList<Font> Fonts => EngineContext.Current.Slot<State>().Fonts;

    /// <summary>Adds <paramref name="font"/> at the end of the list, once.</summary>
    public static void Add(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var fonts = EngineContext.Current.Slot<State>().Fonts;
        if (!fonts.Contains(font)) fonts.Add(font);
    }

    /// <summary>
    /// The face and glyph that draw <paramref name="codepoint"/>: the primary face's own glyph, else the first
    /// fallback's that has one, else the primary's missing-glyph box.
    /// </summary>
    public static (FontFace Face, int Glyph) Resolve(FontFace primary, int codepoint)
    {
        var glyph = primary.GlyphIndex(codepoint);
        if (glyph != 0) return (primary, glyph);
        foreach (var font in Fonts)
        {
            if (!EngineObject.IsAlive(font)) continue;
            var face = font.Face;
            if (ReferenceEquals(face, primary)) continue;
            var fallback = face.GlyphIndex(codepoint);
            if (fallback != 0) return (face, fallback);
        }
        return (primary, 0);
    }
}

/*
 * Turns a string and its settings into vertices, per-character pen positions and line records, in
 * three steps that share private lists. Parse resolves tags, styles and glyphs into one item per
 * remaining character; Layout measures those items in place and cuts them into lines; Emit aligns
 * the lines, fetches glyph slots from the font's atlas and writes the output. Each step needs the
 * results of the one before it. The preferred-size methods run only the first two, so they
 * overwrite the item and line lists but leave the output of the last Populate intact.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Fonts;

/// <summary>
/// Lays text out in a rectangle (rich-text tags, wrapping, alignment, line spacing, truncation, best
/// fit) and produces one quad of four vertices (clockwise from the top-left) per visible character, in
/// text order. A character the font lacks is drawn from the first fallback font that has it
/// (<see cref="FontFallbacks"/>), into the font's own glyph atlas. White space and tags produce no quad; every other character does, even when its glyph is
/// empty (with <see cref="TextGenerationSettings.QuadPerCharacter"/> every character does). Positions
/// are local to the rectangle's pivot; buffers are reused between calls.
/// </summary>
public sealed class TextGenerator
{
    /// <summary>
    /// Continuation is the low half of a surrogate pair. It has no advance and no quad of its own,
    /// and keeps one item for each character outside a tag.
    /// </summary>
    enum Kind : byte { Glyph, Space, Tab, Newline, Continuation }

    struct Item
    {
        // The face the glyph comes from: the font's own, or a fallback's.
        public FontFace Face;
        /// <summary>
        /// Char is the index in the source text, which runs ahead of the item index once a tag has
        /// been skipped. SizeTag 0 means no size tag is open, so the base size applies.
        /// </summary>
        public int Char, Codepoint, Glyph, SizeTag;
        public Color Color;
        public bool HasColor, Bold, Italic;
        public Kind Kind;
        public float Size, Advance;
        // Kerning after the item before, at this size; applies only when the two share a line.
        public float Kern;
    }

    struct Line
    {
        /// <summary>
        /// Half-open range of item indices, not text indices; a line feed belongs to the line it
        /// ends.
        /// </summary>
        public int Start, End;
        /// <summary>
        /// Width stops at the last glyph, leaving out trailing white space. Height includes the
        /// line spacing, Ascent does not.
        /// </summary>
        public float Width, Height, Ascent;
    }

    /// <summary>
    /// Slack in layout units for the fit tests, so that rounding in summed advances does not wrap
    /// or truncate text whose rectangle is exactly its preferred size.
    /// </summary>
    const float Epsilon = 0.01f;
    /// <summary>
    /// Sideways shift per unit of height above the baseline: a corner 20 units up moves 4.2 to the
    /// right.
    /// </summary>
    const float ItalicSlant = 0.21f;

    readonly List<Item> items = new();
    readonly List<Line> layout = new();
    readonly List<UIVertex> verts = new();
    readonly List<UICharInfo> characters = new();
    readonly List<UILineInfo> lines = new();
    string? cachedText;
    TextGenerationSettings cachedSettings;
    int cachedGeneration = -1;

    public IReadOnlyList<UIVertex> Verts => verts;

    public int VertexCount => verts.Count;

    /// <summary>One entry per character of the text (tags included, with no width).</summary>
    public IReadOnlyList<UICharInfo> Characters => characters;

    public int CharacterCount => characters.Count;

    public IReadOnlyList<UILineInfo> Lines => lines;

    public int LineCount => lines.Count;

    /// <summary>The size the text was laid out at (the best-fit result when best fit is on).</summary>
    public int FontSizeUsedForBestFit { get; private set; }

    public Rect RectExtents { get; private set; }

    /// <summary>Populates unless the text, settings and glyph atlas are what the last call used.</summary>
    public bool PopulateWithCache(string? text, in TextGenerationSettings settings)
    {
        // The generation is part of the key because the quads hold texture coordinates, which go
        // stale when another text makes the shared atlas grow or restart. Without a font it is -1,
        // the value Populate stores in that case.
        var generation = settings.Font?.Atlas.Generation ?? -1;
        if (cachedText == text && cachedSettings == settings && cachedGeneration == generation) return settings.Font is not null;
        return Populate(text, settings);
    }

    /// <summary>Lays the text out and builds its quads. False when there is no font.</summary>
    public bool Populate(string? text, in TextGenerationSettings settings)
    {
        text ??= "";
        verts.Clear();
        characters.Clear();
        lines.Clear();
        cachedText = text;
        cachedSettings = settings;
        var font = settings.Font;
        if (font is null) { cachedGeneration = -1; return false; }
        var ext = settings.GenerationExtents;
        // Lower-left corner relative to the pivot: extents of 200 by 100 with a centred pivot
        // start at (-100, -50).
        RectExtents = new Rect(-settings.Pivot.X * ext.X, -settings.Pivot.Y * ext.Y, ext.X, ext.Y);
        Parse(text, settings);
        // Best fit replaces only the base size; characters inside a size tag keep the tag's size.
        var size = settings.ResizeTextForBestFit ? BestFitSize(font.Face, settings) : settings.FontSize;
        FontSizeUsedForBestFit = size;
        // Needed even after a best-fit search, since each trial there leaves its own lines and
        // measures behind.
        Layout(font.Face, settings, size, settings.HorizontalOverflow == HorizontalWrapMode.Wrap);
        // A glyph added while emitting may grow (or restart) the atlas, moving glyphs emitted before it.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var generation = font.Atlas.Generation;
            Emit(text, font, settings);
            // Growth keeps a glyph's pixel position but changes the texture size it is divided by:
            // x = 64 is u = 0.25 at width 256 and 0.125 at 512. A repeated pass finds the glyphs
            // already packed; the attempt limit ends the loop when a text keeps moving the atlas.
            if (font.Atlas.Generation == generation) break;
        }
        cachedGeneration = font.Atlas.Generation;
        return true;
    }

    /// <summary>The width of the text on unwrapped lines at its font size.</summary>
    public float GetPreferredWidth(string? text, in TextGenerationSettings settings)
    {
        if (settings.Font is null) return 0;
        Parse(text ?? "", settings);
        // Uses the plain font size even when best fit is on; with wrapping off, only line feeds
        // end a line.
        Layout(settings.Font.Face, settings, settings.FontSize, wrap: false);
        var width = 0f;
        foreach (var line in layout) width = MathF.Max(width, line.Width);
        return width;
    }

    /// <summary>The height of all lines (none truncated) when wrapped as the settings say.</summary>
    public float GetPreferredHeight(string? text, in TextGenerationSettings settings)
    {
        if (settings.Font is null) return 0;
        Parse(text ?? "", settings);
        var size = settings.ResizeTextForBestFit ? BestFitSize(settings.Font.Face, settings) : settings.FontSize;
        Layout(settings.Font.Face, settings, size, settings.HorizontalOverflow == HorizontalWrapMode.Wrap);
        return TotalHeight(layout.Count);
    }

    public void Invalidate() => cachedText = null;

    // ---- parsing ----

    void Parse(string text, in TextGenerationSettings s)
    {
        items.Clear();
        var face = s.Font!.Face;
        var baseBold = s.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var baseItalic = s.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        // Counters rather than flags, so that in nested bold tags the inner closing tag does not
        // end the outer one.
        int bold = 0, italic = 0;
        Span<Color> colors = stackalloc Color[16];
        Span<int> sizes = stackalloc int[16];
        int colorDepth = 0, sizeDepth = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (s.RichText && c == '<')
            {
                var kind = RichTextParser.Match(text, i, out var length, out var color, out var size);
                // The arms change the tag state as they are evaluated. A closing tag with nothing
                // open yields false and leaves the state alone, so its '<' goes on as an ordinary
                // character.
                var used = kind switch
                {
                    RichTextParser.TagKind.Bold => ++bold > 0,
                    RichTextParser.TagKind.Italic => ++italic > 0,
                    RichTextParser.TagKind.BoldEnd => bold > 0 && --bold >= 0,
                    RichTextParser.TagKind.ItalicEnd => italic > 0 && --italic >= 0,
                    RichTextParser.TagKind.Color => Push(colors, ref colorDepth, color),
                    RichTextParser.TagKind.ColorEnd => colorDepth > 0 && --colorDepth >= 0,
                    RichTextParser.TagKind.Size => Push(sizes, ref sizeDepth, size),
                    RichTextParser.TagKind.SizeEnd => sizeDepth > 0 && --sizeDepth >= 0,
                    _ => false,
                };
                // The loop's own increment supplies the last step: a three-character tag adds 2
                // here. Tag characters get no item, and Emit gives them a position later.
                if (used) { i += length - 1; continue; }
            }
            var item = new Item
            {
                Char = i,
                Codepoint = c,
                SizeTag = sizeDepth > 0 ? sizes[Math.Min(sizeDepth, sizes.Length) - 1] : 0,
                HasColor = colorDepth > 0,
                Color = colorDepth > 0 ? colors[Math.Min(colorDepth, colors.Length) - 1] : default,
                Bold = baseBold || bold > 0,
                Italic = baseItalic || italic > 0,
                Kind = KindOf(c),
            };
            // A pair becomes one glyph item plus a Continuation. A lone surrogate falls through
            // and is looked up under its own code unit.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                item.Codepoint = char.ConvertToUtf32(c, text[i + 1]);
                items.Add(WithGlyph(item, face));
                items.Add(item with { Char = i + 1, Kind = Kind.Continuation });
                i++;
                continue;
            }
            items.Add(WithGlyph(item, face));
        }
    }

    /// <summary>
    /// Only glyph items go to the fallback fonts. White space stays with the text's own face, where
    /// glyph 0 makes Measure use the ordinary space's advance.
    /// </summary>
    static Item WithGlyph(Item item, FontFace face)
    {
        item.Face = face;
        if (item.Kind == Kind.Glyph) (item.Face, item.Glyph) = FontFallbacks.Resolve(face, item.Codepoint);
        else item.Glyph = item.Kind == Kind.Space ? face.GlyphIndex(item.Codepoint) : 0;
        return item;
    }

    /// <summary>
    /// Depth counts on past the capacity so that closing tags still pair up. Values beyond it are
    /// dropped: a 17th nested tag shows the 16th's value until it closes.
    /// </summary>
    static bool Push<T>(Span<T> stack, ref int depth, T value)
    {
        if (depth < stack.Length) stack[depth] = value;
        depth++;
        return true;
    }

    /// <summary>White space that lays out without a quad of its own (all but the ideographic space).</summary>
    public static bool IsBlank(char c) => c != '\u3000' && char.IsWhiteSpace(c);

    // The ideographic space is a full-width character in CJK text and gets a (blank) quad of its own.
    static Kind KindOf(char c) => c switch
    {
        '\n' => Kind.Newline,
        '\t' => Kind.Tab,
        _ when IsBlank(c) => Kind.Space,
        _ => Kind.Glyph,
    };

    // ---- layout ----

    int BestFitSize(FontFace face, in TextGenerationSettings s)
    {
        int lo = Math.Max(1, s.ResizeTextMinSize), hi = Math.Max(lo, s.ResizeTextMaxSize);
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        // Search only when the largest size fails and the smallest fits. From then on lo fits and
        // hi does not: with bounds 10 and 40 and 17 the largest that fits, the trials are 25, 17,
        // 21, 19 and 18, and 17 is returned.
        if (!Fits(face, s, hi, wrap) && Fits(face, s, lo, wrap))
        {
            while (hi - lo > 1)
            {
                var mid = (lo + hi) / 2;
                if (Fits(face, s, mid, wrap)) lo = mid;
                else hi = mid;
            }
            return lo;
        }
        // Reached when the largest size fits, or when not even the smallest does; the smallest is
        // then used although the text overflows.
        return Fits(face, s, hi, wrap) ? hi : lo;
    }

    /// <summary>
    /// Judges only line widths and total height, so a word split across lines still counts as
    /// fitting. Overwrites the current layout.
    /// </summary>
    bool Fits(FontFace face, in TextGenerationSettings s, int size, bool wrap)
    {
        Layout(face, s, size, wrap);
        if (TotalHeight(layout.Count) > s.GenerationExtents.Y + Epsilon) return false;
        foreach (var line in layout)
            if (line.Width > s.GenerationExtents.X + Epsilon) return false;
        return true;
    }

    void Layout(FontFace face, in TextGenerationSettings s, int baseSize, bool wrap)
    {
        layout.Clear();
        // The span writes straight into the list's storage, so items must not be added or removed
        // while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        var spaceGlyph = face.GlyphIndex(' ');
        for (var i = 0; i < span.Length; i++)
        {
            Measure(ref span[i], face, s, baseSize, spaceGlyph);
            // Comes after Measure because kerning compares the sizes of both items, and the
            // previous one was measured in the last round.
            span[i].Kern = i > 0 ? Kerning(span[i - 1], span[i], face) : 0;
        }
        var width = s.GenerationExtents.X;
        var lineStart = 0;
        var x = 0f;
        // Index of the last item after which this line may break, or -1 when there is none.
        var lastBreak = -1;
        for (var i = 0; i < span.Length; i++)
        {
            ref var item = ref span[i];
            if (item.Kind == Kind.Newline)
            {
                AddLine(span, lineStart, i + 1, face, s, baseSize);
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            // Breaks are allowed on both sides of an ideograph.
            if (IsCjk(item.Codepoint) && i > lineStart && span[i - 1].Kind == Kind.Glyph) lastBreak = i - 1;
            var advance = item.Advance + KerningBefore(span, i, lineStart);
            // Only a glyph starts a new line, so spaces may run past the edge and a surrogate pair
            // is not split. Requiring an item already on the line keeps a too narrow rectangle
            // from producing empty lines.
            if (wrap && item.Kind == Kind.Glyph && i > lineStart && x + advance > width + Epsilon)
            {
                // Without a break point the word is cut before this glyph. For "ab cd" with
                // advances of 10 and a width of 45, 'd' overflows at 50, the break goes after the
                // space, and 'c' is carried over with x = 10.
                var breakAt = lastBreak >= lineStart ? lastBreak + 1 : i;
                AddLine(span, lineStart, breakAt, face, s, baseSize);
                lineStart = breakAt;
                lastBreak = -1;
                x = 0;
                // Summed afresh because the first carried item loses its kerning at the line
                // start.
                for (var k = lineStart; k < i; k++) x += span[k].Advance + KerningBefore(span, k, lineStart);
                advance = item.Advance + KerningBefore(span, i, lineStart);
            }
            x += advance;
            if (item.Kind is Kind.Space or Kind.Tab || IsCjk(item.Codepoint)) lastBreak = i;
        }
        // Empty text, or text ending in a line feed, still gets a last empty line, so its height
        // is never zero lines. The last test is reached only when a line exists, hence an item
        // too.
        if (lineStart < span.Length || layout.Count == 0 || span[^1].Kind == Kind.Newline)
            AddLine(span, lineStart, span.Length, face, s, baseSize);
    }

    void Measure(ref Item item, FontFace face, in TextGenerationSettings s, int baseSize, int spaceGlyph)
    {
        item.Size = item.SizeTag > 0 ? item.SizeTag : baseSize;
        switch (item.Kind)
        {
            case Kind.Glyph:
                // Face advances are per unit of font size. An ideographic space no font has takes
                // a full em instead of the missing-glyph box's width.
                item.Advance = item.Glyph == 0 && item.Codepoint == '\u3000' ? item.Size : item.Face.Advance(item.Glyph) * item.Size;
                // The bold widening is in pixels and must be scaled back: size 30 at scale 2 is 60
                // pixels, which gives 3 pixels or 1.5 units.
                if (item.Bold) item.Advance += GlyphAtlas.BoldWidth(PixelSize(item.Size, s)) / s.ScaleFactor;
                break;
            case Kind.Space:
                item.Advance = face.Advance(item.Glyph != 0 ? item.Glyph : spaceGlyph) * item.Size;
                break;
            case Kind.Tab:
                // A fixed four spaces, not an advance to the next tab stop.
                item.Advance = face.Advance(spaceGlyph) * item.Size * 4;
                break;
            default:
                item.Advance = 0;
                break;
        }
    }

    // Pairs are kerned only within the text's own face, at one size.
    static float Kerning(in Item a, in Item b, FontFace face) =>
        a.Kind != Kind.Glyph || b.Kind != Kind.Glyph || a.Size != b.Size || a.Face != face || b.Face != face ? 0 : face.Kerning(a.Glyph, b.Glyph) * b.Size;

    static float KerningBefore(Span<Item> span, int i, int lineStart) => i <= lineStart ? 0 : span[i].Kern;

    void AddLine(Span<Item> span, int start, int end, FontFace face, in TextGenerationSettings s, int baseSize)
    {
        float maxSize = 0, x = 0, width = 0;
        for (var i = start; i < end; i++)
        {
            ref var item = ref span[i];
            x += item.Advance + KerningBefore(span, i, start);
            if (item.Kind == Kind.Glyph) width = x;
            if (item.Kind is Kind.Glyph or Kind.Space or Kind.Tab) maxSize = MathF.Max(maxSize, item.Size);
        }
        // A line holding no more than a line feed takes the base size for its height.
        if (maxSize == 0) maxSize = baseSize;
        layout.Add(new Line
        {
            Start = start,
            End = end,
            Width = width,
            Height = face.LineHeight * maxSize * s.LineSpacing,
            Ascent = face.Ascent * maxSize,
        });
    }

    /// <summary>
    /// Sums only the first lines, so Emit can align the kept lines as if truncated ones did not
    /// exist.
    /// </summary>
    float TotalHeight(int count)
    {
        var h = 0f;
        for (var i = 0; i < count; i++) h += layout[i].Height;
        return h;
    }

    static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// Halves round to the even number: 15 at scale 1.5 is 22.5 and gives 22.
    /// </summary>
    static int PixelSize(float size, in TextGenerationSettings s) => Math.Max(1, (int)MathF.Round(size * s.ScaleFactor));

    // ---- output ----

    void Emit(string text, Font font, in TextGenerationSettings s)
    {
        verts.Clear();
        characters.Clear();
        lines.Clear();
        var ext = s.GenerationExtents;
        var kept = layout.Count;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            var h = 0f;
            // Keeps whole lines from the top while they fit; if the first is too tall, none is
            // drawn.
            for (kept = 0; kept < layout.Count && h + layout[kept].Height <= ext.Y + Epsilon; kept++) h += layout[kept].Height;
        }
        var anchor = TextAnchors.Fraction(s.Alignment);
        var xMin = -s.Pivot.X * ext.X;
        // For height 100, a centred pivot and 40 units of text, middle alignment gives 50 - 60 *
        // 0.5 = 20, so the text spans 20 to -20.
        var top = (1 - s.Pivot.Y) * ext.Y - (ext.Y - TotalHeight(kept)) * (1 - anchor.Y);
        // NaN marks characters that no item places; the loop at the end finds them by it.
        for (var c = 0; c < text.Length; c++) characters.Add(new UICharInfo(new Vector2(float.NaN, 0), 0));
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        var chars = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(characters);
        var perChar = s.QuadPerCharacter;
        // Per character, quad c sits at vertex 4c; characters without an item (tags) sit at the pen after the one before.
        if (perChar) System.Runtime.InteropServices.CollectionsMarshal.SetCount(verts, (text.Length + 1) * 4);
        var nextChar = 0;
        var penAfter = Vector3.Zero;
        for (var l = 0; l < layout.Count; l++)
        {
            var line = layout[l];
            var pen = xMin + (ext.X - line.Width) * anchor.X;
            var baseline = top - line.Ascent;
            if (l == 0) penAfter = new Vector3(pen, baseline, 0);
            var startChar = line.Start < span.Length ? span[line.Start].Char : text.Length;
            // Truncated lines are missing from the line list, yet their characters still get
            // positions below.
            if (l < kept) lines.Add(new UILineInfo(startChar, line.Height, top, 0));
            for (var i = line.Start; i < line.End; i++)
            {
                ref var item = ref span[i];
                pen += KerningBefore(span, i, line.Start);
                chars[item.Char] = new UICharInfo(new Vector2(pen, top), item.Advance);
                if (perChar)
                {
                    // Fills the quads of tag characters skipped since the previous item.
                    BlankQuads(nextChar, item.Char, penAfter, s.Color);
                    if (l < kept && item.Kind == Kind.Glyph) AddQuad(font, s, item, pen, baseline, QuadAt(item.Char));
                    else BlankQuads(item.Char, item.Char + 1, new Vector3(pen, baseline, 0), s.Color);
                    nextChar = item.Char + 1;
                    penAfter = new Vector3(pen + item.Advance, baseline, 0);
                }
                else if (l < kept && item.Kind == Kind.Glyph) AddQuad(font, s, item, pen, baseline, NextQuad());
                pen += item.Advance;
            }
            top -= line.Height;
        }
        // Covers trailing tags and the closing quad.
        if (perChar) BlankQuads(nextChar, text.Length + 1, penAfter, s.Color);
        // Tags (and anything else without a place) sit at the pen of the character before them.
        var last = new UICharInfo(new Vector2(xMin, (1 - s.Pivot.Y) * ext.Y), 0);
        for (var c = 0; c < chars.Length; c++)
        {
            if (float.IsNaN(chars[c].CursorPos.X)) chars[c] = last with { CharWidth = 0 };
            else last = chars[c] with { CursorPos = chars[c].CursorPos + new Vector2(chars[c].CharWidth, 0) };
        }
    }

    /// <summary>
    /// The new vertices are not initialised, so the caller must write all four, and before the list
    /// grows again, which may move its storage.
    /// </summary>
    Span<UIVertex> NextQuad()
    {
        var n = verts.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(verts, n + 4);
        return QuadAt(n / 4);
    }

    Span<UIVertex> QuadAt(int quad) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts).Slice(quad * 4, 4);

    /// <summary>Blank quads for characters [from, to), all four corners at <paramref name="pen"/>.</summary>
    void BlankQuads(int from, int to, Vector3 pen, Color color)
    {
        for (var c = from; c < to; c++) QuadAt(c).Fill(new UIVertex(pen, color, Vector2.Zero));
    }

    void AddQuad(Font font, in TextGenerationSettings s, in Item item, float pen, float baseline, Span<UIVertex> quad)
    {
        // A color tag replaces the colour but multiplies the alpha, so fading the whole text fades
        // tagged parts too.
        var color = item.HasColor ? item.Color.WithAlpha(item.Color.A * s.Color.A) : s.Color;
        var px = PixelSize(item.Size, s);
        var slot = item.Glyph == 0 && item.Codepoint == '\u3000' ? default : font.Atlas.Get(item.Face, item.Glyph, px, item.Bold);
        var sf = s.ScaleFactor;
        // An empty glyph still fills its quad, which keeps the number of quads independent of what
        // the font draws.
        if (slot.Width == 0)
        {
            quad.Fill(new UIVertex(new Vector3(pen, baseline, 0), color, Vector2.Zero));
            return;
        }
        // Read the texture size only after Get, which may have just grown the atlas.
        var tex = font.Atlas.Texture;
        float left = pen + slot.BearingX / sf, right = left + slot.Width / sf;
        // Bearings count downwards and layout upwards, hence the subtraction: a bearing of -20 at
        // scale 2 puts the top 10 units above the baseline.
        float yTop = baseline - slot.BearingY / sf, yBottom = yTop - slot.Height / sf;
        float u0 = (float)slot.X / tex.Width, u1 = (float)(slot.X + slot.Width) / tex.Width;
        float v0 = (float)slot.Y / tex.Height, v1 = (float)(slot.Y + slot.Height) / tex.Height;
        // Shears around the baseline, so corners below it move left; the advance stays unchanged.
        float slantTop = item.Italic ? (yTop - baseline) * ItalicSlant : 0, slantBottom = item.Italic ? (yBottom - baseline) * ItalicSlant : 0;
        quad[0] = new UIVertex(new Vector3(left + slantTop, yTop, 0), color, new Vector2(u0, v0));
        quad[1] = new UIVertex(new Vector3(right + slantTop, yTop, 0), color, new Vector2(u1, v0));
        quad[2] = new UIVertex(new Vector3(right + slantBottom, yBottom, 0), color, new Vector2(u1, v1));
        quad[3] = new UIVertex(new Vector3(left + slantBottom, yBottom, 0), color, new Vector2(u0, v1));
    }
}

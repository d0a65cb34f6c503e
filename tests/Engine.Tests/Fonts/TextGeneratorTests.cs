/*
 * Checks text layout through TextGenerator: Populate fills the lines, characters and vertices for
 * a text and its settings, and GetPreferredWidth and GetPreferredHeight measure without a fixed
 * expectation in pixels. Expected positions are computed from the font face's own metrics, which
 * are fractions of an em and are multiplied by the font size. The tests go from metrics and
 * kerning through wrapping, fallback fonts, fitting, alignment and rich text to the glyph atlas.
 * Many of them rely on four vertices per quad in text order.
 */
using System.Numerics;
using Engine.Tests.UI;
using Engine.Fonts;

namespace Engine.Tests.Fonts;

public class TextGeneratorTests : UITest
{
    static TextGenerationSettings Settings(float width, float height, int size = 20) => new()
    {
        Font = SampleFont,
        FontSize = size,
        GenerationExtents = new Vector2(width, height),
        Alignment = TextAnchor.UpperLeft,
    };

    /// <summary>
    /// Indices count into the source text, tags and line breaks included.
    /// </summary>
    static int[] LineStarts(TextGenerator g) => g.Lines.Select(l => l.StartCharIdx).ToArray();

    [Fact]
    public void FontMetricsComeFromTheTrueTypeFile()
    {
        var face = SampleFont.Face;
        Assert.Equal(2048, face.UnitsPerEm);
        // Stated as fractions of the em, not in the file's 2048 units; the descent is negative
        // because it lies below the baseline.
        Assert.True(face.Ascent > 0.9f && face.Descent < -0.2f);
        Assert.NotEqual(0, face.GlyphIndex('A'));
        Assert.Equal(0, face.GlyphIndex(0x4E2D)); // DejaVu Sans has no ideographs: the missing-glyph box
        AssertNear(SampleFont.LineHeight(20), face.LineHeight * 20);
    }

    [Fact]
    public void PairsOnOneLineAtOneSizeAreKerned()
    {
        var face = SampleFont.Face;
        int a = face.GlyphIndex('A'), v = face.GlyphIndex('V');
        var kern = face.Kerning(a, v);
        Assert.True(kern < 0, "DejaVu Sans kerns A and V");
        Assert.Equal(kern, face.Kerning(a, v)); // asked again: the kept value
        var g = new TextGenerator();
        // The zero width does not limit the measurement: the preferred width is that of the
        // unwrapped line.
        var s = Settings(0, 500);
        AssertNear((face.Advance(a) + face.Advance(v) + kern) * 20, g.GetPreferredWidth("AV", s));
        // A size change between them, or a line break, leaves the pair unkerned.
        AssertNear(face.Advance(a) * 20 + face.Advance(v) * 30, g.GetPreferredWidth("A<size=30>V</size>", s));
        // Index 1 is the line break, so V is character 2. It must have its plain advance and start
        // at the same x as A.
        g.Populate("A\nV", s);
        AssertNear(face.Advance(v) * 20, g.Characters[2].CharWidth);
        AssertNear(g.Characters[0].CursorPos.X, g.Characters[2].CursorPos.X);
    }

    [Fact]
    public void OneQuadPerVisibleCharacterAndNoneForSpacesOrTags()
    {
        var g = new TextGenerator();
        g.Populate("ab c<b>d</b>\ne", Settings(500, 200));
        // The five letters a to e are drawn. The character count still covers the whole text of
        // 14, with the space, both tags and the line break, so the second line starts at 13.
        Assert.Equal(5 * 4, g.VertexCount);
        Assert.Equal(14, g.CharacterCount);
        Assert.Equal(new[] { 0, 13 }, LineStarts(g));
        // Quads run clockwise from the top-left, in text order.
        var v = g.Verts;
        // Vertex 0 is the top-left corner, 1 the top-right and 3 the bottom-left; vertex 4 begins
        // the next letter's quad.
        Assert.True(v[0].Position.Y > v[3].Position.Y && v[1].Position.X > v[0].Position.X);
        Assert.True(v[4].Position.X > v[0].Position.X);
    }

    [Fact]
    public void WrapsAtSpacesAndBreaksWordsLongerThanALine()
    {
        var g = new TextGenerator();
        var s = Settings(0, 500);
        var twoWords = g.GetPreferredWidth("aaa bbb", s);
        // Room for two words and one unit to spare, so rounding cannot push the second word down.
        // The third word, at index 8, starts the next line.
        s.GenerationExtents = new Vector2(twoWords + 1, 500);

        g.Populate("aaa bbb ccc ddd", s);
        Assert.Equal(new[] { 0, 8 }, LineStarts(g));

        g.Populate("aaaaaaaaaaaaaaaaaaaa", s);
        Assert.True(g.LineCount > 1);
        // The text has no spaces, so every later line must start inside the single 20-letter word.
        Assert.All(g.Lines.Skip(1), l => Assert.InRange(l.StartCharIdx, 1, 19));

        s.HorizontalOverflow = HorizontalWrapMode.Overflow;
        g.Populate("aaa bbb ccc ddd", s);
        Assert.Equal(1, g.LineCount);
    }

    [Fact]
    public void IdeographsBreakAnywhere()
    {
        var g = new TextGenerator();
        var s = Settings(0, 500);
        // Wide enough for three, so seven characters split into lines of three, three and one with
        // no space between them.
        s.GenerationExtents = new Vector2(g.GetPreferredWidth("中中中", s) + 1, 500);
        g.Populate("中中中中中中中", s);
        Assert.Equal(new[] { 0, 3, 6 }, LineStarts(g));
    }

    /// <summary>
    /// The fallback test reads this font from the system and needs it to be installed.
    /// </summary>
    const string CjkFallbackPath = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    [Fact]
    public void ACharacterTheFontLacksIsDrawnFromTheFirstFallbackThatHasIt()
    {
        var g = new TextGenerator();
        var s = Settings(500, 100);
        g.Populate("a中b", s);
        // Width of the missing-glyph box, measured before any fallback is added, to show later
        // that the ideograph is no longer drawn with it.
        var missing = g.Characters[1].CharWidth;
        var glyphsBefore = SampleFont.Atlas.GlyphCount;

        var cjk = new Font("DroidSansFallbackFull", File.ReadAllBytes(CjkFallbackPath));
        FontFallbacks.Add(new Font("DejaVuAgain", File.ReadAllBytes(FontPath))); // has no ideograph either: skipped
        FontFallbacks.Add(cjk);
        g.Populate("a中b", s);

        // The ideograph takes the fallback's full-em advance; the Latin letters keep their own font's.
        var cjkFace = cjk.Face;
        AssertNear(cjkFace.Advance(cjkFace.GlyphIndex('中')) * 20, g.Characters[1].CharWidth);
        Assert.NotEqual(missing, g.Characters[1].CharWidth);
        AssertNear(SampleFont.Face.Advance(SampleFont.Face.GlyphIndex('b')) * 20, g.Characters[2].CharWidth);
        // Its glyph is packed into the text's own atlas, so the text still draws with one texture.
        Assert.True(SampleFont.Atlas.GlyphCount > glyphsBefore);
        // All three characters are visible, so the second one owns vertices 4 to 7.
        var quad = g.Verts.Skip(4).Take(4).ToArray();
        Assert.True(quad[1].Position.X - quad[0].Position.X > 10, "the ideograph's quad is not as wide as a drawn ideograph");
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFitAndOverflowKeepsThem()
    {
        var g = new TextGenerator();
        // Two and a half lines high: the third line would fit only in part, so it is dropped
        // whole. That leaves "one" and "two", six letters.
        var s = Settings(500, SampleFont.LineHeight(20) * 2.5f);
        g.Populate("one\ntwo\nthree", s);
        Assert.Equal(2, g.LineCount);
        Assert.Equal(6 * 4, g.VertexCount);

        s.VerticalOverflow = VerticalWrapMode.Overflow;
        g.Populate("one\ntwo\nthree", s);
        Assert.Equal(3, g.LineCount);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var g = new TextGenerator();
        var s = Settings(200, 60);
        s.ResizeTextForBestFit = true;
        s.ResizeTextMinSize = 8;
        s.ResizeTextMaxSize = 60;
        const string text = "The quick brown fox jumps over the lazy dog";

        g.Populate(text, s);
        var size = g.FontSizeUsedForBestFit;

        // Strictly between the limits 8 and 60, so the size was found by fitting and is not just a
        // bound.
        Assert.InRange(size, 9, 59);
        // Best fit is turned off to measure at exactly the chosen size. It must fit the height of
        // 60, and one size more must not.
        var probe = s with { ResizeTextForBestFit = false, FontSize = size };
        Assert.True(g.GetPreferredHeight(text, probe) <= 60.01f);
        Assert.True(g.GetPreferredHeight(text, probe with { FontSize = size + 1 }) > 60);

        // One letter would fit at more than 60, so the upper limit decides.
        g.Populate("x", s with { GenerationExtents = new Vector2(200, 100) });
        Assert.Equal(60, g.FontSizeUsedForBestFit);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void AlignmentPlacesTheLineInTheRectangle(TextAnchor anchor, float fx, float fy)
    {
        var g = new TextGenerator();
        var s = Settings(300, 100) with { Alignment = anchor };
        var width = g.GetPreferredWidth("Hi", s);
        var height = SampleFont.LineHeight(20);
        g.Populate("Hi", s);

        // The rectangle is centred on the origin, with y pointing up, and fx is the share of the
        // free width left of the text. For LowerRight the line starts at 150 - width and its top
        // is at -50 + height.
        AssertNear(-150 + (300 - width) * fx, g.Characters[0].CursorPos.X);
        AssertNear(50 - (100 - height) * (1 - fy), g.Lines[0].TopY);
    }

    [Fact]
    public void RichTextSetsColourAndSizeAndUnknownTagsStayText()
    {
        var g = new TextGenerator();
        var s = Settings(800, 200) with { Color = new Color(1, 1, 1, 0.5f) };
        g.Populate("a<color=#ff0000>b</color><size=40>c</size>", s);
        Assert.Equal(3 * 4, g.VertexCount);
        // The tag replaces red, green and blue, while the alpha of 0.5 from the settings is kept.
        // Vertex 4 starts b and vertex 8 starts c.
        Assert.Equal(new Color(1, 1, 1, 0.5f), g.Verts[0].Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), g.Verts[4].Color);
        var cHeight = g.Verts[8].Position.Y - g.Verts[11].Position.Y;
        var aHeight = g.Verts[0].Position.Y - g.Verts[3].Position.Y;
        Assert.True(cHeight > aHeight * 1.5f);
        // The largest size on a line sets its height, here 40 against the base 20.
        AssertNear(SampleFont.LineHeight(40), g.Lines[0].Height);

        g.Populate("<u>x</b>", s);
        // Neither the unknown opening tag nor the closing tag without its opening is taken as
        // markup, so all eight characters are drawn.
        Assert.Equal(8 * 4, g.VertexCount);

        g.Populate("<b>x</b>", s with { RichText = false });
        Assert.Equal(8 * 4, g.VertexCount);
    }

    [Fact]
    public void PerCharacterQuadsKeepTheGlyphsAndPutBlanksAtThePen()
    {
        var g = new TextGenerator();
        var s = Settings(500, 200);
        const string text = "a b<b>c</b>\nd";
        g.Populate(text, s);
        var glyphs = g.Verts.ToArray();
        g.Populate(text, s with { QuadPerCharacter = true });

        // The text has 13 characters and one closing quad is added, so there are 14 quads.
        Assert.Equal((text.Length + 1) * 4, g.VertexCount);
        // The visible glyphs are the quads of characters 0, 2, 6 and 12, as they were.
        int[] visible = [0, 2, 6, 12];
        // The earlier vertices hold the visible glyphs packed together; now each sits at its
        // character's index. The third glyph, c, moves from vertex 8 to vertex 24 with its content
        // unchanged.
        for (var q = 0; q < visible.Length; q++)
            for (var k = 0; k < 4; k++) Assert.Equal(glyphs[q * 4 + k], g.Verts[visible[q] * 4 + k]);
        // A blank has all four corners at one point, so it covers no area but still has a
        // position.
        bool Blank(int c) => Enumerable.Range(1, 3).All(k => g.Verts[c * 4 + k].Position == g.Verts[c * 4].Position);
        var blanks = Enumerable.Range(0, text.Length + 1).Where(c => !visible.Contains(c)).ToArray();
        Assert.All(blanks, c => Assert.True(Blank(c), $"quad {c} is not blank"));
        // A blank sits on the baseline at the pen: the space after "a", the tag after "b" (before "c").
        var baseline = g.Verts[4].Position.Y;
        AssertNear(g.Characters[1].CursorPos.X, g.Verts[4].Position.X);
        AssertNear(g.Characters[2].CursorPos.X + g.Characters[2].CharWidth, g.Verts[3 * 4].Position.X);
        Assert.All(new[] { 1, 3, 4, 5, 7 }, c => AssertNear(baseline, g.Verts[c * 4].Position.Y));
        // The closing quad follows the last character on the last line.
        Assert.True(g.Verts[^1].Position.Y < baseline);
        // One unit of tolerance, since a glyph's drawn edge need not match the pen position after
        // it.
        Assert.True(g.Verts[^1].Position.X > g.Verts[12 * 4 + 1].Position.X - 1);
    }

    [Fact]
    public void GlyphAtlasGrowsForNewCharactersAndKeepsOldOnes()
    {
        var font = new Font("fresh", File.ReadAllBytes(FontPath));
        var atlas = font.Atlas;
        // Drawn before the atlas has to grow, to be compared with the same glyph afterwards.
        var first = atlas.Get(font.Face.GlyphIndex('A'), 24, false);
        var before = atlas.Generation;
        var g = new TextGenerator();
        var text = string.Concat(Enumerable.Range(0x400, 200).Select(c => (char)c)); // Cyrillic and more
        g.Populate(text, new TextGenerationSettings { Font = font, FontSize = 60, GenerationExtents = new(4000, 4000) });

        Assert.True(atlas.Texture.Width > GlyphAtlas.InitialSize);
        Assert.True(atlas.Generation > before);
        // The slot keeps its place and size, so positions handed out earlier stay valid in the
        // larger texture.
        Assert.Equal(first, atlas.Get(font.Face.GlyphIndex('A'), 24, false));
        var tex = atlas.Texture;
        var alpha = 0;
        // Looks for the highest alpha, the last of four bytes per pixel. The rows are addressed
        // with the new width, so the old pixels must have been laid out again when the texture
        // widened.
        for (var y = first.Y; y < first.Y + first.Height; y++)
            for (var x = first.X; x < first.X + first.Width; x++)
                alpha = Math.Max(alpha, tex.RawPixels[(y * tex.Width + x) * 4 + 3]);
        Assert.Equal(255, alpha);
        // The quads of the populate that grew the atlas point at the final texture size.
        var last = g.Verts[^2].Uv0;
        Assert.InRange(last.X, 0f, 1f);
        Assert.InRange(last.Y, 0f, 1f);
        EngineObject.DestroyImmediate(font);
    }
}

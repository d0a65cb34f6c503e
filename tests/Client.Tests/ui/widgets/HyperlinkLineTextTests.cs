/*
 * Covers the text widget that draws emoji pictures, clickable links and underlined runs in one
 * mesh. The constructor first writes a small emoji table and its atlas under the resource root,
 * because the widget reads them from there. The tests then set a text, let it be laid out, and
 * compare three things: the spans counted in vertices, the boxes made from these spans, and the
 * final mesh against the quads of the text generator. Known tags are folded into single picture
 * quads, so mesh indices run behind generator indices after a picture.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;
using StbImageWriteSharp;

namespace Client.Tests.UI.Widgets;

public sealed class HyperlinkLineTextTests : WidgetTest
{
    // Two pictures of an 8 x 8 atlas: "{a}" in its lower-left quarter, "{ab}" in its upper-right.
    static readonly EmojiInfo Smile = new() { x = 0, y = 0, size = 0.5f };
    static readonly EmojiInfo Star = new() { x = 0.5f, y = 0.5f, size = 0.5f };

    public HyperlinkLineTextTests()
    {
        Directory.CreateDirectory(Resources.Root);
        // The rows mix both kinds of line end and leave an empty line under the header. The first
        // test expects exactly the two tags as keys, so neither the header nor the empty line may
        // become an entry.
        File.WriteAllText(Path.Combine(Resources.Root, "emoji.txt"),
            "name\ttag\tpicture\tx\ty\tsize\n\nsmile\t{a}\tsmile.png\t0\t0\t0.5\r\nstar\t{ab}\tstar.png\t0.5\t0.5\t0.5\n");
        using var png = File.Create(Path.Combine(Resources.Root, "emoji.png"));
        // Four bytes for each of the 64 pixels, all with the same value: the tests look at the
        // atlas's size and at texture coordinates, not at its colours.
        new ImageWriter().WritePng(Enumerable.Repeat((byte)200, 8 * 8 * 4).ToArray(), 8, 8, ColorComponents.RedGreenBlueAlpha, png);
    }

    /// <summary>
    /// Builds a new dictionary at each access, so no case can change the table of another.
    /// </summary>
    static Dictionary<string, EmojiInfo> Table => new() { ["{a}"] = Smile, ["{ab}"] = Star };

    [Fact]
    public void SpacesAreStoredAsIdeographicSpacesAndTheTableIsReadOnce()
    {
        var t = NewText<HyperlinkLineText>("two words");
        Assert.Equal("two\u3000words", t.Value);
        var table = EmojiTable.Current;
        Assert.Equal(new[] { "{a}", "{ab}" }, table.Index!.Keys.Order());
        Assert.Equal(Star.x, table.Index["{ab}"].x);
        Assert.Equal(8, table.Atlas!.Width);
        t.Value = "again";
        Step();
        // The same instance after a second text and a step shows that a new text does not load the
        // table again.
        Assert.Same(table.Index, EmojiTable.Current.Loaded());
    }

    /// <summary>
    /// Each pair holds the first and the last vertex of a span, both inclusive, at four vertices a
    /// quad. In the row with two links, x takes 0 to 3, the folded {a} 4 to 7, y 8 to 11 and z 12
    /// to 15, which gives 4 to 11 for the first link and 16 to 19 for the second.
    /// </summary>
    public static TheoryData<string, int[], int[]> Spans => new()
    {
        { "<url=t>abc</url>", [0, 11], [] },
        // A known tag is one quad: eight vertices fewer for three characters, twelve for four.
        { "{a}<url=t>bc</url>", [4, 11], [] },
        { "{ab}<url=t>c</url>", [4, 7], [] },
        // An unknown tag shows as three braces.
        { "{zz}<url=t>c</url>", [12, 15], [] },
        { "a b<url=t>c</url>", [12, 15], [] },
        { "<u>ab</u><url=t>c</url>", [8, 11], [0, 7] },
        // A tag inside a link text folds for that link's end and for the links after it.
        { "x<url=t>{a}y</url>z<url=v>w</url>", [4, 11, 16, 19], [] },
        // Other rich-text tags are a quad a character.
        { "<b>x</b><url=t>y</url>", [32, 35], [] },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void SpansCountOneQuadPerCharacterAndOnePerKnownTag(string text, int[] links, int[] underlines)
    {
        var t = NewText<HyperlinkLineText>(text);
        Assert.Equal(links, t.m_HrefInfos.SelectMany(h => new[] { h.startIndex, h.endIndex }));
        Assert.Equal(underlines, t.m_UnderLineInfos.SelectMany(h => new[] { h.startIndex, h.endIndex }));
        Assert.All(t.m_UnderLineInfos, h => Assert.Equal("<u>", h.name));
    }

    /// <summary>
    /// The display text keeps one brace for each character of a known tag and three for an unknown
    /// one. The measuring text needs no table: in these rows a tag that ends the text counts as one
    /// brace, and a tag with text after it as three.
    /// </summary>
    [Theory]
    [InlineData("ab{a}", "ab{{{", "ab{")]
    [InlineData("ab{zz}", "ab{{{", "ab{")]
    [InlineData("{ab}x", "{{{{x", "{{{x")]
    [InlineData("{zz}x<url=t>y</url><u>z</u>", "{{{xyz", "{{{xyz")]
    public void DisplayAndMeasuringTexts(string text, string display, string measuring)
    {
        var tagFree = HyperlinkLineText.TagFree(text);
        Assert.Equal(display, HyperlinkLineText.DisplayText(tagFree, Table, richText: true, map: null));
        Assert.Equal(measuring, HyperlinkLineText.MeasuringText(tagFree));
    }

    static Vector3[] Quad(ReadOnlySpan<UIVertex> v, int first) => [v[first].Position, v[first + 1].Position, v[first + 2].Position, v[first + 3].Position];

    [Theory]
    [InlineData("ab{a}cd", 2, 3)]
    [InlineData("x{ab}y", 1, 4)]
    public void AKnownTagBecomesOneSquarePictureOverItsBraces(string text, int at, int length)
    {
        var t = NewText<HyperlinkLineText>(text);
        var gen = t.CachedTextGenerator;
        var v = gen.Verts.ToArray();
        var mesh = t.MeshVertices;
        // The tag's quads shrink to one: "ab{a}cd" has 7 - 3 + 1 = 5 quads, "x{ab}y" has 6 - 4 + 1
        // = 3.
        var glyphs = text.Length - length + 1;
        Assert.Equal(glyphs * 4, mesh.Length);

        var first = at * 4;
        // The side runs from the left edge of the first brace to the right edge of the last one,
        // as vertex 1 of a quad is its top right corner.
        var side = v[first + 4 * (length - 1) + 1].Position.X - v[first].Position.X;
        var corner = v[first + 3].Position;
        // The picture's corners start at the bottom left and go round by the bottom right, whereas
        // glyph quads start at the top left. The texture coordinates below follow the same order.
        var picture = Quad(mesh, first);
        Assert.Equal([corner, corner + new Vector3(side, 0, 0), corner + new Vector3(side, side, 0), corner + new Vector3(0, side, 0)], picture);
        var e = length == 3 ? Smile : Star;
        // The picture is sampled slightly inside its cell. With a size of 0.5 the inset is
        // 0.0078125, so the first picture spans 0.0078125 to 0.4921875 both ways.
        var p = e.size / 64;
        Assert.Equal([new Vector2(e.x + p, e.y + p), new Vector2(e.x + e.size - p, e.y + p), new Vector2(e.x + e.size - p, e.y + e.size - p), new Vector2(e.x + p, e.y + e.size - p)],
            mesh.Slice(first, 4).ToArray().Select(x => x.Uv1));
        // The glyphs after it keep their places; none but the picture has second coordinates.
        Assert.Equal(Quad(v, (at + length) * 4), Quad(mesh, first + 4));
        Assert.Equal(4, mesh.ToArray().Count(x => x.Uv1 != Vector2.Zero));
    }

    [Fact]
    public void APictureWhoseBracesWrapIsAsHighAsItsFirstBrace()
    {
        // "aa{" fills the first line of the second paragraph; the other braces wrap under it.
        var t = NewText<HyperlinkLineText>("a\naa{a}", w: 40);
        // The newline has a quad in this count too, so the first brace is quad 4 and the last one
        // quad 6.
        var v = t.CachedTextGenerator.Verts;
        Assert.True(v[6 * 4].Position.Y < v[4 * 4].Position.Y, "the braces do not wrap");
        var first = 4 * 4;
        // Once the braces wrap, the right edge of the last one lies on another line and gives no
        // usable width, so the height of the first brace sets both sides of the square.
        var height = v[first].Position.Y - v[first + 3].Position.Y;
        var picture = Quad(t.MeshVertices, first);
        Assert.Equal(v[first + 3].Position, picture[0]);
        AssertNear(height, picture[2].Y - picture[0].Y);
        AssertNear(height, picture[2].X - picture[0].X);
    }

    [Fact]
    public void OffGridAlignmentDrawsThePlaceholdersAsGlyphs()
    {
        var t = NewText<HyperlinkLineText>("ab{a}", w: 301);
        t.Alignment = TextAnchor.UpperCenter;
        Step();
        // Five quads are a, b and three braces; a folded picture would have left three.
        Assert.Equal(5 * 4, t.MeshVertices.Length);
        Assert.All(t.MeshVertices.ToArray(), x => Assert.Equal(Vector2.Zero, x.Uv1));
    }

    [Fact]
    public void UnderlinesRunUnderEveryBoxOfLinksAndUnderlinedRuns()
    {
        var t = NewText<HyperlinkLineText>("xx <u>one two three</u>", w: 120);
        var span = Assert.Single(t.m_UnderLineInfos);
        Assert.Equal(2, span.boxes.Count);
        var mesh = t.MeshVertices;
        // The generator's quads come first and the underlines are appended after them. Here 23
        // characters less 7 of markup give 16 glyph quads, so the two underlines are quads 16 and
        // 17.
        var glyphQuads = t.Value.Length - "<u></u>".Length;
        Assert.Equal((glyphQuads + 2) * 4, mesh.Length);
        var f = (float)t.FontSize;
        for (var b = 0; b < 2; b++)
        {
            var box = span.boxes[b];
            var line = Quad(mesh, (glyphQuads + b) * 4);
            // The line is centred on the lower edge of the box and is a fifth of the font size
            // thick. At size 20 it would start 10 units left of the box, end 2 units right of it
            // and be 4 units high.
            Assert.Equal([
                new Vector3(box.X - 0.5f * f, box.Y + 0.1f * f, 0), new Vector3(box.XMax + 0.1f * f, box.Y + 0.1f * f, 0),
                new Vector3(box.XMax + 0.1f * f, box.Y - 0.1f * f, 0), new Vector3(box.X - 0.5f * f, box.Y - 0.1f * f, 0)], line);
        }
        // Drawn with the underscore glyph in the text's colour.
        var under = mesh[glyphQuads * 4];
        Assert.NotEqual(Vector2.Zero, under.Uv0);
        Assert.Equal(t.Color, under.Color);
        Assert.True(span.boxes[1].XMin < span.boxes[0].XMin);
    }

    [Fact]
    public void ATapOnALinkRaisesItsTargetAndTheWorldPointButUnderlinedRunsDoNot()
    {
        var t = NewText<HyperlinkLineText>("<u>plain</u> <url=https://x.test/>link</url>");
        var heard = new List<(string, Vector3)>();
        t.onHrefClick.AddListener((name, at) => heard.Add((name, at)));
        var link = t.m_HrefInfos[0].boxes[0].Center;

        t.OnPointerClick(TapAt(t, t.m_UnderLineInfos[0].boxes[0].Center));
        t.OnPointerClick(TapAt(t, link));

        var (target, world) = Assert.Single(heard);
        Assert.Equal("https://x.test/", target);
        AssertNear(t.Transform.TransformPoint(new Vector3(link, 0)).X, world.X);
        AssertNear(100 + link.Y, world.Y);
        // This widget only reports the target to its listeners; opening it is left to them.
        Assert.Empty(Opened);
    }

    [Fact]
    public void TwoBuildsGiveTheSameMeshSpansAndBoxes()
    {
        var t = NewText<HyperlinkLineText>("go {a} <url=t>there and back</url> <u>now</u>", w: 160);
        var mesh = t.MeshVertices.ToArray();
        // The boxes are joined into a string so that they compare by value; a list inside the
        // tuple would compare by reference.
        var spans = t.m_HrefInfos.Concat(t.m_UnderLineInfos).Select(h => (h.startIndex, h.endIndex, string.Join(";", h.boxes))).ToArray();

        t.SetVerticesDirty();
        Step();

        Assert.Equal(mesh, t.MeshVertices.ToArray());
        Assert.Equal(spans, t.m_HrefInfos.Concat(t.m_UnderLineInfos).Select(h => (h.startIndex, h.endIndex, string.Join(";", h.boxes))));
    }

    [Fact]
    public void PicturesAreDrawnFromTheAtlasAndTheTextFromTheGlyphs()
    {
        var t = NewText<HyperlinkLineText>("ab{a}");
        Step();
        var frame = Backend.LastFrame;
        var batches = frame.Batches.ToArray();
        var atlas = EmojiTable.Current.Atlas;
        var pictures = Assert.Single(batches, b => b.Texture == atlas);
        Assert.Contains(batches, b => b.Texture == t.MainTexture);
        var p = Smile.size / 64;
        // Follows the batch's indices to the vertices really drawn. The vertical coordinate is
        // flipped on the way from mesh to frame, so the mesh's (p, p) arrives as (p, 1 - p).
        var uvs = Enumerable.Range(0, pictures.IndexCount).Select(i => frame.Vertices[frame.Indices[pictures.FirstIndex + i]].Uv).ToArray();
        Assert.Contains(new Vector2(p, 1 - p), uvs);
        Assert.Contains(new Vector2(Smile.size - p, 1 - (Smile.size - p)), uvs);
    }

    [Fact]
    public void PreferredSizesMeasureTheTextAsDisplayed()
    {
        // The link markup is dropped and the closing unknown tag is measured as one brace, so a
        // plain text of "ab{" must have the same size.
        var t = NewText<HyperlinkLineText>("<url=t>ab</url>{zz}");
        var plain = NewText<Text>("ab{");
        AssertNear(plain.PreferredWidth, t.PreferredWidth);
        AssertNear(plain.PreferredHeight, t.PreferredHeight);
    }
}

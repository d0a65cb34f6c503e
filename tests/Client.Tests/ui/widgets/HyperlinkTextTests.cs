/*
 * Covers the text widget that turns link markup into coloured text and makes the links clickable.
 * Setting the text yields the display text and one span of vertex indices for each link; building
 * the mesh then turns the spans into boxes, and a tap is looked up in those boxes. The tests
 * follow this path in order, from the spans and the log through the boxes to opened addresses, and
 * end by checking that a rebuild changes nothing.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.UI.Widgets;

public sealed class HyperlinkTextTests : WidgetTest
{
    /// <summary>
    /// Each pair holds a link's first vertex and the one after its last, at four vertices a glyph.
    /// In the third row a ends at 4, bc takes 4 to 12, d and e bring the count to 20 with their
    /// spaces left out, and f takes 20 to 24.
    /// </summary>
    public static TheoryData<string, bool, string, int[]> Spans => new()
    {
        // The space before the link makes no quad and is not counted.
        { "ab <a href=x>cdef</a> ghi", true, "ab <color=#fdb928>cdef</color> ghi", [8, 24] },
        // Spaces inside the link text are counted.
        { "<a href=x>a b</a>", true, "<color=#fdb928>a b</color>", [0, 12] },
        { "a <a href=u>bc</a> d e <a href=v>f</a>", true, "a <color=#fdb928>bc</color> d e <color=#fdb928>f</color>", [4, 12, 20, 24] },
        { "no links here", true, "no links here", [] },
        { "ab<a href=x></a>", true, "ab<color=#fdb928></color>", [8, 8] },
        // Tags the text interprets make no quad; without rich text they are glyphs.
        { "<b>ab</b> <a href=x>cd</a>", true, "<b>ab</b> <color=#fdb928>cd</color>", [8, 16] },
        { "<b>ab</b> <a href=x>cd</a>", false, "<b>ab</b> <color=#fdb928>cd</color>", [36, 44] },
        // The ideographic space gets a quad of its own.
        { "a\u3000b<a href=x>c</a>", true, "a\u3000b<color=#fdb928>c</color>", [12, 16] },
        // Markup that does not match stays as it is.
        { "<a href=x y>z</a> <a href=x>open", true, "<a href=x y>z</a> <a href=x>open", [] },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void LinksBecomeColouredTextWithSpansOfTheirGlyphs(string text, bool rich, string display, int[] spans)
    {
        var t = Place<HyperlinkText>(0, 0, 400, 100);
        // Set before the text, because the count depends on it: the same markup starts its link at
        // 8 with rich text and at 36 without, where the nine characters of the bold part are
        // glyphs.
        t.SupportRichText = rich;
        t.Value = text;

        Assert.Equal(display, t.DisplayText);
        Assert.Equal(spans, t.hrefInfos.SelectMany(h => new[] { h.startIndex, h.endIndex }));
    }

    [Fact]
    public void EachLinkIsLoggedAsFoundAndEachBuildAnnounced()
    {
        var log = CaptureLog(LogLevel.Info);
        var t = NewText<HyperlinkText>("ab <a href=x>cd</a>");

        // Group 0 is the whole match, followed by the target, the link text and the closing tag.
        // The length is 10 + 2 + 4 = 16, and the text before the link counts 2 without its space
        // although the match starts at 3.
        Assert.Contains(" HyperlinkText GetOutputText "
            + " match.Groups[i]   0   <a href=x>cd</a> match.Length 16\n"
            + " match.Groups[i]   1   x match.Length 16\n"
            + " match.Groups[i]   2   cd match.Length 16\n"
            + " match.Groups[i]   3   </a> match.Length 16\n"
            + " HyperlinkText GetOutputText  firstStr ab    cd group.Value x actualStartIndex 0  firstStrNoBlank.Length 2 match.Index 3", log);
        Assert.Contains("OnPopulateMesh ", log);
        Assert.Equal(["x"], t.hrefInfos.Select(h => h.name));
    }

    [Fact]
    public void BoxesLieOverTheLinkGlyphsAsTheGeneratorPlacedThem()
    {
        var t = NewText<HyperlinkText>("ab <a href=http://x.test/a>cdef</a> gh");
        var gen = t.CachedTextGenerator;
        // The generator lays out the display text with its colour tags, so the position must be
        // looked up there and not in the text that was set.
        var c = t.DisplayText.IndexOf("cdef", StringComparison.Ordinal);
        var left = gen.Characters[c].CursorPos.X;
        var right = gen.Characters[c + 3].CursorPos.X + gen.Characters[c + 3].CharWidth;
        var line = gen.Lines[0];

        var boxes = t.hrefInfos[0].boxes;
        Assert.NotEmpty(boxes);
        var union = boxes.Aggregate((a, b) => Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
        // Glyph boxes start at the pen plus a small bearing and end near the last advance.
        Assert.InRange(union.XMin, left - 1, left + 3);
        Assert.InRange(union.XMax, right - 3, right + 1);
        Assert.InRange(union.YMax, line.TopY - line.Height, line.TopY);
        Assert.InRange(union.YMin, line.TopY - line.Height, line.TopY);
        // A flat box on the line would pass the range checks above, so the height is checked on
        // its own.
        Assert.True(union.Height > t.FontSize * 0.5f);
    }

    [Fact]
    public void AWrappedLinkHasBoxesOnEachOfItsLines()
    {
        var t = NewText<HyperlinkText>("<a href=x>one two three four five</a>", w: 120);
        var gen = t.CachedTextGenerator;
        Assert.True(gen.LineCount >= 2);

        // Gives -1 for a box that lies on no line, which makes the comparison below fail, since
        // the expected numbers start at 0.
        int LineOf(Rect box) => gen.Lines.ToList().FindIndex(l => box.Center.Y <= l.TopY && box.Center.Y > l.TopY - l.Height);
        var lines = t.hrefInfos[0].boxes.Select(LineOf).Distinct().OrderBy(l => l).ToArray();
        // The whole text is the link, so no line may be without a box.
        Assert.Equal(Enumerable.Range(0, gen.LineCount), lines);
    }

    [Fact]
    public void ATapOnALinkLogsItOpensItAndReachesTheScripts()
    {
        var log = CaptureLog(LogLevel.Info);
        var t = NewText<HyperlinkText>("see <a href=https://example.test/page>this</a> now");
        var heard = new List<string>();
        t.onHrefClick.AddListener(heard.Add);
        // A link can have several boxes; the centre of the largest is a point well inside the
        // link.
        var box = t.hrefInfos[0].boxes.MaxBy(b => b.Width * b.Height);

        t.OnPointerClick(TapAt(t, box.Center));
        // A tap in the corner, away from the link, must add nothing to either list.
        t.OnPointerClick(TapAt(t, new Vector2(1, 1)));

        Assert.Equal(["https://example.test/page"], heard);
        Assert.Equal([new Uri("https://example.test/page")], Opened);
        Assert.Contains("超链接信息：https://example.test/page", log);

        // Switched off, on and off again before the tap: the widget must not open links while
        // disabled, even after having been enabled twice. The one address counted is from the
        // first tap.
        t.Enabled = false;
        t.Enabled = true;
        t.Enabled = false;
        t.OnPointerClick(TapAt(t, box.Center));
        Assert.Single(Opened);
    }

    [Fact]
    public void OnlyWebAddressesAreOpened()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        var t = NewText<HyperlinkText>("<a href=javascript:alert(1)>run</a>");

        t.OnPointerClick(TapAt(t, t.hrefInfos[0].boxes.MaxBy(b => b.Width * b.Height).Center));

        // The markup still becomes a link with boxes; the address is refused only at the tap, and
        // the warning names it.
        Assert.Empty(Opened);
        Assert.Contains(warnings, w => w.Contains("javascript:alert(1)"));
    }

    [Fact]
    public void TwoBuildsOfTheSameTextGiveTheSameMeshAndBoxes()
    {
        var t = NewText<HyperlinkText>("a <a href=x>link</a> and <a href=y>another one</a>", w: 150);
        var mesh = t.MeshVertices.ToArray();
        // Copied before the rebuild, so that refilling the same lists could not change the
        // expected values.
        var boxes = t.hrefInfos.Select(h => h.boxes.ToArray()).ToArray();

        t.SetVerticesDirty();
        Step();

        Assert.Equal(mesh, t.MeshVertices.ToArray());
        Assert.Equal(boxes, t.hrefInfos.Select(h => h.boxes.ToArray()).ToArray());
    }
}

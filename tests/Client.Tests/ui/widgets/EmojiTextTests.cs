using Engine;
using Engine.UI;

namespace Client.Tests.UI.Widgets;

public sealed class EmojiTextTests : WidgetTest
{
    public static TheoryData<string, string[], int[]> Spans => new()
    {
        { "", [], [] },
        // A bracketed tag outside the table is four glyphs.
        { "xy[ab]<a href=t>z</a>", [], [24, 28] },
        // One of the table is one glyph: its other three glyphs' vertices come off.
        { "xy[ab]<a href=t>z</a>", ["[ab]"], [12, 16] },
        // Style tags are not counted; the word between them is.
        { "<b>word</b> <a href=t>go</a>", [], [16, 24] },
        // Spaces count inside the link text only.
        { "a b <a href=t>c d</a> e<a href=u>f</a>", [], [8, 20, 24, 28] },
        { "<color=#fff>ab</color>\n<a href=t>c</a>", [], [8, 12] },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void SpansCountTheCountingFormOfTheTextBefore(string text, string[] known, int[] spans)
    {
        foreach (var tag in known) EmojiText.EmojiIndex[tag] = new EmojiInfo { size = 0.5f };
        var t = Place<EmojiText>(0, 0, 400, 100);
        t.Value = text;
        Assert.Equal(spans, t.m_HrefInfos.SelectMany(h => new[] { h.startIndex, h.endIndex }));
        Assert.Equal(text.Length == 0 ? "" : text.Replace("<a href=t>", "<color=#fdb928>").Replace("<a href=u>", "<color=#fdb928>").Replace("</a>", "</color>"), t.DisplayText);
    }

    [Fact]
    public void BoxesCloseOnlyWhereALineStartsAgain()
    {
        var t = NewText<EmojiText>("[ok] <a href=https://x.test/>one two three</a>", w: 120);
        var gen = t.CachedTextGenerator;
        Assert.Equal(2, gen.LineCount);
        var boxes = t.m_HrefInfos[0].boxes;
        Assert.Equal(2, boxes.Count);
        Assert.True(boxes[0].YMin > boxes[1].YMax - 1);
        Assert.True(boxes[1].XMin < boxes[0].XMin);
        // The mesh is the generator's quads as they are.
        Assert.Equal(gen.Verts.ToArray(), t.MeshVertices.ToArray());
    }

    [Fact]
    public void ATapCallsTheDelegateWhenSetAndAlwaysOpensTheTarget()
    {
        var t = NewText<EmojiText>("go <a href=https://x.test/a>there</a>");
        var box = t.m_HrefInfos[0].boxes[0];

        t.OnPointerClick(TapAt(t, box.Center));
        var heard = new List<string>();
        t.onHrefClick = heard.Add;
        t.OnPointerClick(TapAt(t, box.Center));
        t.OnPointerClick(TapAt(t, new System.Numerics.Vector2(box.XMax, box.Center.Y)));

        Assert.Equal(["https://x.test/a"], heard);
        Assert.Equal(2, Opened.Count);
    }
}

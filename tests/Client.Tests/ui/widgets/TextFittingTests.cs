/*
 * Checks how text spacing, a width limit and a size-following container behave. The first tests
 * hand vertex lists built by Glyphs straight to ModifyVertices and measure the shifts with Moves,
 * so the arithmetic is tested without a real font mesh. The later ones place real components, run
 * frames with Step and read meshes or sizes, since there the work happens during the frame.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;

namespace Client.Tests.UI.Widgets;

public sealed class TextFittingTests : WidgetTest
{
    /// <summary>Glyphs of six vertices, 8 wide at x = 10 g, on lines 20 apart (line 0 from y 0 to 10).</summary>
    static List<UIVertex> Glyphs(params int[] lineOfGlyph)
    {
        var list = new List<UIVertex>();
        for (var g = 0; g < lineOfGlyph.Length; g++)
        {
            float x = 10 * g, y = -20 * lineOfGlyph[g];
            foreach (var (dx, dy) in new[] { (0, 10), (8, 10), (8, 0), (8, 0), (0, 0), (0, 10) })
                list.Add(new UIVertex(new Vector3(x + dx, y + dy, 0), Color.White, Vector2.Zero));
        }
        return list;
    }

    /// <summary>
    /// Only the first of every six vertices is compared, so this reports the shift per glyph and
    /// assumes that a glyph moves as a whole.
    /// </summary>
    static float[] Moves(List<UIVertex> before, List<UIVertex> after) =>
        Enumerable.Range(0, before.Count / 6).Select(g => after[g * 6].Position.X - before[g * 6].Position.X).ToArray();

    TextSpacing Spacing(TextAnchor alignment, float spacing = 2)
    {
        var text = Place<Text>(0, 0, 200, 100);
        text.Alignment = alignment;
        var s = text.SceneObject.AddComponent<TextSpacing>();
        s._textSpacing = spacing;
        return s;
    }

    /// <summary>
    /// A glyph moves by the spacing times its place in the line, counted from the aligned edge.
    /// With spacing 2 and four glyphs, left gives 0 to 6, right gives -6 to 0, and centre counts
    /// from the middle, 2 x (0 - 1.5) = -3. The count restarts on each line, so the last row gives
    /// -4, -2, 0 and then -2, 0.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, new[] { 0, 0, 0, 0 }, new[] { 0f, 2, 4, 6 })]
    [InlineData(TextAnchor.MiddleCenter, new[] { 0, 0, 0, 0 }, new[] { -3f, -1, 1, 3 })]
    [InlineData(TextAnchor.LowerRight, new[] { 0, 0, 0, 0 }, new[] { -6f, -4, -2, 0 })]
    [InlineData(TextAnchor.MiddleLeft, new[] { 0, 0, 1, 1 }, new[] { 0f, 2, 0, 2 })]
    [InlineData(TextAnchor.UpperRight, new[] { 0, 0, 0, 1, 1 }, new[] { -4f, -2, 0, -2, 0 })]
    public void GlyphsSpreadLineByLineFromTheAlignedEdge(TextAnchor alignment, int[] lines, float[] moves)
    {
        var before = Glyphs(lines);
        // ModifyVertices changes its list in place, so the input is copied to keep something to
        // compare with.
        var after = new List<UIVertex>(before);
        Spacing(alignment).ModifyVertices(after);
        Assert.Equal(moves, Moves(before, after));
        Assert.Equal(before.Select(v => v.Position.Y), after.Select(v => v.Position.Y));
    }

    [Fact]
    public void BlankGlyphsStayAndAnInactiveSpacingChangesNothing()
    {
        var before = Glyphs(0, 0, 0);
        // Collapsing the middle glyph's six vertices into one point makes it blank. It stays where
        // it is and takes no place in the count, so the third glyph moves by 2 and not by 4.
        for (var k = 6; k < 12; k++) before[k] = new UIVertex(new Vector3(15, 5, 0), Color.White, Vector2.Zero);
        var after = new List<UIVertex>(before);
        var s = Spacing(TextAnchor.UpperLeft);
        s.ModifyVertices(after);
        Assert.Equal([0f, 0, 2], Moves(before, after));

        s.Enabled = false;
        after = new List<UIVertex>(before);
        s.ModifyVertices(after);
        Assert.Equal(before, after);
    }

    [Fact]
    public void ATextMeshIsSpreadAfterEachBuild()
    {
        var plain = NewText<Text>("abcd");
        var spaced = NewText<Text>("abcd");
        spaced.SceneObject.AddComponent<TextSpacing>()._textSpacing = 3;
        Step();
        // The strides differ because the spaced mesh holds six vertices per glyph while the plain
        // one holds four.
        var moves = Enumerable.Range(0, 4).Select(g => spaced.MeshVertices[g * 6].Position.X - plain.MeshVertices[g * 4].Position.X);
        Assert.Equal([0f, 3, 6, 9], moves);
    }

    /// <summary>
    /// A glyph size of 0 cannot divide anything, and 5 does not divide the vertex count of two
    /// glyphs, so the mesh must match that of a text without spacing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AGlyphSizeThatDoesNotDivideTheMeshLeavesItWithOneWarning(int verticesPerGlyph)
    {
        var warnings = CaptureLog(LogLevel.Warning);
        var plain = NewText<Text>("ab");
        var t = NewText<Text>("ab");
        t.SceneObject.AddComponent<TextSpacing>().fontSize = verticesPerGlyph;
        Step();
        // Forcing a second build shows that the warning is given once and not on every rebuild.
        t.SetVerticesDirty();
        Step();
        Assert.Equal(plain.MeshVertices.ToArray(), t.MeshVertices.ToArray());
        Assert.Single(warnings, w => w.Contains("TextSpacing"));
    }

    /// <summary>
    /// Only a check width above the target's stops the fitter and copies the target's size, 100 x
    /// 40. Below it the fitter is switched on again. At exactly 100 a disabled fitter stays
    /// disabled and the size stays 30 x 30, so equality is not past the limit.
    /// </summary>
    [Theory]
    [InlineData(101, true, false, 100, 40)]
    [InlineData(99, false, true, 30, 30)]
    [InlineData(100, false, false, 30, 30)]
    public void AWidthLimitStopsFittingPastTheTarget(float checkWidth, bool fittingBefore, bool fitting, float width, float height)
    {
        var target = Place<Image>(0, 0, 100, 40).RectTransform;
        var check = Place<Image>(0, 100, checkWidth, 10).RectTransform;
        var own = Place<ContentSizeFitter>(0, 200, 30, 30);
        var limit = own.SceneObject.AddComponent<TextWidLimit>();
        (limit.TargetTran, limit.CheckTran) = (target, check);
        own.Enabled = fittingBefore;
        Step();
        Assert.Equal(fitting, own.Enabled);
        Assert.Equal(new Vector2(width, height), ((RectTransform)own.Transform).SizeDelta);
    }

    /// <summary>
    /// The child measures 55 x 77, and the container copies just the side named by the axis while
    /// the other stays at 30. A child without a ContentSizeFitter is not followed, so both sides
    /// stay at 30.
    /// </summary>
    [Theory]
    [InlineData(TextAutoSize.CalDir.Verticle, true, 30, 77)]
    [InlineData(TextAutoSize.CalDir.Horizontal, true, 55, 30)]
    [InlineData(TextAutoSize.CalDir.Verticle, false, 30, 30)]
    public void AContainerFollowsTheFittedRectangleOnOneAxis(TextAutoSize.CalDir axis, bool withFitter, float width, float height)
    {
        var container = Place<TextAutoSize>(0, 0, 30, 30);
        container.CurCalDir = axis;
        var child = new SceneObject("fitted", typeof(RectTransform));
        child.Transform.SetParent(container.Transform, false);
        ((RectTransform)child.Transform).SizeDelta = new Vector2(55, 77);
        if (withFitter) child.AddComponent<ContentSizeFitter>();
        Step(2);
        Assert.Equal(new Vector2(width, height), ((RectTransform)container.Transform).SizeDelta);
    }
}

/*
 * Checks that the partial layout done after a text change ends in the same rectangles as a full
 * rebuild, and that it stops where sizes no longer change. BuildList makes a list of six rows
 * under a fixed panel, with switches for what the groups control, and settles it with a Step. The
 * first test changes one label, lets a frame lay it out, records the result and compares it with a
 * forced rebuild. The second counts size changes on the list and its rows to show that they were
 * left alone.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A text given new words lays out only the groups its sizes reach; the result is the one a whole rebuild
/// of the layout root gives, whatever the groups let their children do.
/// </summary>
public class NarrowLayoutTests : UITest
{
    /// <summary>A fitted column of rows (an icon and a label each) under a fixed panel.</summary>
    static (RectTransform List, List<Text> Labels) BuildList(bool controlWidth, bool expandWidth, bool wrap, bool fitRows, bool fitWidth = false, bool nested = false)
    {
        var (_, root, _) = NewScreen();
        // The panel has no layout group, so layout changes climb no further than the list or, when
        // nested, the outer column.
        var panel = NewRectAt("panel", root, new(0, 1), new(0, 1), new(0, 1), new(400, 600), Vector2.Zero);
        var holder = panel;
        if (nested)
        {
            // One more fitted column around the list: a change can climb three groups.
            holder = NewRect("outer", panel, typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
            holder.Set(new(0, 1), new(0, 1), new(0, 1), new(300, 0), Vector2.Zero);
            var outerFitter = holder.SceneObject.GetComponent<ContentSizeFitter>()!;
            (outerFitter.HorizontalFit, outerFitter.VerticalFit) = (ContentSizeFitter.FitMode.PreferredSize, ContentSizeFitter.FitMode.PreferredSize);
            // A sibling above the list, so the outer column has something else to place and the
            // list doesn't start at its top.
            NewRect("caption", holder, typeof(Image), typeof(LayoutElement)).SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 30;
        }
        var list = NewRect("list", holder, typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        list.Set(new(0, 1), new(0, 1), new(0, 1), new(300, 0), Vector2.Zero);
        var column = list.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        (column.ChildControlWidth, column.ChildForceExpandWidth, column.ChildForceExpandHeight, column.Spacing) = (controlWidth, expandWidth, false, 2);
        var fitter = list.SceneObject.GetComponent<ContentSizeFitter>()!;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // A column that doesn't control its children's widths takes its own from them; with
        // fitWidth it does so while controlling them, so one label can change the width of the
        // whole list.
        if (!controlWidth || fitWidth) fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var labels = new List<Text>();
        for (var r = 0; r < 6; r++)
        {
            var row = NewRect("row" + r, list, typeof(HorizontalLayoutGroup));
            var line = row.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
            (line.Spacing, line.ChildForceExpandWidth, line.ChildForceExpandHeight) = (4, false, false);
            if (fitRows) row.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            var icon = NewRect("icon", row, typeof(Image), typeof(LayoutElement)).SceneObject.GetComponent<LayoutElement>()!;
            (icon.PreferredWidth, icon.PreferredHeight) = (20, 20);
            var text = NewRect("label", row, typeof(Text)).SceneObject.GetComponent<Text>()!;
            (text.Font, text.FontSize, text.Value) = (SampleFont, 16, $"row {r}");
            text.HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
            // Row 2 holds the label that the test changes, and it keeps its natural width. When it
            // widens the column, the other labels get more room and may wrap into fewer lines, so
            // rows that were not touched change their heights too.
            if (fitWidth && r != 2)
            {
                // Narrow by preference and growing with the row: their lines follow the column's width.
                var element = text.SceneObject.AddComponent<LayoutElement>();
                (element.PreferredWidth, element.FlexibleWidth) = (40, 1);
                text.Value = $"row {r} with words that wrap";
            }
            labels.Add(text);
        }
        // Lays everything out once, so the tests start from a settled list and later changes stem
        // from their own edits alone.
        Step();
        return (list, labels);
    }

    /// <summary>
    /// Takes local rectangle and world position, so a child of the right size in the wrong place is
    /// noticed as well. The names show which element differs.
    /// </summary>
    static List<(string, Rect, Vector3)> Rects(RectTransform list) =>
        list.SelfAndDescendants().OfType<RectTransform>().Select(t => (t.Name, t.Rect, t.Position)).ToList();

    /// <summary>
    /// The arguments are controlWidth, expandWidth, wrap, fitRows, fitWidth and nested. The last
    /// three cases let a change reach the list's width or climb through the outer column.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false, true)]
    [InlineData(true, true, true, false, true, true)]
    [InlineData(false, false, false, true, false, true)]
    public void ANewTextLaysOutAsAWholeRebuildWould(bool controlWidth, bool expandWidth, bool wrap, bool fitRows, bool fitWidth = false, bool nested = false)
    {
        var (list, labels) = BuildList(controlWidth, expandWidth, wrap, fitRows, fitWidth, nested);
        // The full rebuild has to begin at the topmost group, which is the outer column when there
        // is one.
        var root = nested ? (RectTransform)list.Parent! : list;
        // The texts grow, shrink, vanish and return, and each starts from the layout the previous
        // one left, so an error that lingers also shows.
        foreach (var words in new[] { "a much longer label than before, long enough to wrap onto more lines", "x", "", "row 2 again" })
        {
            labels[2].Value = words;
            Step();
            // Recorded before the rebuild, which would overwrite the rectangles and hide a
            // difference.
            var narrow = Rects(root);
            UILayout.RebuildImmediate(root);
            Assert.Equal(Rects(root), narrow);
        }
    }

    [Fact]
    public void AGroupWhoseSizesStayTheSameKeepsItsParentAsItWas()
    {
        // Without wrapping the label stays on one line, so longer words change its width but not
        // the row's height.
        var (list, labels) = BuildList(controlWidth: true, expandWidth: true, wrap: false, fitRows: false);
        var row = (RectTransform)labels[1].Transform.Parent!;
        row.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 250; // the row's width no longer follows its label
        // Lets the new preferred width settle before the counters are attached, so that its own
        // changes aren't counted.
        Step();
        var driven = 0;
        list.DimensionsChanged += _ => driven++;
        // The rows are watched as well as the list, but not the labels, whose width is expected to
        // change.
        foreach (var r in list.Children) ((RectTransform)r).DimensionsChanged += _ => driven++;

        labels[1].Value = "row 1, now with more words";
        Step();

        Assert.Equal(0, driven);
        // Guards against an empty success: zero changes above would also result if no layout had
        // run at all.
        Assert.True(labels[1].RectTransform.Rect.Width > 100, "the row's own group still laid the label out");
    }
}

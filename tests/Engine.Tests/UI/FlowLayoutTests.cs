/*
 * Checks row wrapping by laying out three 100-wide items in a 250-wide group and reading back
 * their edges and the group's preferred height.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Extensions;

namespace Engine.Tests.UI;

/// <summary>The flow layout: rows that wrap at the group's width.</summary>
public class FlowLayoutTests : UITest
{
    [Fact]
    public void ChildrenWrapIntoRowsAndTheGroupPrefersTheRowsHeight()
    {
        var (_, root, _) = NewScreen();
        var group = NewRectAt("flow", root, Vector2.Zero, Vector2.Zero, new Vector2(0, 1), new Vector2(250, 100), new Vector2(0, 500));
        var flow = group.SceneObject.AddComponent<FlowLayoutGroup>();
        flow.SpacingX = 10;
        flow.SpacingY = 5;
        var items = Enumerable.Range(0, 3).Select(i =>
        {
            var item = NewRect("item" + i, group, typeof(LayoutElement));
            var element = item.SceneObject.GetComponent<LayoutElement>()!;
            element.PreferredWidth = 100;
            element.PreferredHeight = 40;
            return item;
        }).ToList();
        UILayout.RebuildImmediate(group);

        // Position less size times pivot is the left edge. Two items need 100 + 10 + 100 = 210 of
        // the 250; a third would need 320, so it starts a second row at -(40 + 5) = -45, and two
        // rows prefer 85.
        Assert.Equal([0f, 110f, 0f], items.Select(i => i.AnchoredPosition.X - i.SizeDelta.X * i.Pivot.X));
        Assert.Equal(-45f, items[2].AnchoredPosition.Y + items[2].SizeDelta.Y * (1 - items[2].Pivot.Y));
        Assert.Equal(85f, LayoutUtility.GetPreferredHeight(group));
    }
}

/*
 * Loads the built-in sample panel as a program would and checks its layout, text, hit testing and
 * scrolling in whole. The constructor copies the content into a temporary folder and points the
 * shared resource root at it, which has to happen before Show loads the template. Show
 * instantiates the view on a fresh screen and runs one step, so the tests start from a finished
 * layout. They then look up parts by path, and feed pointer input that takes effect in the
 * following steps. Expected numbers depend on the 1334 x 750 screen and on the template itself, so
 * a change to either needs new ones.
 */
using System.Numerics;
using Engine.Templates;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>The built-in sample view: a sliced panel, a rich-text title, a button and a scroll list of 30 items.</summary>
public class SampleViewTests : UITest
{
    /// <summary>
    /// A folder of its own for each test, since xUnit makes a new instance for each.
    /// </summary>
    readonly string resources = Directory.CreateTempSubdirectory("ui-resources-").FullName;

    public SampleViewTests()
    {
        BuiltInContent.CopyTo(resources, "ui", "fonts");
        Resources.Root = resources;
    }

    public override void Dispose()
    {
        Directory.Delete(resources, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// The step after instantiating lets layout and text generation run; corners and vertex counts
    /// are read straight after it.
    /// </summary>
    static (SceneObject View, RectTransform Panel) Show()
    {
        var (_, root, _) = NewScreen();
        root.SceneObject.AddComponent<CanvasScaler>();
        var template = Resources.Load<SceneTemplate>("ui/SamplePanel")!;
        var view = template.Instantiate(root);
        Step();
        return (view, (RectTransform)view.Transform.Find("Panel")!);
    }

    static RectTransform At(SceneObject view, string path) => (RectTransform)view.Transform.Find(path)!;

    /// <summary>
    /// Gives the name of the first hit, which the tests take as the frontmost object, or null when
    /// nothing is under the point.
    /// </summary>
    static string? HitAt(float x, float y)
    {
        var hits = new List<RaycastResult>();
        EventSystem.Raycast(new Vector2(x, y), hits);
        return hits.Count == 0 ? null : hits[0].SceneObject!.Name;
    }

    [Fact]
    public void LaysOutThePanelTitleButtonAndList()
    {
        var (view, panel) = Show();
        Assert.Equal("SamplePanel", view.Name);
        var corners = panel.GetWorldCorners();
        // The panel is 600 x 560 around the screen's centre (667, 375): 667 - 300 = 367 and 375 -
        // 280 = 95.
        AssertNear(new Vector2(367, 95), new Vector2(corners[0].X, corners[0].Y));
        AssertNear(new Vector2(967, 655), new Vector2(corners[2].X, corners[2].Y));

        var background = panel.SceneObject.GetComponent<Image>()!;
        Assert.Equal(Image.ImageType.Sliced, background.Type);
        // A sliced image is a grid of nine quads with four vertices each.
        Assert.Equal(36, background.VertexCount);

        var list = At(view, "Panel/List");
        AssertRect(new Rect(-276, -175, 552, 350), list.Rect);
        var content = At(view, "Panel/List/Content");
        Assert.Equal(30, content.ChildCount);
        // Thirty items of 40, 29 gaps of 4 and a margin of 6 at both ends make 1328.
        AssertNear(6 + 30 * 40 + 29 * 4 + 6, content.Rect.Height);
        var top = content.GetWorldCorners()[1].Y;
        // Each item starts 40 + 4 = 44 below the one before, so the tenth starts 6 + 396 = 402
        // below the top.
        AssertNear(6 + 9 * 44, top - ((RectTransform)content.GetChild(9)).GetWorldCorners()[1].Y);
        AssertNear(540, ((RectTransform)content.GetChild(0)).Rect.Width);
    }

    [Fact]
    public void TheTitleIsOneRichLineAndItemLabelsBreakOnlyWhenTooLong()
    {
        var (view, _) = Show();
        var title = At(view, "Panel/Title").SceneObject.GetComponent<Text>()!;
        var generator = title.CachedTextGenerator;
        Assert.Equal(1, generator.LineCount);
        // Each visible letter is one quad; the space and the markup add none, so 11 letters give
        // 44 vertices.
        Assert.Equal("Sample panel".Replace(" ", "").Length * 4, generator.VertexCount);
        var colours = generator.Verts.Select(v => (Color32)v.Color).Distinct().ToArray();
        Assert.Equal(2, colours.Length); // white "Sample", gold "panel"

        var label = At(view, "Panel/List/Content/Item 3/Label").SceneObject.GetComponent<Text>()!;
        Assert.Equal(1, label.CachedTextGenerator.LineCount);
        label.Value = "A label long enough that it cannot possibly fit on one line of a list item";
        Step();
        Assert.Equal(1, label.CachedTextGenerator.LineCount); // the second line does not fit the 40-unit item: truncated
        label.VerticalOverflow = Engine.Fonts.VerticalWrapMode.Overflow;
        Step();
        Assert.Equal(2, label.CachedTextGenerator.LineCount);
        var breakAt = label.CachedTextGenerator.Lines[1].StartCharIdx;
        // The second line starts right after a space, so the text broke between words and not
        // inside one.
        Assert.Equal(' ', label.Value[breakAt - 1]);
    }

    [Fact]
    public void HitsFollowTheDrawingOrderAndTheListMask()
    {
        var (view, _) = Show();
        var clicks = 0;
        At(view, "Panel/Button").SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        Assert.Equal("Button", HitAt(667, 150));          // the label takes no hits, the button does
        Assert.Equal("Item 1", HitAt(500, 540));
        Assert.Equal("Panel", HitAt(400, 620));            // beside the title, on the panel
        Assert.Null(HitAt(100, 100));                       // outside the panel
        // Item 10 lies below the list's viewport: the mask hides it from the pointer too.
        var item10 = ((RectTransform)At(view, "Panel/List/Content").GetChild(9)).GetWorldCorners();
        // Makes sure the item really lies low enough for the next check to mean something.
        Assert.True(item10[1].Y < 200);
        Assert.Equal("Panel", HitAt(500, item10[1].Y - 5));

        // Press and release are fed before a single step, so a click within one frame must still
        // count once.
        Pointer(667, 150, true); Pointer(667, 150, false); Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingTheListScrollsTheItemsIntoView()
    {
        var (view, _) = Show();
        Pointer(500, 300, true); Step();
        // One step for each move lets the list see a steady drag, 200 units upwards in all.
        for (var y = 320; y <= 500; y += 20) { Pointer(500, y); Step(); }
        Pointer(500, 500, false);
        // Waits for the coasting after release to die down before anything is measured.
        for (var i = 0; i < 120; i++) Step();

        var content = At(view, "Panel/List/Content");
        // The bound is looser than the 200 units dragged, as the exact distance is not what is
        // tested.
        Assert.True(content.AnchoredPosition.Y > 150);
        Assert.NotEqual("Item 1", HitAt(500, 540));
        Assert.StartsWith("Item", HitAt(500, 540));
    }
}

/*
 * Checks how pointer input reaches UI objects: clicks, drags, hit order between canvases, and the
 * button, toggle and slider controls. Pointer sets the position and, where given, the pressed
 * state, and the following Step has the event system act on it. Target places an image that can be
 * hit and a Recorder that logs the events it gets, and tests compare those logs. Tests of hit
 * order skip the pointer and call Raycast directly.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventTests : UITest
{
    /// <summary>
    /// Implements the handler interfaces on one component, so a single list shows which events
    /// arrived and in what order.
    /// </summary>
    sealed class Recorder : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        /// <summary>
        /// Adds the dragged object's name, so a test can tell what was dropped. Without a dragged
        /// object the entry is just "drop:".
        /// </summary>
        public void OnDrop(PointerEventData e) => Events.Add("drop:" + e.PointerDrag?.Name);
    }

    /// <summary>
    /// The Image is what the raycast hits; the Recorder must sit on the same object to get its
    /// events.
    /// </summary>
    static Recorder Target(RectTransform parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var image = Place<Image>(name, parent, x, y, w, h);
        return image.SceneObject.AddComponent<Recorder>();
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameObject()
    {
        var (_, root, _) = NewScreen();
        var a = Target(root, "a", 0, 0);
        var b = Target(root, "b", 200, 0);

        Pointer(50, 50, true); Step();
        Pointer(50, 50, false); Step();
        Assert.Equal(new[] { "enter", "down", "up", "click" }, a.Events);

        a.Events.Clear();
        Pointer(50, 50, true); Step();
        // x 250 is over b, which spans 200 to 300. The release still goes to a, where the press
        // began, and neither object gets a click.
        Pointer(250, 50, false); Step();
        Assert.DoesNotContain("click", a.Events);
        Assert.DoesNotContain("click", b.Events);
        Assert.Contains("up", a.Events);

        // A press and release between two frames still clicks.
        a.Events.Clear();
        // Both changes come before one Step, so looking only at the final state would miss the
        // press.
        Pointer(50, 50, true); Pointer(50, 50, false); Step();
        Assert.Contains("click", a.Events);
    }

    [Fact]
    public void DragBeginsOnlyPastTheThresholdAndSuppressesTheClick()
    {
        var (_, root, _) = NewScreen();
        var a = Target(root, "a", 0, 0, 300, 300);
        var drop = Target(root, "drop", 400, 0);
        EventSystem.Current!.PixelDragThreshold = 10;

        Pointer(50, 50, true); Step();
        // 6 pixels from the press at 50, within the threshold of 10. The next move, to 65, is 15
        // pixels away and starts the drag.
        Pointer(56, 50); Step();
        Assert.DoesNotContain("begin", a.Events);
        Pointer(65, 50); Step();
        Assert.Contains("begin", a.Events);
        Assert.Contains("drag", a.Events);
        // x 450 is over the drop target, which spans 400 to 500. On release the dragged object
        // gets the end event and the object under the pointer gets the drop.
        Pointer(450, 50); Step();
        Pointer(450, 50, false); Step();
        Assert.Contains("end", a.Events);
        Assert.Equal("drop:a", drop.Events.Single(e => e.StartsWith("drop")));
        Assert.DoesNotContain("click", a.Events);
    }

    [Fact]
    public void SortingOrderDecidesWhichCanvasGetsTheHit()
    {
        var (low, lowRoot, _) = NewScreen("low", order: 1);
        var (high, highRoot, _) = NewScreen("high", order: 2);
        var under = Target(lowRoot, "under", 0, 0);
        var over = Target(highRoot, "over", 0, 0);
        var hits = new List<RaycastResult>();

        // Hits come topmost first, so the canvas with order 2 is listed before the one with order
        // 1.
        EventSystem.Raycast(new Vector2(50, 50), hits);
        Assert.Equal(new[] { "over", "under" }, hits.Select(h => h.SceneObject!.Name));

        // 0 is below the other canvas's 1, so the order turns round on the next raycast.
        high.SortingOrder = 0;
        EventSystem.Raycast(new Vector2(50, 50), hits);
        Assert.Equal("under", hits[0].SceneObject!.Name);

        // Within a canvas the later sibling is on top; non-targets and groups that let hits through are skipped.
        var top = Target(lowRoot, "top", 0, 0);
        top.GetComponent<Image>()!.RaycastTarget = false;
        var group = Place<CanvasGroup>("group", lowRoot, 0, 0, 100, 100);
        group.BlocksRaycasts = false;
        Target((RectTransform)group.Transform, "ghost", 0, 0);
        EventSystem.Raycast(new Vector2(50, 50), hits);
        Assert.Equal("under", hits[0].SceneObject!.Name);
    }

    [Fact]
    public void ANestedCanvasWithItsOwnSortingIsHitAtItsOrder()
    {
        var (_, root, _) = NewScreen("root", order: 0);
        var nested = Place<Canvas>("popup", root, 0, 0, 200, 200);
        // Makes the nested canvas sort by its own 1200 instead of by the root canvas's 0.
        nested.OverrideSorting = true;
        nested.SortingOrder = 1200;
        Target((RectTransform)nested.Transform, "popupButton", 0, 0);
        Target(root, "later", 0, 0); // drawn after the popup's object in hierarchy order, but below it in sorting
        var hits = new List<RaycastResult>();
        EventSystem.Raycast(new Vector2(50, 50), hits);
        Assert.Equal("popupButton", hits[0].SceneObject!.Name);
        Assert.Equal(1200, hits[0].SortingOrder);
    }

    [Fact]
    public void ButtonsClickAndTogglesKeepOneOnInAGroup()
    {
        var (_, root, _) = NewScreen();
        var button = Place<Image>("button", root, 0, 0, 100, 50).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var group = root.SceneObject.AddComponent<ToggleGroup>();
        var t1 = Place<Image>("t1", root, 200, 0, 50, 50).SceneObject.AddComponent<Toggle>();
        var t2 = Place<Image>("t2", root, 300, 0, 50, 50).SceneObject.AddComponent<Toggle>();
        t1.Group = group;
        t2.Group = group;
        // Switched on before the listener is added, so the recorded changes begin with what the
        // pointer causes.
        t1.IsOn = true;
        var changes = new List<bool>();
        t1.OnValueChanged.AddListener(changes.Add);

        Pointer(10, 10, true); Pointer(10, 10, false); Step();
        Assert.Equal(1, clicks);
        button.Interactable = false;
        Pointer(10, 10, true); Pointer(10, 10, false); Step();
        Assert.Equal(1, clicks);

        // x 310 is inside t2, which spans 300 to 350. Turning t2 on makes the group turn t1 off,
        // and t1 reports that single change.
        Pointer(310, 10, true); Pointer(310, 10, false); Step();
        Assert.True(t2.IsOn);
        Assert.False(t1.IsOn);
        Assert.Equal(new[] { false }, changes);
        t2.IsOn = false; // the last one on stays on
        Assert.True(t2.IsOn);
    }

    [Fact]
    public void SliderFollowsThePointerAlongItsTrack()
    {
        var (_, root, _) = NewScreen();
        var track = NewRectAt("slider", root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 20), new(100, 100));
        // Gives the track a graphic that the pointer can hit.
        track.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = NewRectAt("fill", track, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track runs from x 100 to 300, so 160 is 60 / 200 = 0.3 of the way, or 3 out of 10.
        // Likewise 260 gives 8.
        Pointer(160, 110, true); Step();
        Assert.Equal(3, slider.Value);
        Pointer(260, 110); Step();
        Assert.Equal(8, slider.Value);
        // Far past the track's end, the pointer still drives the slider, and the value stops at
        // the maximum. The release at the same place adds no further change.
        Pointer(900, 110); Step();
        Pointer(900, 110, false); Step();
        Assert.Equal(10, slider.Value);
        Assert.Equal(new float[] { 3, 8, 10 }, values);
        // The fill shows the value through its right anchor, which reaches 1 when the slider is
        // full.
        AssertNear(1, fill.AnchorMax.X);
    }
}

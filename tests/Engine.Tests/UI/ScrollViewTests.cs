/*
 * Tests the motion of a scroll view: coasting, elastic overscroll, clamping, and drags passed
 * straight to its handlers. NewList builds a vertical list on a new screen, and most tests then
 * feed pointer positions with a step after each, because the view moves its content frame by
 * frame. The content's anchored y is the measure throughout: 0 shows the top of the list, and
 * larger values are further down.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests : UITest
{
    /// <summary>
    /// With the default height the content can travel 600 - 200 = 400 units.
    /// </summary>
    static (ScrollView View, RectTransform Content) NewList(float contentHeight = 600)
    {
        var (_, root, _) = NewScreen();
        var viewport = Place<Image>("viewport", root, 0, 0, 200, 200);
        viewport.SceneObject.AddComponent<Mask>();
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        // Anchored and pivoted at the viewport's top edge, so an anchored y of 0 lines up both
        // tops and a positive y moves the content up.
        var content = NewRectAt("content", (RectTransform)viewport.Transform, new(0, 1), new(1, 1), new(0.5f, 1), new(0, contentHeight), Vector2.Zero);
        content.SceneObject.AddComponent<Image>();
        view.Content = content;
        view.Horizontal = false;
        Step();
        return (view, content);
    }

    [Fact]
    public void AFlickCoastsWithDecayingSpeedAndStops()
    {
        var (view, content) = NewList();
        Pointer(100, 20, true); Step();
        for (var y = 35; y <= 50; y += 3) { Pointer(100, y); Step(); }
        var released = content.AnchoredPosition.Y;
        Assert.True(released > 10);
        Pointer(100, 50, false); Step();

        var positions = new List<float> { content.AnchoredPosition.Y };
        // Velocity has to reach exactly zero, not just become small; the limit of 240 steps keeps
        // a view that never stops from hanging the test.
        for (var i = 0; i < 240 && view.Velocity != Vector2.Zero; i++) { Step(); positions.Add(content.AnchoredPosition.Y); }

        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.True(positions[^1] > released + 20, "the content coasts on after release");
        // Distance covered in each step: none may go backwards, and the last must be shorter than
        // the first.
        var steps = positions.Zip(positions.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, d => Assert.True(d >= 0));
        Assert.True(steps[0] > steps[^1]);
        Assert.InRange(positions[^1], 0, 400);
        // The normalized position runs the other way, 1 at the top and 0 at the bottom: at y = 100
        // it is 1 - 100 / 400 = 0.75.
        AssertNear(positions[^1] / 400, 1 - view.VerticalNormalizedPosition, 0.01f);
    }

    [Fact]
    public void OverscrollStretchesLikeARubberBandAndSpringsBack()
    {
        var (view, content) = NewList();
        var values = new List<Vector2>();
        view.OnValueChanged.AddListener(values.Add);
        Pointer(100, 180, true); Step();
        Pointer(100, 150); Step();
        Pointer(100, 50); Step();
        var stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -99, -1); // dragged 100 down past the top: less than the pointer moved

        Pointer(100, 50, false); Step();
        var previous = content.AnchoredPosition.Y;
        for (var i = 0; i < 60; i++)
        {
            Step();
            // The spring may only move back towards the edge; the small allowance covers rounding.
            Assert.True(content.AnchoredPosition.Y >= previous - 1e-3f);
            previous = content.AnchoredPosition.Y;
        }
        AssertNear(0, content.AnchoredPosition.Y, 0.5f);
        Assert.NotEmpty(values);
    }

    [Fact]
    public void ClampedStopsAtTheEdgeAndNormalizedPositionIsSettable()
    {
        var (view, content) = NewList();
        view.Movement = ScrollView.MovementType.Clamped;
        Pointer(100, 180, true); Step();
        Pointer(100, 150); Step();
        Pointer(100, 20); Step();
        // The pointer went 130 down from the top, yet a clamped view gives no stretch at all.
        AssertNear(0, content.AnchoredPosition.Y);

        // Setting the position moves the content at once, with no step needed before reading it.
        view.VerticalNormalizedPosition = 0;
        AssertNear(400, content.AnchoredPosition.Y);
        view.VerticalNormalizedPosition = 0.5f;
        AssertNear(200, content.AnchoredPosition.Y);
        view.StopMovement();
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    /// <summary>
    /// The handlers are called directly, without the event system's pointer processing. Moving from
    /// y = 100 to 160 stays within the range of 0 to 400, so the content follows the pointer one to
    /// one.
    /// </summary>
    [Fact]
    public void DragHandlersCanBeDrivenFromOutside()
    {
        var (view, content) = NewList();
        var data = new PointerEventData(EventSystem.Current) { Position = new Vector2(100, 100) };
        view.OnBeginDrag(data);
        data.Position = new Vector2(100, 160);
        view.OnDrag(data);
        view.OnEndDrag(data);
        AssertNear(60, content.AnchoredPosition.Y);
    }
}

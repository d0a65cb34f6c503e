/*
 * Covers a component with two jobs: it letterboxes a camera to the design aspect as soon as it is
 * added, and it shifts listed elements away from a notch when the screen orientation changes. The
 * shift depends on a static offset shared by its instances, on the instance's own offset and on
 * the landscape side.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.ui.widgets;

public sealed class NotchFitTests : ClientTest
{
    [Theory]
    [InlineData(2340, 1080, 0f, 1f)]          // wider than the design: unchanged
    [InlineData(1334, 750, 0f, 1f)]           // exactly the design aspect: the full screen
    [InlineData(1024, 768, 0.125187f, 0.749625f)]
    public void TheCameraIsLetterboxedToTheDesignAspect(int w, int h, float y, float height)
    {
        // The design aspect is 1334 / 750. At a width of 1024 this needs a height of about 575.7,
        // or 0.749625 of 768, and half of the rest goes below the picture.
        Screen.SetSize(w, h);
        var obj = new SceneObject("cam");
        obj.AddComponent<Camera>().Rect = new Rect(0, 0, 1, 1);
        obj.AddComponent<NotchFit>();
        var rect = obj.GetComponent<Camera>()!.Rect;
        Assert.Equal((0f, 1f), (rect.X, rect.Width));
        Assert.Equal(y, rect.Y, 5);
        Assert.Equal(height, rect.Height, 5);
    }

    [Fact]
    public void TheNotchShiftIsInertWhileTheOffsetIsZero()
    {
        var element = (RectTransform)new SceneObject("e", typeof(RectTransform)).Transform;
        var fit = new SceneObject("fit").AddComponent<NotchFit>();
        // The instance's own offset has no effect by itself while the static one is zero.
        fit.offsetX = 30;
        fit.leftElements.Add(element);
        Step();
        fit.SetNotchFit();
        Assert.Equal(Vector2.Zero, NotchFit.NotchFitOffset);
        Assert.Equal(Vector2.Zero, element.AnchoredPosition);
    }

    [Fact]
    public void WithAnOffsetTheShiftFollowsTheLandscapeSide()
    {
        NotchFit.SetNotchFitOffset(new Vector2(40, 0));
        RectTransform Element(string name) => (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        var left = Element("left");
        var right = Element("right");
        var world = new SceneObject("world").Transform;
        var fit = new SceneObject("fit").AddComponent<NotchFit>();
        fit.offsetX = 10;
        fit.leftElements.Add(left);
        fit.rightElements.Add(right);
        fit.leftTransforms.Add(world);

        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Step(2); // once per turn
        // The static 40 and the instance's 10 add up to 50. Plain transforms move by a hundredth
        // of that, 0.5.
        Assert.Equal(new Vector2(50, 0), left.AnchoredPosition);
        Assert.Equal(0.5f, world.LocalPosition.X, 5);
        Assert.Equal(Vector2.Zero, right.AnchoredPosition);

        Screen.Orientation = ScreenOrientation.LandscapeRight;
        Step();
        // Turning the screen puts the left element back and moves the right one inwards, hence the
        // negative sign.
        Assert.Equal(Vector2.Zero, left.AnchoredPosition);
        Assert.Equal(new Vector2(-50, 0), right.AnchoredPosition);

        fit.IsCamera = true;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Step();
        Assert.Equal(Vector2.Zero, left.AnchoredPosition);
    }
}

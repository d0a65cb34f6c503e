/*
 * Covers two components that keep content inside the safe area of the screen: one anchors a panel
 * to the safe rectangle, the other shifts an object by half of the left inset. On the desktop both
 * must change nothing. The other tests call their fitting methods directly with a rectangle, so no
 * device with a notch is needed.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.ui.widgets;

public sealed class SafeAreaTests : ClientTest
{
    static RectTransform Panel() => (RectTransform)new SceneObject("panel", typeof(RectTransform)).Transform;

    [Fact]
    public void OnTheDesktopTheSafeAreaIsTheWholeWindowAndNothingMoves()
    {
        Screen.SetSize(2340, 1080);
        Assert.Equal(new Rect(0, 0, 2340, 1080), SDKManager.GetInstance().GetSafeRect());
        var panel = Panel();
        // The panel is inactive while the component is added, so the flag is already set when
        // activation starts it.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.AddComponent<SafeAreaPanel>().IsNeedMaxAchor = true;
        panel.SceneObject.SetActive(true);
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.AddComponent<SafeAreaTransform>();

        Assert.Equal((Vector2.Zero, Vector2.One), (panel.AnchorMin, panel.AnchorMax));
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, 0.05f, 0.1f, 0.95f, 0.9f)]
    [InlineData(true, 0.05f, 0.1f, 0.95f, 0.9f)]
    public void SafeAreaPanelAnchorsToTheSafeRectangle(bool upperToo, float minX, float minY, float maxX, float maxY)
    {
        Screen.SetSize(2000, 1000);
        var panel = Panel();
        // A value the fit would not produce here, so the last check shows whether the upper anchor
        // was written.
        panel.AnchorMax = new Vector2(0.7f, 0.7f);
        var fit = panel.SceneObject.AddComponent<SafeAreaPanel>();
        fit.IsNeedMaxAchor = upperToo;
        // The anchors are the rectangle's edges divided by the screen size: 100 / 2000 = 0.05 and
        // 100 / 1000 = 0.1 below, 1900 / 2000 = 0.95 and 900 / 1000 = 0.9 above.
        fit.Fit(new Rect(100, 100, 1800, 800));
        Assert.Equal(new Vector2(minX, minY), panel.AnchorMin);
        Assert.Equal(upperToo ? new Vector2(maxX, maxY) : new Vector2(0.7f, 0.7f), panel.AnchorMax);
    }

    [Theory]
    [InlineData(true, 44f)]
    [InlineData(false, 0.44f)]
    public void ALeftInsetShiftsByHalfOfIt(bool isUI, float shift)
    {
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(10, 2, 0);
        var fit = obj.AddComponent<SafeAreaTransform>();
        (fit.isUI, fit.offset) = (isUI, new Vector3(0, 1, 0));
        // Half of the 88 inset is 44 for interface objects and a hundredth of that, 0.44, for
        // others. The extra offset lifts the height from 2 to 3.
        fit.Fit(new Rect(88, 0, 2252, 1080));
        Assert.Equal(10 + shift, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(3f, obj.Transform.LocalPosition.Y);
        fit.Fit(new Rect(88, 0, 2252, 1080)); // from the captured place: the shift is not added twice
        Assert.Equal(10 + shift, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void AnAlreadyCapturedPositionIsWhereTheShiftStarts()
    {
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(50, 0, 0);
        obj.SetActive(false);
        var fit = obj.AddComponent<SafeAreaTransform>();
        (fit.isUI, fit.isInit, fit.InitPos) = (true, true, new Vector3(5, 0, 0));
        // Activated only after the position is marked as captured, so that it is kept and not
        // replaced by the current 50.
        obj.SetActive(true);
        fit.Fit(new Rect(20, 0, 1000, 500));
        // 5 from the captured position plus half of the inset of 20.
        Assert.Equal(new Vector3(15, 0, 0), obj.Transform.LocalPosition);
    }
}

/*
 * Checks a list of tips that slide in from a corner of the canvas, pushing the older ones along
 * until they leave the list. The constructor sets up a root canvas, a 200 x 40 template with a
 * label and the manager; a test then calls CreateTipsList before AddTips, since that call supplies
 * the template. Step moves the tips one unit a frame, so the expected positions follow from the
 * frame count. Errors are captured from the start, because wrong use is reported only through the
 * log.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>Tips sliding in from a corner of the root canvas, one unit a frame.</summary>
public class TipsListManagerTests : ClientTest
{
    readonly RectTransform canvas;
    readonly RectTransform template;
    readonly TipsListManager tips;
    readonly List<string> errors;

    public TipsListManagerTests()
    {
        errors = CaptureLog(LogLevel.Error);
        canvas = (RectTransform)new SceneObject("UIRootCanvas", typeof(RectTransform), typeof(Canvas)).Transform;
        // The manager looks for its canvas through this static root, so it is set before the
        // component is added and before a list is created.
        UIManager.Instance.UIROOT = canvas;
        template = (RectTransform)new SceneObject("Tip", typeof(RectTransform), typeof(Image)).Transform;
        template.SizeDelta = new Vector2(200, 40);
        var label = new SceneObject("Label", typeof(RectTransform), typeof(Text));
        label.Transform.SetParent(template, false);
        tips = new SceneObject("tips").AddComponent<TipsListManager>();
    }

    RectTransform Container => (RectTransform)canvas.Find("TipsContainer")!;

    /// <summary>
    /// Leaves out destroyed tips that may still hang under the content. The rest come in child
    /// order, the oldest tip first.
    /// </summary>
    List<RectTransform> Shown() => Container.Find("Content")!.Children.Cast<RectTransform>().Where(t => !t.SceneObject.IsDestroyed).ToList();

    [Fact]
    public void TheListIsAsHighAsItsTipsAndEachTipSlidesInByItsHeightAndTheSpacing()
    {
        tips.CreateTipsList(template, TipsListPosition.TopLeft, 3, 10);
        // Three tips of 40 and two gaps of 10 make 3 * 40 + 2 * 10 = 140; the width is the
        // template's.
        Assert.Equal(new Vector2(200, 140), Container.SizeDelta);
        Assert.Equal(new Vector2(200, 140), Container.Find("Content")!.GetComponent<RectTransform>()!.SizeDelta);

        tips.AddTips("first");
        var first = Assert.Single(Shown());
        Assert.Equal("first", first.SceneObject.GetComponentInChildren<Text>()!.Value);
        // A new tip starts one height outside the top edge and travels 40 + 10 = 50 units, to come
        // to rest at -10.
        Assert.Equal(new Vector2(0, 40), first.AnchoredPosition);
        Step(25);
        Assert.Equal(15, first.AnchoredPosition.Y);
        Step(25);
        Assert.Equal(-10, first.AnchoredPosition.Y);
        Step(10);
        Assert.Equal(-10, first.AnchoredPosition.Y);

        tips.AddTips("second");
        Step(50);
        tips.AddTips("third");
        Step(50);
        // Each later tip pushes the earlier ones down by 50, so the first has gone from -10 to -60
        // to -110.
        Assert.Equal([-110f, -60f, -10f], Shown().Select(t => t.AnchoredPosition.Y));

        // A fourth pushes the first out in the frame its y reaches -140.
        tips.AddTips("fourth");
        Step(29);
        Assert.Equal(-139, first.AnchoredPosition.Y);
        Assert.False(first.SceneObject.IsDestroyed);
        Step();
        Assert.True(first.SceneObject.IsDestroyed);
        // After 30 of the 50 frames the second stands at -60 - 30, the third at -10 - 30 and the
        // fourth at 40 - 30.
        Assert.Equal([-90f, -40f, 10f], Shown().Select(t => t.AnchoredPosition.Y));
        Step(20);
        Assert.Equal([-110f, -60f, -10f], Shown().Select(t => t.AnchoredPosition.Y));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(TipsListPosition.TopLeft, 0, 1)]
    [InlineData(TipsListPosition.TopRight, 1, 1)]
    [InlineData(TipsListPosition.BottomLeft, 0, 0)]
    [InlineData(TipsListPosition.BottomRight, 1, 0)]
    public void EachCornerAnchorsTheListThereAndTipsEnterFromItsEdge(TipsListPosition position, float x, float y)
    {
        tips.CreateTipsList(template, position, 2, 5);
        var corner = new Vector2(x, y);
        Assert.Equal((corner, corner, corner, Vector2.Zero), (Container.AnchorMin, Container.AnchorMax, Container.Pivot, Container.AnchoredPosition));

        tips.AddTips("a");
        tips.AddTips("b");
        var shown = Shown();
        var sign = y == 1 ? 1 : -1;
        Assert.All(shown, t => Assert.Equal(new Vector2(0, y), t.Pivot));
        // Both tips are added in one frame, so the second queues behind the first at 40 + 40 + 5 =
        // 85. The sign flips for the bottom corners, where tips enter from below.
        Assert.Equal([sign * 40f, sign * 85f], shown.Select(t => t.AnchoredPosition.Y));
        Step(90);
        // After 90 frames the tips have moved 90 units each: 40 - 90 = -50 and 85 - 90 = -5.
        Assert.Equal([-sign * 50f, -sign * 5f], shown.Select(t => t.AnchoredPosition.Y));
    }

    [Fact]
    public void WrongUseLogsItsErrorAndChangesNothing()
    {
        tips.AddTips("too early");
        tips.CreateTipsList(template, TipsListPosition.TopRight, 0, 10);
        tips.CreateTipsList(null, TipsListPosition.TopRight, 3, 10);
        Assert.Equal(["AddTips失败，没有设置Item Prefab，是否此前没有调用CreateTipsList？", "请输入合法的参数", "请输入合法的参数"], errors);
        // Shown reads through the container, so this also needs the container and its content to
        // exist after nothing but failed calls.
        Assert.Empty(Shown());

        errors.Clear();
        var lost = new SceneObject("elsewhere").AddComponent<TipsListManager>();
        UIManager.Instance.UIROOT = null;
        lost.CreateTipsList(template, TipsListPosition.TopRight, 3, 10);
        lost.AddTips("nowhere");
        Assert.Equal(["Canvas Root not found", "找不到根Canvas来创建TipsContainer", "Canvas Root not found", "找不到Canvas Root来创建TipsContainer"], errors);
        Assert.Same(lost, TipsListManager.instance);
    }

    [Fact]
    public void ClearingDestroysTheTipsAndCreatingAgainStartsAfresh()
    {
        tips.CreateTipsList(template, TipsListPosition.TopLeft, 3, 10);
        tips.AddTips("a");
        tips.AddTips("b");
        tips.CreateTipsList(template, TipsListPosition.BottomLeft, 1, 0);
        Step();
        Assert.Empty(Shown());
        // One tip and no gap give a height of 40, so the new settings have replaced the old 3 * 40
        // + 2 * 10.
        Assert.Equal(new Vector2(200, 40), Container.SizeDelta);

        tips.Clear();
        tips.AddTips("after clear");
        // Clear drops the template too: adding a tip now logs the same error as before any list
        // was created.
        Assert.Contains("AddTips失败，没有设置Item Prefab，是否此前没有调用CreateTipsList？", errors);
    }
}

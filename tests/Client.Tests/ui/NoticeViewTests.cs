/*
 * Shows the message box and presses its buttons, either by calling a button's listener directly or
 * by feeding pointer input through a whole scene. The constructor copies the built-in UI files and
 * creates the UI root before the box is first shown, since the box is built from those files and
 * attached to that root. The helpers look into MainView, so ShowMessageBox must have run before
 * they are used. Errors are captured from the start, which lets a test assert that showing the box
 * logged none.
 */
using Engine;
using Engine.UI;
using TestSupport;
using X;

namespace Client.Tests.ui;

/// <summary>The message box made from the built-in template under the UI root, pressed as a click would.</summary>
public sealed class NoticeViewTests : ClientTest
{
    readonly List<string> errors;

    public NoticeViewTests()
    {
        errors = CaptureLog(LogLevel.Error);
        BuiltInContent.CopyTo(Resources.Root, "local/UI", "ui", "fonts");
        new SceneObject(GameConfig.UI_ROOT_NAME, typeof(RectTransform), typeof(Canvas));
    }

    /// <summary>
    /// Read anew at each use, so the tests do not hold on to an instance of their own.
    /// </summary>
    static NoticeView Box => NoticeView.Instance;

    /// <summary>
    /// Finds the button by its path in the template; renaming a node on that path breaks these
    /// tests with a null reference.
    /// </summary>
    static SceneObject Button(string name) => Box.MainView!.Transform.Find("AnchorC/Btns/" + name)!.SceneObject;

    static string Caption(string name) => Button(name).Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>A click on the button, as the event system hands it to the button's listener.</summary>
    static void Press(string name) => Button(name).GetComponent<UIEventListener>()!.OnPointerClick(new PointerEventData(null));

    [Fact]
    public void OneEntryShowsOnlyTheConfirmingButtonAndTwoShowBothUnderTheUIRoot()
    {
        Box.ShowMessageBox("one", [new MsgBoxParam("OK", null)]);
        Assert.Equal(GameConfig.UI_ROOT_NAME, Box.MainView!.Transform.Parent!.SceneObject.Name);
        Assert.Equal(("one", "OK", true, false), (Box.Desc!.Value, Caption(NoticeView.ConfirmName), Button(NoticeView.ConfirmName).ActiveSelf, Button(NoticeView.CancelName).ActiveSelf));

        var first = Box.MainView;
        Box.ShowMessageBox("two", [new MsgBoxParam("Yes", null), new MsgBoxParam("No", null)]);
        // The second message reuses the object of the first, so the cancelling button hidden for
        // one entry has to be shown again.
        Assert.Same(first, Box.MainView);
        Assert.Equal(("two", "Yes", "No", true), (Box.Desc!.Value, Caption(NoticeView.ConfirmName), Caption(NoticeView.CancelName), Button(NoticeView.CancelName).ActiveSelf));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(NoticeView.ConfirmName, "confirmed")]
    [InlineData(NoticeView.CancelName, "cancelled")]
    public void APressClosesTheBoxBeforeItsActionRunsSoTheActionMayShowAnother(string button, string expected)
    {
        var ran = new List<string>();
        // The first entry belongs to the confirming button, the second to the cancelling one. Each
        // action opens another box, which exposes the order: closing after the action would hide
        // "next" again.
        Box.ShowMessageBox("ask", [
            new MsgBoxParam("Yes", () => { ran.Add("confirmed"); Box.ShowMessageBox("next", [new MsgBoxParam("OK", null)]); }),
            new MsgBoxParam("No", () => { ran.Add("cancelled"); Box.ShowMessageBox("next", [new MsgBoxParam("OK", null)]); }),
        ]);
        Press(button);
        Assert.Equal([expected], ran);
        Assert.Equal((true, "next"), (Box.MainView!.ActiveSelf, Box.Desc!.Value));
    }

    [Fact]
    public void AnEntryWithoutAnActionOnlyClosesTheBoxAndNoEntryShowsNothing()
    {
        Box.ShowMessageBox("note", [new MsgBoxParam("OK", null)]);
        Press(NoticeView.ConfirmName);
        Assert.False(Box.MainView!.ActiveSelf);

        Box.ShowMessageBox("nothing to press", []);
        // The object still exists from the first message, so this checks that an empty list leaves
        // it hidden; the refused text appears in the logged error.
        Assert.False(Box.MainView.ActiveSelf);
        Assert.Contains(errors, e => e.Contains("nothing to press", StringComparison.Ordinal));
    }

    /// <summary>The screen point at the centre of <paramref name="rect"/>, seen through the UI camera.</summary>
    static System.Numerics.Vector2 ScreenCentre(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        // Two opposite corners are averaged, which gives the centre whatever the pivot of the
        // rectangle.
        var p = UIManager.Instance.UICamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    static void Click(System.Numerics.Vector2 at)
    {
        // Press and release fall in separate frames, each followed by a Step, so that the event
        // system sees both changes of the button.
        Input.FeedPointer(at);
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedMouseButton(0, false);
        Step();
    }

    [Fact]
    public void TheBoxTakesThePointerAboveAViewOfTheTopLayer()
    {
        // The plain root from the constructor is destroyed at once, not at the end of the frame,
        // so that the full UI scene is set up without it.
        EngineObject.DestroyImmediate(SceneObject.Find(GameConfig.UI_ROOT_NAME));
        var ui = UITestScene.Init();
        new SceneObject("events").AddComponent<EventSystem>();
        var view = new SceneObject("TopView", typeof(RectTransform), typeof(Canvas), typeof(GraphicHitTester), typeof(Image));
        var viewRect = (RectTransform)view.Transform;
        // Stretched over its whole parent, the view also lies beneath the box's buttons, so both
        // compete for the same pointer position.
        viewRect.AnchorMin = System.Numerics.Vector2.Zero;
        viewRect.AnchorMax = System.Numerics.Vector2.One;
        viewRect.SizeDelta = System.Numerics.Vector2.Zero;
        var viewClicks = 0;
        UIEventListener.AddEventListener(view, UIEventType.CLICK, (UIEventListener.VoidDelegate)(_ => viewClicks++));
        ui.AddChild(view, UILayer.UI_TOP);
        var ran = new List<string>();
        Box.ShowMessageBox("over the top", [new MsgBoxParam("Yes", () => ran.Add("yes")), new MsgBoxParam("No", () => ran.Add("no"))]);
        Step();

        Assert.True(Box.MainView!.GetComponent<Canvas>()!.SortingOrder > view.GetComponent<Canvas>()!.SortingOrder);
        Click(ScreenCentre((RectTransform)Button(NoticeView.CancelName).Transform));
        Assert.Equal(["no"], ran);
        Assert.False(Box.MainView.ActiveSelf);

        // Closed, the box lets the pointer through to the view again.
        Click(ScreenCentre((RectTransform)Button(NoticeView.CancelName).Transform));
        // One click in total proves two things: the second reached the view and the first, made
        // while the box was open, did not.
        Assert.Equal(1, viewClicks);
        Assert.Empty(errors);
    }
}

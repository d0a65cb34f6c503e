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

    static NoticeView Box => NoticeView.Instance;

    static SceneObject Button(string name) => Box.MainView!.Transform.Find("AnchorC/Btns/" + name)!.SceneObject;

    static string Caption(string name) => Button(name).Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    static void Press(string name) => Button(name).GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void OneEntryShowsOnlyTheConfirmingButtonAndTwoShowBothUnderTheUIRoot()
    {
        Box.ShowMessageBox("one", [new MsgBoxParam("OK", null)]);
        Assert.Equal(GameConfig.UI_ROOT_NAME, Box.MainView!.Transform.Parent!.SceneObject.Name);
        Assert.Equal(("one", "OK", true, false), (Box.Desc!.Value, Caption(NoticeView.ConfirmName), Button(NoticeView.ConfirmName).ActiveSelf, Button(NoticeView.CancelName).ActiveSelf));

        var first = Box.MainView;
        Box.ShowMessageBox("two", [new MsgBoxParam("Yes", null), new MsgBoxParam("No", null)]);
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
        Assert.False(Box.MainView.ActiveSelf);
        Assert.Contains(errors, e => e.Contains("nothing to press", StringComparison.Ordinal));
    }
}

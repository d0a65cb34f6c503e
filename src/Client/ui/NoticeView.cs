using Engine;
using Engine.Templates;
using Engine.UI;
using X;

/// <summary>
/// The framework's own message box with a confirming and an optional cancelling button; it works before the
/// scripts exist. Made once from the built-in <see cref="ResourcePath"/> under the object "UIRootCanvas" and
/// reused for every later message. Main thread only.
/// </summary>
public class NoticeView
{
    internal const string ResourcePath = "local/UI/NoticeView";
    internal const string UIRootName = GameConfig.UI_ROOT_NAME;
    internal const string ContentPath = "AnchorC/Bg/Cotent";
    internal const string ConfirmName = "Certain";
    internal const string CancelName = "Cancel";
    const string ButtonsPath = "AnchorC/Btns/";
    const string CaptionChild = "/Text";

    sealed class State
    {
        public NoticeView? Instance;
    }

    /// <summary>The single message box, created on first use.</summary>
    public static NoticeView Instance => EngineContext.Current.Slot<State>().Instance ??= new NoticeView();

    /// <summary>The box object, null until first shown.</summary>
    public SceneObject? MainView;

    /// <summary>The message text.</summary>
    public Text? Desc;

    Transform? boxTransform;
    MsgBoxParam[] boxButtons = [];
    Text? confirmLabel, cancelLabel;
    SceneObject? confirmButton, cancelButton;

    /// <summary>
    /// Shows <paramref name="text"/> with one button (confirm) or two (confirm, cancel), captioned with the
    /// entries' names. A press closes the box, then runs the pressed entry's action. Returns at once.
    /// </summary>
    public void ShowMessageBox(string text, IReadOnlyList<MsgBoxParam> buttons)
    {
        if (buttons is null || buttons.Count == 0)
        {
            Log.Error($"a message box needs at least one button: \"{text}\" is not shown");
            return;
        }
        boxButtons = [.. buttons];
        if (EngineObject.IsAlive(MainView))
            MainView.SetActive(true);
        else if (!Create())
            return;
        if (EngineObject.IsAlive(Desc)) Desc.Value = text;
        SetCaption(confirmLabel, boxButtons[0].Name);
        var twoButtons = boxButtons.Length > 1;
        if (EngineObject.IsAlive(cancelButton)) cancelButton.SetActive(twoButtons);
        if (twoButtons) SetCaption(cancelLabel, boxButtons[1].Name);
    }

    /// <summary>A button of the box was pressed: the box closes first, so the action may show a new message.</summary>
    public void OnClick(SceneObject button)
    {
        CloseView();
        var entry = button?.Name switch
        {
            CancelName => boxButtons.Length > 1 ? boxButtons[1] : null,
            ConfirmName => boxButtons.Length > 0 ? boxButtons[0] : null,
            _ => null,
        };
        entry?.Callback?.Invoke();
    }

    public void CloseView()
    {
        if (EngineObject.IsAlive(MainView)) MainView.SetActive(false);
    }

    bool Create()
    {
        if (Resources.Load<SceneTemplate>(ResourcePath) is not { } template)
        {
            Log.Error($"the message box's built-in resource \"{ResourcePath}\" is missing: nothing is shown");
            return false;
        }
        var root = SceneObject.Find(UIRootName);
        if (root is null) Log.Error($"no \"{UIRootName}\" object: the message box is placed at the scene's root");
        MainView = Util.Instantiate(template);
        boxTransform = MainView.Transform;
        boxTransform.SetParent(root?.Transform, false);
        boxTransform.LocalScale = System.Numerics.Vector3.One;
        boxTransform.LocalPosition = System.Numerics.Vector3.Zero;
        boxTransform.LocalRotation = System.Numerics.Quaternion.Identity;
        Desc = boxTransform.Find(ContentPath)?.SceneObject.GetComponent<Text>();
        (confirmButton, confirmLabel) = FindButton(ConfirmName);
        (cancelButton, cancelLabel) = FindButton(CancelName);
        return true;
    }

    (SceneObject?, Text?) FindButton(string name)
    {
        var button = boxTransform!.Find(ButtonsPath + name)?.SceneObject;
        if (button is null)
        {
            Log.Error($"the message box \"{ResourcePath}\" has no button {ButtonsPath + name}");
            return (null, null);
        }
        UIEventListener.AddEventListener(button, UIEventType.CLICK, (UIEventListener.VoidDelegate)OnClick);
        return (button, boxTransform.Find(ButtonsPath + name + CaptionChild)?.SceneObject.GetComponent<Text>());
    }

    static void SetCaption(Text? label, string caption)
    {
        if (EngineObject.IsAlive(label)) label.Value = caption;
    }
}

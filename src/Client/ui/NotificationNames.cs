/// <summary>Notification names the framework itself sends to the UI modules and handles for them.</summary>
public static class NotificationNames
{
    /// <summary>Opens the addressed module's view.</summary>
    public const string ShowView = ProtocolInfo.SHOW_VIEW;

    /// <summary>Closes the addressed module's view.</summary>
    public const string CloseView = ProtocolInfo.CLOSE_VIEW;

    /// <summary>Clears the data model of the addressed module's proxy.</summary>
    public const string ClearData = ProtocolInfo.CLEAR_DATA;

    /// <summary>Sent by every closing view, without module; the body is the closing module's name.</summary>
    public const string MainViewCloseAnyView = "MainView_CloseAnyView";

    /// <summary>The loading view's progress, a 32-bit float body.</summary>
    public const string SetProgress = ProtocolInfo.Set_Progress;

    /// <summary>The app went to the background or came back; the body is true while it is in front.</summary>
    public const string ApplicationFocus = "OnApplicationFocus";

    /// <summary>The app quits; no body.</summary>
    public const string ApplicationQuit = "OnApplicationQuit";
}

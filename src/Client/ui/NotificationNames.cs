/// <summary>Notification names the framework itself sends to the UI modules.</summary>
public static class NotificationNames
{
    /// <summary>Opens the addressed module's view.</summary>
    public const string ShowView = "SHOW_VIEW";

    /// <summary>The loading view's progress, a 32-bit float body.</summary>
    public const string SetProgress = "Set_Progress";
}

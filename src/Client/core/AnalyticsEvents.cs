using X;

/// <summary>
/// Milestone and failure events: a first-run player (<see cref="Config.isNewer"/>) sends the prefixed name
/// with the token the analytics service assigned to it, everybody else the plain name twice.
/// </summary>
internal static class AnalyticsEvents
{
    /// <summary>The first-run prefix of most events.</summary>
    public const string NewPrefix = "New_";

    /// <summary>The first-run prefix of the HTTP manager's events.</summary>
    public const string NewerPrefix = "Newer_";

    public static void Send(string name, string detail1 = "", string firstRunPrefix = NewPrefix)
    {
        var sdk = SDKManager.GetInstance();
        if (!Config.isNewer)
        {
            sdk.LogEvent(name, name, detail1, "");
            return;
        }
        var firstRun = firstRunPrefix + name;
        sdk.LogEvent(firstRun, RemoteSettings.Current.TokenOf(firstRun), detail1, "");
    }
}

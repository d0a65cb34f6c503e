/// <summary>
/// The platform side on the desktop, which has no native services: it answers the id requests from its
/// settable values and keeps the analytics events and crash reports it is handed, so they can be read back.
/// </summary>
public sealed class DesktopPlugin
{
    /// <summary>One analytics event as it was handed over.</summary>
    public sealed record Event(string Name, string Token, string Value, string Extra);

    /// <summary>One crash report as it was handed over.</summary>
    public sealed record Report(string UserId, string Title, string Detail);

    public string DeviceId { get; set; } = "desktop-device";

    public string AjustId { get; set; } = "desktop-attribution";

    public List<Event> Events { get; } = new();

    public List<Report> Reports { get; } = new();

    public string GetDeviceId() => DeviceId;

    public string GetAjustId() => AjustId;

    public void LogEvent(string name, string token, string value, string extra) => Events.Add(new Event(name, token, value, extra));

    public void RecordException(string userId, string title, string detail) => Reports.Add(new Report(userId, title, detail));
}

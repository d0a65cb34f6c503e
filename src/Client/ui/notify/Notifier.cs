namespace Notifications.Patterns;

/// <summary>The base of everything that sends notifications: they go to the one <see cref="Facade"/>.</summary>
public class Notifier
{
    public void SendNotification(string notificationName) => Facade.Instance.SendNotification(null, notificationName, null, null);

    public void SendNotification(string notificationName, object? body) => Facade.Instance.SendNotification(null, notificationName, body, null);

    public void SendNotification(string notificationName, object? body, string? type) => Facade.Instance.SendNotification(null, notificationName, body, type);
}

using Lua;
namespace Notifications.Patterns;

/// <summary>
/// Stands between a view and the notifications: registered with the facade under <see cref="MediatorName"/>,
/// it observes the names <see cref="ListNotificationInterests"/> gives and handles them in <see cref="HandleNotification"/>.
/// </summary>
public class Mediator : Notifier
{
    /// <summary>The name of a mediator that is given none.</summary>
    public const string NAME = "Mediator";

    public Mediator() : this(NAME, null) { }

    public Mediator(string mediatorName) : this(mediatorName, null) { }

    public Mediator(string mediatorName, [Kept] object? viewComponent)
    {
        MediatorName = mediatorName ?? NAME;
        ViewComponent = viewComponent;
    }

    public string MediatorName { get; }

    public object? ViewComponent { get; set; }

    /// <summary>The notification names this mediator observes; read once when it is registered.</summary>
    public virtual IList<string> ListNotificationInterests() => [];

    public virtual void HandleNotification(INotification notification) { }

    /// <summary>Called by the facade after registration.</summary>
    public virtual void OnRegister() { }

    /// <summary>Called by the facade after removal.</summary>
    public virtual void OnRemove() { }
}

using Engine;

namespace Notifications.Patterns;

/// <summary>
/// The one hub of the notification framework: mediators by name, observers by notification name,
/// proxies and commands. Delivery is synchronous and re-entrant on the main thread: a notification
/// addressed to a registered mediator's name reaches that mediator alone; any other reaches every
/// observer of its name, in registration order, from a copy of the list taken when it was sent.
/// </summary>
public sealed class Facade
{
    sealed record Observer(Action<INotification> Notify, object? Context);

    sealed class State
    {
        public Facade? Instance;
    }

    readonly Dictionary<string, Mediator> mediators = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Observer>> observers = new(StringComparer.Ordinal);
    readonly Dictionary<string, Proxy> proxies = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type> commands = new(StringComparer.Ordinal);

    /// <summary>The facade of the engine context, made on first use.</summary>
    public static Facade Instance => EngineContext.Current.Slot<State>().Instance ??= new Facade();

    public void RegisterMediator(Mediator mediator)
    {
        ArgumentNullException.ThrowIfNull(mediator);
        if (mediators.ContainsKey(mediator.MediatorName)) return;
        mediators[mediator.MediatorName] = mediator;
        foreach (var name in mediator.ListNotificationInterests()) RegisterObserver(name, mediator.HandleNotification, mediator);
        mediator.OnRegister();
    }

    public Mediator? RetrieveMediator(string mediatorName) => mediators.GetValueOrDefault(mediatorName);

    public bool HasMediator(string mediatorName) => mediators.ContainsKey(mediatorName);

    public Mediator? RemoveMediator(string mediatorName)
    {
        if (!mediators.Remove(mediatorName, out var mediator)) return null;
        foreach (var name in observers.Keys.ToList()) RemoveObserver(name, mediator);
        mediator.OnRemove();
        return mediator;
    }

    /// <summary>Adds <paramref name="notify"/> as an observer of <paramref name="notificationName"/> on behalf of <paramref name="context"/>.</summary>
    public void RegisterObserver(string notificationName, Action<INotification> notify, object? context)
    {
        ArgumentNullException.ThrowIfNull(notificationName);
        ArgumentNullException.ThrowIfNull(notify);
        if (!observers.TryGetValue(notificationName, out var list)) observers[notificationName] = list = [];
        list.Add(new Observer(notify, context));
    }

    /// <summary>Adds the method named <paramref name="notifyMethod"/> of <paramref name="context"/> (one <see cref="INotification"/> parameter).</summary>
    public void RegisterObserver(string notificationName, string notifyMethod, object context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var method = context.GetType().GetMethod(notifyMethod, [typeof(INotification)])
            ?? throw new ArgumentException($"{context.GetType().Name} has no method {notifyMethod}(INotification)", nameof(notifyMethod));
        RegisterObserver(notificationName, method.CreateDelegate<Action<INotification>>(context), context);
    }

    /// <summary>Removes the observers of <paramref name="notificationName"/> registered on behalf of <paramref name="context"/>.</summary>
    public void RemoveObserver(string notificationName, object? context)
    {
        if (!observers.TryGetValue(notificationName, out var list)) return;
        list.RemoveAll(o => ReferenceEquals(o.Context, context));
        if (list.Count == 0) observers.Remove(notificationName);
    }

    public bool HasObserver(string notificationName) => observers.ContainsKey(notificationName);

    public void RegisterProxy(Proxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        proxies[proxy.ProxyName] = proxy;
    }

    public Proxy? RetrieveProxy(string proxyName) => proxies.GetValueOrDefault(proxyName);

    public Proxy? RemoveProxy(string proxyName) => proxies.Remove(proxyName, out var p) ? p : null;

    /// <summary>Runs a new <paramref name="commandType"/> (an <see cref="ICommand"/>) for every notification of the name.</summary>
    public void RegisterCommand(string notificationName, Type commandType)
    {
        ArgumentNullException.ThrowIfNull(commandType);
        if (!typeof(ICommand).IsAssignableFrom(commandType) || commandType.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{commandType.Name} is not a command with a parameterless constructor", nameof(commandType));
        if (commands.TryAdd(notificationName, commandType))
            RegisterObserver(notificationName, n => ((ICommand)Activator.CreateInstance(commandType)!).Execute(n), commands);
    }

    public void SendNotification(string? moduleName, string notificationName, object? body, string? type)
    {
        ArgumentNullException.ThrowIfNull(notificationName);
        var notification = new Notification(notificationName, body, type);
        if (moduleName is not null && mediators.TryGetValue(moduleName, out var addressed))
        {
            addressed.HandleNotification(notification);
            return;
        }
        if (!observers.TryGetValue(notificationName, out var list)) return;
        foreach (var observer in list.ToArray()) observer.Notify(notification);
    }
}

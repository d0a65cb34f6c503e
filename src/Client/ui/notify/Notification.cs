namespace Notifications.Patterns;

/// <summary>A named message with one body and an optional type text, sent through the <see cref="Facade"/>.</summary>
public interface INotification
{
    string Name { get; }
    object? Body { get; set; }
    string? Type { get; set; }
}

public sealed class Notification(string name, object? body = null, string? type = null) : INotification
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));
    public object? Body { get; set; } = body;
    public string? Type { get; set; } = type;

    public override string ToString() => $"Notification {Name}" + (Type is null ? "" : $" ({Type})");
}

/// <summary>Work run for each notification of a name it was registered for.</summary>
public interface ICommand
{
    void Execute(INotification notification);
}

/// <summary>A data model held by a <see cref="Proxy"/>; the UI framework only ever clears it.</summary>
public interface IDataModel
{
    void ClearData();
}

/// <summary>A named holder of a data model, looked up through the facade.</summary>
public class Proxy(string proxyName, IDataModel? data = null) : Notifier
{
    public string ProxyName { get; } = proxyName ?? throw new ArgumentNullException(nameof(proxyName));
    public IDataModel? Data { get; set; } = data;
}

using Engine;
using Notifications.Patterns;

namespace Client.Tests.platform;

/// <summary>Keeps the notifications of the given names, with the body and whether they came on the main thread.</summary>
internal sealed class NotificationRecorder
{
    public NotificationRecorder(params string[] names)
    {
        foreach (var name in names)
            Facade.Instance.RegisterObserver(name, n => Seen.Add((n.Name, n.Body, EngineContext.Current.IsMainThread)), this);
    }

    public List<(string Name, object? Body, bool OnMainThread)> Seen { get; } = [];

    public IEnumerable<(string Name, object? Body)> NamesAndBodies => Seen.Select(s => (s.Name, s.Body));
}

/// <summary>A bare behaviour to run a task on.</summary>
internal sealed class TaskHost : ScriptBehaviour;

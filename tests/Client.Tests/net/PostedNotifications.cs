namespace Client.Tests.net;

/// <summary>The notifications of chosen names that reached the UI manager's facade, in order.</summary>
public sealed class PostedNotifications : List<(string Name, object? Body)>
{
    /// <summary>Records the notifications of these names; <paramref name="during"/> runs inside each delivery.</summary>
    public void Observe(string name, Action<object?> during) => Register(name, during);

    void Register(string name, Action<object?>? during) =>
        UIManager.Instance.MVCFacade.RegisterObserver(name, n =>
        {
            Add((n.Name, n.Body));
            during?.Invoke(n.Body);
        }, this);

    public void Observe(params string[] names)
    {
        foreach (var name in names) Register(name, null);
    }

    public IEnumerable<string> Names => this.Select(p => p.Name);
}

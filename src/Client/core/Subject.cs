using Engine;

/// <summary>
/// The observer hub: the subscribers of scene objects, each listed once, told every named event in list
/// order. Nothing unlists a subscriber whose object is destroyed, so a notify drops the dead ones.
/// Main thread only.
/// </summary>
public class Subject
{
    sealed class State
    {
        public Subject? Instance;
    }

    readonly List<Subscriber> subscribers = [];

    Subject() { }

    /// <summary>The one hub, created on first use.</summary>
    public static Subject GetInstance() => EngineContext.Current.Slot<State>().Instance ??= new Subject();

    public void Add(Subscriber subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        if (!subscribers.Contains(subscriber)) subscribers.Add(subscriber);
    }

    public void Remove(Subscriber subscriber) => subscribers.Remove(subscriber);

    public void Clear() => subscribers.Clear();

    internal int Count => subscribers.Count;

    /// <summary>Tells every live subscriber the event, from a copy of the list taken now.</summary>
    public void Notify(string eventName, SceneObject? sender)
    {
        subscribers.RemoveAll(s => !EngineObject.IsAlive(s));
        foreach (var subscriber in subscribers.ToArray())
            if (EngineObject.IsAlive(subscriber)) subscriber.HandleInfo(eventName, sender);
    }
}

namespace Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener added or removed during a call
/// takes effect from the next call. An exception from a listener reaches the caller of <c>Invoke</c>.
/// </summary>
public abstract class UIEventBase<TAction> where TAction : Delegate
{
    readonly List<TAction> listeners = new();
    TAction[] snapshot = [];
    bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(TAction listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(TAction listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    protected TAction[] Current()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        return snapshot;
    }
}

public sealed class UIEvent : UIEventBase<Engine.Events.EventAction>
{
    public void Invoke()
    {
        foreach (var l in Current()) l();
    }
}

/// <summary>An event with one argument; widgets derive named events from it.</summary>
public class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var l in Current()) l(value);
    }
}

/// <summary>An event with two arguments; widgets derive named events from it.</summary>
public class UIEvent<T1, T2> : UIEventBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        foreach (var l in Current()) l(a, b);
    }
}

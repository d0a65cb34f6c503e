using System.Collections;
using Engine;

namespace X;

/// <summary>
/// The base of the app's asynchronous requests: a done flag, a per-frame advance called by the request's
/// owner, and a step that reports "not finished" until the request is done, so that a task can yield it.
/// Main thread only.
/// </summary>
public abstract class AsyncOperation : IEnumerator
{
    /// <summary>What the request produced, or null.</summary>
    public EngineObject? Asset;

    public bool IsDone { get; protected set; }

    /// <summary>True (not finished) while the request is not done.</summary>
    public virtual bool MoveNext() => !IsDone;

    public virtual object? Current => null;

    /// <summary>The per-frame advance; nothing in the base.</summary>
    public virtual void Update()
    {
    }

    public virtual void Reset() => IsDone = false;
}

using System.Collections;
using Engine;

namespace X;

/// <summary>
/// The base of the app's asynchronous requests: the produced <see cref="Asset"/>, a done flag and a per-frame
/// advance called by the request's owner. A task can yield the request: every step reports "not finished",
/// with nothing to wait for, until the request is done, so the task resumes on the first frame it is.
/// Main thread only.
/// </summary>
public abstract class AsyncOperation : IEnumerator
{
    /// <summary>The engine object the request produced, or null.</summary>
    public EngineObject? Asset;

    public bool IsDone { get; protected set; }

    public virtual bool MoveNext() => !IsDone;

    public virtual object? Current => null;

    /// <summary>The per-frame advance; empty here.</summary>
    public virtual void Update() { }

    public virtual void Reset() => IsDone = false;
}

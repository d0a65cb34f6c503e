namespace Engine;

/// <summary>
/// An engine operation that finishes later (bundle opens, asset loads, scene loads, web requests).
/// Completion is always observed on the main thread: work done elsewhere calls <see cref="CompleteFromAnyThread"/>,
/// and the frame loop publishes it. A task can yield the operation to wait for it.
/// </summary>
public class AsyncOperation : ITaskWait
{
    volatile bool finishedOffThread;
    float progress;

    /// <summary>The engine context the operation was started in; work on other threads hands its results to this context's main thread.</summary>
    protected EngineContext Context { get; } = EngineContext.Current;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1; 1 once done.</summary>
    public float Progress
    {
        get => IsDone ? 1f : progress;
        protected set => progress = Math.Clamp(value, 0f, 1f);
    }

    public int Priority { get; set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread when the operation completes; raised at once if already done.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    event Action<AsyncOperation>? completed;

    public bool KeepWaiting => !IsDone;

    /// <summary>Finishes the operation on the main thread and raises <see cref="Completed"/>.</summary>
    protected void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)h)(this); }
            catch (Exception e) { Log.Exception(e, "an operation's completion handler"); }
        }
    }

    /// <summary>Marks the work as finished from any thread; the main thread completes it on its next frame.</summary>
    protected void CompleteFromAnyThread()
    {
        if (Context.IsMainThread) { Complete(); return; }
        finishedOffThread = true;
        Context.Post(() => { if (finishedOffThread) Complete(); });
    }
}

using System.Collections;

namespace Engine;

/// <summary>A running cooperative task. Yield it from another task to wait until it ends.</summary>
public sealed class TaskHandle : ITaskWait
{
    internal readonly Stack<IEnumerator> stack = new();
    internal ScriptBehaviour? owner;
    internal ITaskWait? waitingOn;
    internal double resumeAt;
    internal bool hasDeadline, resumeRealtime, atEndOfFrame;
    internal long lastStepFrame = -1;

    internal TaskHandle() { }

    public bool IsDone { get; private set; }

    /// <summary>The exception that ended the task, if one did.</summary>
    public Exception? Error { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>The method name when the task serves a delayed invoke.</summary>
    internal string? InvokeName { get; set; }

    public void Stop() => Finish(null);

    internal void Finish(Exception? error)
    {
        if (IsDone) return;
        IsDone = true;
        Error = error;
        stack.Clear();
        waitingOn = null;
        owner?.ForgetTask(this);
    }

    internal void SetDeadline(double at, bool realtime)
    {
        resumeAt = at;
        resumeRealtime = realtime;
        hasDeadline = true;
    }

    internal static TaskHandle Finished()
    {
        var t = new TaskHandle();
        t.IsDone = true;
        return t;
    }
}

using System.Collections;

namespace Engine;

/// <summary>
/// Runs cooperative tasks. A task runs at once up to its first yield, then once per frame after the
/// Update pass: yield null waits a frame, an enumerator runs nested (its parent continues in the same
/// step when it ends), a <see cref="WaitForSeconds"/> or <see cref="ITaskWait"/> waits. An exception
/// is logged with its stack and ends that task alone.
/// </summary>
public static class TaskRunner
{
    /// <summary>The running tasks of one engine context.</summary>
    internal sealed class State
    {
        public readonly List<TaskHandle> Running = new();
        public readonly List<TaskHandle> EndOfFrame = new();

        /// <summary>Ends every task (the context is ending).</summary>
        public void Clear()
        {
            foreach (var t in Running) t.Finish(null);
            Running.Clear();
            EndOfFrame.Clear();
        }
    }

    public static int RunningCount => EngineContext.Current.Tasks.Running.Count(t => !t.IsDone);

    /// <summary>Starts a task that belongs to no behaviour; it runs until it ends or is stopped.</summary>
    public static TaskHandle Start(IEnumerator routine) => Start(routine, null);

    internal static TaskHandle Start(IEnumerator routine, ScriptBehaviour? owner)
    {
        var task = new TaskHandle { owner = owner };
        task.stack.Push(routine);
        Advance(task);
        if (!task.IsDone) EngineContext.Current.Tasks.Running.Add(task);
        return task;
    }

    /// <summary>Resumes every task whose wait is over; tasks started or stepped this frame wait for the next.</summary>
    internal static void ResumeFrame()
    {
        var running = EngineContext.Current.Tasks.Running;
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var task = running[i];
            if (task.IsDone || task.atEndOfFrame || task.lastStepFrame == Time.FrameCount) continue;
            if (StillWaiting(task)) continue;
            Advance(task);
        }
        running.RemoveAll(static t => t.IsDone);
    }

    internal static void ResumeEndOfFrame()
    {
        var endOfFrame = EngineContext.Current.Tasks.EndOfFrame;
        if (endOfFrame.Count == 0) return;
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var task in batch)
        {
            task.atEndOfFrame = false;
            if (!task.IsDone) Advance(task);
        }
    }

    static bool StillWaiting(TaskHandle task)
    {
        if (task.waitingOn is { } wait)
        {
            bool keep;
            try { keep = wait.KeepWaiting; }
            catch (Exception e) { Fail(task, e); return true; }
            if (keep) return true;
            task.waitingOn = null;
            return false;
        }
        if (task.hasDeadline)
        {
            var now = task.resumeRealtime ? Time.UnscaledTimeExact : Time.ScaledTimeExact;
            if (now < task.resumeAt) return true;
            task.hasDeadline = false;
        }
        return false;
    }

    static void Advance(TaskHandle task)
    {
        task.lastStepFrame = Time.FrameCount;
        while (!task.IsDone && task.stack.Count > 0)
        {
            var top = task.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Fail(task, e); return; }
            if (task.IsDone) return;
            if (!moved)
            {
                task.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case TaskHandle other:
                    if (other.IsDone) return;
                    task.waitingOn = other;
                    return;
                case IEnumerator nested:
                    task.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    task.SetDeadline(Time.ScaledTimeExact + Math.Max(0, w.Seconds), realtime: false);
                    return;
                case WaitForSecondsRealtime w:
                    task.SetDeadline(Time.UnscaledTimeExact + Math.Max(0, w.Seconds), realtime: true);
                    return;
                case WaitForEndOfFrame:
                    task.atEndOfFrame = true;
                    EngineContext.Current.Tasks.EndOfFrame.Add(task);
                    return;
                case ITaskWait wait:
                    task.waitingOn = wait;
                    return;
                default:
                    return;
            }
        }
        if (!task.IsDone) task.Finish(null);
    }

    static void Fail(TaskHandle task, Exception e)
    {
        var where = task.owner is null ? "a task" : $"a task of {task.owner.GetType().Name} on '{task.owner.Name}'";
        Log.Exception(e, where);
        task.Finish(e);
    }
}

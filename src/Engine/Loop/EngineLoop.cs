using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The engine's one frame loop, run on the main thread. <see cref="Step"/> runs a frame: queued work,
/// early systems (input), Start, Update, tasks, LateUpdate, layout, drawing, end-of-frame tasks, then
/// the destroys due. Other threads hand work to the main thread through <see cref="Post"/>.
/// </summary>
public static class EngineLoop
{
    /// <summary>The loop's queues and systems of one engine context.</summary>
    internal sealed class State
    {
        // The one hand-off of work to the main thread: any thread enqueues, the main thread drains at
        // the start of each frame. The queue is lock-free; nothing else here is touched off the main thread.
        readonly ConcurrentQueue<Action> posted = new();
        internal readonly List<(EngineObject Target, double Due)> destroyQueue = new();
        readonly List<Action>[] systems = Enum.GetValues<FramePhase>().Select(_ => new List<Action>()).ToArray();
        internal bool inFrame;

        public void Post(Action action) => posted.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

        public void AddSystem(FramePhase phase, Action system) => systems[(int)phase].Add(system);

        public void RemoveSystem(FramePhase phase, Action system) => systems[(int)phase].Remove(system);

        public void DrainPosted()
        {
            // Only what was queued before this frame began; work posted meanwhile waits for the next frame.
            var n = posted.Count;
            while (n-- > 0 && posted.TryDequeue(out var action))
            {
                try { action(); }
                catch (Exception e) { Log.Exception(e, "work posted to the main thread"); }
            }
        }

        public void RunSystems(FramePhase phase)
        {
            var list = systems[(int)phase];
            for (var i = 0; i < list.Count; i++)
            {
                try { list[i](); }
                catch (Exception e) { Log.Exception(e, $"engine system in {phase}"); }
            }
        }
    }

    public static bool IsMainThread => EngineContext.Current.IsMainThread;

    public static bool InFrame => EngineContext.Current.Loop.inFrame;

    /// <summary>Queues work for the main thread of the current context; it runs at the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action action) => EngineContext.Current.Post(action);

    /// <summary>Adds an engine system to a phase; systems of a phase run in the order they were added.</summary>
    public static void AddSystem(FramePhase phase, Action system) => EngineContext.Current.Loop.AddSystem(phase, system);

    public static void RemoveSystem(FramePhase phase, Action system) => EngineContext.Current.Loop.RemoveSystem(phase, system);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public static void Step(float deltaTime)
    {
        var context = EngineContext.Current;
        var loop = context.Loop;
        if (!context.IsMainThread) throw new InvalidOperationException("EngineLoop.Step must run on the main thread");
        if (loop.inFrame) throw new InvalidOperationException("EngineLoop.Step is not re-entrant");
        loop.inFrame = true;
        try
        {
            Time.BeginFrame(deltaTime);
            context.Services.Input?.Poll();
            Input.BeginFrame();
            loop.DrainPosted();
            loop.RunSystems(FramePhase.EarlyUpdate);
            var behaviours = context.Behaviours;
            behaviours.RunStarts();
            behaviours.RunUpdates();
            TaskRunner.ResumeFrame();
            behaviours.RunLateUpdates();
            Application.RaiseBeforeRender();
            loop.RunSystems(FramePhase.PreRender);
            loop.RunSystems(FramePhase.Render);
            context.Services.Audio.Update(Time.UnscaledDeltaTime);
            TaskRunner.ResumeEndOfFrame();
            RunDueDestroys(loop.destroyQueue);
            loop.RunSystems(FramePhase.FrameEnd);
            Prefs.SaveIfChanged();
        }
        finally
        {
            loop.inFrame = false;
        }
    }

    /// <summary>Sends the application pause state to every live script behaviour.</summary>
    public static void SendApplicationPause(bool paused) => EngineContext.Current.Behaviours.ForEachEnabled(b => b.SendPause(paused));

    public static void SendApplicationFocus(bool focused) => EngineContext.Current.Behaviours.ForEachEnabled(b => b.SendFocus(focused));

    public static void SendApplicationQuit() => EngineContext.Current.Behaviours.ForEachEnabled(b => b.SendQuit());

    internal static void ScheduleDestroy(EngineObject target, float delay)
    {
        if (delay <= 0 && target is SceneObject obj && !obj.IsPendingDestroy) obj.DetachForDestroy();
        EngineContext.Current.Loop.destroyQueue.Add((target, Time.ScaledTimeExact + Math.Max(0, delay)));
    }

    static void RunDueDestroys(List<(EngineObject Target, double Due)> destroyQueue)
    {
        // Destroys requested while this runs (by an OnDestroy, say) are handled in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var (target, due) = destroyQueue[i];
            if (due > Time.ScaledTimeExact && !target.IsDestroyed) continue;
            destroyQueue[i] = (target, double.NaN);
            if (target.IsDestroyed) continue;
            if (target is SceneObject obj && !obj.IsPendingDestroy) obj.DetachForDestroy();
            try { target.DestroyNow(); }
            catch (Exception e) { Log.Exception(e, $"destroying '{target.Name}'"); }
        }
        destroyQueue.RemoveAll(static e => double.IsNaN(e.Due));
    }
}

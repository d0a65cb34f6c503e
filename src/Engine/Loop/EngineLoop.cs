using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The engine's one frame loop, run on the main thread. <see cref="Step"/> runs a frame: queued work,
/// early systems (input), Start, Update, tasks, LateUpdate, layout, drawing, end-of-frame tasks, then
/// the destroys due. Other threads hand work to the main thread through <see cref="Post"/>.
/// </summary>
public static class EngineLoop
{
    static readonly ConcurrentQueue<Action> posted = new();
    static readonly List<(EngineObject Target, double Due)> destroyQueue = new();
    static readonly List<Action>[] systems = Enum.GetValues<FramePhase>().Select(_ => new List<Action>()).ToArray();
    static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static bool InFrame { get; private set; }

    /// <summary>Makes the calling thread the main thread (the host does this once at start-up).</summary>
    public static void BindMainThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues work for the main thread; it runs at the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action action) => posted.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>Adds an engine system to a phase; systems of a phase run in the order they were added.</summary>
    public static void AddSystem(FramePhase phase, Action system) => systems[(int)phase].Add(system);

    public static void RemoveSystem(FramePhase phase, Action system) => systems[(int)phase].Remove(system);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public static void Step(float deltaTime)
    {
        if (!IsMainThread) throw new InvalidOperationException("EngineLoop.Step must run on the main thread");
        if (InFrame) throw new InvalidOperationException("EngineLoop.Step is not re-entrant");
        InFrame = true;
        try
        {
            Time.BeginFrame(deltaTime);
            Input.BeginFrame();
            DrainPosted();
            RunSystems(FramePhase.EarlyUpdate);
            BehaviourLists.RunStarts();
            BehaviourLists.RunUpdates();
            TaskRunner.ResumeFrame();
            BehaviourLists.RunLateUpdates();
            Application.RaiseBeforeRender();
            RunSystems(FramePhase.PreRender);
            RunSystems(FramePhase.Render);
            AudioHost.Update();
            TaskRunner.ResumeEndOfFrame();
            RunDueDestroys();
            RunSystems(FramePhase.FrameEnd);
            Prefs.SaveIfChanged();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Sends the application pause state to every live script behaviour.</summary>
    public static void SendApplicationPause(bool paused) => BehaviourLists.ForEachEnabled(b => b.SendPause(paused));

    public static void SendApplicationFocus(bool focused) => BehaviourLists.ForEachEnabled(b => b.SendFocus(focused));

    public static void SendApplicationQuit() => BehaviourLists.ForEachEnabled(b => b.SendQuit());

    /// <summary>Destroys every object and clears all engine state; tests call it between cases.</summary>
    public static void Reset()
    {
        EngineContext.Begin();
        destroyQueue.Clear();
        while (posted.TryDequeue(out _)) { }
        Scenes.Reset();
        TaskRunner.Clear();
        BehaviourLists.Clear();
        foreach (var list in systems) list.Clear();
        Time.Reset();
        Layers.ResetToBuiltIn();
        Rendering.RenderHost.Reset();
        Rendering.RenderPipeline.Reset();
        UI.CanvasUpdate.Reset();
        Application.Reset();
        Screen.Reset();
        Prefs.Unload();
        Input.Reset();
        SceneLoader.Reset();
        AudioHost.Reset();
        Physics.Reset();
        Log.Reset();
        BindMainThread();
        InFrame = false;
    }

    internal static void ScheduleDestroy(EngineObject target, float delay)
    {
        if (delay <= 0 && target is SceneObject obj && !obj.IsPendingDestroy) obj.DetachForDestroy();
        destroyQueue.Add((target, Time.ScaledTimeExact + Math.Max(0, delay)));
    }

    static void RunDueDestroys()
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

    static void DrainPosted()
    {
        // Only what was queued before this frame began; work posted meanwhile waits for the next frame.
        var n = posted.Count;
        while (n-- > 0 && posted.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "work posted to the main thread"); }
        }
    }

    static void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e, $"engine system in {phase}"); }
        }
    }
}

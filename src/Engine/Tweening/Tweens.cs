namespace Engine.Tweening;

/// <summary>The running tweens of the engine context, stepped once per frame (after Update) with the scaled frame time. Main thread only.</summary>
public static class Tweens
{
    sealed class State
    {
        public readonly List<Tween> Running = new();
        public TaskHandle? Runner;
    }

    static State Current => EngineContext.Current.Slot<State>();

    /// <summary>The tweens that are active now.</summary>
    public static IReadOnlyList<Tween> Running
    {
        get
        {
            var running = Current.Running;
            running.RemoveAll(static t => !t.IsActive);
            return running;
        }
    }

    /// <summary>Kills every active tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    public static void KillAll(bool complete = false)
    {
        var running = Current.Running;
        foreach (var tween in running.ToArray()) tween.Kill(complete);
        running.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Pauses every active tween whose target is <paramref name="target"/>; returns how many it paused.</summary>
    public static int Pause(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var paused = 0;
        foreach (var tween in Current.Running)
        {
            if (!tween.IsPlaying || !ReferenceEquals(tween.Target, target)) continue;
            tween.Pause();
            paused++;
        }
        return paused;
    }

    internal static void Add(Tween tween)
    {
        var state = Current;
        // A reset ends the runner's task; the tweens of that run go with it.
        if (state.Runner is null || state.Runner.IsDone)
        {
            state.Running.Clear();
            state.Runner = TaskRunner.Start(Run(state));
        }
        state.Running.Add(tween);
    }

    static System.Collections.IEnumerator Run(State state)
    {
        while (true)
        {
            yield return null;
            Step(state.Running, Time.DeltaTime);
        }
    }

    static void Step(List<Tween> running, float deltaTime)
    {
        // Tweens started during the walk are stepped from the next frame on.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            try { tween.Step(deltaTime); }
            catch (Exception e)
            {
                tween.Kill();
                Log.Exception(e, "tween");
            }
        }
        running.RemoveAll(static t => !t.IsActive);
    }
}

namespace Engine.Tweening;

/// <summary>The running tweens, stepped once per frame (after Update) with the scaled frame time. Main thread only.</summary>
public static class Tweens
{
    static readonly List<Tween> running = new();
    static TaskHandle? runner;

    /// <summary>The tweens that are active now.</summary>
    public static IReadOnlyList<Tween> Running
    {
        get
        {
            running.RemoveAll(static t => !t.IsActive);
            return running;
        }
    }

    /// <summary>Kills every active tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    public static void KillAll(bool complete = false)
    {
        foreach (var tween in running.ToArray()) tween.Kill(complete);
        running.RemoveAll(static t => !t.IsActive);
    }

    internal static void Add(Tween tween)
    {
        // The runner ends when the engine is reset; the tweens of that run go with it.
        if (runner is null || runner.IsDone)
        {
            running.Clear();
            runner = TaskRunner.Start(Run());
        }
        running.Add(tween);
    }

    static System.Collections.IEnumerator Run()
    {
        while (true)
        {
            yield return null;
            Step(Time.DeltaTime);
        }
    }

    static void Step(float deltaTime)
    {
        // Tweens started during the walk are stepped from the next frame on.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            try { running[i].Step(deltaTime); }
            catch (Exception e)
            {
                running[i].Kill();
                Log.Exception(e, "tween");
            }
        }
        running.RemoveAll(static t => !t.IsActive);
    }
}

using System.Collections;
using Engine;

namespace Audio;

/// <summary>
/// The play flows of every sound source of an engine context, in one queue ordered by when each is due and
/// stepped by one task after the frame's Update, where the sources' own tasks would run: a frame in which
/// nothing is due costs nothing, however many sounds play. A flow carries its source's generation; a source
/// that stopped, restarted or went inactive has moved on, and its old flows are dropped when they come due.
/// </summary>
internal sealed class SoundFlows
{
    struct Flow
    {
        public SoundSource Source;
        public AudioClip Clip;
        public int Generation, Frame;
        public bool Loop, Started;
    }

    readonly PriorityQueue<Flow, (double Due, long Order)> queue = new();
    readonly List<Flow> deferred = new();
    TaskHandle? task;
    double clock;
    int clockFrame = -1;
    long order;

    public static SoundFlows Current => EngineContext.Current.Slot<SoundFlows>();

    /// <summary>Queues a flow: after <paramref name="delay"/> seconds (at the earliest in the next frame) the clip starts.</summary>
    public void Start(SoundSource source, AudioClip clip, float delay, bool loop)
    {
        task ??= TaskRunner.Start(Run());
        Queue(new Flow { Source = source, Clip = clip, Generation = source.Generation, Loop = loop }, delay);
    }

    void Queue(Flow flow, double wait)
    {
        flow.Frame = Time.FrameCount;
        queue.Enqueue(flow, (Now() + Math.Max(0, wait), order++));
    }

    // Scaled seconds at the start of this frame, summed as the engine sums its own clock.
    double Now()
    {
        if (clockFrame != Time.FrameCount)
        {
            if (clockFrame >= 0) clock += Time.DeltaTime;
            clockFrame = Time.FrameCount;
        }
        return clock;
    }

    IEnumerator Run()
    {
        while (true)
        {
            yield return null;
            Step();
        }
    }

    void Step()
    {
        var now = Now();
        while (queue.TryPeek(out var flow, out var due) && due.Due <= now)
        {
            queue.Dequeue();
            // Queued in this frame (a completion that played again): it waits from the next one.
            if (flow.Frame == clockFrame) { deferred.Add(flow); continue; }
            if (flow.Generation != flow.Source.Generation || !EngineObject.IsAlive(flow.Source)) continue;
            try { Advance(flow); }
            catch (Exception e) { Log.Exception(e, $"the play flow of '{flow.Clip.Name}' on '{flow.Source.Name}'"); }
        }
        foreach (var flow in deferred) queue.Enqueue(flow, (now, order++));
        deferred.Clear();
    }

    void Advance(Flow flow)
    {
        if (flow.Started)
        {
            flow.Source.FinishClip();
            return;
        }
        flow.Source.StartClip(flow.Clip, flow.Loop);
        if (flow.Loop || !flow.Source.ReportsCompletion) return;
        flow.Started = true;
        Queue(flow, flow.Clip.Length);
    }
}

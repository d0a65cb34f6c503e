using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// What the effect benchmarks share: plays paced at a rate over headless frames at 60 a second, a way of
/// playing that is measured against a copy-per-play way in alternating rounds, and their costs.
/// </summary>
static class EffectPlays
{
    public const float Dt = 1f / 60f;

    /// <summary>One way of playing effects: a play, and the per-frame work beside the engine's frame.</summary>
    public interface IWay
    {
        void Play(Vector3 at);
        void Frame();
    }

    public readonly record struct Result(double NsPerPlay, double BytesPerPlay, double NsPerFrame, double BytesPerFrame)
    {
        public static readonly Result Worst = new(double.MaxValue, 0, 0, 0);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{NsPerPlay / 1000:F2} us and {BytesPerPlay:F1} bytes per play ({NsPerFrame / 1000:F1} us and {BytesPerFrame:F1} bytes per frame)");
    }

    /// <summary>
    /// Rounds of <paramref name="copies"/> then <paramref name="ours"/>, each made and measured by
    /// <paramref name="measure"/> (in an engine context of its own): the best of each and the median ratio
    /// of the copies' time per play over ours.
    /// </summary>
    public static (Result Ours, Result Copies, double Ratio) Compare(int rounds, Func<Func<IWay>, Result> measure, Func<IWay> ours, Func<IWay> copies)
    {
        var ratios = new List<double>();
        Result bestOurs = Result.Worst, bestCopies = Result.Worst;
        for (var round = 0; round < rounds; round++)
        {
            var c = measure(copies);
            var o = measure(ours);
            ratios.Add(c.NsPerPlay / o.NsPerPlay);
            if (o.NsPerPlay < bestOurs.NsPerPlay) bestOurs = o;
            if (c.NsPerPlay < bestCopies.NsPerPlay) bestCopies = c;
        }
        ratios.Sort();
        return (bestOurs, bestCopies, ratios[rounds / 2]);
    }

    /// <summary><paramref name="playsPerSecond"/> plays over warm frames, then the same over measured frames.</summary>
    public static Result Measure(IWay way, int playsPerSecond, int warmFrames, int frames)
    {
        var plays = 0;
        void Frame(int frame)
        {
            for (var target = (long)(frame + 1) * playsPerSecond / 60; plays < target; plays++) way.Play(new Vector3(plays % 20 - 10, plays % 7, 0));
            EngineLoop.Step(Dt);
            way.Frame();
        }
        var frame = 0;
        for (; frame < warmFrames; frame++) Frame(frame);
        GC.Collect();
        var before = plays;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (; frame < warmFrames + frames; frame++) Frame(frame);
        var ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var made = plays - before;
        return new Result(ns / made, (double)bytes / made, ns / frames, (double)bytes / frames);
    }

    /// <summary>Copies played by the copy-per-play ways, each destroyed once its lifetime is up.</summary>
    public sealed class Expiring(float lifetime)
    {
        readonly Queue<(SceneObject Effect, float Ends)> playing = new();
        float now;

        public void Add(SceneObject effect) => playing.Enqueue((effect, now + lifetime));

        public void Frame()
        {
            now += Dt;
            while (playing.TryPeek(out var first) && first.Ends <= now) EngineObject.Destroy(playing.Dequeue().Effect);
        }
    }
}

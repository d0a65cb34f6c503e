/*
 * Weighs the frame cost of two ways of playing the same long clips, then watches a steady stream
 * of short ones for allocations. Run hands each scenario to InContext, which opens a HeadlessHost
 * for it and disposes it before the next scenario starts. PlayPlain and PlayThroughManager differ
 * only in how they start their sounds; both end in Measure, which steps the engine by hand. Churn
 * paces its own frames, counts its own bytes and prints its own line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Audio;
using Engine;
using Engine.Rendering;
using Engine.Templates;

namespace Bench;

/// <summary>
/// Headless frames on the silent backend. First, 200 sounds playing at once through the audio manager's
/// pooled sources against 200 plain engine audio sources playing the same clips, in alternating rounds
/// (each in an engine context of its own): the best time and bytes per steady frame of each and the
/// median ratio. Then 200 sounds a second started and finished through the manager: the bytes and the
/// pooled sources made after a warm-up (the goal for both is 0).
/// </summary>
public static class AudioBench
{
    const int Sounds = 200;
    const int Frames = 600;
    /// <summary>
    /// An odd count, so index Rounds / 2 of the sorted ratios is the true middle: 4 of 0 to 8.
    /// </summary>
    const int Rounds = 9;
    const float Dt = 1f / 60f;

    public static void Run()
    {
        var ratios = new List<double>();
        (double Seconds, double Bytes) bestManager = (double.MaxValue, 0), bestPlain = (double.MaxValue, 0);
        for (var round = 0; round < Rounds; round++)
        {
            var plain = InContext(PlayPlain);
            var managed = InContext(PlayThroughManager);
            ratios.Add(managed.Seconds / plain.Seconds);
            // The pair is kept whole, so the bytes printed are those of the fastest round, not the
            // least seen in any round.
            if (plain.Seconds < bestPlain.Seconds) bestPlain = plain;
            if (managed.Seconds < bestManager.Seconds) bestManager = managed;
        }
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Sounds} sounds at once: manager {bestManager.Seconds / Frames * 1e6:F1} us and {bestManager.Bytes / Frames:F1} bytes per frame; " +
            $"plain sources {bestPlain.Seconds / Frames * 1e6:F1} us and {bestPlain.Bytes / Frames:F1} bytes per frame; ratio {ratios[Rounds / 2]:F2} (median of rounds)"));
        InContext(Churn);
    }

    static (double Seconds, double Bytes) InContext(Func<(double, double)> run)
    {
        using var host = new HeadlessHost();
        Log.WriteToConsole = false;
        return run();
    }

    /// <summary>
    /// Clip i holds 600 + i seconds of samples at 8000 a second. Measure steps 900 frames, 15
    /// seconds in all, so no clip runs out and the load stays the same from frame to frame.
    /// </summary>
    static AudioClip[] Clips() =>
        Enumerable.Range(0, 8).Select(i => AudioClip.Create("clip" + i, 8000 * (600 + i), 1, 8000, false)).ToArray();

    static (double, double) PlayPlain()
    {
        var clips = Clips();
        for (var i = 0; i < Sounds; i++)
        {
            var source = new SceneObject("plain" + i).AddComponent<AudioSource>();
            source.Clip = clips[i % clips.Length];
            source.Play();
        }
        return Measure(Frames);
    }

    static (double, double) PlayThroughManager()
    {
        var manager = NewManager(Sounds);
        var clips = Clips();
        for (var i = 0; i < Sounds; i++) manager.PlaySoundEffect(clips[i % clips.Length], SoundChannelType.CHANNEL_SKILL);
        return Measure(Frames);
    }

    static (double, double) Churn()
    {
        var manager = NewManager(16);
        // These clips last 0.5 to 0.675 seconds, so sounds end throughout the run while new ones
        // start.
        var clips = Enumerable.Range(0, 8).Select(i => AudioClip.Create("short" + i, 4000 + 200 * i, 1, 8000, false)).ToArray();
        var played = 0;
        // Works from a running total, so the integer division loses no sounds over time: frames 0,
        // 1 and 2 reach totals of 3, 6 and 10 and start 3, 3 and 4.
        void Frame(int frame)
        {
            // 200 a second at 60 frames a second: 3 or 4 a frame.
            for (var target = (frame + 1) * Sounds / 60; played < target; played++)
                manager.PlaySoundEffect(clips[played % clips.Length], SoundChannelType.CHANNEL_SKILL);
            EngineLoop.Step(Dt);
        }
        var frame = 0;
        for (; frame < 300; frame++) Frame(frame);
        // Counted before the first byte reading, so the array made here is not charged to the
        // measured frames. Passing true includes inactive sources.
        var sources = manager.GetComponentsInChildren<CustomSoundSource>(true).Length;
        var startedBefore = played;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // The frame number runs on from the warm-up because the target depends on it; the total
        // goes from 1000 to 3000 sounds.
        for (; frame < 300 + 600; frame++) Frame(frame);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var made = manager.GetComponentsInChildren<CustomSoundSource>(true).Length - sources;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Sounds} sounds a second for 10 s after warm-up ({played - startedBefore} started, {sources} pooled sources): {bytes} bytes allocated, {made} sources made"));
        // Only fits the delegate InContext takes; Run ignores the pair.
        return (0, 0);
    }

    static AudioManager NewManager(int pool)
    {
        // With two dollar signs only double braces interpolate, so the single JSON braces stay
        // literal.
        var json = $$"""
            {"name": "AudioManager", "active": true, "layer": 0, "tag": "", "children": [],
             "components": [{"type": "AudioManager", "_poolCapacityOnStart": {{pool}}, "_customVolumes": [
               {"ChannelName": "CHANNEL_BACKGROUND", "MaxSoundSize": 1}, {"ChannelName": "CHANNEL_UI", "MaxSoundSize": 5},
               {"ChannelName": "CHANNEL_SKILL", "MaxSoundSize": 1000}]}]}
            """;
        GameRoot.RegisterTypes();
        return SceneTemplate.Parse("audio manager", Encoding.UTF8.GetBytes(json)).Instantiate().GetComponent<AudioManager>()!;
    }

    static (double Seconds, double Bytes) Measure(int frames)
    {
        // Five seconds of frames go untimed, which keeps start-up work out of the figures.
        for (var i = 0; i < 300; i++) EngineLoop.Step(Dt);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) EngineLoop.Step(Dt);
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return (seconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}

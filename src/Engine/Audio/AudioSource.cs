/*
 * Drives one main voice for the assigned clip and a separate list of voices for one-shots, all
 * created by the audio backend. The main voice is made when Play or a position change first needs
 * it; the property setters store their value and push it to that voice through Sync. One-shots
 * take their volume, pitch and pan once, when they start, so later changes do not reach them.
 * Enabling the component may start playback, disabling it stops everything, and destruction hands
 * the voices back.
 */
using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a clip, plus any number of one-shots, through the audio backend's voices. Sound is not placed
/// in space: the 3D settings are kept for scripts, and volume, pitch, pan, loop and mute are what
/// reach the voices. Sample read-back and the audio clock's scheduling raise <see cref="Unsupported"/>.
/// </summary>
public sealed class AudioSource : AudioBehaviour
{
    [Serialized] AudioClip? clip;
    [Serialized] float volume = 1f;
    [Serialized] float pitch = 1f;
    [Serialized] float panStereo;
    [Serialized] bool loop;
    [Serialized] bool mute;

    /// <summary>
    /// Null until EnsureVoice makes it and again after DropVoice. It is tied to the clip it was
    /// created for, so it must not outlive a clip change.
    /// </summary>
    IAudioVoice? voice;
    readonly List<IAudioVoice> oneShots = [];
    readonly Dictionary<AudioSourceCurveType, AnimationCurve> curves = [];
    /// <summary>
    /// The pending PlayDelayed task, or null when none waits.
    /// </summary>
    TaskHandle? delayedPlay;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            // Assigning the same clip again leaves playback running. A different clip silences the
            // main voice, and the new one is heard only after the next Play.
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            DropVoice();
        }
    }

    public float Volume { get => volume; set { volume = Math.Clamp(value, 0f, 1f); Sync(); } }
    public float Pitch { get => pitch; set { pitch = Math.Clamp(value, -3f, 3f); Sync(); } }
    public float PanStereo { get => panStereo; set { panStereo = Math.Clamp(value, -1f, 1f); Sync(); } }
    public bool Loop { get => loop; set { loop = value; Sync(); } }
    public bool Mute { get => mute; set { mute = value; Sync(); } }

    [field: Serialized] public bool PlayOnAwake { get; set; } = true;
    [field: Serialized] public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    [field: Serialized] public bool IgnoreListenerVolume { get; set; }
    [field: Serialized] public bool IgnoreListenerPause { get; set; }
    [field: Serialized] public AudioVelocityUpdateMode VelocityUpdateMode { get; set; }
    [field: Serialized] public float SpatialBlend { get; set; }
    [field: Serialized] public bool Spatialize { get; set; }
    [field: Serialized] public bool SpatializePostEffects { get; set; }
    [field: Serialized] public float ReverbZoneMix { get; set; } = 1f;
    [field: Serialized] public bool BypassEffects { get; set; }
    [field: Serialized] public bool BypassListenerEffects { get; set; }
    [field: Serialized] public bool BypassReverbZones { get; set; }
    [field: Serialized] public float DopplerLevel { get; set; } = 1f;
    [field: Serialized] public float Spread { get; set; }
    [field: Serialized] public int Priority { get; set; } = 128;
    [field: Serialized] public float MinDistance { get; set; } = 1f;
    [field: Serialized] public float MaxDistance { get; set; } = 500f;
    [field: Serialized] public AudioRolloffMode RolloffMode { get; set; }

    /// <summary>
    /// Covers the main voice alone: it stays false while only one-shots sound or a delayed start is
    /// waiting.
    /// </summary>
    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Every voice here is real: none is ever culled to a virtual one.</summary>
    public bool IsVirtual => false;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => voice?.Position ?? 0f;
        // Creates the voice if needed, so a position can be set before playing; without a clip
        // EnsureVoice throws.
        set => EnsureVoice().Position = Math.Clamp(value, 0f, Math.Max(0f, clip?.Length ?? 0f));
    }

    public int TimeSamples
    {
        get => (int)(Time * (clip?.Frequency ?? 0));
        // Sample 22050 of a 44100 Hz clip becomes 0.5 seconds. With no clip the 0 still goes
        // through Time, which then throws.
        set => Time = clip is { Frequency: > 0 } c ? (float)value / c.Frequency : 0f;
    }

    public void Play()
    {
        // Cancelled before the clip check, so even a Play without a clip discards a waiting start.
        StopDelayed();
        if (clip is null) return;
        var v = EnsureVoice();
        v.Play();
    }

    /// <summary>Plays after <paramref name="delay"/> seconds of game time.</summary>
    public void PlayDelayed(float delay)
    {
        StopDelayed();
        if (delay <= 0) { Play(); return; }
        delayedPlay = TaskRunner.Start(PlayAfter(delay));
    }

    public void PlayOneShot(AudioClip oneShot) => PlayOneShot(oneShot, 1f);

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        // Finished voices are collected here, when the next one-shot starts. Paused ones also
        // report that they are not playing, but must stay for UnPause. Disposal and removal go
        // together because the backend may hand a disposed voice to another source.
        oneShots.RemoveAll(v => { if (v.IsPlaying || v.IsPaused) return false; v.Dispose(); return true; });
        var v = AudioHost.Backend.CreateVoice(oneShot);
        // A source volume of 0.5 with a scale of 0.5 gives 0.25; a one-shot started while muted
        // stays at 0 after unmuting.
        v.Volume = EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f);
        v.Pitch = pitch;
        v.Pan = panStereo;
        v.Play();
        oneShots.Add(v);
    }

    public void Stop()
    {
        StopDelayed();
        // The main voice is only stopped and can be played again, while one-shots are disposed
        // because nothing restarts them.
        voice?.Stop();
        foreach (var v in oneShots) v.Dispose();
        oneShots.Clear();
    }

    public void Pause()
    {
        voice?.Pause();
        foreach (var v in oneShots) v.Pause();
    }

    public void UnPause()
    {
        voice?.Resume();
        foreach (var v in oneShots) v.Resume();
    }

    /// <summary>Plays a clip once from a temporary object at <paramref name="position"/>, destroyed when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position) => PlayClipAtPoint(clip, position, 1f);

    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var holder = new SceneObject("One shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        // Set after the component is added, so enabling finds no clip and playback starts just
        // once, from the Play call below.
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        // Voices advance by unscaled time, so the delay is scaled to match: a 2 second clip at
        // time scale 0.5 gets a delay of 1. The 0.01 floor keeps the delay from becoming zero
        // while time is stopped.
        EngineObject.Destroy(holder, clip.Length * MathF.Max(0.01f, Engine.Time.TimeScale));
    }

    public void SetCustomCurve(AudioSourceCurveType type, AnimationCurve curve)
    {
        if (curve is null) curves.Remove(type);
        else curves[type] = curve;
    }

    /// <summary>
    /// Without a stored curve the answer is a flat one at the matching property's current value, or
    /// 1 for the custom rolloff. That fallback is not added to the dictionary; SetCustomCurve must
    /// be called to keep edits.
    /// </summary>
    public AnimationCurve GetCustomCurve(AudioSourceCurveType type) =>
        curves.TryGetValue(type, out var c) ? c : AnimationCurve.Constant(0, 1, type switch
        {
            AudioSourceCurveType.SpatialBlend => SpatialBlend,
            AudioSourceCurveType.ReverbZoneMix => ReverbZoneMix,
            AudioSourceCurveType.Spread => Spread,
            _ => 1f,
        });

    public void PlayScheduled(double time) => throw Unsupported.Member(typeof(AudioSource));
    public void SetScheduledStartTime(double time) => throw Unsupported.Member(typeof(AudioSource));
    public void SetScheduledEndTime(double time) => throw Unsupported.Member(typeof(AudioSource));
    public void GetOutputData(float[] samples, int channel) => throw Unsupported.Member(typeof(AudioSource));
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window) => throw Unsupported.Member(typeof(AudioSource));
    public bool SetSpatializerFloat(int index, float value) => throw Unsupported.Member(typeof(AudioSource));
    public bool GetSpatializerFloat(int index, out float value) => throw Unsupported.Member(typeof(AudioSource));
    public bool SetAmbisonicDecoderFloat(int index, float value) => throw Unsupported.Member(typeof(AudioSource));
    public bool GetAmbisonicDecoderFloat(int index, out float value) => throw Unsupported.Member(typeof(AudioSource));

    /// <summary>
    /// Mute leaves the stored volume alone, so unmuting brings the old level back.
    /// </summary>
    float EffectiveVolume => mute ? 0f : volume;

    IAudioVoice EnsureVoice()
    {
        if (voice is null)
        {
            if (clip is null) throw new InvalidOperationException($"audio source on '{Name}' has no clip");
            voice = AudioHost.Backend.CreateVoice(clip);
            // A voice arrives with the backend's defaults, so settings made before it existed are
            // applied now.
            Sync();
        }
        return voice;
    }

    void Sync()
    {
        if (voice is null) return;
        voice.Volume = EffectiveVolume;
        voice.Pitch = pitch;
        voice.Pan = panStereo;
        voice.Loop = loop;
    }

    void DropVoice()
    {
        voice?.Dispose();
        voice = null;
    }

    void StopDelayed()
    {
        delayedPlay?.Stop();
        delayedPlay = null;
    }

    IEnumerator PlayAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        // Cleared before Play, whose StopDelayed would otherwise stop the very task that is
        // running this code.
        delayedPlay = null;
        if (IsAlive(this)) Play();
    }

    internal override void HandleEnable()
    {
        // Runs at each enable, not just the first. The IsPlaying test keeps a voice that is
        // already sounding from restarting.
        if (PlayOnAwake && clip is not null && !IsPlaying) Play();
    }

    internal override void HandleDisable() => Stop();

    protected override void OnDestroyed()
    {
        // One-shots can be started on a disabled source, for which HandleDisable does not run, so
        // destruction does its own full cleanup.
        StopDelayed();
        DropVoice();
        foreach (var v in oneShots) v.Dispose();
        oneShots.Clear();
    }
}

using System.Numerics;
using Engine;

namespace Audio;

// The class-wide face: the live manager, its volumes, pause and one-shots. Without a live manager the
// getters answer -1 or 0, the setters do nothing and the one-shots return null.
public partial class AudioManager
{
    sealed class State
    {
        public AudioManager? Instance;
        public Action? VolumeChanged, OnPause, OnUnpause;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>Raised when a stored volume changes; the sound sources then apply it.</summary>
    public static event Action? VolumeChanged { add => S.VolumeChanged += value; remove => S.VolumeChanged -= value; }

    public static event Action? OnPause { add => S.OnPause += value; remove => S.OnPause -= value; }

    public static event Action? OnUnpause { add => S.OnUnpause += value; remove => S.OnUnpause -= value; }

    /// <summary>The live manager, or null.</summary>
    public static AudioManager? Instance => S.Instance is { } live && IsAlive(live) ? live : null;

    /// <summary>The master volume, over every sound (the audio listener's volume); -1 without a manager.</summary>
    public static float MasterVolume
    {
        get => Instance?._masterVolume ?? -1f;
        set
        {
            if (Instance is not { } live) return;
            var v = Math.Clamp(value, 0f, 1f);
            AudioListener.Volume = v;
            Store(ref live._masterVolume, v);
        }
    }

    public static float MusicVolume
    {
        get => Instance?._musicVolume ?? -1f;
        set
        {
            if (Instance is { } live) Store(ref live._musicVolume, Math.Clamp(value, 0f, 1f));
        }
    }

    public static float SFXVolume
    {
        get => Instance?._sfxVolume ?? -1f;
        set
        {
            if (Instance is { } live) Store(ref live._sfxVolume, Math.Clamp(value, 0f, 1f));
        }
    }

    public static float GetScaledMusicVolume() => Instance is { } live ? live._musicVolume * live._masterVolume : 0f;

    public static float GetScaledSFXVolume() => Instance is { } live ? live._sfxVolume * live._masterVolume : 0f;

    public static float GetCustomVolume(string name) => Instance is { } live ? live.Entry(name).volume : 0f;

    public static float GetScaledCustomVolume(string name) => Instance is { } live ? live.Entry(name).volume * live._masterVolume : 0f;

    public static void SetCustomVolume(string name, float value)
    {
        if (Instance is { } live) Store(ref live.Entry(name).volume, Math.Clamp(value, 0f, 1f));
    }

    CustomVolume Entry(string name) =>
        _customVolumeCache.TryGetValue(name ?? "", out var entry) ? entry : throw new ArgumentException("Unable to find a custom volume with the name " + name, nameof(name));

    // A value that only approximately differs is no change: nothing is stored and nothing fires.
    static void Store(ref float stored, float value)
    {
        if (EngineMath.Approximately(stored, value)) return;
        stored = value;
        S.VolumeChanged?.Invoke();
    }

    /// <summary>Pauses the sources that may be paused by the manager (once until <see cref="Unpause"/>).</summary>
    public static void Pause()
    {
        if (Instance is not { _isPaused: false } live) return;
        live._isPaused = true;
        S.OnPause?.Invoke();
    }

    public static void Unpause()
    {
        if (Instance is not { _isPaused: true } live) return;
        live._isPaused = false;
        S.OnUnpause?.Invoke();
    }

    /// <summary>Plays <paramref name="clip"/> once on a pooled source at a world position, at full volume, at once.</summary>
    public static CustomSoundSource? PlaySoundEffectAtPoint(AudioClip? clip, Vector3 position) =>
        PlaySoundEffectAtPoint(clip, position, 1f, 0f, false);

    public static CustomSoundSource? PlaySoundEffectAtPoint(AudioClip? clip, Vector3 position, float volume, float delay, bool canBePaused)
    {
        if (Instance is not { } live || clip is null) return null;
        var source = live.GetSoundEffectSource();
        source.Transform.Position = position;
        return PlayOn(source, clip, volume, delay, canBePaused);
    }

    /// <summary>Plays <paramref name="clip"/> once on a pooled source that follows <paramref name="emitter"/>.</summary>
    public static CustomSoundSource? PlaySoundEffectAtEmitter(AudioClip? clip, Transform? emitter) =>
        PlaySoundEffectAtEmitter(clip, emitter, 1f, 0f, false);

    public static CustomSoundSource? PlaySoundEffectAtEmitter(AudioClip? clip, Transform? emitter, float volume, float delay, bool canBePaused)
    {
        if (Instance is not { } live || clip is null || emitter is null) return null;
        var source = live.GetSoundEffectSource();
        source.Transform.SetParent(emitter, false);
        source.Transform.LocalPosition = Vector3.Zero;
        return PlayOn(source, clip, volume, delay, canBePaused);
    }

    static CustomSoundSource PlayOn(CustomSoundSource source, AudioClip clip, float volume, float delay, bool canBePaused)
    {
        source.Volume = volume;
        source.CanBePausedByManager = canBePaused;
        source.Play(clip, delay);
        return source;
    }
}

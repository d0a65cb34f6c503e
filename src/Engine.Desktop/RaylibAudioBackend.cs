using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device through Raylib. A clip up to <see cref="StreamAbove"/>
/// seconds is decoded once into one sound and each voice is an alias of it (any number of voices, one buffer);
/// longer clips play as music streams, fed once a frame. Voices and aliases are reused, so playing sounds
/// makes no garbage once warm. Main thread only; <see cref="TryOpen"/> opens the device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this many seconds are streamed rather than decoded whole.</summary>
    public const float StreamAbove = 10f;

    readonly List<RaylibVoice> voices = new();
    readonly Stack<RaylibVoice> idle = new();
    readonly List<RaylibClip> clips = new();
    float masterVolume = 1f;
    bool disposed;

    RaylibAudioBackend() => Raylib.SetMasterVolume(masterVolume);

    /// <summary>Opens the default sound device; null (device closed again) when none opens.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("no sound device opened; sound stays silent");
        return null;
    }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Voices whose alias or stream the device reports playing now.</summary>
    public int PlayingOnDevice => voices.Count(v => v.IsPlayingOnDevice);

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        var voice = idle.TryPop(out var reused) ? reused : new RaylibVoice(this);
        voice.Bind(Decoded(clip));
        voices.Add(voice);
        return voice;
    }

    RaylibClip Decoded(AudioClip clip)
    {
        if (clip.BackendHandle is RaylibClip known && known.Owner == this) return known;
        var decoded = RaylibClip.Decode(this, clip, StreamAbove);
        clip.BackendHandle = decoded;
        clips.Add(decoded);
        return decoded;
    }

    public void Release(AudioClip clip)
    {
        if (clip.BackendHandle is not RaylibClip decoded || decoded.Owner != this) return;
        foreach (var voice in voices)
            if (voice.Decoded == decoded) voice.Unbind();
        clips.Remove(decoded);
        decoded.Dispose();
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var voice in voices) voice.Update(unscaledDeltaTime);
    }

    internal void Forget(RaylibVoice voice)
    {
        if (voices.Remove(voice)) idle.Push(voice);
    }

    /// <summary>Frees every voice and decoded clip, then closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voice in voices) voice.Unbind();
        foreach (var clip in clips) clip.Dispose();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

namespace Engine;

/// <summary>
/// Plays sounds: the desktop backend through the sound device, the silent one by keeping time only.
/// Audio sources create one voice per playing clip and drive it each frame; a disposed voice may be handed
/// out again by a later <see cref="CreateVoice"/>, so nothing may use it after disposing it.
/// </summary>
public interface IAudioBackend
{
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Frees what the backend made of a destroyed clip (its decoded copy); its voices fall silent.</summary>
    void Release(AudioClip clip);

    /// <summary>0..1, applied on top of every voice's own volume.</summary>
    float MasterVolume { get; set; }

    /// <summary>Advances playback by a frame; called once per frame by the host.</summary>
    void Update(float unscaledDeltaTime);
}

/// <summary>One clip being played. Position is in seconds.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }
    float Volume { get; set; }
    float Pitch { get; set; }
    float Pan { get; set; }
    bool Loop { get; set; }
    float Position { get; set; }
    bool IsPlaying { get; }
    bool IsPaused { get; }
    void Play();
    void Pause();
    void Resume();
    void Stop();
}

using Engine;

namespace Audio;

/// <summary>
/// The base of the sound-source components: plays clips on the engine audio source of its object at its
/// own volume times its kind's, follows the audio manager's volume changes and pauses, and pauses itself.
/// Each <c>Play</c> starts a play flow (<see cref="SoundFlows"/>): a wait (even of 0, so sound starts a frame
/// later), the clip started, then, unless it loops or its kind reports no completion, the clip's length, the
/// stop and the completion. Stopping, a channel's restart and deactivating the object end its flows.
/// </summary>
public abstract class SoundSource : ScriptBehaviour
{
    AudioSource? _audioSource;
    bool _isPausedByManager;
    bool _isSelfPaused;
    SoundChannelType _AudioChannel;
    [Serialized] float _volume = 1f;
    [Serialized] bool _canBePausedByManager;

    int generation;
    Action? volumeHandler, pauseHandler, unpauseHandler;

    /// <summary>Plays <paramref name="clip"/> once after <paramref name="delay"/> seconds; null plays nothing.</summary>
    public virtual void Play(AudioClip? clip, float delay) => StartFlow(clip, delay, false);

    /// <summary>The source's own volume, 0..1; the engine source plays it times the kind's volume.</summary>
    public virtual float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    // Unsubscribed even when no manager is live any more: the pause events outlive a manager.
    protected override void OnDestroy()
    {
        if (volumeHandler is null) return;
        AudioManager.VolumeChanged -= volumeHandler;
        AudioManager.OnPause -= pauseHandler;
        AudioManager.OnUnpause -= unpauseHandler;
    }

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        if (_audioSource is null) Log.Error($"{GetType().Name} on '{Name}' has no audio source on its object: it plays nothing");
        if (AudioManager.Instance is null)
            Log.Warning($"{GetType().Name} on '{Name}' was made while no audio manager is live: it follows no volume change or pause");
        else
        {
            volumeHandler = HandleVolumeChanged;
            pauseHandler = HandleManagerPause;
            unpauseHandler = HandleManagerUnpause;
            AudioManager.VolumeChanged += volumeHandler;
            AudioManager.OnPause += pauseHandler;
            AudioManager.OnUnpause += unpauseHandler;
        }
        InitializeVolume();
    }

    protected virtual void InitializeVolume() => ApplyVolume();

    /// <summary>Ends every pending play flow and stops the engine source; no completion is reported.</summary>
    public virtual void Stop()
    {
        CancelFlows();
        _audioSource?.Stop();
    }

    protected virtual void HandleVolumeChanged() => ApplyVolume();

    public virtual void Play(AudioClip? clip, float delay, bool loop) => StartFlow(clip, delay, loop);

    /// <summary>The engine audio source of the object (null when it has none).</summary>
    public AudioSource? Audio => _audioSource;

    /// <summary>The channel kind last stored here; nothing reads it but callers.</summary>
    public SoundChannelType AudioChannel { get => _AudioChannel; set => _AudioChannel = value; }

    public bool IsPlaying => _audioSource is { } audio && audio.IsPlaying;

    /// <summary>Paused by its own <see cref="Pause"/>.</summary>
    public bool IsPaused => _isSelfPaused;

    public bool IsPausedByManager => _isPausedByManager;

    public bool CanBePausedByManager { get => _canBePausedByManager; set => _canBePausedByManager = value; }

    /// <summary>Seconds of the clip on the engine source; 0 without one.</summary>
    public float Length => _audioSource?.Clip?.Length ?? 0f;

    public void Pause()
    {
        if (_isSelfPaused || !IsPlaying) return;
        if (!_isPausedByManager && SceneObject.ActiveSelf) _audioSource!.Pause();
        _isSelfPaused = true;
    }

    public void Resume()
    {
        if (!_isSelfPaused) return;
        if (!_isPausedByManager && SceneObject.ActiveSelf) _audioSource?.UnPause();
        _isSelfPaused = false;
    }

    void HandleManagerPause()
    {
        if (!_canBePausedByManager || _isPausedByManager || !IsPlaying) return;
        if (!_isSelfPaused && SceneObject.ActiveSelf) _audioSource!.Pause();
        _isPausedByManager = true;
    }

    void HandleManagerUnpause()
    {
        if (!_isPausedByManager) return;
        if (!_isSelfPaused && SceneObject.ActiveSelf) _audioSource?.UnPause();
        _isPausedByManager = false;
    }

    /// <summary>The subscribers told when a flow ends its clip; null for a kind that reports no completion.</summary>
    private protected abstract CompletionHandlers? Completion { get; }

    /// <summary>Sets the engine source's volume to the kind's volume times the source's own.</summary>
    void ApplyVolume()
    {
        if (_audioSource is not null) _audioSource.Volume = KindVolume * _volume;
    }

    /// <summary>The volume the kind multiplies the source's own by.</summary>
    protected abstract float KindVolume { get; }

    /// <summary>Starts a play flow; earlier flows go on.</summary>
    void StartFlow(AudioClip? clip, float delay, bool loop)
    {
        if (clip is null) return;
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Error($"cannot play '{clip.Name}' on '{Name}': the object is inactive");
            return;
        }
        SoundFlows.Current.Start(this, clip, delay, loop);
    }

    /// <summary>Moves on from every pending flow: none of them starts, stops or completes anything any more.</summary>
    internal void CancelFlows() => generation++;

    /// <summary>The flows of this generation are the live ones.</summary>
    internal int Generation => generation;

    internal bool ReportsCompletion => Completion is not null;

    /// <summary>A flow's start: the clip on the engine source, its loop flag, playing.</summary>
    internal void StartClip(AudioClip clip, bool loop)
    {
        if (_audioSource is null) return;
        _audioSource.Clip = clip;
        _audioSource.Loop = loop;
        _audioSource.Play();
    }

    /// <summary>A flow's end after the clip's length: stopped, the clip taken off, the completion reported.</summary>
    internal void FinishClip()
    {
        if (_audioSource is not null)
        {
            _audioSource.Stop();
            _audioSource.Clip = null;
        }
        Completion?.Raise(this);
    }

    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy) CancelFlows();
    }
}

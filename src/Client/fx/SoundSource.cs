using Engine;

namespace Audio;

/// <summary>
/// The base of the sound-source components: plays clips on the engine audio source of its object at its
/// own volume times its kind's, follows the audio manager's volume changes and pauses, and pauses itself.
/// Each <c>Play</c> starts a play flow, stepped in <see cref="Update"/> without allocating: a wait (even of 0,
/// so sound starts a frame later), the clip started, then, unless it loops or its kind reports no
/// completion, the clip's length, the stop and the completion. Deactivating the object ends its flows.
/// </summary>
public abstract class SoundSource : ScriptBehaviour
{
    AudioSource? _audioSource;
    bool _isPausedByManager;
    bool _isSelfPaused;
    SoundChannelType _AudioChannel;
    [Serialized] float _volume = 1f;
    [Serialized] bool _canBePausedByManager;

    // A wait within 10 µs of its end is over, so 0.3 s at 60 frames a second takes 18 frames, not 19.
    const double WaitTolerance = 1e-5;

    struct PlayFlow
    {
        public AudioClip Clip;
        public double Wait;
        public int Frame;
        public bool Loop, Started;
    }

    readonly List<PlayFlow> flows = new();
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

    protected override void OnDestroy()
    {
        if (volumeHandler is null || AudioManager.Instance is null) return;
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
        flows.Add(new PlayFlow { Clip = clip, Wait = delay, Frame = Time.FrameCount, Loop = loop });
    }

    /// <summary>Ends every pending flow: none of them starts, stops or completes anything any more.</summary>
    internal void CancelFlows()
    {
        flows.Clear();
        generation++;
    }

    protected override void Update()
    {
        if (flows.Count == 0) return;
        int frame = Time.FrameCount, run = generation;
        var dt = Time.DeltaTime;
        for (var i = 0; i < flows.Count;)
        {
            var flow = flows[i];
            // A flow started in this frame waits from the next one.
            if (flow.Frame == frame) { i++; continue; }
            flow.Wait -= dt;
            if (flow.Wait > WaitTolerance) { flows[i++] = flow; continue; }
            if (!flow.Started)
            {
                StartClip(flow.Clip, flow.Loop);
                if (flow.Loop || Completion is null) { flows.RemoveAt(i); continue; }
                (flow.Started, flow.Wait, flow.Frame) = (true, flow.Clip.Length, frame);
                flows[i++] = flow;
                continue;
            }
            flows.RemoveAt(i);
            FinishClip();
            // A completion handler that stopped or recycled the source ended the other flows too.
            if (run != generation) return;
        }
    }

    void StartClip(AudioClip clip, bool loop)
    {
        if (_audioSource is null) return;
        _audioSource.Clip = clip;
        _audioSource.Loop = loop;
        _audioSource.Play();
    }

    void FinishClip()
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

using System.Numerics;
using Engine;

namespace Audio;

/// <summary>
/// The scripts' sound player, a component on one scene object: three channels of pooled sources on child
/// objects, a pool of "SoundEffectSource" objects recycled when their clips end, positioned one-shots, and
/// the global and named volumes that the sound sources apply. One manager is live at a time; a second
/// destroys its own object.
/// </summary>
public partial class AudioManager : ScriptBehaviour
{
    public const int MAX_START_POOL_SIZE = 50;
    public const int MAX_START_SKILL_SOUND_SIZE = 1000;
    public const int MAX_START_UI_SOUND_SIZE = 5;
    public const int MAX_START_BACKGROUND_SIZE = 1;

    const string NoSound = "ÕÒ²»µ½ÉùÒô";
    const string PooledName = "SoundEffectSource";

    [Serialized] float _masterVolume = 1f;
    [Serialized] float _musicVolume = 1f;
    [Serialized] float _sfxVolume = 1f;
    [Serialized] int _poolCapacityOnStart = 16;
    [Serialized] List<CustomVolume> _customVolumes = new();
    Dictionary<string, CustomVolume> _customVolumeCache = new(StringComparer.Ordinal);
    internal Dictionary<SoundChannelType, AudioChannel> ChannelLib = new();
    readonly Queue<CustomSoundSource> _soundEffectPool = new();
    bool _isPaused;

    readonly Action<SoundSource> returnToPool;

    public AudioManager() => returnToPool = ReturnToPool;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(SceneObject);
            return;
        }
        // The channel entries are checked first, so a manager that cannot be built never becomes the live one.
        var cache = new Dictionary<string, CustomVolume>(StringComparer.Ordinal);
        foreach (var entry in _customVolumes)
            if (entry?.ChannelName is { } name) cache.TryAdd(name, entry);
        foreach (var kind in Enum.GetValues<SoundChannelType>())
            if (!cache.ContainsKey(kind.ToString()))
                throw new InvalidOperationException($"the audio manager on '{Name}' has no custom volume named \"{kind}\" for its channel");
        S.Instance = this;
        _isPaused = false;
        ChannelLib = new Dictionary<SoundChannelType, AudioChannel>();
        _customVolumeCache = cache;
        foreach (var kind in Enum.GetValues<SoundChannelType>()) ChannelLib[kind] = NewChannel(kind, cache[kind.ToString()].MaxSoundSize);
        for (var i = 0; i < _poolCapacityOnStart; i++)
        {
            var source = NewPooledSource();
            source.SceneObject.SetActive(false);
            source.InPool = true;
            _soundEffectPool.Enqueue(source);
        }
    }

    AudioChannel NewChannel(SoundChannelType kind, int size)
    {
        var channel = new SceneObject(kind.ToString()).AddComponent<AudioChannel>();
        channel.AudioSize = size;
        channel.ChannelType = kind;
        channel.Manager = this;
        channel.Transform.SetParent(Transform, false);
        return channel;
    }

    CustomSoundSource NewPooledSource()
    {
        var obj = new SceneObject(PooledName);
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        var source = obj.AddComponent<CustomSoundSource>();
        source.Completed += returnToPool;
        obj.Transform.SetParent(Transform, false);
        return source;
    }

    // Once per use: a source already back in the queue stays there once.
    void ReturnToPool(SoundSource completed)
    {
        var source = (CustomSoundSource)completed;
        if (source.InPool || !IsAlive(source) || !IsAlive(this)) return;
        source.Transform.SetParent(Transform, false);
        source.Transform.LocalPosition = Vector3.Zero;
        source.SceneObject.SetActive(false);
        source.InPool = true;
        _soundEffectPool.Enqueue(source);
    }

    protected override void Start() => AudioListener.Volume = _masterVolume;

    protected override void OnDestroy()
    {
        if (S.Instance != this) return;
        S.Instance = null;
        S.VolumeChanged = null;
    }

    /// <summary>The oldest idle pooled source, or a new one when none is idle; its object is made active.</summary>
    public CustomSoundSource GetSoundEffectSource()
    {
        CustomSoundSource? source = null;
        while (source is null && _soundEffectPool.TryDequeue(out var idle))
            if (IsAlive(idle)) source = idle;
        source ??= NewPooledSource();
        source.InPool = false;
        source.SceneObject.SetActive(true);
        return source;
    }

    /// <summary>Plays <paramref name="clip"/> on the channel of <paramref name="kind"/> at once, not pausable by the manager.</summary>
    public void PlaySoundEffect(AudioClip? clip, SoundChannelType kind) => PlaySoundEffect(clip, kind, 0f, false);

    /// <summary>Plays <paramref name="clip"/> on the channel of <paramref name="kind"/> after <paramref name="delay"/> seconds.</summary>
    public void PlaySoundEffect(AudioClip? clip, SoundChannelType kind, float delay, bool canBePaused)
    {
        if (Instance is null || clip is null)
        {
            Log.Warning(NoSound);
            return;
        }
        ChannelLib[kind].Play(clip, canBePaused, delay);
    }

    /// <summary>Loads the clip at <paramref name="path"/> through the asset manager and plays it when it arrives; a path that does not load plays nothing.</summary>
    public void PlaySoundByPath(string path, SoundChannelType kind) =>
        X.AssetManager.Required.LoadAssetAsync<AudioClip>(path, clip =>
        {
            if (IsAlive(this)) PlaySoundEffect(clip, kind, 0f, false);
        });

    /// <summary>Fades the channel of <paramref name="kind"/> towards <paramref name="volume"/>.</summary>
    public void SetVolume(SoundChannelType kind, float volume, float fadeSwitch) => ChannelLib[kind].SetVolume(volume, fadeSwitch);

    /// <summary>Mutes the channel of <paramref name="kind"/>, if there is one.</summary>
    public void StopAudio(SoundChannelType kind)
    {
        if (ChannelLib.TryGetValue(kind, out var channel)) channel.Mute();
    }

    /// <summary>Unmutes the channel of <paramref name="kind"/>, if there is one.</summary>
    public void StartAudio(SoundChannelType kind)
    {
        if (ChannelLib.TryGetValue(kind, out var channel)) channel.Unmute();
    }

    /// <summary>The names of the custom volumes, in the scene's order.</summary>
    public string[] GetCustomVolumeNames() => _customVolumes.Select(v => v.ChannelName ?? "").ToArray();
}

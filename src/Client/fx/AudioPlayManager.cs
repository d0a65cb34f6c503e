using Engine;

/// <summary>
/// Three audio channels (background, other, voice), each with a volume and an on/off state kept in the
/// preference store under "AUDIO_VOLUME" and "AUDIO_STATE" plus the kind's name. Engine audio sources
/// registered with the background or other channel take its volume and are disabled while it is off; the
/// voice channel holds no sources and only reports its state changes. Independent of the script-driven
/// <see cref="Audio.AudioManager"/>. Main thread only.
/// </summary>
public class AudioPlayManager
{
    public const string AUDIO_VOLUME = "AUDIO_VOLUME";
    public const string AUDIO_STATE = "AUDIO_STATE";

    sealed class State
    {
        public AudioPlayManager? Instance;
    }

    /// <summary>The channels by kind; null until <see cref="Init"/>.</summary>
    Dictionary<ChannelType, AudioChannelBase>? channels;

    public static AudioPlayManager GetInstance() => EngineContext.Current.Slot<State>().Instance ??= new AudioPlayManager();

    /// <summary>Builds the three channels from the stored values; a second call forgets the sources registered before.</summary>
    public void Init()
    {
        var made = new Dictionary<ChannelType, AudioChannelBase>();
        foreach (var kind in Enum.GetValues<ChannelType>())
        {
            AudioChannelBase channel = kind == ChannelType.Voice ? new VoiceChannel() : new AudioChannel();
            made[kind] = channel;
            channel.Init(kind);
        }
        channels = made;
    }

    /// <summary>Registers <paramref name="source"/> with the background or other channel.</summary>
    public void AddVolume(ChannelType kind, AudioSource source) => SourceChannel(kind).AddVolume(source);

    public void RemoveVolume(ChannelType kind, AudioSource source) => SourceChannel(kind).RemoveVolume(source);

    public void SetVolume(ChannelType kind, float volume) => GetChannel(kind).SetVolume(volume);

    public void SetChannelState(ChannelType kind, bool on) => GetChannel(kind).SetVolumeState(on);

    public float GetChannelVolume(ChannelType kind) => GetChannel(kind).volume;

    public bool GetChannelState(ChannelType kind) => GetChannel(kind).state;

    public AudioChannelBase GetChannel(ChannelType kind)
    {
        var map = channels ?? throw new InvalidOperationException("AudioPlayManager.Init has not run: there are no audio channels");
        return map.TryGetValue(kind, out var channel) ? channel : throw new KeyNotFoundException($"there is no audio channel {kind}");
    }

    AudioChannel SourceChannel(ChannelType kind) => GetChannel(kind) as AudioChannel
        ?? throw new ArgumentException($"the {kind} channel holds no audio sources", nameof(kind));

    /// <summary>A channel's volume (stored as given, not clamped) and on/off state, and their persistence.</summary>
    public class AudioChannelBase
    {
        public float volume = -1f;
        public bool state;
        public ChannelType channelType;

        string VolumeKey => AUDIO_VOLUME + channelType;

        string StateKey => AUDIO_STATE + channelType;

        public virtual void SetVolume(float value)
        {
            volume = value;
            Prefs.SetFloat(VolumeKey, value);
        }

        /// <summary>Reads the stored volume (default 1) and state (on unless a value other than 1 is stored).</summary>
        public virtual void Init(ChannelType kind)
        {
            channelType = kind;
            volume = Prefs.GetFloat(VolumeKey, 1f);
            state = Prefs.GetInt(StateKey, 1) == 1;
        }

        public virtual void SetVolumeState(bool on)
        {
            state = on;
            Prefs.SetInt(StateKey, on ? 1 : 0);
        }
    }

    /// <summary>The background or other channel: its volume and state apply to its registered sources.</summary>
    public class AudioChannel : AudioChannelBase
    {
        public List<AudioSource> sources = new();

        public override void Init(ChannelType kind)
        {
            base.Init(kind);
            sources = new List<AudioSource>();
        }

        /// <summary>Stores the volume and gives it to every registered source that still exists.</summary>
        public override void SetVolume(float value)
        {
            base.SetVolume(value);
            foreach (var source in sources)
                if (EngineObject.IsAlive(source)) source.Volume = volume;
        }

        /// <summary>Enables or disables the sources when the state changes; stores it either way.</summary>
        public override void SetVolumeState(bool on)
        {
            if (on != state)
                foreach (var source in sources)
                    if (EngineObject.IsAlive(source)) source.Enabled = on;
            base.SetVolumeState(on);
        }

        /// <summary>Registers the source once; it takes the channel's volume, and is disabled while the channel is off.</summary>
        public void AddVolume(AudioSource source)
        {
            ArgumentNullException.ThrowIfNull(source);
            if (!sources.Contains(source)) sources.Add(source);
            if (!state) source.Enabled = false;
            source.Volume = volume;
        }

        public void RemoveVolume(AudioSource source) => sources.Remove(source);
    }

    /// <summary>The voice channel: no sources; a change of state is stored and reported.</summary>
    public class VoiceChannel : AudioChannelBase
    {
        public Action<bool>? OnStateChanged;

        public override void SetVolume(float value) => base.SetVolume(value);

        public override void SetVolumeState(bool on)
        {
            if (on == state) return;
            base.SetVolumeState(on);
            OnStateChanged?.Invoke(on);
        }
    }
}

namespace Engine;

public enum AudioFormat
{
    Wav,
    Ogg,
}

/// <summary>
/// An encoded sound; the audio backend decodes <see cref="Data"/> when it first plays it. Its channels, rate
/// and length are read from the file's header when it is made (an unreadable header leaves them 0, with a
/// warning). Clips made by <see cref="Create(string, int, int, int, bool)"/> also keep their samples, which
/// scripts can read and write.
/// </summary>
public sealed class AudioClip : EngineObject
{
    float[]? samples; // interleaved, for clips made from samples

    public AudioClip(string name, byte[] data, AudioFormat format)
    {
        Name = name;
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Format = format;
        if (data.Length > 0) ReadHeader();
    }

    void ReadHeader()
    {
        try
        {
            var info = AudioClipHeader.Read(Data, Format);
            (Channels, Frequency, Samples) = (info.Channels, info.Frequency, info.Samples);
            Length = (float)((double)info.Samples / info.Frequency);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"audio clip '{Name}': {e.Message}; its length is unknown");
        }
    }

    /// <summary>Fills a buffer of samples (interleaved channels) for a clip made from a reader.</summary>
    public delegate void PCMReaderCallback(float[] data);

    /// <summary>Told the sample position a reader should continue from.</summary>
    public delegate void PCMSetPositionCallback(int position);

    public byte[] Data { get; private set; }

    public AudioFormat Format { get; }

    /// <summary>Seconds; filled in by the decoder (0 until known).</summary>
    public float Length { get; set; }

    public int Channels { get; set; }

    public int Frequency { get; set; }

    public int Samples { get; set; }

    public AudioClipLoadType LoadType { get; set; }

    public bool PreloadAudioData { get; set; } = true;

    public bool Ambisonic => false;

    public bool LoadInBackground { get; set; }

    /// <summary>Encoded data is always in memory, so a clip is always loaded.</summary>
    public AudioDataLoadState LoadState => AudioDataLoadState.Loaded;

    /// <summary>Owned by the audio backend.</summary>
    public object? BackendHandle { get; set; }

    public bool LoadAudioData() => true;

    public bool UnloadAudioData() => true;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream) =>
        Create(name, lengthSamples, channels, frequency, stream, null, null);

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream, PCMReaderCallback? pcmReaderCallback) =>
        Create(name, lengthSamples, channels, frequency, stream, pcmReaderCallback, null);

    /// <summary>
    /// A clip of silence, or of what <paramref name="pcmReaderCallback"/> writes. The reader is asked once
    /// for the whole clip: there is no streaming here, so <paramref name="stream"/> changes nothing.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream,
        PCMReaderCallback? pcmReaderCallback, PCMSetPositionCallback? pcmSetPositionCallback)
    {
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, "a clip needs at least one sample");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "channels must be 1..8");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "frequency must be 1000..192000 Hz");
        var data = new float[checked(lengthSamples * channels)];
        pcmSetPositionCallback?.Invoke(0);
        pcmReaderCallback?.Invoke(data);
        var clip = new AudioClip(name, [], AudioFormat.Wav)
        {
            Channels = channels,
            Frequency = frequency,
            Samples = lengthSamples,
            Length = (float)lengthSamples / frequency,
            LoadType = stream ? AudioClipLoadType.Streaming : AudioClipLoadType.DecompressOnLoad,
        };
        clip.SetSamples(data);
        return clip;
    }

    /// <summary>Copies samples from <paramref name="offsetSamples"/> on into <paramref name="data"/> (interleaved).</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var own = samples ?? throw Unsupported.Member(typeof(AudioClip));
        int start = checked(offsetSamples * Channels);
        if (start < 0 || start > own.Length) throw new ArgumentOutOfRangeException(nameof(offsetSamples), offsetSamples, $"clip '{Name}' has {Samples} samples");
        Array.Copy(own, start, data, 0, Math.Min(data.Length, own.Length - start));
        return true;
    }

    /// <summary>Writes <paramref name="data"/> (interleaved) into the clip from <paramref name="offsetSamples"/> on.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var own = samples ?? throw Unsupported.Member(typeof(AudioClip));
        int start = checked(offsetSamples * Channels);
        if (start < 0 || start > own.Length) throw new ArgumentOutOfRangeException(nameof(offsetSamples), offsetSamples, $"clip '{Name}' has {Samples} samples");
        Array.Copy(data, 0, own, start, Math.Min(data.Length, own.Length - start));
        SetSamples(own);
        return true;
    }

    void SetSamples(float[] data)
    {
        samples = data;
        Data = WavEncoding.Pcm16(data, Channels, Frequency);
    }

    public static AudioFormat FormatOf(string fileName) =>
        Path.GetExtension(fileName).ToLowerInvariant() switch
        {
            ".wav" => AudioFormat.Wav,
            ".ogg" => AudioFormat.Ogg,
            var ext => throw new NotSupportedException($"audio format '{ext}' of '{fileName}' is not supported"),
        };

    // The backend frees its decoded copy and the voices it made of this clip.
    protected override void OnDestroyed()
    {
        if (BackendHandle is not null) AudioHost.Backend.Release(this);
    }

    protected internal override EngineObject CloneAsset()
    {
        var copy = new AudioClip(Name, Data, Format) { Length = Length, Channels = Channels, Frequency = Frequency, Samples = Samples, LoadType = LoadType };
        if (samples is not null) copy.SetSamples((float[])samples.Clone());
        return copy;
    }
}

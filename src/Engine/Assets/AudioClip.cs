namespace Engine;

public enum AudioFormat
{
    Wav,
    Ogg,
}

/// <summary>An encoded sound; the audio backend decodes <see cref="Data"/> when it first plays it.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, byte[] data, AudioFormat format)
    {
        Name = name;
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Format = format;
    }

    public byte[] Data { get; }

    public AudioFormat Format { get; }

    /// <summary>Seconds; filled in by the decoder (0 until known).</summary>
    public float Length { get; set; }

    public int Channels { get; set; }

    public int Frequency { get; set; }

    public int Samples { get; set; }

    /// <summary>Owned by the audio backend.</summary>
    public object? BackendHandle { get; set; }

    public static AudioFormat FormatOf(string fileName) =>
        Path.GetExtension(fileName).ToLowerInvariant() switch
        {
            ".wav" => AudioFormat.Wav,
            ".ogg" => AudioFormat.Ogg,
            var ext => throw new NotSupportedException($"audio format '{ext}' of '{fileName}' is not supported"),
        };

    protected internal override EngineObject CloneAsset() =>
        new AudioClip(Name, Data, Format) { Length = Length, Channels = Channels, Frequency = Frequency, Samples = Samples };
}

using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads the channels, sample rate and length of an encoded clip without a sound device: a WAV file from
/// its "fmt " and "data" chunks, an OGG file through the Vorbis decoder's headers and last page.
/// </summary>
internal static class AudioClipHeader
{
    public readonly record struct Info(int Channels, int Frequency, int Samples);

    /// <summary>The clip's format facts; raises <see cref="InvalidDataException"/> when the data is not such a file.</summary>
    public static Info Read(byte[] data, AudioFormat format) => format switch
    {
        AudioFormat.Wav => ReadWav(data),
        AudioFormat.Ogg => ReadOgg(data),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
    };

    static Info ReadWav(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int channels = 0, frequency = 0, blockAlign = 0;
        for (var at = 12; at + 8 <= data.Length;)
        {
            var id = data.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]);
            var body = data[(at + 8)..];
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body.Length < 16) throw new InvalidDataException("the WAV format chunk is cut short");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || frequency <= 0 || blockAlign <= 0) throw new InvalidDataException("the WAV data chunk comes before a valid format chunk");
                // A file cut short (or a streamed header's placeholder size) holds what is there.
                var bytes = Math.Min(size, (uint)body.Length);
                return new Info(channels, frequency, (int)(bytes / (uint)blockAlign));
            }
            at += 8 + (int)Math.Min(size + (size & 1), (uint)(data.Length - at - 8));
        }
        throw new InvalidDataException("the WAV file has no data chunk");
    }

    static Info ReadOgg(byte[] data)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            if (reader.Channels <= 0 || reader.SampleRate <= 0) throw new InvalidDataException("the Vorbis stream names no channels or rate");
            return new Info(reader.Channels, reader.SampleRate, (int)Math.Clamp(reader.TotalSamples, 0, int.MaxValue));
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"not an Ogg Vorbis file ({e.Message})", e);
        }
    }
}

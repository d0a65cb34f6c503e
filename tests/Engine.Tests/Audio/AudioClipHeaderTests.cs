/*
 * Builds AudioClip objects from whole, altered and broken file bytes and checks the channels,
 * frequency and sample count read from their headers, or the warning logged when that fails. The
 * last test covers the silent backend, which reuses a disposed voice and must reset its state
 * first.
 */
namespace Engine.Tests.Audio;

/// <summary>Clip facts read from the files themselves, as bundles and downloads deliver them, and voices handed out again.</summary>
public class AudioClipHeaderTests : EngineTest
{
    static string Sample(string file)
    {
        // Climbs from the test output folder to the one holding the solution file, since the
        // samples are read from the source tree and not from the build output.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Client.sln"))) dir = Path.GetDirectoryName(dir)!;
        return Path.Combine(dir, "content", "bundles", "audio", file);
    }

    [Theory]
    [InlineData("tone.wav", AudioFormat.Wav, 1, 16000, 4800)]
    [InlineData("chime.ogg", AudioFormat.Ogg, 1, 22050, 26460)]
    public void AClipsLengthComesFromItsFile(string file, AudioFormat format, int channels, int frequency, int samples)
    {
        var clip = new AudioClip("sample", File.ReadAllBytes(Sample(file)), format);

        Assert.Equal((channels, frequency, samples), (clip.Channels, clip.Frequency, clip.Samples));
        // For the two rows this gives 4800 / 16000 = 0.3 s and 26460 / 22050 = 1.2 s.
        Assert.Equal((float)samples / frequency, clip.Length, 5);
    }

    [Fact]
    public void AWavFileCutShortHoldsWhatIsThereAndAnOddChunkIsSkipped()
    {
        // Two channels of 16-bit samples make 4 bytes a frame, so 1000 frames are 4000 bytes of
        // sound.
        var wav = AudioClip.Create("t", 1000, 2, 8000, false).Data;
        // An odd-sized chunk (with its pad byte) before the format chunk.
        var withChunk = wav[..12].Concat("LIST"u8.ToArray()).Concat(new byte[] { 3, 0, 0, 0, 1, 2, 3, 0 }).Concat(wav[12..]).ToArray();
        // Drops 400 bytes, or 100 frames, from the end while the header still declares 1000; the
        // clip must report the 900 that are there.
        var cut = withChunk[..^400];

        Assert.Equal(1000, new AudioClip("a", withChunk, AudioFormat.Wav).Samples);
        Assert.Equal(900, new AudioClip("b", cut, AudioFormat.Wav).Samples);
    }

    /// <summary>
    /// The third row has a valid RIFF/WAVE start but no format chunk, and its data chunk declares
    /// the largest 32-bit size with no bytes behind it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, AudioFormat.Ogg)]
    [InlineData(new byte[] { 1, 2, 3 }, AudioFormat.Wav)]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'d', (byte)'a', (byte)'t', (byte)'a', 255, 255, 255, 255 }, AudioFormat.Wav)]
    public void AnUnreadableHeaderWarnsAndLeavesTheLengthUnknown(byte[] data, AudioFormat format)
    {
        var warnings = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (level == LogLevel.Warning) warnings.Add(text); };

        var clip = new AudioClip("broken", data, format);

        Assert.Equal(0f, clip.Length);
        Assert.Contains("'broken'", Assert.Single(warnings));
    }

    [Fact]
    public void ADisposedSilentVoiceIsHandedOutAgainForTheNextClip()
    {
        var backend = new SilentAudioBackend();
        var first = backend.CreateVoice(AudioClip.Create("a", 100, 1, 8000, false));
        // Volume and playing state are changed so that anything left over in the reused voice
        // would show below.
        first.Volume = 0.3f;
        first.Play();
        first.Dispose();

        var second = backend.CreateVoice(AudioClip.Create("b", 100, 1, 8000, false));

        Assert.Same(first, second);
        Assert.Equal(("b", 1f, false), (second.Clip.Name, second.Volume, second.IsPlaying));
    }
}

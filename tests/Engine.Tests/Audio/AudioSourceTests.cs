/*
 * Drives AudioSource components frame by frame with Step over short generated clips. Step counts
 * are chosen against clip lengths at 1/60 s a frame, so a test can tell a sound still playing from
 * one that has ended. Created clips are also read and written directly, without a source.
 */
namespace Engine.Tests.Audio;

/// <summary>Audio sources over the silent backend: play, one-shots, delays, settings reaching the voices, created clips.</summary>
public class AudioSourceTests : EngineTest
{
    /// <summary>
    /// At 8000 Hz a length of 0.5 s becomes 4000 samples.
    /// </summary>
    static AudioClip Tone(float seconds) => AudioClip.Create("tone", (int)(seconds * 8000), 1, 8000, false);

    [Fact]
    public void APlayedClipRunsToItsEndUnlessLooping()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Tone(0.5f);
        source.Play();
        // 15 frames are 0.25 s, the middle of the range checked below; 30 more make 0.75 s, past
        // the clip's 0.5 s end.
        Step(15);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.2f, 0.3f);
        Step(30);
        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        Step(45);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeAndDelayedPlayFollowTheFrames()
    {
        var obj = new SceneObject("speaker");
        // Kept inactive until the clip is set, so that activation has something to play.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Stop();
        // The delay is 15 frames: still silent after 10, playing after 20.
        source.PlayDelayed(0.25f);
        Step(10);
        Assert.False(source.IsPlaying);
        Step(10);
        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void CreatedClipsKeepTheSamplesScriptsWrite()
    {
        // The callback gets 4 frames of 2 interleaved channels, 8 values from 0 to 0.7.
        var clip = AudioClip.Create("ramp", 4, 2, 44100, false, data => { for (int i = 0; i < data.Length; i++) data[i] = i / 10f; });
        var read = new float[4];
        // The offset counts frames, not values: frame 2 starts at value 4, which is 0.4.
        clip.GetData(read, 2);
        Assert.Equal([0.4f, 0.5f, 0.6f, 0.7f], read);
        clip.SetData([1f, 1f], 0);
        clip.GetData(read, 0);
        Assert.Equal([1f, 1f, 0.2f, 0.3f], read);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(clip.Data, 0, 4));
        // A 44-byte header is followed by 8 values of 2 bytes each.
        Assert.Equal(44 + 8 * 2, clip.Data.Length);
        var encoded = new AudioClip("file", [1, 2, 3], AudioFormat.Ogg);
        Assert.Throws<NotSupportedException>(() => encoded.GetData(read, 0));
    }

    [Fact]
    public void AClipPlayedAtAPointRemovesItsHolderWhenDone()
    {
        AudioSource.PlayClipAtPoint(Tone(0.1f), System.Numerics.Vector3.One);
        Assert.NotNull(SceneObject.Find("One shot audio"));
        // The 0.1 s clip ends after 6 frames, so 10 leave time for its holder to be removed.
        Step(10);
        Assert.Null(SceneObject.Find("One shot audio"));
    }
}

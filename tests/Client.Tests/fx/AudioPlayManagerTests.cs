/*
 * Tests the manager that keeps a volume and an on/off state per channel in Prefs and applies them
 * to registered sources. Init reads the stored values, so tests write their keys before calling it
 * and change channels only afterwards. Registered sources then follow their channel, while the
 * voice channel holds no sources and reports its state through a callback. The last two tests
 * cover the components that build on this in a scene: one registers sources, the other fades them.
 */
using Engine;

namespace Client.Tests.fx;

/// <summary>The three persisted audio channels, the sources registered with them and the voice channel's report.</summary>
public class AudioPlayManagerTests : ClientTest
{
    static AudioPlayManager Manager => AudioPlayManager.GetInstance();

    static AudioSource Source(string name = "source") => new SceneObject(name).AddComponent<AudioSource>();

    [Theory]
    [InlineData(null, null, 1f, true)]
    [InlineData(0.25f, 1, 0.25f, true)]
    [InlineData(2.5f, 2, 2.5f, false)]   // volumes are stored unclamped; any state but 1 is off
    [InlineData(-1f, 0, -1f, false)]
    public void EachChannelReadsItsStoredVolumeAndState(float? volume, int? state, float expectedVolume, bool expectedOn)
    {
        foreach (var kind in Enum.GetValues<ChannelType>())
        {
            // A null writes no key, so the first row checks the defaults: volume 1 and on. The key
            // ends in the channel's name, as in "AUDIO_VOLUMEOther".
            if (volume is { } v) Prefs.SetFloat("AUDIO_VOLUME" + kind, v);
            if (state is { } s) Prefs.SetInt("AUDIO_STATE" + kind, s);
        }
        Manager.Init();
        foreach (var kind in Enum.GetValues<ChannelType>())
        {
            Assert.Equal((expectedVolume, expectedOn), (Manager.GetChannelVolume(kind), Manager.GetChannelState(kind)));
            Assert.Equal(kind, Manager.GetChannel(kind).channelType);
        }
        Assert.IsType<AudioPlayManager.VoiceChannel>(Manager.GetChannel(ChannelType.Voice));
    }

    [Fact]
    public void TurningAChannelOffDisablesItsSourcesAndStoresEveryTime()
    {
        Manager.Init();
        var (a, b) = (Source("a"), Source("b"));
        Manager.AddVolume(ChannelType.Other, a);
        Manager.AddVolume(ChannelType.Other, b);
        Manager.AddVolume(ChannelType.Other, a); // once only
        Assert.Equal(2, ((AudioPlayManager.AudioChannel)Manager.GetChannel(ChannelType.Other)).sources.Count);

        // Switching off disables the sources themselves, not just their volume, and stores 0 under
        // the channel's key.
        Manager.SetChannelState(ChannelType.Other, false);
        Assert.False(a.Enabled || b.Enabled);
        Assert.Equal(0, Prefs.GetInt("AUDIO_STATEOther", -1));

        a.Enabled = true; // the channel was already off: nothing is disabled again, but the state is stored again
        Prefs.DeleteKey("AUDIO_STATEOther");
        Manager.SetChannelState(ChannelType.Other, false);
        Assert.True(a.Enabled);
        Assert.Equal(0, Prefs.GetInt("AUDIO_STATEOther", -1));

        Manager.SetChannelState(ChannelType.Other, true);
        Assert.True(b.Enabled);
    }

    [Fact]
    public void AVolumeGoesToLiveSourcesClampedWhileTheChannelKeepsItAsGiven()
    {
        Manager.Init();
        var (kept, gone) = (Source("kept"), Source("gone"));
        Manager.AddVolume(ChannelType.BackGround, kept);
        Manager.AddVolume(ChannelType.BackGround, gone);
        // The destroyed source is still registered, so the next SetVolume has to pass over it and
        // still reach the other one.
        EngineObject.DestroyImmediate(gone.SceneObject);

        Manager.SetVolume(ChannelType.BackGround, 1.5f);
        Assert.Equal((1.5f, 1f), (Manager.GetChannelVolume(ChannelType.BackGround), kept.Volume));
        Manager.SetVolume(ChannelType.BackGround, 0.3f);
        Assert.Equal(0.3f, kept.Volume);
        Assert.Equal(0.3f, Prefs.GetFloat("AUDIO_VOLUMEBackGround"));
        // Once removed, the source keeps the last volume it was given, 0.3.
        Manager.RemoveVolume(ChannelType.BackGround, kept);
        Manager.SetVolume(ChannelType.BackGround, 0.9f);
        Assert.Equal(0.3f, kept.Volume);
    }

    [Fact]
    public void TheVoiceChannelReportsAndStoresOnlyAChange()
    {
        Manager.Init();
        var voice = (AudioPlayManager.VoiceChannel)Manager.GetChannel(ChannelType.Voice);
        var reports = new List<bool>();
        // The callback is a plain delegate that is assigned, so setting it replaces an earlier
        // one.
        voice.OnStateChanged = reports.Add;

        // With no stored state the channel is already on, so this is no change: no key is written
        // and no report made. The other channels store their state on every call.
        Manager.SetChannelState(ChannelType.Voice, true);
        Assert.False(Prefs.HasKey("AUDIO_STATEVoice"));
        Assert.Empty(reports);

        Manager.SetChannelState(ChannelType.Voice, false);
        Assert.Equal([false], reports);
        Assert.Equal(0, Prefs.GetInt("AUDIO_STATEVoice", -1));
        // The voice channel takes no sources, but its volume is stored like that of the others.
        Manager.SetVolume(ChannelType.Voice, 0.5f);
        Assert.Equal(0.5f, Prefs.GetFloat("AUDIO_VOLUMEVoice"));
    }

    [Fact]
    public void MisuseIsAnErrorThatChangesNothing()
    {
        var source = Source();
        // Before Init there are no channels to ask, which is a different error from asking for a
        // kind that has none.
        Assert.Throws<InvalidOperationException>(() => Manager.GetChannelVolume(ChannelType.Other));
        Manager.Init();
        // Registering with the voice channel is refused outright, and the source stays as it was.
        Assert.Throws<ArgumentException>(() => Manager.AddVolume(ChannelType.Voice, source));
        Assert.Throws<ArgumentException>(() => Manager.RemoveVolume(ChannelType.Voice, source));
        Assert.Throws<KeyNotFoundException>(() => Manager.GetChannel((ChannelType)7));
        Assert.True(source.Enabled);
    }

    [Fact]
    public void AnAudioComponentRegistersEverySourceBelowItWithItsOffChannelAndASecondInitForgetsThem()
    {
        Prefs.SetInt("AUDIO_STATEOther", 0);
        Prefs.SetFloat("AUDIO_VOLUMEOther", 0.4f);
        Manager.Init();
        // As a scene holds it: the channel is set before the object wakes.
        var speaker = new SceneObject("speaker");
        speaker.SetActive(false);
        var top = speaker.AddComponent<AudioSource>();
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(speaker.Transform);
        // The child stays inactive even after its parent wakes, so the search for sources has to
        // include inactive objects.
        hidden.SetActive(false);
        var below = hidden.AddComponent<AudioSource>();
        speaker.AddComponent<AudioComponent>().Channel = ChannelType.Other;
        speaker.SetActive(true);

        // Registering applies the channel's current state and volume at once; no later change is
        // needed to silence these sources.
        Assert.False(top.Enabled || below.Enabled);
        Assert.Equal((0.4f, 0.4f), (top.Volume, below.Volume));
        Manager.SetChannelState(ChannelType.Other, true);
        Assert.True(top.Enabled && below.Enabled);

        // The second Init starts with empty source lists, so switching the channel off no longer
        // reaches these two and they stay enabled.
        Manager.Init();
        Manager.SetChannelState(ChannelType.Other, false);
        Assert.True(top.Enabled && below.Enabled);
    }

    [Theory]
    [InlineData(5f, 0.05f, 1f)]     // before the start delay: unchanged
    [InlineData(5f, 2.6f, 0.55f)]   // half-way through the fade counted from the application's start
    [InlineData(5f, 6f, 0.1f)]      // past the end: the reduced volume, and it stays
    [InlineData(0f, 0.2f, 0.1f)]    // a fade of no length jumps to the reduced volume
    [InlineData(-1f, 0.2f, 0.1f)]
    public void AFadeLowersTheSourcesToTheirReducedVolume(float afterTime, float seconds, float expected)
    {
        var obj = new SceneObject("fade");
        var source = obj.AddComponent<AudioSource>();
        var fade = obj.AddComponent<AniAudioVolume>();
        fade.m_AfterTime = afterTime;
        // Seconds become whole frames, so 2.6 s is 156 steps. The 0.55 expected there lies midway
        // between the full volume 1 and the reduced 0.1.
        Step((int)MathF.Round(seconds / Dt));
        Assert.Equal(expected, source.Volume, 2);
        // A fade of length zero could divide zero by zero, and the resulting NaN would end up as
        // the source's volume.
        Assert.False(float.IsNaN(source.Volume));
    }
}

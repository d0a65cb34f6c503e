/*
 * Covers the audio manager's life and its class-wide state: creation, the single live instance,
 * volumes, pause and the sources that follow them. Volumes, events and pause are static members,
 * but they act through the live manager, so most tests create one first and some destroy it to see
 * what is left. Destruction and Start take effect on a step, which is why a Step stands between
 * such an action and its checks. The last tests attach sound sources to objects and read the
 * volume that reaches the engine's AudioSource.
 */
using System.Numerics;
using Audio;
using Engine;

namespace Client.Tests.fx;

/// <summary>The manager's creation, its class-wide volumes and pause, its answers without a live manager, and the sources' volumes.</summary>
public class AudioManagerTests : AudioTest
{
    [Fact]
    public void CreationMakesTheThreeChannelsAndThePoolAndStartSetsTheListener()
    {
        var manager = NewManager(background: 1, ui: 5, skill: 1000, pool: 3);

        Assert.Same(manager, AudioManager.Instance);
        // Children are compared in order: the channels come first, then one inactive source for
        // each place in the pool.
        Assert.Equal(["CHANNEL_BACKGROUND", "CHANNEL_UI", "CHANNEL_SKILL", "SoundEffectSource", "SoundEffectSource", "SoundEffectSource"],
            manager.Transform.Children.Select(t => t.Name));
        Assert.Equal(3, Pooled(manager));
        Assert.Equal([1, 5, 1000], Enum.GetValues<SoundChannelType>().Select(k => Channel(manager, k).AudioSize));
        Assert.All(manager.GetComponentsInChildren<AudioSource>(true), a => Assert.False(a.PlayOnAwake));
        Assert.Equal(["CHANNEL_BACKGROUND", "CHANNEL_UI", "CHANNEL_SKILL", "voice"], manager.GetCustomVolumeNames());

        // The listener is moved away from 1 so that the check after the first step can only pass
        // if Start wrote to it.
        AudioListener.Volume = 0.2f;
        Step();
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void ASecondManagerDestroysItsOwnObject()
    {
        var first = NewManager();
        var second = NewManager();
        Step();

        Assert.Same(first, AudioManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("CHANNEL_UI")]
    [InlineData("CHANNEL_SKILL")]
    public void AMissingChannelEntryFailsTheCreationNamingIt(string missing)
    {
        var errors = CaptureLog(LogLevel.Exception);

        // The failure is logged and does not reach the caller, so the test reads the log and then
        // checks that no instance was left behind.
        NewManager(omit: missing);

        Assert.Contains(errors, e => e.Contains('"' + missing + '"'));
        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void WithoutALiveManagerGettersAnswerMinusOneOrZeroAndNothingPlays()
    {
        var gone = NewManager();
        EngineObject.Destroy(gone.SceneObject);
        Step();
        var warnings = CaptureLog(LogLevel.Warning);

        AudioManager.MusicVolume = 0.5f;
        AudioManager.SetCustomVolume("CHANNEL_UI", 0.5f);
        // The plain volume getters answer -1 without a manager, while the scaled and custom ones
        // answer 0, even for an unknown name that raises when a manager is alive.
        Assert.Equal([-1f, -1f, -1f], [AudioManager.MasterVolume, AudioManager.MusicVolume, AudioManager.SFXVolume]);
        Assert.Equal([0f, 0f, 0f, 0f], [AudioManager.GetScaledMusicVolume(), AudioManager.GetScaledSFXVolume(),
            AudioManager.GetCustomVolume("nope"), AudioManager.GetScaledCustomVolume("nope")]);
        Assert.Null(AudioManager.PlaySoundEffectAtPoint(Clip("a", 1), Vector3.One));
        Assert.Null(AudioManager.PlaySoundEffectAtEmitter(Clip("a", 1), new SceneObject("emitter").Transform));
        gone.PlaySoundEffect(Clip("a", 1), SoundChannelType.CHANNEL_UI);
        // All the calls above together log exactly one warning.
        Assert.Equal(["ÕÒ²»µ½ÉùÒô"], warnings);
    }

    [Fact]
    public void ANullClipWarnsAndPlaysNothing()
    {
        var manager = NewManager();
        var warnings = CaptureLog(LogLevel.Warning);

        manager.PlaySoundEffect(null, SoundChannelType.CHANNEL_UI, 0f, false);

        // Checked before the call at a point, so this warning comes from PlaySoundEffect alone.
        Assert.Equal(["ÕÒ²»µ½ÉùÒô"], warnings);
        Assert.Empty(Channel(manager, SoundChannelType.CHANNEL_UI).AudioList);
        Assert.Null(AudioManager.PlaySoundEffectAtPoint(null, Vector3.Zero));
    }

    /// <summary>
    /// Each row gives the volume, the value to set, the value then read and the number of events
    /// over both sets. The row with 0.5000001 shows that a tiny difference is neither stored nor
    /// reported.
    /// </summary>
    public static TheoryData<string, float, float, int> Changes => new()
    {
        { "custom", 1.7f, 1f, 1 },
        { "custom", 0.5f, 0.5f, 0 },
        { "custom", -3f, 0f, 1 },
        { "music", 0.3f, 0.3f, 1 },
        { "sfx", 0.5000001f, 0.5f, 0 },
        { "master", 2f, 1f, 1 },
    };

    /// <summary>Every stored volume starts at 0.5; the value is set twice.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void VolumesAreClampedAndFireOnlyWhenTheyChange(string which, float value, float stored, int fired)
    {
        NewManager(customVolume: 0.5f);
        (AudioManager.MusicVolume, AudioManager.SFXVolume, AudioManager.MasterVolume) = (0.5f, 0.5f, 0.5f);
        var events = 0;
        // Subscribed after the volumes are brought to 0.5, so that set-up is not counted.
        AudioManager.VolumeChanged += () => events++;

        // The second round must add no event. The new value is clamped before it is compared: -3
        // becomes 0 and fires, then becomes 0 again and equals what is stored.
        for (var i = 0; i < 2; i++)
        {
            switch (which)
            {
                case "custom": AudioManager.SetCustomVolume("CHANNEL_UI", value); break;
                case "music": AudioManager.MusicVolume = value; break;
                case "sfx": AudioManager.SFXVolume = value; break;
                default: AudioManager.MasterVolume = value; break;
            }
        }

        var read = which switch
        {
            "custom" => AudioManager.GetCustomVolume("CHANNEL_UI"),
            "music" => AudioManager.MusicVolume,
            "sfx" => AudioManager.SFXVolume,
            _ => AudioManager.MasterVolume,
        };
        Assert.Equal((stored, fired), (read, events));
        // The master volume is also passed on to the listener, already clamped.
        if (which == "master") Assert.Equal(stored, AudioListener.Volume);
        // The other factor of each scaled volume is 0.5.
        Assert.Equal(stored * 0.5f, which switch
        {
            "custom" => AudioManager.GetScaledCustomVolume("CHANNEL_UI"),
            "music" => AudioManager.GetScaledMusicVolume(),
            "sfx" => AudioManager.GetScaledSFXVolume(),
            _ => AudioManager.GetScaledMusicVolume(),
        }, 5);
    }

    [Fact]
    public void AnUnknownCustomVolumeNameRaisesTheArgumentError()
    {
        NewManager();

        // ArgumentException adds " (Parameter ...)" to its message when it carries a parameter
        // name; the split removes that, so only the manager's own text is compared.
        foreach (var call in new Action[]
        {
            () => AudioManager.GetCustomVolume("nope"),
            () => AudioManager.GetScaledCustomVolume("nope"),
            () => AudioManager.SetCustomVolume("nope", 1f),
        })
            Assert.Equal("Unable to find a custom volume with the name nope", Assert.Throws<ArgumentException>(call).Message.Split(" (Parameter")[0]);
    }

    [Fact]
    public void PauseAndUnpauseFireOnceEachUntilTheOther()
    {
        NewManager();
        var (paused, unpaused) = (0, 0);
        AudioManager.OnPause += () => paused++;
        AudioManager.OnUnpause += () => unpaused++;

        // Nothing is paused yet, so this call fires nothing. Of the five calls only the first
        // Pause and the Unpause after it raise their events.
        AudioManager.Unpause();
        AudioManager.Pause();
        AudioManager.Pause();
        AudioManager.Unpause();
        AudioManager.Unpause();

        Assert.Equal((1, 1), (paused, unpaused));
    }

    [Fact]
    public void DestroyingTheManagerClearsTheVolumeSubscribers()
    {
        var manager = NewManager();
        var events = 0;
        // The event is static and would outlive the manager, so a handler left here would also
        // hear the next manager's changes.
        AudioManager.VolumeChanged += () => events++;
        EngineObject.Destroy(manager.SceneObject);
        Step();

        var next = NewManager();
        AudioManager.MusicVolume = 0.1f;

        Assert.Same(next, AudioManager.Instance);
        Assert.Equal(0, events);
    }

    /// <summary>
    /// Adds the AudioSource first, so that it is already on the object when the sound source that
    /// drives it is added.
    /// </summary>
    static T SourceOn<T>() where T : SoundSource
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.AddComponent<AudioSource>();
        return obj.AddComponent<T>();
    }

    [Fact]
    public void EachSourceKindPlaysAtItsKindsVolumeTimesItsOwnAndFollowsChanges()
    {
        NewManager(customVolume: 0.5f);
        var music = SourceOn<MusicSource>();
        var effect = SourceOn<SoundEffectSource>();
        var custom = SourceOn<CustomSoundSource>();
        var unnamed = SourceOn<CustomSoundSource>();
        custom.CustomVolumeName = "voice";

        // The own volumes are set before the kinds' volumes change, so the values checked below
        // are right only if each source follows those changes.
        foreach (var source in new SoundSource[] { music, effect, custom, unnamed }) source.Volume = 0.8f;
        (AudioManager.MusicVolume, AudioManager.SFXVolume) = (0.5f, 0.25f);
        AudioManager.SetCustomVolume("voice", 0.75f);

        // Own volume times kind's volume: 0.8 × 0.5 = 0.4, 0.8 × 0.25 = 0.2 and 0.8 × 0.75 = 0.6.
        // The source without a custom name stays at its own 0.8.
        Assert.Equal([0.4f, 0.2f, 0.6f, 0.8f], new SoundSource[] { music, effect, custom, unnamed }.Select(s => MathF.Round(s.Audio!.Volume, 4)));
        // The own volume is clamped to 1 first and then multiplied by the music volume, 0.5.
        music.Volume = 7f;
        Assert.Equal((1f, 0.5f), (music.Volume, music.Audio!.Volume));
    }

    [Fact]
    public void ASourceMadeWithoutAManagerWarnsAndFollowsNothing()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        var source = SourceOn<SoundEffectSource>();
        Assert.Contains(warnings, w => w.Contains("no audio manager"));

        NewManager();
        // Pausing is allowed on the source, so if Pause leaves it playing, the reason is that it
        // was made before the manager and never joined it.
        source.CanBePausedByManager = true;
        source.Play(Clip("a", 2), 0f);
        Step(2);
        AudioManager.Pause();

        Assert.False(source.IsPausedByManager);
        Assert.True(source.IsPlaying);
    }
}

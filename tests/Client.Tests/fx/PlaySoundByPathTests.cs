/*
 * Plays clips from the built sample bundles by path through an AudioManager instantiated from the
 * built-in template, and checks that a clip occupies its channel only while it plays. The
 * constructor builds the manager before each test. Loads complete in a later frame, so each test
 * steps until the clip plays or the error is logged before it asserts.
 */
using Audio;
using Client.Tests.assets;
using Engine;
using Engine.Templates;

namespace Client.Tests.fx;

/// <summary>Clips loaded by path through the asset manager from the built sample bundles, and played to their end.</summary>
public class PlaySoundByPathTests : AssetManagerTest
{
    readonly AudioManager audio;

    public PlaySoundByPathTests(SampleContentFixture content) : base(content)
    {
        var template = File.ReadAllBytes(Path.Combine(TestSupport.BuiltInContent.Folder, "audio", "AudioManager.template"));
        audio = SceneTemplate.Parse("AudioManager", template).Instantiate().GetComponent<AudioManager>()!;
    }

    [Theory]
    [InlineData("audio/tone", 0.3f)]
    [InlineData("audio/chime", 1.2f)]
    public void ABundledClipPlaysOnItsChannelForItsLength(string path, float seconds)
    {
        var ui = audio.ChannelLib[SoundChannelType.CHANNEL_UI];

        audio.PlaySoundByPath(path, SoundChannelType.CHANNEL_UI);
        StepUntil(() => ui.AudioList.Count == 1 && ui.AudioList[0].IsPlaying, "the clip playing");
        var clip = ui.AudioList[0].Audio!.Clip!;
        Assert.Equal(seconds, clip.Length, 3);

        // At 60 frames a second the 0.3 s clip takes 18 frames; two more leave room for its
        // removal from the channel.
        Step((int)(seconds * 60) + 2);
        Assert.Empty(ui.AudioList);
    }

    [Fact]
    public void APathThatDoesNotLoadPlaysNothingAndRaisesNothing()
    {
        var errors = CaptureLog(LogLevel.Error);

        audio.PlaySoundByPath("audio/missing", SoundChannelType.CHANNEL_UI);
        StepUntil(() => errors.Count > 0, "the asset manager's report");
        // More frames after the report, so that a late start would still show up.
        Step(5);

        Assert.Empty(audio.ChannelLib[SoundChannelType.CHANNEL_UI].AudioList);
        Assert.Contains(errors, e => e.Contains("audio/missing"));
    }
}

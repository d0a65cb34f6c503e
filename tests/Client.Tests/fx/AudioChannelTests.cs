/*
 * Follows sounds through the manager's channels, frame by frame. Each test builds a manager with
 * chosen channel and pool sizes, plays clips of known length, steps the clock and then inspects
 * the channel's AudioList, lastClip and volumes. Clip lengths and step counts belong together: a
 * frame is 1/60 s, so changing one without the other can make a test pass or fail for the wrong
 * reason.
 */
using Audio;
using Engine;

namespace Client.Tests.fx;

/// <summary>Channels: the background's same clip, a full channel's restart, the fade, mute and unmute, a missing channel.</summary>
public class AudioChannelTests : AudioTest
{
    const SoundChannelType Background = SoundChannelType.CHANNEL_BACKGROUND, UI = SoundChannelType.CHANNEL_UI;

    [Fact]
    public void TheBackgroundClipAlreadyPlayingIsNotStartedAgain()
    {
        var manager = NewManager();
        var music = Clip("theme", 10);
        manager.PlaySoundEffect(music, Background);
        Step(30);
        var source = Assert.Single(Channel(manager, Background).AudioList);

        // This is a second clip object with the same name, so the match does not depend on the
        // reference. The time read below is about 32 frames, or 0.53 s; a restart would show about
        // 0.03 s.
        manager.PlaySoundEffect(Clip("theme", 10), Background);
        Step(2);

        Assert.Same(source, Assert.Single(Channel(manager, Background).AudioList));
        Assert.InRange(source.Audio!.Time, 0.5f, 0.6f);
        Assert.True(source.Audio.Loop);
    }

    [Fact]
    public void AfterStopAudioTheSameBackgroundClipRestartsFromTheStartSilentUntilStartAudio()
    {
        var manager = NewManager(background: 1);
        var music = Clip("theme", 10);
        manager.PlaySoundEffect(music, Background);
        Step(30);
        var source = Channel(manager, Background).AudioList[0];

        // Stopping forgets lastClip, which is why the same clip now counts as new and starts from
        // zero. The source keeps playing at volume 0 until StartAudio restores both the volume and
        // lastClip.
        manager.StopAudio(Background);
        Assert.Null(Channel(manager, Background).lastClip);
        manager.PlaySoundEffect(music, Background);
        Step(2);

        Assert.Same(source, Assert.Single(Channel(manager, Background).AudioList));
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Audio!.Time, 0f, 0.05f);
        Assert.Equal(0f, source.Audio.Volume);
        manager.StartAudio(Background);
        Assert.Equal((1f, music), (source.Audio.Volume, Channel(manager, Background).lastClip));
    }

    [Fact]
    public void AFullInterfaceChannelRestartsItsSourceAndReturnsItToThePoolOnce()
    {
        var manager = NewManager(ui: 1, pool: 2);
        var completions = 0;
        manager.PlaySoundEffect(Clip("first", 0.5f), UI);
        Step(10);
        var source = Channel(manager, UI).AudioList[0];
        source.Completed += _ => completions++;

        // The channel holds one source, so the second clip takes over the one playing. By the next
        // check 35 frames have passed since the first clip began, beyond its 30, so a completion
        // left over from it would have been counted.
        manager.PlaySoundEffect(Clip("second", 0.5f), UI);
        Step(25);
        Assert.Same(source, Assert.Single(Channel(manager, UI).AudioList));
        Assert.Equal("second", source.Audio!.Clip!.Name);
        Assert.Equal(0, completions);
        Assert.Equal(1, Pooled(manager));

        // 45 frames after the restart the second clip has ended, once, and the source is back in
        // the pool. The 60 further frames would reveal a late second return.
        Step(20);
        Assert.Equal(1, completions);
        Assert.Empty(Channel(manager, UI).AudioList);
        Assert.Equal(2, Pooled(manager));
        Step(60);
        Assert.Equal(2, Pooled(manager));
    }

    [Fact]
    public void AReusedPooledSourceCarriesOneRemovalHandler()
    {
        var manager = NewManager(ui: 3, pool: 1);
        // This takes the pool's only source and plays it to its end, so the plays in the loop
        // reuse a source that has already completed once.
        var source = manager.GetSoundEffectSource();
        source.Play(Clip("warm", 0.1f), 0f);
        Step(10);

        for (var i = 0; i < 5; i++)
        {
            manager.PlaySoundEffect(Clip("tick", 0.1f), UI);
            Step(10);
        }

        Assert.Empty(Channel(manager, UI).AudioList);
        // A handler added on each play and never removed would have piled up over the five rounds.
        Assert.Equal(1, source.CompletedSubscribers);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.2f, 1f)]
    [InlineData(1f, 0.5f)]
    public void AFadeTakesAboutOneSecondWhateverTheDistance(float from, float to)
    {
        var manager = NewManager(ui: 2);
        var channel = Channel(manager, UI);
        manager.PlaySoundEffect(Clip("a", 5), UI);
        channel.Volume = from;
        Step(1);

        manager.SetVolume(UI, to, 1f);
        var frames = 0;
        // The limit of 120 frames ends the loop if the fade never switches itself off; the range
        // check then fails instead of the test hanging.
        while (channel.fadeSwitch > 0 && frames < 120)
        {
            Step();
            frames++;
        }

        // The step per frame is the whole distance times the frame time, so 0.2 to 1 moves by
        // about 0.0133 a frame and still needs about 60 frames.
        Assert.InRange(frames, 58, 61);
        // It may pass the target by a step, which the source clamps.
        Assert.InRange(channel.Volume, to - Math.Abs(to - from) * Dt * 1.01f, to + Math.Abs(to - from) * Dt * 1.01f);
        Assert.Equal(Math.Clamp(channel.Volume, 0f, 1f), channel.AudioList[0].Volume);
    }

    [Fact]
    public void AFadeWithSwitchZeroOnlyStoresTheTarget()
    {
        var manager = NewManager();
        var channel = Channel(manager, UI);

        manager.SetVolume(UI, 0.3f, 0f);
        Step(90);

        // 90 frames would be enough for a full fade, yet the volume is still 1: only the target
        // was written.
        Assert.Equal((0.3f, 1f), (channel.targetVolume, channel.Volume));
    }

    [Fact]
    public void MutedSourcesPlayOnSilentlyAndUnmutingSetsThemToFull()
    {
        var manager = NewManager(ui: 2);
        var channel = Channel(manager, UI);
        channel.Volume = 0.4f;
        manager.PlaySoundEffect(Clip("a", 5), UI);
        manager.PlaySoundEffect(Clip("b", 5), UI);
        Step(2);

        manager.StopAudio(UI);
        Assert.All(channel.AudioList, s => Assert.Equal((0f, true), (s.Volume, s.IsPlaying)));
        manager.StartAudio(UI);

        // Unmuting does not bring back the channel's earlier 0.4; the sources go to 1.
        Assert.All(channel.AudioList, s => Assert.Equal(1f, s.Volume));
        Assert.Equal("b", channel.lastClip!.Name);
    }

    [Fact]
    public void AKindWithoutAChannelRaisesForPlayAndFadeAndIsIgnoredByMute()
    {
        var manager = NewManager();
        // Playing and fading need the channel's entry and raise without it, while StopAudio and
        // StartAudio return quietly.
        manager.ChannelLib.Remove(UI);

        Assert.Throws<KeyNotFoundException>(() => manager.PlaySoundEffect(Clip("a", 1), UI));
        Assert.Throws<KeyNotFoundException>(() => manager.SetVolume(UI, 1f, 1f));
        manager.StopAudio(UI);
        manager.StartAudio(UI);
    }
}

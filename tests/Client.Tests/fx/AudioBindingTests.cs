/*
 * Drives the audio manager from Lua to check its binding: where its name is visible, how its event
 * is subscribed and which overload a call reaches. The constructor instantiates the manager from
 * its template and puts a clip in the Lua global "clip". Each test then runs a script on the
 * inherited Lua state and checks the result from C#.
 */
using Audio;
using Client.Tests.scripting;
using Engine;
using Engine.Templates;

namespace Client.Tests.fx;

/// <summary>The audio manager as the scripts reach it: inside the module "Audio", its events, and its overloads.</summary>
public class AudioBindingTests : BoundLuaTest
{
    readonly AudioManager manager;

    public AudioBindingTests()
    {
        GameRoot.RegisterTypes();
        var template = File.ReadAllBytes(Path.Combine(TestSupport.BuiltInContent.Folder, "audio", "AudioManager.template"));
        manager = SceneTemplate.Parse("AudioManager", template).Instantiate().GetComponent<AudioManager>()!;
        // 8000 samples at 8000 Hz last one second, longer than the 40 frames the overload test
        // steps through.
        Lua["clip"] = AudioClip.Create("tick", 8000, 1, 8000, false);
    }

    [Fact]
    public void TheManagerIsAMemberOfTheAudioModuleOnly()
    {
        Assert.Equal("true nil true", Run("return tostring(Audio.AudioManager.Instance ~= nil) .. ' ' .. tostring(AudioManager) .. ' ' .. tostring(Audio.AudioManager.MAX_START_SKILL_SOUND_SIZE == 1000)"));
        Assert.Equal("true", Run("return SoundChannelType.IntToEnum(2) == SoundChannelType.CHANNEL_SKILL"));
    }

    [Fact]
    public void VolumeChangedIsSubscribedAndUnsubscribedAsAnEvent()
    {
        // Adding and subtracting a function subscribes and unsubscribes it. The change to 0.5 is
        // counted and the one to 0.25 comes after the removal, so the counter ends at 1.
        Lua.DoString("""
            local M = Audio.AudioManager
            changes = 0
            function onChange() changes = changes + 1 end
            M.VolumeChanged = M.VolumeChanged + onChange
            M.MusicVolume = 0.5
            M.VolumeChanged = M.VolumeChanged - onChange
            M.MusicVolume = 0.25
            """);

        Assert.Equal(1.0, Lua["changes"]);
        Assert.Equal(0.25f, AudioManager.MusicVolume);
    }

    [Fact]
    public void PlaySoundEffectTakesTwoOrFourArguments()
    {
        Lua.DoString("""
            local m = Audio.AudioManager.Instance
            m:PlaySoundEffect(clip, SoundChannelType.CHANNEL_UI)
            m:PlaySoundEffect(clip, SoundChannelType.CHANNEL_SKILL, 0.5, true)
            """);
        Step(20);

        var ui = Assert.Single(manager.ChannelLib[SoundChannelType.CHANNEL_UI].AudioList);
        var skill = Assert.Single(manager.ChannelLib[SoundChannelType.CHANNEL_SKILL].AudioList);
        // The short call starts at once and can't be paused by the manager. The long one passes a
        // delay of 0.5 s, or 30 frames: silent after 20, playing after 40.
        Assert.Equal((false, true), (ui.CanBePausedByManager, ui.IsPlaying));
        Assert.Equal((true, false), (skill.CanBePausedByManager, skill.IsPlaying));
        Step(20);
        Assert.True(skill.IsPlaying);
    }
}

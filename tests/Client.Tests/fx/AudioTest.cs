using System.Text;
using Audio;
using Engine;
using Engine.Templates;

namespace Client.Tests.fx;

/// <summary>Base of the audio manager's tests: managers made from templates as a scene holds them, and clips of known length.</summary>
public abstract class AudioTest : ClientTest
{
    protected AudioTest() => GameRoot.RegisterTypes();

    /// <summary>A live manager with the given channel sizes and pool; <paramref name="omit"/> leaves that channel's entry out.</summary>
    protected static AudioManager NewManager(int background = 1, int ui = 1, int skill = 4, int pool = 2, string? omit = null, float customVolume = 1f)
    {
        var entries = new[] { ("CHANNEL_BACKGROUND", background), ("CHANNEL_UI", ui), ("CHANNEL_SKILL", skill), ("voice", 1) }
            .Where(e => e.Item1 != omit)
            .Select(e => $$"""{"ChannelName": "{{e.Item1}}", "volume": {{customVolume}}, "MaxSoundSize": {{e.Item2}}}""");
        var json = $$"""
            {"name": "AudioManager", "active": true, "layer": 0, "tag": "", "children": [],
             "components": [{"type": "AudioManager", "_poolCapacityOnStart": {{pool}}, "_customVolumes": [{{string.Join(", ", entries)}}]}]}
            """;
        return SceneTemplate.Parse("audio manager", Encoding.UTF8.GetBytes(json)).Instantiate().GetComponent<AudioManager>()!;
    }

    protected static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 8000), 1, 8000, false);

    protected static AudioChannel Channel(AudioManager manager, SoundChannelType kind) => manager.ChannelLib[kind];

    protected static int Pooled(AudioManager manager) =>
        manager.Transform.Children.Count(t => t.Name == "SoundEffectSource" && !t.SceneObject.ActiveSelf);
}

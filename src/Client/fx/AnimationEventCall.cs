using Audio;
using Engine;

/// <summary>Receives the animation events of its object's animation by name.</summary>
public class AnimationEventCall : ScriptBehaviour
{
    /// <summary>Plays <paramref name="clip"/> as an interface sound, at once and not pausable.</summary>
    public void PlayAudio(AudioClip clip)
    {
        if (AudioManager.Instance is { } manager) manager.PlaySoundEffect(clip, SoundChannelType.CHANNEL_UI, 0f, false);
        else Log.Warning($"AnimationEventCall on '{Name}': there is no audio manager to play '{clip?.Name}'");
    }
}

using Engine;

namespace Audio;

/// <summary>A sound source at the manager's music volume; it never reports completion, and its flows end once the clip starts.</summary>
public class MusicSource : SoundSource
{
    private protected override CompletionHandlers? Completion => null;

    protected override float KindVolume => AudioManager.MusicVolume;
}

using Engine;

namespace Audio;

/// <summary>A sound source at the manager's effect volume, reporting each clip it plays to its end.</summary>
public class SoundEffectSource : SoundSource
{
    readonly CompletionHandlers completed = new();

    /// <summary>Told the source when a clip it played without looping has run its length.</summary>
    public event Action<SoundSource>? Completed { add => completed.Add(value); remove => completed.Remove(value); }

    private protected override CompletionHandlers Completion => completed;

    protected override float KindVolume => AudioManager.SFXVolume;
}

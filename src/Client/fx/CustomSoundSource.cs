using Engine;

namespace Audio;

/// <summary>
/// A sound source at the manager's custom volume of its <see cref="CustomVolumeName"/>, reporting each clip
/// it plays to its end; the manager's pooled sources are of this kind. Without a name it plays at its own
/// volume alone.
/// </summary>
public class CustomSoundSource : SoundSource
{
    readonly CompletionHandlers completed = new();
    [Serialized] string? _customVolumeName;

    /// <summary>Told the source when a clip it played without looping has run its length.</summary>
    public event Action<SoundSource>? Completed { add => completed.Add(value); remove => completed.Remove(value); }

    /// <summary>The custom volume this source plays at; a pooled source keeps its last channel's.</summary>
    public string? CustomVolumeName { get => _customVolumeName; set => _customVolumeName = value; }

    internal int CompletedSubscribers => completed.Count;

    /// <summary>True while the source waits idle in its manager's pool.</summary>
    internal bool InPool { get; set; }

    private protected override CompletionHandlers Completion => completed;

    protected override float KindVolume => string.IsNullOrEmpty(_customVolumeName) ? 1f : AudioManager.GetCustomVolume(_customVolumeName);
}

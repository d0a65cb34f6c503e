namespace Engine.Animation;

/// <summary>One animation playing, or queued to play, on a track of a <see cref="SkeletonAnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, string animationName, bool loop, float duration)
    {
        TrackIndex = trackIndex;
        AnimationName = animationName;
        Loop = loop;
        AnimationEnd = duration;
    }

    public int TrackIndex { get; }

    public string AnimationName { get; }

    public bool Loop { get; set; }

    /// <summary>The animation's length in seconds (0 when the skeleton data does not know it).</summary>
    public float AnimationEnd { get; }

    /// <summary>Seconds the entry has played, scaled by the state's and the entry's time scale.</summary>
    public float TrackTime { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>For a queued entry: seconds of the previous entry's play after which it starts.</summary>
    public float Delay { get; internal set; }

    public float MixDuration { get; set; }

    /// <summary>The entry queued to play after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True once the animation has played to its end at least once.</summary>
    public bool IsComplete => AnimationEnd > 0 && TrackTime >= AnimationEnd;

    public override string ToString() => AnimationName;
}

namespace Engine.Animation;

/// <summary>One animation playing on a track of a <see cref="SkeletonAnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, string animationName, bool loop)
    {
        TrackIndex = trackIndex;
        AnimationName = animationName;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public string AnimationName { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds the entry has played, scaled by the state's and the entry's time scale.</summary>
    public float TrackTime { get; internal set; }

    public float TimeScale { get; set; } = 1f;
}

namespace Engine.Animation;

/// <summary>
/// The tracks of a skeletal animation: which animation plays on each track, looping or not, and the time
/// it has played. There is no skeleton data: nothing is posed or drawn.
/// </summary>
public sealed class SkeletonAnimationState
{
    /// <summary>A track entry has started, been interrupted, ended, been disposed or completed a loop.</summary>
    public delegate void TrackEntryDelegate(TrackEntry trackEntry);

    /// <summary>A track entry's animation has fired an event.</summary>
    public delegate void TrackEntryEventDelegate(TrackEntry trackEntry, SkeletonEvent e);

    readonly List<TrackEntry?> tracks = new();

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Plays <paramref name="animationName"/> on the track, replacing what ran there.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animationName);
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "track must not be negative");
        while (tracks.Count <= trackIndex) tracks.Add(null);
        var entry = new TrackEntry(trackIndex, animationName, loop);
        tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count) tracks[trackIndex] = null;
    }

    public void ClearTracks() => tracks.Clear();

    public void Update(float seconds)
    {
        foreach (var entry in tracks)
            if (entry is not null) entry.TrackTime += seconds * TimeScale * entry.TimeScale;
    }
}

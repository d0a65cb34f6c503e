namespace Engine.Animation;

/// <summary>
/// The tracks of a skeletal animation: what plays on each track (looping or not), what is queued after
/// it, and the time it has played. Listeners hear entries start, get interrupted, end, get disposed and
/// complete loops, and the keyed events of the animation data as the time passes them. Events are
/// raised at once, as things happen. There are no bones: <see cref="Apply"/> poses nothing.
/// </summary>
public sealed class SkeletonAnimationState
{
    /// <summary>A track entry has started, been interrupted, ended, been disposed or completed a loop.</summary>
    public delegate void TrackEntryDelegate(TrackEntry trackEntry);

    /// <summary>A track entry's animation has fired an event.</summary>
    public delegate void TrackEntryEventDelegate(TrackEntry trackEntry, SkeletonEvent e);

    /// <summary>The name of the entry that mixes a track out to nothing.</summary>
    public const string EmptyAnimationName = "<empty>";

    readonly List<TrackEntry?> tracks = new();

    public SkeletonAnimationState() { }

    public SkeletonAnimationState(SkeletonData data) => Data = data;

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? Interrupt;
    public event TrackEntryDelegate? End;
    public event TrackEntryDelegate? Dispose;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryEventDelegate? Event;

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public float TimeScale { get; set; } = 1f;

    /// <summary>The animations' durations and events; without it entries never complete.</summary>
    public SkeletonData? Data { get; set; }

    /// <summary>Plays <paramref name="animationName"/> on the track now, replacing what ran there and what was queued.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animationName);
        CheckTrack(trackIndex);
        while (tracks.Count <= trackIndex) tracks.Add(null);
        if (tracks[trackIndex] is { } old)
        {
            Interrupt?.Invoke(old);
            EndChain(old);
        }
        var entry = new TrackEntry(trackIndex, animationName, loop, DurationOf(animationName));
        tracks[trackIndex] = entry;
        Start?.Invoke(entry);
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="animationName"/> after the last entry of the track; it starts once that entry
    /// has played <paramref name="delay"/> seconds (0 or less: its duration plus the delay). An empty track plays it now.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        ArgumentNullException.ThrowIfNull(animationName);
        CheckTrack(trackIndex);
        var last = GetCurrent(trackIndex);
        if (last is null) return SetAnimation(trackIndex, animationName, loop);
        while (last.Next is not null) last = last.Next;
        var entry = new TrackEntry(trackIndex, animationName, loop, DurationOf(animationName))
        {
            Delay = delay > 0 ? delay : Math.Max(0, last.AnimationEnd + delay),
        };
        last.Next = entry;
        return entry;
    }

    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var entry = SetAnimation(trackIndex, EmptyAnimationName, false);
        entry.MixDuration = mixDuration;
        return entry;
    }

    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var entry = AddAnimation(trackIndex, EmptyAnimationName, false, delay);
        entry.MixDuration = mixDuration;
        return entry;
    }

    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i] is not null) SetEmptyAnimation(i, mixDuration);
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Ends the track's entry and everything queued after it.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (GetCurrent(trackIndex) is not { } entry) return;
        tracks[trackIndex] = null;
        EndChain(entry);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
        tracks.Clear();
    }

    /// <summary>Advances every track; fires completions and keyed events passed, and starts queued entries that are due.</summary>
    public void Update(float delta)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { } entry) continue;
            float before = entry.TrackTime;
            entry.TrackTime += delta * TimeScale * entry.TimeScale;
            Passed(entry, before, entry.TrackTime);
            if (entry.Next is { } next && entry.TrackTime >= next.Delay)
            {
                entry.Next = null;
                tracks[i] = next;
                End?.Invoke(entry);
                Dispose?.Invoke(entry);
                Start?.Invoke(next);
            }
        }
    }

    /// <summary>There are no bones to pose; true when some track has an entry.</summary>
    public bool Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        return tracks.Any(t => t is not null);
    }

    /// <summary>Events are raised at once, so none is waiting to be dropped.</summary>
    public void ClearListenerNotifications() { }

    /// <summary>Takes the listeners of <paramref name="src"/> in place of this state's own.</summary>
    public void AssignEventSubscribersFrom(SkeletonAnimationState src)
    {
        ArgumentNullException.ThrowIfNull(src);
        (Start, Interrupt, End, Dispose, Complete, Event) = (src.Start, src.Interrupt, src.End, src.Dispose, src.Complete, src.Event);
    }

    /// <summary>Adds the listeners of <paramref name="src"/> to this state's own.</summary>
    public void AddEventSubscribersFrom(SkeletonAnimationState src)
    {
        ArgumentNullException.ThrowIfNull(src);
        Start += src.Start;
        Interrupt += src.Interrupt;
        End += src.End;
        Dispose += src.Dispose;
        Complete += src.Complete;
        Event += src.Event;
    }

    public override string ToString() =>
        string.Join(", ", tracks.Where(t => t is not null).Select(t => t!.AnimationName)) is { Length: > 0 } names ? names : "<none>";

    float DurationOf(string name) => Data?.DurationOf(name) ?? 0f;

    void Passed(TrackEntry entry, float from, float to)
    {
        float d = entry.AnimationEnd;
        if (d <= 0 || to <= from) return;
        var events = Data?.EventsOf(entry.AnimationName) ?? [];
        if (!entry.Loop)
        {
            foreach (var e in events) if (e.Time > from && e.Time <= to) Event?.Invoke(entry, e);
            if (from < d && to >= d) Complete?.Invoke(entry);
            return;
        }
        // Each pass over the end of a loop completes it once; events fire in every loop they fall in.
        for (long loop = (long)(from / d); loop * d < to; loop++)
        {
            float start = loop * d;
            foreach (var e in events)
                if (start + e.Time > from && start + e.Time <= to) Event?.Invoke(entry, e);
            if ((loop + 1) * d > from && (loop + 1) * d <= to) Complete?.Invoke(entry);
            if (loop - (long)(from / d) > 1000) break; // a huge step does not fire forever
        }
    }

    void EndChain(TrackEntry entry)
    {
        End?.Invoke(entry);
        for (TrackEntry? e = entry; e is not null; e = e.Next) Dispose?.Invoke(e); // queued entries never started
    }

    static void CheckTrack(int trackIndex)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "track must not be negative");
    }
}

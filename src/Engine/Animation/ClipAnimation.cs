namespace Engine.Animation;

/// <summary>
/// Plays named clips one at a time, keeping their time, wrap mode and playing state. Clips do not move the
/// object: there are no curves, only the timing the scripts ask about.
/// </summary>
public sealed class ClipAnimation : ScriptBehaviour
{
    /// <summary>The default clip, played by <see cref="Play()"/> and at start when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip;

    public AnimationClip[] Clips = [];

    public bool PlayAutomatically = true;

    public AnimationWrapMode WrapMode;

    readonly Dictionary<string, ClipAnimationState> states = new(StringComparer.Ordinal);

    /// <summary>The state of the named clip, or null.</summary>
    public ClipAnimationState? this[string name] => States().GetValueOrDefault(name);

    public int GetClipCount() => States().Count;

    public bool IsPlaying => States().Values.Any(s => s.Enabled);

    public bool IsPlayingClip(string name) => this[name]?.Enabled ?? false;

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        States()[name] = new ClipAnimationState(name, clip);
    }

    public void RemoveClip(string name) => States().Remove(name);

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Stops every other clip and plays the named one from its start; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state is null) return false;
        foreach (var other in States().Values) other.Enabled = false;
        state.Time = 0f;
        state.Enabled = true;
        return true;
    }

    public void Stop()
    {
        foreach (var state in States().Values)
        {
            state.Enabled = false;
            state.Time = 0f;
        }
    }

    public void Stop(string name)
    {
        if (this[name] is { } state) { state.Enabled = false; state.Time = 0f; }
    }

    protected override void Start()
    {
        if (PlayAutomatically) Play();
    }

    protected override void Update()
    {
        foreach (var state in States().Values) state.Advance(Engine.Time.DeltaTime, WrapMode);
    }

    // Built from the saved clip list on first use, so clones and templates get their own states.
    Dictionary<string, ClipAnimationState> States()
    {
        if (states.Count == 0)
        {
            foreach (var clip in Clips) if (clip is not null) states.TryAdd(clip.Name, new ClipAnimationState(clip.Name, clip));
            if (Clip is not null) states.TryAdd(Clip.Name, new ClipAnimationState(Clip.Name, Clip));
        }
        return states;
    }
}

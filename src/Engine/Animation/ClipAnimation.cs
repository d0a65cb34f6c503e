using System.Collections;

namespace Engine.Animation;

/// <summary>
/// Plays named clips, keeping their time, wrap mode, weights, fades and queue. Clips do not move the
/// object: there are no curves, only the timing and playing state the scripts ask about.
/// </summary>
public sealed class ClipAnimation : ScriptBehaviour, IEnumerable
{
    /// <summary>The default clip, played by <see cref="Play()"/> and at start when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip;

    public AnimationClip[] Clips = [];

    public bool PlayAutomatically = true;

    public AnimationWrapMode WrapMode;

    public bool AnimatePhysics;

    public AnimationCullingType CullingType;

    public Bounds LocalBounds;

    readonly Dictionary<string, ClipAnimationState> states = new(StringComparer.Ordinal);
    readonly List<string> queue = [];

    /// <summary>The state of the named clip, or null.</summary>
    public ClipAnimationState? this[string name] => States().GetValueOrDefault(name);

    public int GetClipCount() => States().Count;

    public bool IsPlaying => States().Values.Any(s => s.Enabled);

    public bool IsPlayingClip(string name) => this[name]?.Enabled ?? false;

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    public IEnumerator GetEnumerator() => States().Values.ToList().GetEnumerator();

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        States()[name] = new ClipAnimationState(name, clip);
    }

    /// <summary>Adds the frames <paramref name="firstFrame"/>..<paramref name="lastFrame"/> of <paramref name="clip"/> as a clip of their own.</summary>
    public void AddClip(AnimationClip clip, string newName, int firstFrame, int lastFrame) => AddClip(clip, newName, firstFrame, lastFrame, false);

    public void AddClip(AnimationClip clip, string newName, int firstFrame, int lastFrame, bool addLoopFrame)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (firstFrame < 0 || lastFrame < firstFrame) throw new ArgumentOutOfRangeException(nameof(lastFrame), lastFrame, $"frames {firstFrame}..{lastFrame} are not a range");
        float rate = clip.FrameRate > 0 ? clip.FrameRate : 60f;
        var part = new AnimationClip(newName, (lastFrame - firstFrame + (addLoopFrame ? 1 : 0)) / rate, rate) { WrapMode = clip.WrapMode };
        AddClip(part, newName);
    }

    public void RemoveClip(string name)
    {
        States().Remove(name);
        queue.RemoveAll(q => q == name);
    }

    public void RemoveClip(AnimationClip clip)
    {
        foreach (var name in States().Where(kv => kv.Value.Clip == clip).Select(kv => kv.Key).ToList()) RemoveClip(name);
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name, PlayMode.StopSameLayer);

    public bool Play(PlayMode mode) => Clip is not null && Play(Clip.Name, mode);

    public bool Play(string name) => Play(name, PlayMode.StopSameLayer);

    /// <summary>Stops the other clips (of the layer, or all) and plays the named one from its start; false when there is no such clip.</summary>
    public bool Play(string name, PlayMode mode)
    {
        var state = this[name];
        if (state is null) return false;
        foreach (var other in States().Values)
            if (other != state && (mode == PlayMode.StopAll || other.Layer == state.Layer)) other.Stop();
        state.Time = 0f;
        state.Weight = 1f;
        state.Enabled = true;
        return true;
    }

    public void CrossFade(string name) => CrossFade(name, 0.3f, PlayMode.StopSameLayer);
    public void CrossFade(string name, float fadeLength) => CrossFade(name, fadeLength, PlayMode.StopSameLayer);

    /// <summary>Fades the named clip in and the others (of the layer, or all) out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength, PlayMode mode)
    {
        var state = Require(name);
        foreach (var other in States().Values)
            if (other != state && other.Enabled && (mode == PlayMode.StopAll || other.Layer == state.Layer)) other.FadeTo(0f, fadeLength, stopWhenSilent: true);
        if (!state.Enabled) { state.Time = 0f; state.Weight = 0f; state.Enabled = true; }
        state.FadeTo(1f, fadeLength, stopWhenSilent: false);
    }

    public void Blend(string name) => Blend(name, 1f, 0.3f);
    public void Blend(string name, float targetWeight) => Blend(name, targetWeight, 0.3f);

    /// <summary>Fades the named clip's weight to <paramref name="targetWeight"/> without touching the others.</summary>
    public void Blend(string name, float targetWeight, float fadeLength)
    {
        var state = Require(name);
        if (!state.Enabled) { state.Time = 0f; state.Weight = 0f; state.Enabled = true; }
        state.FadeTo(targetWeight, fadeLength, stopWhenSilent: false);
    }

    public ClipAnimationState? PlayQueued(string name) => PlayQueued(name, QueueMode.CompleteOthers, PlayMode.StopSameLayer);
    public ClipAnimationState? PlayQueued(string name, QueueMode queueMode) => PlayQueued(name, queueMode, PlayMode.StopSameLayer);

    /// <summary>Plays the clip now, or after every playing clip has finished; null when there is no such clip.</summary>
    public ClipAnimationState? PlayQueued(string name, QueueMode queueMode, PlayMode mode)
    {
        var state = this[name];
        if (state is null) return null;
        if (queueMode == QueueMode.PlayNow || !IsPlaying) Play(name, mode);
        else queue.Add(name);
        return state;
    }

    public ClipAnimationState? CrossFadeQueued(string name) => CrossFadeQueued(name, 0.3f, QueueMode.CompleteOthers, PlayMode.StopSameLayer);
    public ClipAnimationState? CrossFadeQueued(string name, float fadeLength) => CrossFadeQueued(name, fadeLength, QueueMode.CompleteOthers, PlayMode.StopSameLayer);
    public ClipAnimationState? CrossFadeQueued(string name, float fadeLength, QueueMode queue) => CrossFadeQueued(name, fadeLength, queue, PlayMode.StopSameLayer);

    public ClipAnimationState? CrossFadeQueued(string name, float fadeLength, QueueMode queueMode, PlayMode mode)
    {
        var state = this[name];
        if (state is null) return null;
        if (queueMode == QueueMode.PlayNow || !IsPlaying) CrossFade(name, fadeLength, mode);
        else queue.Add(name);
        return state;
    }

    public void Stop()
    {
        queue.Clear();
        foreach (var state in States().Values) state.Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    public void Rewind()
    {
        foreach (var state in States().Values) state.Time = 0f;
    }

    public void Rewind(string name)
    {
        if (this[name] is { } state) state.Time = 0f;
    }

    /// <summary>There are no curves to sample: the states' times are what a sample would show.</summary>
    public void Sample() { }

    /// <summary>Aligns the normalised times of the playing clips of <paramref name="layer"/> with the first of them.</summary>
    public void SyncLayer(int layer)
    {
        var playing = States().Values.Where(s => s.Layer == layer && s.Enabled).ToList();
        if (playing.Count < 2) return;
        foreach (var s in playing.Skip(1)) s.NormalizedTime = playing[0].NormalizedTime;
    }

    protected override void Start()
    {
        if (PlayAutomatically) Play();
    }

    protected override void Update()
    {
        foreach (var state in States().Values) state.Advance(Engine.Time.DeltaTime, WrapMode);
        if (queue.Count > 0 && !IsPlaying)
        {
            var next = queue[0];
            queue.RemoveAt(0);
            Play(next);
        }
    }

    ClipAnimationState Require(string name) =>
        this[name] ?? throw new ArgumentException($"'{SceneObject.Name}' has no animation clip '{name}'", nameof(name));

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

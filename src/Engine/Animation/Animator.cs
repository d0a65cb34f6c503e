/*
 * Tracks, per layer, which state is current, how many seconds it has run, and whether it is fading
 * into another. Play and cross-fade calls turn a name or hash into a layer and a state through
 * Resolve, then hand both to Start, which switches at once, or Fade, which sets up a timed change.
 * The per-frame Update picks a clock and advances each layer, and a layer finishes its own fade
 * there. The query methods only read this layer list, so what they report moves with those calls.
 */
namespace Engine.Animation;

/// <summary>
/// A state animator: per layer a current state with its time, cross-fades into a next state, weights,
/// and the parameters scripts set. States come from the <see cref="Controller"/> when it names them,
/// else they are made on first play with <see cref="DefaultStateLength"/>. Nothing is posed: there are
/// no curves or transitions, and the humanoid and recording members keep state only or raise <see cref="Unsupported"/>.
/// </summary>
public sealed partial class Animator : ScriptBehaviour
{
    /// <summary>Seconds a state takes when the controller does not define it.</summary>
    public const float DefaultStateLength = 1f;

    /// <summary>
    /// Indexed by layer number and grown on demand by Layer, so it can be shorter than LayerCount.
    /// Readers therefore check the index against the list's count and report nothing for a layer
    /// not reached yet.
    /// </summary>
    readonly List<LayerState> layers = [];

    public AnimatorController? RuntimeAnimatorController { get; set; }
    public Avatar? Avatar { get; set; }
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }
    public AnimatorCullingMode CullingMode { get; set; }
    public bool ApplyRootMotion { get; set; }
    public bool LogWarnings { get; set; } = true;
    public bool FireEvents { get; set; } = true;
    public bool KeepAnimatorStateOnDisable { get; set; }
    public bool StabilizeFeet { get; set; }
    public bool LayersAffectMassCenter { get; set; }

    /// <summary>
    /// At least 1, so layer 0 is accepted even without a controller. Entries already created count
    /// too: with two entries and a controller naming three layers this is 3, and with no controller
    /// it is 2.
    /// </summary>
    public int LayerCount => Math.Max(Math.Max(1, layers.Count), RuntimeAnimatorController?.LayerNames.Count ?? 0);

    public bool IsInitialized => true;
    public bool IsOptimizable => false;
    public bool HasTransformHierarchy => true;
    public bool HasBoundPlayables => false;

    // ---- playing states ----

    public void Play(string stateName) => Play(stateName, -1, float.NegativeInfinity);
    /// <summary>
    /// Negative infinity marks "no time given"; Start tests for it, so it must reach Start
    /// unscaled.
    /// </summary>
    public void Play(string stateName, int layer) => Play(stateName, layer, float.NegativeInfinity);

    /// <summary>Makes the state current on <paramref name="layer"/> (-1: the layer that has it, else 0), from <paramref name="normalizedTime"/> when given.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var (l, state) = Resolve(stateName, layer);
        Start(l, state, normalizedTime, fixedTime: false);
    }

    public void Play(int stateNameHash) => Play(stateNameHash, -1, float.NegativeInfinity);
    public void Play(int stateNameHash, int layer) => Play(stateNameHash, layer, float.NegativeInfinity);
    /// <summary>
    /// The hash is turned back into a name and resolved again as text. Unlike a name, an unknown
    /// hash makes no state: NameOf throws.
    /// </summary>
    public void Play(int stateNameHash, int layer, float normalizedTime) => Play(NameOf(stateNameHash, layer), layer, normalizedTime);

    public void PlayInFixedTime(string stateName) => PlayInFixedTime(stateName, -1, float.NegativeInfinity);
    public void PlayInFixedTime(string stateName, int layer) => PlayInFixedTime(stateName, layer, float.NegativeInfinity);

    public void PlayInFixedTime(string stateName, int layer, float fixedTime)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var (l, state) = Resolve(stateName, layer);
        Start(l, state, fixedTime, fixedTime: true);
    }

    public void CrossFade(string stateName, float normalizedTransitionDuration) => CrossFade(stateName, normalizedTransitionDuration, -1, 0f);
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer) => CrossFade(stateName, normalizedTransitionDuration, layer, 0f);

    /// <summary>Fades into the state over a fraction of the current state's length; the next state starts at <paramref name="normalizedTimeOffset"/>.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer, float normalizedTimeOffset)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var (l, state) = Resolve(stateName, layer);
        var current = Layer(l);
        // The fraction is of the outgoing state's length, while the offset below uses the incoming
        // one's: 0.25 out of a 2 second state fades for 0.5 seconds. With no current state the
        // result is 0 and Fade switches at once.
        float seconds = normalizedTransitionDuration * (current.State?.Length ?? 0f);
        Fade(l, state, normalizedTimeOffset * state.Length, seconds);
    }

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration) => CrossFadeInFixedTime(stateName, fixedTransitionDuration, -1, 0f);
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer) => CrossFadeInFixedTime(stateName, fixedTransitionDuration, layer, 0f);

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer, float fixedTimeOffset)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var (l, state) = Resolve(stateName, layer);
        // Both values are already seconds, so no state length enters here.
        Fade(l, state, fixedTimeOffset, fixedTransitionDuration);
    }

    /// <summary>
    /// A state the controller does not define is found only while it is the layer's current one,
    /// and only by its bare name's hash; controller states also match by the hash of their
    /// "Layer.State" path.
    /// </summary>
    public bool HasState(int layer, int stateId) =>
        RuntimeAnimatorController?.Find(layer, stateId) is not null
        || (layer >= 0 && layer < layers.Count && layers[layer].State is { } s && AnimatorHash.Of(s.Name) == stateId);

    public static int StringToHash(string name) => AnimatorHash.Of(name ?? "");

    // ---- what is playing ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        layer >= 0 && layer < layers.Count ? Info(layer, layers[layer].State, layers[layer].Time) : default;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        layer >= 0 && layer < layers.Count && layers[layer].Next is { } next ? Info(layer, next, layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => layer >= 0 && layer < layers.Count && layers[layer].Next is not null;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (!IsInTransition(layer)) return default;
        var l = layers[layer];
        // The check above guarantees Next is set, hence the null-forgiving operator.
        return new AnimatorTransitionInfo(l.State?.Name ?? "", l.Next!.Name, l.FadeDuration > 0 ? l.FadeElapsed / l.FadeDuration : 1f, l.FadeDuration);
    }

    public int GetCurrentAnimatorClipInfoCount(int layer) => GetCurrentAnimatorClipInfo(layer).Length;
    public int GetNextAnimatorClipInfoCount(int layer) => GetNextAnimatorClipInfo(layer).Length;

    /// <summary>
    /// The two clip weights add up to 1 during a fade: 0.1 seconds into a 0.4 second fade this clip
    /// weighs 0.75 and the next one's 0.25.
    /// </summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layer) =>
        layer >= 0 && layer < layers.Count && layers[layer].State?.Clip is { } clip ? [new AnimatorClipInfo(clip, 1f - FadeWeight(layers[layer]))] : [];

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layer) =>
        layer >= 0 && layer < layers.Count && layers[layer].Next?.Clip is { } clip ? [new AnimatorClipInfo(clip, FadeWeight(layers[layer]))] : [];

    // ---- layers ----

    public string GetLayerName(int layerIndex) =>
        RuntimeAnimatorController?.LayerName(layerIndex) is { Length: > 0 } name ? name : layerIndex == 0 ? "Base Layer" : layerIndex < LayerCount ? $"Layer {layerIndex}" : "";

    public int GetLayerIndex(string layerName)
    {
        // Goes through GetLayerName, so generated names such as "Layer 2" are found too; on
        // duplicates the lowest index wins.
        for (int i = 0; i < LayerCount; i++)
            if (GetLayerName(i) == layerName) return i;
        return -1;
    }

    /// <summary>
    /// A layer not created yet reads 0, the same as a created one whose weight was never set.
    /// </summary>
    public float GetLayerWeight(int layerIndex) => layerIndex == 0 ? 1f : layerIndex < layers.Count ? layers[layerIndex].Weight : 0f;

    /// <summary>The base layer always weighs 1.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (layerIndex < 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "layer must not be negative");
        // A weight for layer 0 is ignored without an error. For others, Layer creates the entry if
        // needed and throws at LayerCount or above.
        if (layerIndex > 0) Layer(layerIndex).Weight = Math.Clamp(weight, 0f, 1f);
    }

    // ---- stepping ----

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (scaled by <see cref="Speed"/>).</summary>
    public void Update(float deltaTime)
    {
        // Fades run on this scaled time as well, so a Speed of 0 freezes them along with the
        // states.
        float dt = deltaTime * Speed;
        foreach (var layer in layers) layer.Advance(dt);
    }

    /// <summary>Forgets the states played and the parameter values; the controller's defaults come back.</summary>
    public void Rebind()
    {
        // Drops layer weights and running fades together with the states.
        layers.Clear();
        parameters.Clear();
        triggers.Clear();
    }

    /// <summary>No state moves the object, so there is no root motion to apply.</summary>
    public void ApplyBuiltinRootMotion() { }

    /// <summary>No property is animated, so there are no defaults to write back.</summary>
    public void WriteDefaultValues() { }

    protected override void Update()
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        Update(dt);
    }

    protected override void OnDisable()
    {
        // Weights and fades go with the states, but parameter values stay, unlike in Rebind.
        if (!KeepAnimatorStateOnDisable) layers.Clear();
    }

    // ---- internals ----

    (int Layer, AnimatorState State) Resolve(string name, int layer)
    {
        var controller = RuntimeAnimatorController;
        if (layer < 0)
        {
            // Takes the first match in the controller's list order, which need not be the lowest
            // layer.
            var known = controller?.States.FirstOrDefault(s => s.Name == name || controller.LayerName(s.Layer) + "." + s.Name == name);
            return known is not null ? (known.Layer, known) : (0, Adhoc(name, 0));
        }
        var state = controller?.States.FirstOrDefault(s => s.Layer == layer && (s.Name == name || controller.LayerName(layer) + "." + s.Name == name));
        // The index is not checked here; Layer does that when Start or Fade asks for the entry.
        return (layer, state ?? Adhoc(name, layer));
    }

    static AnimatorState Adhoc(string name, int layer)
    {
        // Keeps what follows the last dot, so "Base Layer.Run" is stored as "Run", and the prefix
        // does not choose the layer.
        int dot = name.LastIndexOf('.');
        return new AnimatorState { Name = dot >= 0 ? name[(dot + 1)..] : name, Layer = layer };
    }

    string NameOf(int hash, int layer)
    {
        for (int l = 0; l < LayerCount; l++)
        {
            if (layer >= 0 && l != layer) continue;
            // The controller is asked before the layer's current state, which covers states made
            // on first play.
            if (RuntimeAnimatorController?.Find(l, hash) is { } s) return s.Name;
            if (l < layers.Count && layers[l].State is { } cur && AnimatorHash.Of(cur.Name) == hash) return cur.Name;
        }
        throw new ArgumentException($"animator on '{Name}' has no state with hash {hash}");
    }

    /// <summary>The state of a layer the animator has (its controller's, or the base layer without one).</summary>
    LayerState Layer(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)index >= (uint)LayerCount)
            throw new ArgumentOutOfRangeException("layer", index, $"animator on '{Name}' has {LayerCount} layer(s)");
        while (layers.Count <= index) layers.Add(new LayerState());
        return layers[index];
    }

    void Start(int layer, AnimatorState state, float time, bool fixedTime)
    {
        var l = Layer(layer);
        // Without a given time, a state that is already current keeps its place and another starts
        // at 0; the comparison is by reference. Otherwise 0.5 on a 2 second state means 1 second
        // when normalised and 0.5 when fixed.
        float seconds = float.IsNegativeInfinity(time) ? (l.State == state ? l.Time : 0f) : fixedTime ? time : time * state.Length;
        l.State = state;
        l.Time = seconds;
        // Cancels a running fade, which would otherwise replace the new state when it ended.
        l.Next = null;
    }

    void Fade(int layer, AnimatorState state, float startTime, float duration)
    {
        var l = Layer(layer);
        // With nothing to fade from, or no time to do it in, the state becomes current at once.
        // The start time is already in seconds, hence the fixed-time flag.
        if (l.State is null || duration <= 0)
        {
            Start(layer, state, startTime, fixedTime: true);
            return;
        }
        // A fade begun during another replaces its target and restarts the count; the current
        // state stays the one being left.
        l.Next = state;
        l.NextTime = startTime;
        l.FadeDuration = duration;
        l.FadeElapsed = 0f;
    }

    /// <summary>
    /// A state of zero length reports normalised time 0 instead of dividing by it.
    /// </summary>
    AnimatorStateInfo Info(int layer, AnimatorState? state, float time) =>
        state is null ? default : new AnimatorStateInfo(state.Name, state.Length > 0 ? time / state.Length : 0f, state.Length, state.Loop, state.Speed, state.Tag, GetLayerName(layer));

    static float FadeWeight(LayerState l) => l.Next is null ? 0f : l.FadeDuration > 0 ? Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f) : 1f;

    /// <summary>
    /// Times are in seconds. A non-null Next is what marks a fade, and the other fade fields mean
    /// something only while it is set.
    /// </summary>
    sealed class LayerState
    {
        public AnimatorState? State;
        public float Time;
        public AnimatorState? Next;
        public float NextTime;
        public float FadeDuration;
        public float FadeElapsed;
        public float Weight;

        public void Advance(float dt)
        {
            // The outgoing state keeps running during the fade, each state at its own Speed, while
            // the fade itself counts plain dt.
            if (State is not null) Time = Step(State, Time, dt);
            if (Next is null) return;
            NextTime = Step(Next, NextTime, dt);
            FadeElapsed += dt;
            if (FadeElapsed < FadeDuration) return;
            // The incoming state carries over the time it gathered, so it does not jump back. With
            // a 0.5 second fade and steps of 0.2, the switch comes on the third step.
            State = Next;
            Time = NextTime;
            Next = null;
        }

        // Looping states keep counting (normalised time passes 1, 2...); others stop at their end.
        static float Step(AnimatorState s, float time, float dt)
        {
            time += dt * s.Speed;
            // The lower bound stops a state run backwards at 0, looping or not. At length 1, going
            // from 0.9 by 0.2 gives 1 for a non-looping state and 1.1 for a looping one.
            return !s.Loop && time > s.Length ? s.Length : Math.Max(0, time);
        }
    }
}

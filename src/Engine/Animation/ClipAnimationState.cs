namespace Engine.Animation;

/// <summary>The playback state of one clip of a <see cref="ClipAnimation"/>: time, speed, weight and its fade.</summary>
public sealed class ClipAnimationState : TrackedReference
{
    readonly List<(Transform Mix, bool Recursive)> mixingTransforms = [];
    float weight = 1f;

    /// <summary>
    /// A stopped state of <paramref name="clip"/> under <paramref name="name"/>. An animation plays only the
    /// states it made from its own clips, so one made here just carries its values.
    /// </summary>
    public ClipAnimationState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; set; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>True while the clip plays.</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Clip lengths per second.</summary>
    public float NormalizedSpeed
    {
        get => Length > 0 ? Speed / Length : 0f;
        set => Speed = value * Length;
    }

    public float Weight
    {
        get => weight;
        set { weight = value; fadeSpeed = 0f; }
    }

    public int Layer { get; set; }

    public AnimationWrapMode WrapMode { get; set; }

    public AnimationBlendMode BlendMode { get; set; }

    /// <summary>The transforms this state is limited to; kept for scripts, nothing is posed.</summary>
    public IReadOnlyList<Transform> MixingTransforms => mixingTransforms.Select(m => m.Mix).ToArray();

    public void AddMixingTransform(Transform mix) => AddMixingTransform(mix, true);

    public void AddMixingTransform(Transform mix, bool recursive)
    {
        ArgumentNullException.ThrowIfNull(mix);
        mixingTransforms.RemoveAll(m => m.Mix == mix);
        mixingTransforms.Add((mix, recursive));
    }

    public void RemoveMixingTransform(Transform mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        if (mixingTransforms.RemoveAll(m => m.Mix == mix) == 0)
            throw new ArgumentException($"'{mix.Name}' is not a mixing transform of animation state '{Name}'");
    }

    // A fade moves the weight towards targetWeight at fadeSpeed per second; reaching 0 on a fade-out stops the clip.
    float targetWeight, fadeSpeed;
    bool stopAtZero;

    internal void FadeTo(float target, float seconds, bool stopWhenSilent)
    {
        targetWeight = target;
        stopAtZero = stopWhenSilent;
        if (seconds <= 0) { weight = target; fadeSpeed = 0f; if (stopAtZero && target <= 0) Stop(); return; }
        fadeSpeed = MathF.Abs(target - weight) / seconds;
    }

    internal void Stop()
    {
        Enabled = false;
        Time = 0f;
    }

    /// <summary>Moves the time and fade on; a clip that plays once stops at its end, a looping one wraps.</summary>
    internal void Advance(float seconds, AnimationWrapMode fallback)
    {
        if (!Enabled) return;
        if (fadeSpeed > 0)
        {
            float step = fadeSpeed * seconds;
            weight = MathF.Abs(targetWeight - weight) <= step ? targetWeight : weight + MathF.Sign(targetWeight - weight) * step;
            if (weight == targetWeight)
            {
                fadeSpeed = 0f;
                if (stopAtZero && weight <= 0) { Stop(); return; }
            }
        }
        Time += seconds * Speed;
        var mode = WrapMode == AnimationWrapMode.Default ? fallback : WrapMode;
        if (Length <= 0 || Time < Length) return;
        switch (mode)
        {
            case AnimationWrapMode.Loop:
            case AnimationWrapMode.PingPong:
                Time %= Length;
                break;
            case AnimationWrapMode.ClampForever:
                Time = Length;
                break;
            default:
                Stop();
                break;
        }
    }
}

namespace Engine.Animation;

/// <summary>The playback state of one clip of a <see cref="ClipAnimation"/>.</summary>
public sealed class ClipAnimationState
{
    internal ClipAnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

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

    public float Weight { get; set; } = 1f;

    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Moves the time on; a clip that plays once stops at its end, a looping one wraps.</summary>
    internal void Advance(float seconds, AnimationWrapMode fallback)
    {
        if (!Enabled) return;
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
                Time = 0f;
                Enabled = false;
                break;
        }
    }
}

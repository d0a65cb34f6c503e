namespace Engine;

/// <summary>A colour and its time (0..1) along a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientColorKey(Color color, float time) : ITimedKey
{
    public Color Color = color;
    public float Time = time;

    readonly float ITimedKey.Time => Time;
}

/// <summary>An alpha and its time (0..1) along a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientAlphaKey(float alpha, float time) : ITimedKey
{
    public float Alpha = alpha;
    public float Time = time;

    readonly float ITimedKey.Time => Time;
}

internal interface ITimedKey
{
    float Time { get; }
}

/// <summary>
/// A colour ramp of colour keys and alpha keys, each blended linearly between its two nearest keys and
/// held beyond the first and the last. Keys need not be in time order; without keys of a kind the ramp
/// is white, or opaque. The default ramp is opaque white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] ColorKeys = [new(Color.White, 0), new(Color.White, 1)];
    public GradientAlphaKey[] AlphaKeys = [new(1, 0), new(1, 1)];

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = (GradientColorKey[])(colorKeys ?? throw new ArgumentNullException(nameof(colorKeys))).Clone();
        AlphaKeys = (GradientAlphaKey[])(alphaKeys ?? throw new ArgumentNullException(nameof(alphaKeys))).Clone();
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1.</summary>
    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        var color = Color.White;
        if (ColorKeys is { Length: > 0 } colors)
        {
            var (lo, hi) = Around<GradientColorKey>(colors, time);
            color = Color.Lerp(colors[lo].Color, colors[hi].Color, Fraction(colors[lo].Time, colors[hi].Time, time));
        }
        var alpha = 1f;
        if (AlphaKeys is { Length: > 0 } alphas)
        {
            var (lo, hi) = Around<GradientAlphaKey>(alphas, time);
            alpha = EngineMath.Lerp(alphas[lo].Alpha, alphas[hi].Alpha, Fraction(alphas[lo].Time, alphas[hi].Time, time));
        }
        return color.WithAlpha(alpha);
    }

    /// <summary>The latest key at or before <paramref name="time"/> and the earliest at or after it (the nearest end beyond the keys).</summary>
    static (int Lo, int Hi) Around<T>(ReadOnlySpan<T> keys, float time) where T : struct, ITimedKey
    {
        int lo = -1, hi = -1, first = 0, last = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            var t = keys[i].Time;
            if (t <= time && (lo < 0 || t > keys[lo].Time)) lo = i;
            if (t >= time && (hi < 0 || t < keys[hi].Time)) hi = i;
            if (t < keys[first].Time) first = i;
            if (t > keys[last].Time) last = i;
        }
        if (lo < 0) lo = first;
        if (hi < 0) hi = last;
        return (lo, hi);
    }

    static float Fraction(float from, float to, float time) => to > from ? (time - from) / (to - from) : 0f;
}

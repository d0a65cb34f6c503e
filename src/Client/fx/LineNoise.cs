using System.Numerics;
using Engine;

/// <summary>The swing and the random jitter that the line effects add to the points they lay.</summary>
internal static class LineNoise
{
    /// <summary>The swing of point <paramref name="i"/>: <paramref name="amplitude"/> × sin(time × <paramref name="speed"/> + i).</summary>
    public static Vector3 Swing(Vector3 amplitude, float speed, int i) => amplitude * MathF.Sin(Time.ScaledTime * speed + i);

    /// <summary>Uniform in ±<paramref name="amplitude"/> on each axis, drawn x, y, then z.</summary>
    public static Vector3 Jitter(Vector3 amplitude)
    {
        var x = EngineRandom.Range(-amplitude.X, amplitude.X);
        var y = EngineRandom.Range(-amplitude.Y, amplitude.Y);
        var z = EngineRandom.Range(-amplitude.Z, amplitude.Z);
        return new Vector3(x, y, z);
    }

    /// <summary><paramref name="v"/> made one unit long; the zero vector stays zero.</summary>
    public static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>A swing speed of 0 would hold the swing still for good; it becomes this once met.</summary>
    public const float SmallestSwingSpeed = 0.001f;
}

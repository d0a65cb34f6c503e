using System.Globalization;

namespace Fixture;

/// <summary>A value type: scripts hold copies, and a changed copy is written back into the script's value.</summary>
public struct Size : IEquatable<Size>
{
    public float W;
    public float H;

    public Size(float w, float h)
    {
        W = w;
        H = h;
    }

    public static Size Zero => default;

    public readonly float Area => W * H;

    public void Scale(float k = 2)
    {
        W *= k;
        H *= k;
    }

    public readonly bool Equals(Size other) => W == other.W && H == other.H;

    public override readonly bool Equals(object? obj) => obj is Size s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(W, H);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"{W}x{H}");
}

/*
 * Holds a colour as four bytes and converts implicitly to and from Color. Converting from Color
 * rounds and clamps, so values outside 0 to 1 are lost, while bytes taken to Color and back come
 * out the same.
 */
namespace Engine;

/// <summary>An RGBA colour of four bytes, the form vertex colours take.</summary>
public struct Color32(byte r, byte g, byte b, byte a = 255) : IEquatable<Color32>
{
    /// <summary>
    /// default(Color32) has alpha 0, although the constructor's alpha defaults to 255.
    /// </summary>
    public byte R = r, G = g, B = b, A = a;

    public static readonly Color32 White = new(255, 255, 255, 255);

    public static implicit operator Color32(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}

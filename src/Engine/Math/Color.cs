/*
 * Holds a colour as four floats that may lie outside 0 to 1; the conversion to bytes is what
 * rounds and clamps them. Text goes through TryParseHtml, which looks in Named or packs hex digits
 * into one uint and passes its bytes to FromBytes. The operators, Lerp and WithAlpha return new
 * values and leave their operands unchanged. Equality is exact on each component, so two colours
 * may differ and still give the same bytes.
 */
using System.Collections.Frozen;
using System.Globalization;

namespace Engine;

/// <summary>A linear RGBA colour with float components, 1 meaning full intensity.</summary>
public struct Color(float r, float g, float b, float a = 1f) : IEquatable<Color>
{
    /// <summary>
    /// default(Color) bypasses the constructor, so its alpha is 0 and it equals Clear, not Black.
    /// </summary>
    public float R = r, G = g, B = b, A = a;

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    /// <summary>
    /// Green is 235/255 and blue 4/255 here, so this differs from "yellow" in Named, which is 255,
    /// 255, 0. Green and the name "green" differ as well.
    /// </summary>
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 127.5 and so 128, 2 gives 510 and so 255, and -1 gives 0.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b: a t of 1.5 gives the same as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too; WithAlpha can put the former alpha back.
    /// </summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional for the long forms) or one of
    /// the colour names of <see cref="Named"/>.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        // Names match by exact case and come before hex. "Red" misses here, then fails below as
        // three characters without '#'.
        if (text[0] != '#' && Named.TryGetValue(text, out color)) return true;
        var hex = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (hex.Length is not (3 or 4 or 6 or 8) || (hex.Length < 6 && text[0] != '#')
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        if (hex.Length < 6)
        {
            // Each digit stands for a doubled pair: #f80 is #ff8800.
            uint wide = 0;
            for (var i = 0; i < hex.Length; i++)
            {
                // Takes digits from the left: #f80 yields f, 8, 0, and wide grows through 0xff and
                // 0xff88 to 0xff8800.
                var d = (v >> (4 * (hex.Length - 1 - i))) & 0xF;
                wide = (wide << 8) | (d << 4) | d;
            }
            v = wide;
        }
        // Forms without alpha become opaque: 0xff8800 turns into 0xff8800ff. hex.Length still
        // counts the digits given, so both 3 and 6 are tested.
        if (hex.Length is 3 or 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The colour names the HTML parser knows (lower case).</summary>
    public static readonly FrozenDictionary<string, Color> Named = new Dictionary<string, Color>
    {
        ["red"] = FromBytes(255, 0, 0), ["cyan"] = FromBytes(0, 255, 255), ["blue"] = FromBytes(0, 0, 255),
        ["darkblue"] = FromBytes(0, 0, 160), ["lightblue"] = FromBytes(173, 216, 230), ["purple"] = FromBytes(128, 0, 128),
        ["yellow"] = FromBytes(255, 255, 0), ["lime"] = FromBytes(0, 255, 0), ["fuchsia"] = FromBytes(255, 0, 255),
        ["white"] = FromBytes(255, 255, 255), ["silver"] = FromBytes(192, 192, 192), ["grey"] = FromBytes(128, 128, 128),
        ["gray"] = FromBytes(128, 128, 128), ["black"] = FromBytes(0, 0, 0), ["orange"] = FromBytes(255, 165, 0),
        ["brown"] = FromBytes(165, 42, 42), ["maroon"] = FromBytes(128, 0, 0), ["green"] = FromBytes(0, 128, 0),
        ["olive"] = FromBytes(128, 128, 0), ["navy"] = FromBytes(0, 0, 128), ["teal"] = FromBytes(0, 128, 128),
        ["aqua"] = FromBytes(0, 255, 255), ["magenta"] = FromBytes(255, 0, 255),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}

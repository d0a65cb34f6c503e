using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>
/// Small conversions the scripts call: colours from numbers or hex text, digit arrays, string slicing,
/// point parsing, random permutations, pointer positions in a rectangle. Numbers are read in the
/// invariant culture. Stateless; main thread (the permutation draws from the engine's random source).
/// </summary>
public class UITools
{
    /// <summary>Seconds of game time since the start.</summary>
    public static float getCurTime() => Time.ScaledTime;

    /// <summary>0 for none or empty, else the length in UTF-16 units.</summary>
    public static int GetStringLen(string? text) => string.IsNullOrEmpty(text) ? 0 : text.Length;

    /// <summary>The character at <paramref name="index"/> as a text; "" past the end. A negative index is an error.</summary>
    public static string GetIndexCh(string? text, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return text is not null && index < text.Length ? text[index].ToString() : "";
    }

    /// <summary>The substring; "" when the text is empty or shorter than <paramref name="start"/> + <paramref name="length"/>.</summary>
    public static string GetSubString(string? text, int start, int length)
    {
        if (string.IsNullOrEmpty(text) || text.Length < start + length) return "";
        return text.Substring(start, length);
    }

    /// <summary>The text split at the first character of <paramref name="separators"/>; one empty text when there is none.</summary>
    public static string[] SplitString(string? text, string? separators) =>
        string.IsNullOrEmpty(separators) ? [""] : (text ?? "").Split(separators[0]);

    /// <summary>Whether the first character is a decimal digit or one of a to f.</summary>
    public static bool IsHexLetter(string? text) => !string.IsNullOrEmpty(text) && (char.IsAsciiDigit(text[0]) || text[0] is >= 'a' and <= 'f');

    /// <summary>The longest digit array <see cref="getDigital"/> makes.</summary>
    internal const int MaxDigitCount = 1024;

    /// <summary>
    /// <paramref name="count"/> elements: with the decimal digits of |<paramref name="number"/>| taken most
    /// significant first, element count − 1 − k holds digit k; −1 where the number has no digit; digits
    /// past <paramref name="count"/> are dropped (42, 4 gives [−1, −1, 2, 4]; 12345, 3 gives [3, 2, 1]).
    /// </summary>
    public static int[] getDigital(int number, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // Past the 20 digits a number can have, elements are padding: a script's count is not an allocation size.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MaxDigitCount);
        // In 64 bits: |int.MinValue| does not fit in 32.
        Span<char> text = stackalloc char[20];
        Math.Abs((long)number).TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
        var digits = new int[count];
        for (var k = 0; k < count; k++) digits[count - 1 - k] = k < length ? text[k] - '0' : -1;
        return digits;
    }

    /// <summary>A random permutation of the values.</summary>
    public static List<int> GetRandomIntList(List<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var remaining = new List<int>(list);
        var result = new List<int>(list.Count);
        while (remaining.Count >= 2)
        {
            var value = remaining[EngineRandom.Range(0, remaining.Count)];
            result.Add(value);
            remaining.Remove(value);
        }
        result.AddRange(remaining);
        return result;
    }

    public static Color GetColor(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>A colour of 0–255 components.</summary>
    public static Color GetColorEx0(int r, int g, int b, int a = 255)
    {
        const float scale = 1f / 255f;
        return new Color(r * scale, g * scale, b * scale, a * scale);
    }

    /// <summary>
    /// A colour of a hexadecimal text without prefix, RRGGBB or AARRGGBB; a value below 2^24 is opaque,
    /// so "00ff8000" is opaque too.
    /// </summary>
    public static Color GetColorEx1(string hex)
    {
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"GetColorEx1: '{hex}' is not a hexadecimal colour");
        var alpha = v < 1u << 24 ? 255 : (int)(v >> 24);
        return GetColorEx0((int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255, alpha);
    }

    public static Vector3 GetVector3(float x, float y, float z) => new(x, y, z);

    /// <summary>Truncated toward zero.</summary>
    public static int Float2Int(float value) => (int)value;

    /// <summary>The distance between two points written "x#y#z".</summary>
    public static float GetTwoPointDistance(string a, string b) => Vector3.Distance(Point(a), Point(b));

    /// <summary>The distance between two points written "x#y#z", divided by <paramref name="speed"/>.</summary>
    public static float GetTwoPointTime(string a, string b, float speed) => GetTwoPointDistance(a, b) / speed;

    static Vector3 Point(string text)
    {
        var parts = (text ?? "").Split('#');
        if (parts.Length < 3) throw new FormatException($"'{text}' is not a point x#y#z");
        return new Vector3(Coordinate(parts[0], text!), Coordinate(parts[1], text!), Coordinate(parts[2], text!));
    }

    static float Coordinate(string part, string text) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
            : throw new FormatException($"'{part}' in the point '{text}' is not a number");

    /// <summary>The pointer's screen position in the rectangle's local coordinates, through the event's camera; (0, 0) when it cannot be mapped.</summary>
    public static Vector2 SetScreenToUgui(RectTransform rect, PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(eventData);
        return UIGeometry.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var local) ? local : Vector2.Zero;
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void RemovePrefab(SceneObject obj) => EngineObject.Destroy(obj);
}

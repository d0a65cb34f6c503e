using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

public static partial class GameTools
{
    // Linear-time matching: script input can be arbitrarily long and hostile.
    static readonly Regex EmailPattern = new(
        @"^[a-zA-Z0-9.!#$%&'*+\/=?^_`{|}~-]+@[a-zA-Z0-9](?:[a-zA-Z0-9-]{0,61}[a-zA-Z0-9])?(?:\.[a-zA-Z0-9](?:[a-zA-Z0-9-]{0,61}[a-zA-Z0-9])?)*$",
        RegexOptions.NonBacktracking | RegexOptions.CultureInvariant);

    static readonly Regex PlainNamePattern = new(
        @"^[\u4E00-\u9FA5A-Za-z0-9\s]+$", RegexOptions.NonBacktracking | RegexOptions.CultureInvariant);

    public static bool CheckEmailAvalible(string text) => text is not null && EmailPattern.IsMatch(text);

    /// <summary>True when the text is empty or holds anything but CJK ideographs, ASCII letters, digits and white space.</summary>
    public static bool CheckIOSFace(string text) => text is null || !PlainNamePattern.IsMatch(text);

    /// <summary>
    /// Cuts <paramref name="text"/> to <paramref name="limit"/> display columns: a code unit above U+00FF
    /// counts two, any other one. <paramref name="cut"/> tells whether anything was dropped.
    /// </summary>
    public static string GetValidateString(string text, int limit, out bool cut)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            cut = false;
            return "";
        }
        // Walk the UTF-16LE bytes: a unit's low byte always counts, its high byte only when not 0.
        var last = text.Length * 2 - 1;
        int n = 0, j = 0;
        while (true)
        {
            if (j % 2 == 0 || HighByte(text[j / 2]) != 0) n++;
            if (n >= limit || j == last) break;
            j++;
        }
        // Stopped inside a unit: keep it when narrow, drop it when wide.
        if (j % 2 == 0) j += HighByte(text[j / 2]) == 0 ? 1 : -1;
        var units = (j + 1) / 2;
        // Never keep half of a surrogate pair.
        if (units > 0 && units < text.Length && char.IsHighSurrogate(text[units - 1]) && char.IsLowSurrogate(text[units])) units--;
        cut = units < text.Length;
        return text[..units];
    }

    static int HighByte(char unit) => unit >> 8;

    /// <summary><paramref name="flags"/> with bit (<paramref name="position"/> mod 32) set.</summary>
    public static int SetSignPos(int flags, int position) => flags | 1 << (position & 31);

    /// <summary>
    /// With <paramref name="left"/>, whether bit (position mod 32) is set, read as a signed test (bit 31 gives false);
    /// otherwise the mask is 1 shifted right, so only position 0 can be true.
    /// </summary>
    public static bool IsLeftNumSign(int flags, int position, bool left)
    {
        var mask = left ? 1 << (position & 31) : 1 >> (position & 31);
        return (flags & mask) > 0;
    }

    /// <summary>The text form of <paramref name="d"/> built in a fresh builder ("" for null); a, b and c are unused.</summary>
    public static string CreateStringBuilder(object? a, object? b, object? c, object? d)
    {
        var builder = new StringBuilder(5);
        if (d is not null) builder.Append(Convert.ToString(d, CultureInfo.InvariantCulture));
        return builder.ToString();
    }
}

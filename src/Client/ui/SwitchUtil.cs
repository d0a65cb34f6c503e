using System.Globalization;

/// <summary>
/// The compact number text of floating numbers ("1.2K", "3.4M"), the lists of delimited configuration
/// texts, the extension-configuration dictionary and the names of model anchors. Numbers are read and
/// written in the invariant culture. Stateless.
/// </summary>
public static class SwitchUtil
{
    // The upper bounds as the float comparison sees them: 10^12 and 10^15 are not floats.
    const float GigaEnd = 1e12f, TeraEnd = 1e15f;

    /// <summary>
    /// 1000 ≤ v < 10^15: the whole thousands, millions, billions or trillions with their first decimal digit
    /// (truncated) and "K", "M", "G" or "T"; any other value in its ordinary text form.
    /// </summary>
    public static string ConvertNumber(float value) => value switch
    {
        >= 1e3f and < 1e6f => Compact(value, 1_000, "K"),
        >= 1e6f and < 1e9f => Compact(value, 1_000_000, "M"),
        >= 1e9f and < GigaEnd => Compact(value, 1_000_000_000, "G"),
        >= GigaEnd and < TeraEnd => Compact(value, 1_000_000_000_000, "T"),
        _ => value.ToString(CultureInfo.InvariantCulture),
    };

    // Whole numbers: the float's exact value truncated, so no rounding reaches the next unit.
    static string Compact(float value, long unit, string suffix)
    {
        var whole = (long)value;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / unit}.{whole % unit / (unit / 10)}{suffix}");
    }

    /// <summary>The non-empty parts; none or "" gives an empty list.</summary>
    public static List<string> Split2String(string? text, char separator) =>
        string.IsNullOrEmpty(text) ? [] : [.. text.Split(separator, StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>Every part, empty ones included; none gives an empty list.</summary>
    public static List<string> Split2StringWithNull(string? text, char separator) =>
        text is null ? [] : [.. text.Split(separator)];

    /// <summary>The non-empty parts as integers.</summary>
    public static List<int> Split2Int(string? text, char separator) => Split2String(text, separator).ConvertAll(ParseInt);

    /// <summary>Every part as an integer: an empty part is a parse error.</summary>
    public static List<int> Split2IntWithZero(string? text, char separator) => Split2StringWithNull(text, separator).ConvertAll(ParseInt);

    /// <summary>The non-empty parts as floats.</summary>
    public static List<float> Split2Float(string? text, char separator) => Split2String(text, separator).ConvertAll(ParseFloat);

    /// <summary>Every part as a float: an empty part is a parse error.</summary>
    public static List<float> Split2FloatWithZero(string? text, char separator) => Split2StringWithNull(text, separator).ConvertAll(ParseFloat);

    /// <summary>The text split at <paramref name="outer"/>, each part's non-empty pieces at <paramref name="inner"/> as integers.</summary>
    public static List<List<int>> Split2Int(string? text, char outer, char inner) =>
        Split2String(text, outer).ConvertAll(part => Split2Int(part, inner));

    /// <summary>"a=1&amp;b=2#c=3" gives a → 1, b → 2, c → 3; "0", none or "" give an empty dictionary; a later key wins.</summary>
    public static Dictionary<string, string> ExtConfigAnalysis(string? text)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text) || text == "0") return result;
        foreach (var group in text.Split('#'))
            foreach (var piece in group.Split('&'))
            {
                if (piece.Length == 0) continue;
                var fields = piece.Split('=');
                if (fields.Length >= 2) result[fields[0]] = fields[1];
            }
        return result;
    }

    /// <summary>The name of a model anchor id; "" for <see cref="ModelAnchorID.NONE"/>, the screen anchors and unknown ids.</summary>
    public static string AnchorID2String(int id) => (ModelAnchorID)id switch
    {
        ModelAnchorID.NONE or >= ModelAnchorID.SCREEN_CENTER and <= ModelAnchorID.SCREEN_RIGHT => "",
        >= ModelAnchorID.BODY_HEAD and <= ModelAnchorID.ShootPoint_02 and var anchor => anchor.ToString(),
        _ => "",
    };

    static int ParseInt(string part) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{part}' is not an integer");

    static float ParseFloat(string part) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{part}' is not a number");
}

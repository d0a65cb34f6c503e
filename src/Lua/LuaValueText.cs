using System.Globalization;

namespace Lua;

/// <summary>
/// The text form of a value read from Lua (a <see cref="LuaTable"/> entry or a call result), the same in
/// every culture: integers as digits, exact to 64 bits; a float with a whole value as digits too (5.0 gives
/// "5"), any other float in its shortest round-trip form; other values as their invariant text. Everything
/// the framework parses from a script's value goes through it.
/// </summary>
public static class LuaValueText
{
    // 2^63: whole doubles below it in magnitude convert to long exactly.
    const double LongLimit = 9223372036854775808.0;

    public static string Of(object? value) => value switch
    {
        null => "",
        string s => s,
        double d => Of(d),
        float f => Of(f),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    public static string Of(double value) => WholeNumber(value) ?? value.ToString("R", CultureInfo.InvariantCulture);

    public static string Of(float value) => WholeNumber(value) ?? value.ToString("R", CultureInfo.InvariantCulture);

    public static string Of(long value) => value.ToString(CultureInfo.InvariantCulture);

    static string? WholeNumber(double value) =>
        value == Math.Floor(value) && value >= -LongLimit && value < LongLimit
            ? ((long)value).ToString(CultureInfo.InvariantCulture)
            : null;
}

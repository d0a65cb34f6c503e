using System.Globalization;

/// <summary>
/// Reads the scalars of the option tables that scripts hand to the tween helpers and animators: every
/// value is turned into its invariant text form and parsed, so a Lua number, a numeric text and a boolean
/// all serve. A value that does not parse is an error naming the key.
/// </summary>
static class OptionValues
{
    /// <summary>The value's text form, as the framework reads every script value.</summary>
    public static string Text(object? value) => Lua.LuaValueText.Of(value);

    public static float Float(object? value, string key) =>
        float.TryParse(Text(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : throw NotA("number", key, value);

    public static int Int(object? value, string key) =>
        int.TryParse(Text(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw NotA("32-bit integer", key, value);

    public static bool Bool(object? value, string key) =>
        bool.TryParse(Text(value), out var b) ? b : throw NotA("boolean", key, value);

    static FormatException NotA(string what, string key, object? value) =>
        new($"\"{key}\" must be a {what}, not '{Text(value)}'");
}

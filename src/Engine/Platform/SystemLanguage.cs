/*
 * Maps a .NET culture to one of a fixed set of languages and gives a language's lower-case name.
 * FromCulture looks the culture's ISO code up in a table built once and only read afterwards.
 * Chinese is the exception: its code alone does not tell the script, so ChineseVariant decides
 * from the full culture name. A culture that matches nothing comes back as Unknown, not as an
 * exception.
 */
using System.Collections.Frozen;
using System.Globalization;

namespace Engine;

/// <summary>The device languages the engine tells apart; <c>ToString()</c> is the language's engine name ("English").</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Values are numbered by position from 0, so inserting or reordering names renumbers those
    /// after them; renaming one changes what LowerName returns.
    /// </summary>
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English, Estonian,
    Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean,
    Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian,
    Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional, Hindi, Unknown,
}

public static class SystemLanguages
{
    /// <summary>
    /// Several codes may share a language: nb, nn and no give Norwegian, and sr, hr and bs give
    /// SerboCroatian. There is no zh entry because FromCulture branches off before the lookup.
    /// </summary>
    static readonly FrozenDictionary<string, SystemLanguage> byIsoCode = new Dictionary<string, SystemLanguage>
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>The language of a culture; Chinese is split by script (Hans, Hant) and region.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh") return ChineseVariant(culture.Name);
        // The fallback is spelled out because the enum's default value, 0, is Afrikaans.
        return byIsoCode.GetValueOrDefault(iso, SystemLanguage.Unknown);
    }

    static SystemLanguage ChineseVariant(string name)
    {
        var n = name.ToLowerInvariant();
        // Script or region is enough: zh-Hant matches by the first test, zh-TW by its ending.
        if (n.Contains("hant") || n.EndsWith("-tw") || n.EndsWith("-hk") || n.EndsWith("-mo")) return SystemLanguage.ChineseTraditional;
        if (n.Contains("hans") || n.EndsWith("-cn") || n.EndsWith("-sg")) return SystemLanguage.ChineseSimplified;
        // Reached when the name carries none of these marks, as plain zh does.
        return SystemLanguage.Chinese;
    }

    /// <summary>The lower-case language name ("english", "chinesesimplified", "unknown").</summary>
    public static string LowerName(SystemLanguage language) => language.ToString().ToLowerInvariant();
}

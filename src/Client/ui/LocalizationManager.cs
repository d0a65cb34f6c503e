using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using X;

/// <summary>
/// The current language and the one language table "language/language": a JSON array of records, each a
/// "key" and one text per language, named in lower case. Tells its subscribers when the language changes
/// and when a language font has loaded. Main thread only.
/// </summary>
public class LocalizationManager
{
    /// <summary>Told the new language when it changes.</summary>
    public delegate void OnLangChangeDelegate(string language);

    internal const string TablePath = "language/language";
    internal const string English = "english";
    internal const string FontNameKey = "FontName";

    sealed class State
    {
        public LocalizationManager? Instance;
    }

    /// <summary>The single manager, created on first use.</summary>
    public static LocalizationManager Instance => EngineContext.Current.Slot<State>().Instance ??= new LocalizationManager();

    /// <summary>The current language name; "en" until <see cref="SetLanguage"/> runs.</summary>
    public string language = "en";

    /// <summary>Told the language when a language font finished loading.</summary>
    public OnLangChangeDelegate? OnLanguageFontSuccess;

    readonly List<OnLangChangeDelegate> languageChanged = [];

    // Key to record; null until the first table arrives.
    Dictionary<string, JsonObject>? languageTable;

    /// <summary>True when the last table that arrived was missing or malformed (it is kept empty); the start-up reads it.</summary>
    internal bool TableFailed { get; private set; }

    /// <summary>The language-change subscriptions, for tests.</summary>
    internal int LanguageChangedCount => languageChanged.Count;

    /// <summary>
    /// Makes <paramref name="lang"/> (an engine system-language name) the current language, lower-cased,
    /// with "chinese" and "chinesesimplified" as "chinese" and "unknown" as "english"; then calls
    /// <paramref name="done"/> and the language-change callbacks, at once when the table is loaded, else
    /// once it has arrived.
    /// </summary>
    public void SetLanguage(string lang, Action? done)
    {
        ArgumentNullException.ThrowIfNull(lang);
        var name = lang.ToLowerInvariant();
        Log.Warning("SetLanguage " + name);
        language = name switch
        {
            "chinese" or "chinesesimplified" => "chinese",
            "unknown" => English,
            _ => name,
        };
        if (languageTable is not null)
        {
            Finish(done);
            return;
        }
        TextAssets.Loader.LoadTextAsync(TablePath, null).WhenDone(asset =>
        {
            languageTable = ReadTable(asset as TextAsset);
            Finish(done);
        });
    }

    void Finish(Action? done)
    {
        done?.Invoke();
        foreach (var callback in languageChanged.ToArray()) Tell(callback, language);
    }

    /// <summary>The table of the records in order (a later key replaces an earlier one); empty, with an error, when the text is missing or malformed.</summary>
    Dictionary<string, JsonObject> ReadTable(TextAsset? text)
    {
        var table = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        TableFailed = true;
        if (text is null)
        {
            Log.Error($"language table \"{TablePath}\" not found: every text is empty");
            return table;
        }
        JsonArray records;
        try
        {
            records = JsonNode.Parse(text.Text) as JsonArray ?? throw new JsonException("the table is not a JSON array");
        }
        catch (JsonException e)
        {
            Log.Error($"language table \"{TablePath}\" is malformed ({e.Message}): every text is empty");
            return table;
        }
        var first = true;
        foreach (var node in records)
        {
            if (node is not JsonObject record || record["key"] is not JsonValue key || !key.TryGetValue<string>(out var name))
            {
                Log.Warning($"language table \"{TablePath}\": a record without a text \"key\" is skipped");
                continue;
            }
            if (first && !record.ContainsKey(language)) language = English;
            first = false;
            table[name] = record;
        }
        TableFailed = false;
        return table;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language; "" before the table has loaded or for an
    /// unknown key. A record without the current language switches the manager to English for good.
    /// </summary>
    public string GetValue(string key)
    {
        if (languageTable is null) return "";
        if (key is null || !languageTable.TryGetValue(key, out var record))
        {
            Log.Warning("不存在语言 " + key);
            return "";
        }
        if (record.TryGetPropertyValue(language, out var value)) return TextOf(value);
        Log.Warning("不存在语系 " + language);
        language = English;
        if (record.TryGetPropertyValue(English, out var english)) return TextOf(english);
        Log.Warning($"language record '{key}' has no \"{English}\" text");
        return "";
    }

    static string TextOf(JsonNode? value) => value switch
    {
        null => "",
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => value.ToJsonString(),
    };

    public void AddDelegate(OnLangChangeDelegate callback) => languageChanged.Add(callback ?? throw new ArgumentNullException(nameof(callback)));

    /// <summary>Removes one subscription of <paramref name="callback"/>.</summary>
    public void RmeoveDelegate(OnLangChangeDelegate callback) => languageChanged.Remove(callback);

    public void AddFontDelegate(OnLangChangeDelegate callback) => OnLanguageFontSuccess += callback;

    public void RmeoveFontDelegate(OnLangChangeDelegate callback) => OnLanguageFontSuccess -= callback;

    /// <summary>Tells every font callback that a language font loaded, each on its own: one that fails is logged.</summary>
    internal void TellFontLoaded(string lang)
    {
        if (OnLanguageFontSuccess is not { } callbacks) return;
        foreach (var callback in callbacks.GetInvocationList()) Tell((OnLangChangeDelegate)callback, lang);
    }

    static void Tell(OnLangChangeDelegate callback, string lang)
    {
        try { callback(lang); }
        catch (Exception e) { Log.Exception(e, "a localization callback"); }
    }
}

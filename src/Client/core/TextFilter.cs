using System.Collections;
using Engine;

namespace X;

/// <summary>
/// Screens players' texts against the forbidden-word patterns of the list <see cref="ListPath"/>: one
/// pattern per line, "*" for any run of characters, "?" for at most one, every other character itself
/// (case-sensitive). A pattern covers the whole text, so a word found anywhere is listed as "*word*".
/// Main thread only.
/// </summary>
public static class TextFilter
{
    /// <summary>The word list among the downloaded text assets.</summary>
    public const string ListPath = "setting/text_filter";

    // Trimmed from both ends of every line of the list.
    const string TrimCharacters = " \r\n\t\0";

    sealed class State
    {
        // By pattern text, in the order patterns were first added.
        public readonly OrderedDictionary<string, char[]> Patterns = new(StringComparer.Ordinal);
    }

    static OrderedDictionary<string, char[]> Patterns => EngineContext.Current.Slot<State>().Patterns;

    /// <summary>A task that loads the word list through the asset manager and adds its patterns; a missing list is logged and changes nothing.</summary>
    public static IEnumerator Load()
    {
        var request = TextAssets.Loader.LoadTextAsync(ListPath, null);
        while (!request.IsDone) yield return null;
        if (request.Asset is TextAsset list) LoadFilterFile(list.Text);
        else Log.Warning($"word list '{ListPath}' not found; the filter keeps its {Patterns.Count} patterns");
    }

    /// <summary>Adds the patterns of a word list (lines separated by LF); patterns already in the table stay.</summary>
    public static void LoadFilterFile(string text)
    {
        var patterns = Patterns;
        foreach (var line in text.Split('\n'))
        {
            var pattern = line.AsSpan().Trim(TrimCharacters);
            if (pattern.IsEmpty)
            {
                Log.Info("trim text:" + line);
                continue;
            }
            if (!pattern.ContainsAnyExcept('*')) continue;
            patterns[pattern.ToString()] = pattern.ToArray();
        }
    }

    public static void Clear() => Patterns.Clear();

    /// <summary>False when some pattern matches the whole text; true otherwise, and for an empty table.</summary>
    public static bool Check(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var pattern in Patterns.Values)
            if (GlobMatch(text, pattern)) return false;
        return true;
    }

    /// <summary>
    /// The text with every character that a pattern matched literally turned into "*"; null for an empty or
    /// missing text. Each pattern, in table order, masks one occurrence per pass until a pass masks nothing.
    /// </summary>
    public static string? Replace(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var chars = text.ToCharArray();
        foreach (var pattern in Patterns.Values)
            while (GlobSearch.Run(chars, chars, pattern, mask: true) > 0) { }
        return new string(chars);
    }

    /// <summary>Whether <paramref name="pattern"/> matches the whole <paramref name="text"/>.</summary>
    public static bool GlobMatch(ReadOnlySpan<char> text, ReadOnlySpan<char> pattern) =>
        GlobSearch.Run(text, default, pattern, mask: false) >= 0;

    /// <summary>
    /// As <see cref="GlobMatch"/>; on a match the characters matched by literal pattern characters along the
    /// leftmost way of matching become "*".
    /// </summary>
    public static bool GlobMask(Span<char> text, ReadOnlySpan<char> pattern) =>
        GlobSearch.Run(text, text, pattern, mask: true) >= 0;
}

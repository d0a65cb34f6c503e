using System.Globalization;
using Engine;

/// <summary>
/// The emoji pictures of the line texts, read once per run from the built-in resources: the table
/// "emoji" (tab-separated; a header line; field 1 the tag with its braces, fields 3 to 5 its atlas
/// x, y and size) and the atlas texture of the same name.
/// </summary>
internal sealed class EmojiTable
{
    internal const string ResourceName = "emoji";

    /// <summary>The pictures by tag; null until the first line text is built.</summary>
    public Dictionary<string, EmojiInfo>? Index;

    public Texture2D? Atlas;

    public static EmojiTable Current => EngineContext.Current.Slot<EmojiTable>();

    /// <summary>The table, read on first use; created before it is filled, so a failed read is not repeated.</summary>
    public Dictionary<string, EmojiInfo> Loaded()
    {
        if (Index is not null) return Index;
        Index = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
        if (Resources.Load<TextAsset>(ResourceName) is { } table) Parse(table.Text, Index);
        Atlas = Resources.Load<Texture2D>(ResourceName);
        return Index;
    }

    /// <summary>Adds the table's rows; a row that cannot be read is skipped with a warning.</summary>
    internal static void Parse(string text, Dictionary<string, EmojiInfo> into)
    {
        var lines = text.Split('\n');
        for (var n = 1; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            var fields = line.Split('\t');
            if (fields.Length < 6 || !Number(fields[3], out var x) || !Number(fields[4], out var y) || !Number(fields[5], out var size))
            {
                Log.Warning($"emoji table line {n + 1} is not 'name, tag, picture, x, y, size': '{line}'");
                continue;
            }
            if (!into.TryAdd(fields[1], new EmojiInfo { x = x, y = y, size = size }))
                Log.Warning($"emoji table line {n + 1}: tag '{fields[1]}' is listed twice; the first is kept");
        }
    }

    static bool Number(string field, out float value) =>
        float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}

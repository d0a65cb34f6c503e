using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key/value preference store: strings, 32-bit integers and floats by key, kept in
/// <see cref="FileName"/> in the persistent folder. Changes are saved at the end of the frame they were
/// made in, on pause and on quit; every save goes to a temporary file (mode 0600) that is then renamed
/// over the old one, so a crash mid-save leaves the previous file whole. Main thread only.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    enum Kind { String, Int, Float }

    readonly record struct Entry(Kind Kind, string Text, int Int, float Float);

    sealed class State
    {
        public Dictionary<string, Entry>? entries;
        public bool dirty;
        public Action? BeforeReplace;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>Test seam: runs after the temporary file is written, before it replaces the old one.</summary>
    internal static Action? BeforeReplace { get => S.BeforeReplace; set => S.BeforeReplace = value; }

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public static string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(Key(key), out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(Key(key), out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(Key(key), out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public static void SetString(string key, string? value) => Set(key, new Entry(Kind.String, value ?? "", 0, 0));

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, "", value, 0));

    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, "", 0, value));

    public static bool HasKey(string key) => Entries.ContainsKey(Key(key));

    public static void DeleteKey(string key)
    {
        if (Entries.Remove(Key(key))) S.dirty = true;
    }

    public static void DeleteAll()
    {
        if (Entries.Count == 0) return;
        Entries.Clear();
        S.dirty = true;
    }

    /// <summary>Writes the store now. Returns false (and logs why) when the file cannot be written.</summary>
    public static bool Save()
    {
        if (S.entries is null || !Application.IsInitialized) return true;
        var path = FilePath;
        var temp = path + ".tmp";
        try
        {
            WriteFile(temp, Serialize(S.entries));
            BeforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
            S.dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            S.dirty = false; // retried with the next change or explicit save, not every frame
            Log.Error($"cannot save preferences to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Called by the frame loop at the end of every frame.</summary>
    internal static void SaveIfChanged()
    {
        if (S.dirty) Save();
    }

    /// <summary>Forgets the loaded values, as a restart would; the next access reads the file again.</summary>
    internal static void Unload()
    {
        S.entries = null;
        S.dirty = false;
    }

    static Dictionary<string, Entry> Entries => S.entries ??= Load();

    static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key), "a preference key must not be null");

    static void Set(string key, Entry entry)
    {
        var all = Entries;
        var k = Key(key);
        if (all.TryGetValue(k, out var old) && old == entry) return;
        all[k] = entry;
        S.dirty = true;
    }

    static Dictionary<string, Entry> Load()
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return result;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root) throw new JsonException("not a JSON object");
            foreach (var (key, node) in root)
                if (node is JsonObject value && ParseEntry(value) is { } entry) result[key] = entry;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Duplicate keys, wrong value types, bad text: the file is kept aside and the store starts empty.
            Log.Error($"preferences file '{path}' is unreadable, starting empty (kept as '{BadFileName}'): {e.Message}");
            result.Clear();
            KeepAside(path);
        }
        return result;
    }

    /// <summary>The name the unreadable file is kept under, beside the store.</summary>
    public const string BadFileName = FileName + ".bad";

    static void KeepAside(string path)
    {
        try { File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, BadFileName), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot keep the unreadable preferences file aside: {e.Message}");
        }
    }

    static Entry? ParseEntry(JsonObject value)
    {
        if (value["string"] is JsonValue s) return new Entry(Kind.String, s.GetValue<string>(), 0, 0);
        if (value["int"] is JsonValue i) return new Entry(Kind.Int, "", i.GetValue<int>(), 0);
        if (value["float"] is JsonValue f) return new Entry(Kind.Float, "", 0, f.GetValue<float>());
        return null;
    }

    static byte[] Serialize(Dictionary<string, Entry> all)
    {
        var root = new JsonObject();
        foreach (var (key, e) in all.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                Kind.String => new JsonObject { ["string"] = e.Text },
                Kind.Int => new JsonObject { ["int"] = e.Int },
                _ => new JsonObject { ["float"] = float.IsFinite(e.Float) ? e.Float : 0f },
            };
        }
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    static void WriteFile(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
        // A leftover temporary file from a crash keeps its old mode; tighten it as well.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}

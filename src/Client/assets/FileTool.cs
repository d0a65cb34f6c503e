using System.Text;
using Engine;

/// <summary>Text files, key=value text, file listings, and existence, create and delete helpers.</summary>
public static class FileTool
{
    const string TrimChars = " \n\t\r";

    /// <summary>The file's text with every line end made "\n" and a "\n" after the last line (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string ReadFileContent(string path)
    {
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var text = new StringBuilder();
        while (reader.ReadLine() is { } line)
            text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>True when a file (not a folder) is there.</summary>
    public static bool IsFileExist(string path) => File.Exists(path);

    /// <summary>
    /// Adds the key=value lines of <paramref name="text"/> to <paramref name="map"/>: keys trimmed and upper-cased,
    /// values trimmed; empty lines, "#" lines and lines without exactly one "=" are skipped; a later key wins.
    /// </summary>
    public static void ParseKeyValueText(string text, Dictionary<string, string> map)
    {
        if (string.IsNullOrEmpty(text))
            return;
        using var lines = new StringReader(text);
        while (lines.ReadLine() is { } raw)
        {
            var line = raw.AsSpan().Trim(TrimChars).ToString();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var parts = line.Split('=');
            if (parts.Length != 2)
                continue;
            map[parts[0].Trim().ToUpperInvariant()] = parts[1].AsSpan().Trim(TrimChars).ToString();
        }
    }

    /// <summary>Appends the full paths of the folder's files to <paramref name="list"/>, with <paramref name="recursive"/> those below it too, skipping folders whose path holds ".svn".</summary>
    public static void GetFiles(string folder, List<string> list, bool recursive)
    {
        list.AddRange(Directory.GetFiles(folder));
        if (!recursive)
            return;
        foreach (var sub in Directory.GetDirectories(folder))
            if (!sub.Contains(".svn", StringComparison.Ordinal))
                GetFiles(sub, list, recursive: true);
    }

    public static void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Writes a new file as UTF-16 little-endian text with a byte-order mark; an existing file is left as it is.</summary>
    public static void CreateFile(string path, string content)
    {
        if (File.Exists(path))
        {
            Log.Info("已经存在" + path);
            return;
        }
        using var writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write), Encoding.Unicode);
        writer.Write(content);
    }

    public static void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public static void DeleteFolder(string path)
    {
        Log.Warning("Delete Folder : " + path);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}

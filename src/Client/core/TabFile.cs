using System.Globalization;
using System.Text;
using Engine;

namespace X;

/// <summary>
/// A table of text cells read from tab-separated text. The header line names the columns (names trimmed,
/// numbered from 1) and is itself row 1; data rows are 2, 3, ... Typed reads fall back to their defaults;
/// <see cref="Save"/> writes TAB-separated lines each ended by CR LF. Numbers use the invariant culture.
/// </summary>
public partial class TabFile
{
    // UTF-8 without a byte-order mark; a mark on reading is skipped.
    static readonly Encoding TextEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    int width;
    readonly Dictionary<string, int> columns = new(StringComparer.Ordinal);
    readonly List<List<string>> rows = new(); // rows[r - 1] is row r

    /// <summary>A new table parsed from <paramref name="text"/>.</summary>
    public static TabFile LoadFromString(string text)
    {
        var table = new TabFile();
        table.ParseString(text);
        return table;
    }

    /// <summary>The table of the text asset at <paramref name="path"/> (its extension cut), or null when there is no such asset.</summary>
    public static TabFile? LoadFromFile(string path)
    {
        var asset = TextAssets.Loader.LoadText(AssetLoader.WithoutExtension(path));
        return asset is null ? null : LoadFromString(asset.Text);
    }

    /// <summary>Starts loading the text asset at <paramref name="path"/> into a table; the request is returned at once.</summary>
    public static AsyncTabFile LoadFromFileAsyc(string path) => LoadFromFileAsyc(path, null);

    /// <summary>As <see cref="LoadFromFileAsyc(string)"/>; a given callback receives the loaded asset instead of it being parsed.</summary>
    public static AsyncTabFile LoadFromFileAsyc(string path, Action<TextAsset>? callback)
    {
        var request = new AsyncTabFile();
        request.SetCall(callback);
        request.Start(AssetLoader.WithoutExtension(path));
        return request;
    }

    /// <summary>Parses the file at <paramref name="path"/> into this table; other programs may read and write it meanwhile.</summary>
    public bool LoadByIO(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, TextEncoding);
        return ParseTable(reader);
    }

    /// <summary>Parses <paramref name="text"/> into this table.</summary>
    public bool ParseString(string text)
    {
        using var reader = new StringReader(text ?? "");
        return ParseTable(reader);
    }

    /// <summary>
    /// Reads the header line and then one row per line (lines end at LF, CR or CR LF). Rows shorter than
    /// the header are padded with empty cells; a row of a number already present is replaced.
    /// </summary>
    public bool ParseTable(TextReader reader)
    {
        var header = reader.ReadLine();
        if (header is null) return true;
        var names = header.Split('\t');
        for (var i = 0; i < names.Length; i++) columns[names[i].Trim()] = i + 1;
        width = names.Length;
        PutRow(1, new List<string>(names));
        for (var r = 2; reader.ReadLine() is { } line; r++)
        {
            var cells = new List<string>(line.Split('\t'));
            while (cells.Count < width) cells.Add("");
            PutRow(r, cells);
        }
        return true;
    }

    void PutRow(int number, List<string> cells)
    {
        if (number <= rows.Count) rows[number - 1] = cells;
        else rows.Add(cells);
    }

    /// <summary>The cell text; column 0 gives "". A missing row or a column outside the row's cells raises.</summary>
    public string GetString(int row, int column)
    {
        if (column == 0) return "";
        if (row < 1 || row > rows.Count)
            throw new ArgumentOutOfRangeException(nameof(row), row, $"the table has no row {row} (height {rows.Count})");
        var cells = rows[row - 1];
        if (column < 0 || column > cells.Count)
            throw new ArgumentOutOfRangeException(nameof(column), column, $"row {row} has no column {column} ({cells.Count} cells)");
        return cells[column - 1];
    }

    /// <summary>The cell text; a name that is not a column gives "".</summary>
    public string GetString(int row, string columnName) =>
        columns.TryGetValue(columnName, out var column) ? GetString(row, column) : "";

    // The typed reads' fetch: null where GetString would raise.
    string? CellOrNull(int row, int column)
    {
        if (column == 0) return "";
        if (row < 1 || row > rows.Count) return null;
        var cells = rows[row - 1];
        return column < 0 || column > cells.Count ? null : cells[column - 1];
    }

    string? CellOrNull(int row, string columnName) =>
        columns.TryGetValue(columnName, out var column) ? CellOrNull(row, column) : "";

    public bool HasColumn(string name) => columns.ContainsKey(name);

    /// <summary>The number of rows, the header row included.</summary>
    public int GetHeight() => rows.Count;

    public int GetWidth() => width;

    /// <summary>Adds a column, named <paramref name="name"/> unless it is empty, and returns the new width. A name already used raises.</summary>
    public int NewColumn(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            if (columns.ContainsKey(name)) throw new ArgumentException($"the table already has a column '{name}'", nameof(name));
            columns[name] = width + 1;
        }
        width++;
        if (rows.Count == 0) rows.Add(new List<string>());
        rows[0].Add(name ?? "");
        for (var r = 1; r < rows.Count; r++) rows[r].Add("");
        return width;
    }

    /// <summary>Appends a row of empty cells and returns its number; on a table without rows it is the header row 1.</summary>
    public int NewRow()
    {
        var cells = new List<string>(width);
        for (var i = 0; i < width; i++) cells.Add("");
        rows.Add(cells);
        return rows.Count;
    }

    /// <summary>
    /// Sets a cell to the value's text (invariant culture; "" for none). False, changing nothing, outside
    /// the rows or the named columns. On row 1 the column is renamed too.
    /// </summary>
    public bool SetValue<T>(int row, int column, T value)
    {
        if (row < 1 || row > rows.Count || column < 1 || column > width) return false;
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        rows[row - 1][column - 1] = text;
        if (row == 1) Rename(column, text);
        return true;
    }

    public bool SetValue<T>(int row, string columnName, T value) =>
        columns.TryGetValue(columnName, out var column) && SetValue(row, column, value);

    void Rename(int column, string name)
    {
        foreach (var (key, number) in columns)
        {
            if (number != column) continue;
            columns.Remove(key);
            columns[name] = column;
            return;
        }
    }

    /// <summary>
    /// Writes the table to <paramref name="path"/>: rows in order, cells joined by TAB, each row ended by CR LF.
    /// The text goes to a temporary file that then replaces the old one, so a failed write leaves it whole.
    /// An input/output failure is logged and gives false.
    /// </summary>
    public bool Save(string path) => Save(path, static (stream, bytes) => stream.Write(bytes));

    // The write step is a parameter so that tests can make it fail halfway.
    internal bool Save(string path, Action<Stream, byte[]> write)
    {
        var bytes = TextEncoding.GetBytes(ToText());
        try
        {
            Util.Unchecked.WriteAtomically(path, stream => write(stream, bytes));
            return true;
        }
        catch (IOException e)
        {
            Log.Error("可能文件正在被Excel打开?" + e.Message);
            return false;
        }
    }

    string ToText()
    {
        var text = new StringBuilder();
        foreach (var cells in rows)
        {
            if (cells.Count == 0) continue;
            text.AppendJoin('\t', cells).Append("\r\n");
        }
        return text.ToString();
    }
}

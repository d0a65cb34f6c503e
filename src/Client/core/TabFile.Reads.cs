using System.Globalization;
using Engine;

namespace X;

// The typed reads: any failure (a missing row or column, empty or unparsable text, overflow) gives the default.
public partial class TabFile
{
    const NumberStyles IntegerStyle = NumberStyles.Integer;
    const NumberStyles DecimalStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    public int GetInteger(int row, string columnName, int defaultValue) => ReadInt(CellOrNull(row, columnName), defaultValue);

    public int GetInteger(int row, int column) => ReadInt(CellOrNull(row, column), 0);

    public long GetLong(int row, string columnName, long defaultValue) =>
        long.TryParse(CellOrNull(row, columnName), IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public long GetLong(int row, int column) =>
        long.TryParse(CellOrNull(row, column), IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public uint GetUInteger(int row, string columnName) => ReadUInt(CellOrNull(row, columnName));

    public uint GetUInteger(int row, int column) => ReadUInt(CellOrNull(row, column));

    public float GetFloat(int row, string columnName, float defaultValue) => ReadFloat(CellOrNull(row, columnName), defaultValue);

    public float GetFloat(int row, string columnName) => ReadFloat(CellOrNull(row, columnName), 0);

    public float GetFloat(int row, int column) => ReadFloat(CellOrNull(row, column), 0);

    public double GetDouble(int row, string columnName) => ReadDouble(CellOrNull(row, columnName));

    public double GetDouble(int row, int column) => ReadDouble(CellOrNull(row, column));

    /// <summary>True exactly when the cell reads as a non-zero integer; the words true and false read as false.</summary>
    public bool GetBool(int row, string columnName) => ReadInt(CellOrNull(row, columnName), 0) != 0;

    public bool GetBool(int row, int column) => ReadInt(CellOrNull(row, column), 0) != 0;

    /// <summary>
    /// The cell as the name of a member of <typeparamref name="T"/> (case-sensitive). A missing row raises as in
    /// <see cref="GetString(int, string)"/>; an empty cell gives the default; text naming no member is logged
    /// and gives the default.
    /// </summary>
    public T GetEnum<T>(int row, string columnName, T defaultValue) where T : struct, Enum
    {
        var text = GetString(row, columnName);
        if (text.Length == 0) return defaultValue;
        if (Enum.TryParse<T>(text, ignoreCase: false, out var value)) return value;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "第{0}行，不存在该{1}{2}", row, columnName, text));
        return defaultValue;
    }

    static int ReadInt(string? text, int defaultValue) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    static uint ReadUInt(string? text) =>
        uint.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : 0;

    static float ReadFloat(string? text, float defaultValue) =>
        float.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out var v) && !Overflowed(v, text) ? v : defaultValue;

    static double ReadDouble(string? text) =>
        double.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out var v) && !Overflowed(v, text) ? v : 0;

    // The parser answers a number out of range with an infinity; unless the text names one, that is an overflow.
    static bool Overflowed(double value, string? text) => double.IsInfinity(value) && text.AsSpan().IndexOfAny("Ii∞") < 0;
}

using System.Globalization;

/// <summary>How identifiers appear in the log: never in the clear, only enough to tell two apart.</summary>
internal static class LogMask
{
    /// <summary>The first four characters of a longer id and its length, e.g. "3f9a…(38)"; "" stays "".</summary>
    public static string Id(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        var shown = id.Length >= 8 ? id[..4] : "";
        return shown + "…(" + id.Length.ToString(CultureInfo.InvariantCulture) + ")";
    }
}

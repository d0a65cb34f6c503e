using System.Globalization;

namespace Engine.Fonts;

/// <summary>
/// The rich-text tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#rgb[a]|#rrggbb[aa]|name&gt; and &lt;size=N&gt; with their
/// closing forms. A closing tag without an open one, and anything else in angle brackets, is plain text.
/// </summary>
public static class RichTextParser
{
    public enum TagKind { None, Bold, BoldEnd, Italic, ItalicEnd, Color, ColorEnd, Size, SizeEnd }

    /// <summary>Recognises a tag at <paramref name="start"/> (a '&lt;'); its length and value when it is one.</summary>
    public static TagKind Match(string text, int start, out int length, out Color color, out int size)
    {
        length = 0;
        color = default;
        size = 0;
        var close = text.IndexOf('>', start + 1);
        if (close < 0) return TagKind.None;
        var body = text.AsSpan(start + 1, close - start - 1);
        length = close - start + 1;
        switch (body)
        {
            case "b": return TagKind.Bold;
            case "/b": return TagKind.BoldEnd;
            case "i": return TagKind.Italic;
            case "/i": return TagKind.ItalicEnd;
            case "/color": return TagKind.ColorEnd;
            case "/size": return TagKind.SizeEnd;
        }
        if (body.StartsWith("color=") && Color.TryParseHtml(Unquote(body[6..]).ToString(), out color)) return TagKind.Color;
        if (body.StartsWith("size=") && int.TryParse(Unquote(body[5..]), NumberStyles.Integer, CultureInfo.InvariantCulture, out size) && size > 0)
            return TagKind.Size;
        return TagKind.None;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}

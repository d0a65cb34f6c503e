using System.Globalization;
using System.Security.Cryptography;
using System.Text;

public static partial class Util
{
    static readonly string[] SizeUnits = ["B", "KB", "MB", "GB", "TB", "PB", "EB", "ZB", "YB"];

    /// <summary>MD5 of the file's bytes, 32 lower-case hexadecimal digits; a regular file inside the app's folders only.</summary>
    public static string Md5File(string path)
    {
        using var stream = File.OpenRead(Engine.ScriptPaths.ResolveFile(path));
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }

    /// <summary>MD5 of the text's UTF-16 little-endian bytes (not of its UTF-8 bytes).</summary>
    public static string Md5(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        return Convert.ToHexStringLower(MD5.HashData(GetBytes(text)));
    }

    /// <summary>The UTF-16 code units of the text, low byte first.</summary>
    public static byte[] GetBytes(string text) => Encoding.Unicode.GetBytes(text);

    /// <summary>h = h × 31 + c over the UTF-16 code units, wrapping.</summary>
    public static long GetHashCode(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        long h = 0;
        foreach (var c in text) h = unchecked(h * 31 + c);
        return h;
    }

    /// <summary><see cref="GetHashCode(string)"/> in lower-case hexadecimal (two's complement when negative).</summary>
    public static string GetHashString(string text) => GetHashCode(text).ToString("x", CultureInfo.InvariantCulture);

    /// <summary>The size in the largest unit of 1024 below which it falls, two decimals, e.g. "1.50KB".</summary>
    public static string GetFileSizeString(double size)
    {
        var unit = 0;
        while (size >= 1024 && unit < SizeUnits.Length - 1)
        {
            size /= 1024;
            unit++;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:F}{1}", size, SizeUnits[unit]);
    }
}

using System.Security.Cryptography;
using System.Text;

public static partial class GameTools
{
    /// <summary>MD5 of the UTF-8 bytes of <paramref name="text"/>, 32 lower-case hexadecimal digits.</summary>
    public static string MD5Encrypt(string text) => MD5Encrypt(text, Utf8);

    public static string MD5Encrypt(string text, Encoding encoding) =>
        Convert.ToHexStringLower(MD5.HashData(Encode(text, encoding)));

    /// <summary>Bytes 4 to 11 of the MD5 of <paramref name="text"/>, 16 upper-case hexadecimal digits.</summary>
    public static string MD5Encrypt16(string text, Encoding encoding) =>
        Convert.ToHexString(MD5.HashData(Encode(text, encoding)), 4, 8);

    public static string byteToHexStr(byte[]? bytes) => bytes is null ? "" : Convert.ToHexString(bytes);

    public static string Base64Encrypt(string text) => Base64Encrypt(text, Utf8);

    public static string Base64Encrypt(string text, Encoding encoding) => Convert.ToBase64String(Encode(text, encoding));

    public static string Base64Decrypt(string text) => Base64Decrypt(text, Utf8);

    public static string Base64Decrypt(string text, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(encoding);
        return encoding.GetString(FromBase64(text));
    }

    /// <summary>The bytes of the UTF-8 text carried in Base64, each as two upper-case hexadecimal digits.</summary>
    public static string[] GetCards(string text)
    {
        // Decoding to text and back replaces malformed sequences, as the card codes always have.
        var bytes = Utf8.GetBytes(Utf8.GetString(FromBase64(text)));
        var cards = new string[bytes.Length];
        for (var i = 0; i < bytes.Length; i++) cards[i] = bytes[i].ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
        return cards;
    }

    static byte[] Encode(string text, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(encoding);
        return encoding.GetBytes(text);
    }

    static byte[] FromBase64(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try { return Convert.FromBase64String(text); }
        catch (FormatException e) { throw new FormatException($"text of length {text.Length} is not valid Base64", e); }
    }
}

using System.Security.Cryptography;
using System.Text;

// Keys, vectors and plain texts never reach the log or an error message.
public static partial class GameTools
{
    /// <summary>DES-CBC with PKCS#7 of the UTF-8 text; key and vector are 8 ASCII characters each. Base64 result.</summary>
    public static string DESEncrypt(string text, string key, string iv)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var des = CreateDes(key);
        return Convert.ToBase64String(des.EncryptCbc(Utf8.GetBytes(text), AsciiBytes(iv, nameof(iv)), PaddingMode.PKCS7));
    }

    /// <summary>The inverse of <see cref="DESEncrypt"/>; null when <paramref name="text"/> is not Base64.</summary>
    public static string? DESDecrypt(string text, string key, string iv)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryFromBase64(text, out var cipher)) return null;
        using var des = CreateDes(key);
        var plain = des.DecryptCbc(cipher, AsciiBytes(iv, nameof(iv)), PaddingMode.PKCS7);
        return Utf8WithoutBom(plain);
    }

    /// <summary>Triple-DES-CBC with PKCS#7 of the ASCII text; the key is 16 or 24 ASCII characters. Base64 result.</summary>
    public static string DES3Encrypt(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var des = CreateTripleDes(AsciiBytes(key, nameof(key)));
        return Convert.ToBase64String(des.EncryptCbc(Encoding.ASCII.GetBytes(text), CipherSettings.Des3IvSpan, PaddingMode.PKCS7));
    }

    /// <summary>The inverse of <see cref="DES3Encrypt"/>; "" for any failure once the key is accepted.</summary>
    public static string DES3Decrypt(string text, string key)
    {
        using var des = CreateTripleDes(AsciiBytes(key, nameof(key)));
        if (text is null || !TryFromBase64(text, out var cipher)) return "";
        try { return Encoding.ASCII.GetString(des.DecryptCbc(cipher, CipherSettings.Des3IvSpan, PaddingMode.PKCS7)); }
        catch (CryptographicException) { return ""; }
    }

    /// <summary>Triple-DES-CBC with PKCS#7 of the UTF-8 text under a Base64 key; null when the cipher refuses the key.</summary>
    public static string? Des3EncodeCBC(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        var keyBytes = FromBase64(key);
        try
        {
            using var des = CreateTripleDes(keyBytes);
            return Convert.ToBase64String(des.EncryptCbc(Utf8.GetBytes(text), CipherSettings.Des3CbcIvSpan, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException) { return null; }
    }

    /// <summary>The inverse of <see cref="Des3EncodeCBC"/>; null when the cipher fails.</summary>
    public static string? Des3DecodeCBC(string text, string key)
    {
        var keyBytes = FromBase64(key);
        var cipher = FromBase64(text);
        try
        {
            using var des = CreateTripleDes(keyBytes);
            return Utf8.GetString(des.DecryptCbc(cipher, CipherSettings.Des3CbcIvSpan, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException) { return null; }
    }

    static DES CreateDes(string key)
    {
        var des = DES.Create();
        try { des.Key = AsciiBytes(key, nameof(key)); }
        catch (CryptographicException e)
        {
            des.Dispose();
            throw new CryptographicException($"DES refuses the key: {e.Message}", e);
        }
        return des;
    }

    static TripleDES CreateTripleDes(byte[] key)
    {
        if (key.Length is not (16 or 24))
            throw new CryptographicException($"a triple-DES key has 16 or 24 bytes, not {key.Length}");
        // Two-key triple DES is K1 K2 K1; spelt out because the OpenSSL backend takes only 24-byte keys.
        if (key.Length == 16) key = [.. key, .. key.AsSpan(0, 8)];
        var des = TripleDES.Create();
        try { des.Key = key; }
        catch
        {
            des.Dispose();
            throw;
        }
        return des;
    }

    static byte[] AsciiBytes(string value, string what)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        return Encoding.ASCII.GetBytes(value);
    }

    static bool TryFromBase64(string text, out byte[] bytes)
    {
        var buffer = new byte[text.Length * 3 / 4 + 3];
        if (Convert.TryFromBase64String(text, buffer, out var written))
        {
            bytes = buffer.AsSpan(0, written).ToArray();
            return true;
        }
        bytes = [];
        return false;
    }

    static string Utf8WithoutBom(byte[] plain)
    {
        ReadOnlySpan<byte> span = plain;
        var bom = Encoding.UTF8.Preamble;
        if (span.StartsWith(bom)) span = span[bom.Length..];
        return Utf8.GetString(span);
    }
}

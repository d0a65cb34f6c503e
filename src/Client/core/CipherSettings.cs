/// <summary>
/// The initialisation vectors of the scripts' triple-DES string ciphers, in one place so that they can be
/// set to what the scripts' peers use. Encryption and decryption read the same value, so texts round-trip.
/// </summary>
public static class CipherSettings
{
    static readonly byte[] DefaultIv = [0x12, 0x34, 0x56, 0x78, 0x90, 0xAB, 0xCD, 0xEF];

    static byte[] des3Iv = DefaultIv;
    static byte[] des3CbcIv = DefaultIv;

    /// <summary>The vector of <c>GameTools.DES3Encrypt</c> and <c>DES3Decrypt</c> (8 bytes).</summary>
    public static byte[] Des3Iv
    {
        get => (byte[])des3Iv.Clone();
        set => des3Iv = CheckIv(value);
    }

    /// <summary>The vector of <c>GameTools.Des3EncodeCBC</c> and <c>Des3DecodeCBC</c> (8 bytes).</summary>
    public static byte[] Des3CbcIv
    {
        get => (byte[])des3CbcIv.Clone();
        set => des3CbcIv = CheckIv(value);
    }

    internal static ReadOnlySpan<byte> Des3IvSpan => des3Iv;

    internal static ReadOnlySpan<byte> Des3CbcIvSpan => des3CbcIv;

    /// <summary>Restores the defaults (tests).</summary>
    public static void Reset() => des3Iv = des3CbcIv = DefaultIv;

    static byte[] CheckIv(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 8) throw new ArgumentException($"a triple-DES initialisation vector has 8 bytes, not {value.Length}", nameof(value));
        return (byte[])value.Clone();
    }
}

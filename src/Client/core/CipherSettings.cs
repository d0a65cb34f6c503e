using Engine;

/// <summary>
/// The initialisation vectors of the scripts' triple-DES string ciphers, in one place so that they can be
/// set to what the scripts' peers use. Encryption and decryption read the same value, so texts round-trip.
/// </summary>
public static class CipherSettings
{
    static readonly byte[] DefaultIv = [0x12, 0x34, 0x56, 0x78, 0x90, 0xAB, 0xCD, 0xEF];

    sealed class State
    {
        public byte[] Des3Iv = DefaultIv, Des3CbcIv = DefaultIv;
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>The vector of <c>GameTools.DES3Encrypt</c> and <c>DES3Decrypt</c> (8 bytes).</summary>
    public static byte[] Des3Iv
    {
        get => (byte[])S.Des3Iv.Clone();
        set => S.Des3Iv = CheckIv(value);
    }

    /// <summary>The vector of <c>GameTools.Des3EncodeCBC</c> and <c>Des3DecodeCBC</c> (8 bytes).</summary>
    public static byte[] Des3CbcIv
    {
        get => (byte[])S.Des3CbcIv.Clone();
        set => S.Des3CbcIv = CheckIv(value);
    }

    internal static ReadOnlySpan<byte> Des3IvSpan => S.Des3Iv;

    internal static ReadOnlySpan<byte> Des3CbcIvSpan => S.Des3CbcIv;

    static byte[] CheckIv(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 8) throw new ArgumentException($"a triple-DES initialisation vector has 8 bytes, not {value.Length}", nameof(value));
        return (byte[])value.Clone();
    }
}

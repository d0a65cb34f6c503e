using System.Globalization;
using System.Security.Cryptography;

public partial class SDKManager
{
    /// <summary>The local time <see cref="CreateID"/> reads; tests set a fixed one.</summary>
    internal Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>
    /// A text id: the local time as "yyMMddHHmmssms" (the pattern's trailing "ms" repeats the minute and
    /// the second unpadded; it has no millisecond field), then four and two pseudo-random digits.
    /// </summary>
    public string CreateID()
    {
        var stamp = LocalNow().ToString("yyMMddHHmmssms", CultureInfo.InvariantCulture);
        var seed = unchecked(CreateRandSeed() + NextRandom(1000, 2) - 500);
        var four = new Random(seed).Next(1000, 10000);
        var two = new Random(unchecked(seed - 1)).Next(10, 99);
        return stamp + four.ToString(CultureInfo.InvariantCulture) + two.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A number in 1..<paramref name="max"/> from <paramref name="count"/> cryptographically random bytes: byte
    /// i is ORed in shifted left by ((count - i - 1) mod 4) bytes, so up to four bytes read big-endian and later
    /// ones fold over earlier ones. No bytes give 1.
    /// </summary>
    public int NextRandom(int max, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(max, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Span<byte> chunk = stackalloc byte[64];
        uint value = 0;
        // In chunks, so a huge count needs no huge buffer; once every bit is set, more bytes change nothing.
        for (var i = 0; i < count && value != uint.MaxValue; i += chunk.Length)
        {
            var bytes = chunk[..Math.Min(chunk.Length, count - i)];
            RandomNumberGenerator.Fill(bytes);
            for (var j = 0; j < bytes.Length; j++) value |= (uint)bytes[j] << ((count - (i + j) - 1) % 4 * 8);
        }
        return (int)(value % (uint)max) + 1;
    }

    /// <summary>A 32-bit hash of a fresh random UUID's text.</summary>
    public int CreateRandSeed() => Guid.NewGuid().ToString().GetHashCode(StringComparison.Ordinal);
}

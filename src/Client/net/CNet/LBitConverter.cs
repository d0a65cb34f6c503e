using System.Buffers.Binary;
using System.Globalization;

namespace CNet;

/// <summary>
/// Byte-order conversions of the frame format. Every caller passes true (network order, most significant
/// byte first); false gives the little-endian form.
/// </summary>
public static class LBitConverter
{
    /// <summary>A float travels as its value times 100, truncated toward zero, in 32 bits.</summary>
    public const int FloatScale = 100;

    public static byte[] GetBytes(byte value) => [value];

    public static byte[] GetBytes(short value, bool bigEndian)
    {
        var bytes = new byte[2];
        if (bigEndian) BinaryPrimitives.WriteInt16BigEndian(bytes, value);
        else BinaryPrimitives.WriteInt16LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] GetBytes(int value, bool bigEndian)
    {
        var bytes = new byte[4];
        if (bigEndian) BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        else BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] GetBytes(long value, bool bigEndian)
    {
        var bytes = new byte[8];
        if (bigEndian) BinaryPrimitives.WriteInt64BigEndian(bytes, value);
        else BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] GetBytes(float value, bool bigEndian) => GetBytes(FloatToWire(value), bigEndian);

    public static byte[] GetBytes(double value, bool bigEndian)
    {
        var bytes = new byte[8];
        if (bigEndian) BinaryPrimitives.WriteDoubleBigEndian(bytes, value);
        else BinaryPrimitives.WriteDoubleLittleEndian(bytes, value);
        return bytes;
    }

    public static short ToShort(byte[] data, int offset, bool bigEndian) => bigEndian
        ? BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset))
        : BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(offset));

    public static int ToInt(byte[] data, int offset, bool bigEndian) => bigEndian
        ? BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset))
        : BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(offset));

    public static long ToLong(byte[] data, int offset, bool bigEndian) => bigEndian
        ? BinaryPrimitives.ReadInt64BigEndian(data.AsSpan(offset))
        : BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(offset));

    public static float ToFloat(byte[] data, int offset, bool bigEndian) => (float)ToInt(data, offset, bigEndian) / FloatScale;

    /// <summary>
    /// The wire integer of a float: its shortest decimal form times 100, truncated toward zero, so 0.53
    /// gives 53 (binary arithmetic would give 52). A value outside the 32-bit range is refused.
    /// </summary>
    public static int FloatToWire(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!float.IsFinite(value)) throw OutOfRange(text);
        return TextToWire(text);
    }

    /// <summary>The wire integer of a float given as text, parsed exactly as a decimal.</summary>
    public static int TextToWire(string text)
    {
        decimal value;
        try
        {
            value = decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw OutOfRange(text);
        }
        // Far outside first, so the scaling itself cannot overflow.
        if (Math.Abs(value) > 1e9m) throw OutOfRange(text);
        var scaled = decimal.Truncate(value * FloatScale);
        if (scaled < int.MinValue || scaled > int.MaxValue) throw OutOfRange(text);
        return (int)scaled;
    }

    static OverflowException OutOfRange(string value) =>
        new($"float {value} cannot be sent: {value} × {FloatScale} is outside the 32-bit range");
}

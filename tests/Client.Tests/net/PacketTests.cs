/*
 * Checks the binary layout of Packet and the number encoding of LBitConverter, mostly by comparing
 * whole frames as hex text. A packet to send goes through BeginPacket, the writers and EndPacket,
 * and SetPacketId then stamps its sequence number; a received one is built from bytes and must
 * have ReadHeader called before its body is read. Numbers are big-endian, and a float travels as a
 * four-byte integer of hundredths.
 */
using System.Globalization;
using CNet;
using Engine;

namespace Client.Tests.net;

public class PacketTests : ClientTest
{
    static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// Gives a packet whose header is already in place, so what a test writes next starts at
    /// Packet.HeaderLength.
    /// </summary>
    static Packet Begun(int id = 7)
    {
        var p = new Packet();
        p.BeginPacket(id);
        return p;
    }

    [Fact]
    public void AnEmptyFrameIsItsHeaderAndTheSequenceStampSetsVersionOne()
    {
        var p = Begun();
        p.EndPacket();
        Assert.Equal("0000000F000F00000000000000070" + "0", Hex(p.GetData()));
        p.SetPacketId(5);
        // In order: total length 15 in four bytes, 000F, version 1 in two, the sequence number 5
        // in four, the protocol id 7 in two and the decode byte. GetContent leaves out the first
        // six bytes.
        Assert.Equal("0000000F000F000100000005000700", Hex(p.GetData()));
        Assert.Equal("000100000005000700", Hex(p.GetContent()));
        Assert.Equal((short)1, p.version);
        Assert.Equal(1, (int)p.decode); // the object's default, while byte 14 stays 0
        p.SetDecode(1);
        Assert.Equal(1, p.GetData()[14]);
    }

    /// <summary>
    /// A float is cut to hundredths toward zero: 1.239 becomes 123, or 7B, and -1.239 becomes -123.
    /// A string is written without a length, while a byte array gets a four-byte count first.
    /// </summary>
    public static TheoryData<Action<Packet>, string> Writes() => new()
    {
        { p => p.writeFloat(1.239f), "0000007B" },
        { p => p.writeFloat(-1.239f), "FFFFFF85" },
        { p => p.writeFloat(0.53f), "00000035" },
        { p => p.writeShort(-2), "FFFE" },
        { p => p.writeInt(int.MinValue), "80000000" },
        { p => p.writeLong((1L << 53) + 1), "0020000000000001" },
        { p => p.writeDouble(1.5), "3FF8000000000000" },
        { p => p.writeByte(200), "C8" },
        { p => p.writeString(""), "" },
        { p => p.writeString("é"), "C3A9" },
        { p => p.writeBytes([1, 2]), "000000020102" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void WritersAppendTheirBigEndianEncodingAfterTheHeader(Action<Packet> write, string body)
    {
        var p = Begun();
        write(p);
        Assert.Equal(body, Hex(p.GetData()[Packet.HeaderLength..]));
        Assert.Equal(Packet.HeaderLength + body.Length / 2, p.Size);
    }

    /// <summary>
    /// The float nearest to a two-decimal value can lie just below it, so multiplying by 100 and
    /// cutting could lose a hundredth; each step from -1000.00 to 1000.00 is tried.
    /// </summary>
    [Fact]
    public void EveryTwoDecimalValueFromMinusToPlusAThousandIsSentExactly()
    {
        var p = Begun();
        for (var hundredths = -100_000; hundredths <= 100_000; hundredths++)
        {
            var value = float.Parse((hundredths / 100m).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            Assert.Equal(hundredths, LBitConverter.FloatToWire(value));
        }
        Assert.Equal(123, LBitConverter.ToInt(LBitConverter.GetBytes(1.239f, true), 0, true));
        Assert.Equal(1.23f, LBitConverter.ToFloat(LBitConverter.GetBytes(1.239f, true), 0, true));
        Assert.Equal(250, LBitConverter.TextToWire("2.5"));
    }

    /// <summary>
    /// The limit applies to the hundredths: 21474838 times 100 is 2147483800, just over the largest
    /// int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData(21474838f)]
    [InlineData(-3e38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AFloatBeyondTheIntRangeIsRefusedNotWrapped(float value)
    {
        var e = Assert.Throws<OverflowException>(() => Begun().writeFloat(value));
        Assert.Contains("outside the 32-bit range", e.Message);
        Assert.Equal(int.MaxValue, LBitConverter.TextToWire("21474836.47"));
        Assert.Throws<OverflowException>(() => LBitConverter.TextToWire("1e40"));
    }

    /// <summary>
    /// Growth is 30 * (shortfall / 30 + 1). The header takes 15 of the first 45 bytes, so 31 more
    /// are 1 short and add 30, while 60 more are exactly 30 short and add 60.
    /// </summary>
    [Fact]
    public void TheBufferGrowsInWholeStepsOfThirtyBeyondTheShortfall()
    {
        var p = Begun();
        Assert.Equal(45, p.Capability);
        p.writeString(new string('a', 31));
        Assert.Equal(75, p.Capability);
        var q = Begun();
        q.Position = 40;
        q.writeBytes(new byte[6]); // 4 + 6 bytes at 40: 5 short
        Assert.Equal(75, q.Capability);
        var r = Begun();
        r.writeString(new string('b', 60)); // 30 short
        Assert.Equal(105, r.Capability);
    }

    [Fact]
    public void AReceivedPacketReadsItsHeaderThenItsBody()
    {
        // Received bytes begin at the version, without the six bytes before it, so the header read
        // here is nine bytes long.
        var p = new Packet(Convert.FromHexString("0001" + "00000009" + "FFFE" + "00" + "FFFE" + "80000000" + "6869"));
        p.ReadHeader();
        Assert.Equal(((short)1, 9, (short)-2, (byte)0), (p.version, p.PacketId, p.policyId, p.decode));
        Assert.Equal(-2, p.readShort());
        Assert.Equal(int.MinValue, p.readInt());
        Assert.Equal("hi", p.readString());
        // A string has no length of its own: the first read takes all that remains, and a further
        // one gives an empty text instead of failing.
        Assert.Equal("", p.readString());
        Assert.Equal(0, p.Remaining);

        var headerOnly = new Packet(new byte[9]);
        headerOnly.ReadHeader();
        Assert.Equal(0, headerOnly.Remaining);
    }

    [Fact]
    public void ReadingPastTheEndFailsExceptReadByteWhichLogsAndStays()
    {
        var log = CaptureLog(LogLevel.Error);
        var p = new Packet([1, 2, 3]);
        Assert.Throws<IndexOutOfRangeException>(() => p.readInt());
        p.Position = 3;
        Assert.Equal(0, p.readByte());
        Assert.Equal(3, p.Position);
        Assert.Equal(["Invalid Length"], log);
        // The four bytes hold 150 hundredths, so the float is 1.5.
        Assert.Equal(1.5f, new Packet([0, 0, 0, 150]).readFloat());
    }

    [Theory]
    [InlineData("00000002AABB", "AABB")]
    [InlineData("00000000", "")]
    public void ReadBytesTakesItsCount(string hex, string bytes) =>
        Assert.Equal(bytes, Hex(new Packet(Convert.FromHexString(hex)).readBytes()));

    /// <summary>
    /// The count must be compared with what remains: adding 7FFFFFFF to the position 4 would wrap
    /// to a negative number, and FFFFFFFF is -1.
    /// </summary>
    [Theory]
    [InlineData("00000003AABB")]
    [InlineData("7FFFFFFF")]
    [InlineData("FFFFFFFF00")]
    public void ReadBytesRefusesACountBeyondWhatRemains(string hex) =>
        Assert.Throws<InvalidDataException>(() => new Packet(Convert.FromHexString(hex)).readBytes());

    [Fact]
    public void ACopyCarriesTheBytesButNotTheHeaderCopies()
    {
        var p = Begun(9);
        p.writeInt(42);
        p.SetDecode(0);
        var copy = p.Copy();
        Assert.Equal(p.GetData(), copy.GetData());
        Assert.Equal((p.Position, p.Size), (copy.Position, copy.Size));
        // The copied bytes still hold id 9, but these properties are at their defaults, 0 and 1,
        // until a header is read or set.
        Assert.Equal(((short)0, (byte)1), (copy.policyId, copy.decode));
        Assert.Throws<InvalidOperationException>(() => new Packet().SetDecode(1));
    }
}

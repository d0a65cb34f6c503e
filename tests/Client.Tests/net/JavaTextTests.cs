/*
 * Checks PacketDataUtils on hand-written bytes: how ReadJavaUTF decodes, stops or raises, and how
 * ReadJavaFully fills a buffer from a slow stream. A text starts with a two-byte big-endian count
 * of its bytes, not of its characters.
 */
using System.Text;
using Engine;

namespace Client.Tests.net;

/// <summary>Java's length-prefixed modified UTF-8, and reading a buffer fully.</summary>
public class JavaTextTests : ClientTest
{
    static PacketDataUtils Utils => PacketDataUtils.GetInstance();

    static BinaryReader Reader(params byte[] bytes) => new(new MemoryStream(bytes));

    /// <summary>
    /// In the second case C0 80 is the two-byte form of the zero character, so four bytes give
    /// three characters.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x03, 0xE4, 0xB8, 0xAD }, "中")]
    [InlineData(new byte[] { 0x00, 0x04, 0x41, 0xC0, 0x80, 0x42 }, "A\0B")]
    [InlineData(new byte[] { 0x00, 0x03, 0xC3, 0xA9, 0x7A }, "éz")]
    [InlineData(new byte[] { 0x00, 0x00 }, "")]
    public void ModifiedUtf8Decodes(byte[] bytes, string expected) => Assert.Equal(expected, Utils.ReadJavaUTF(Reader(bytes)));

    /// <summary>
    /// Neither F0 nor a lone 80 can start a character here; the "A" before it is kept and the 0x42
    /// after it is dropped.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x03, 0x41, 0xF0, 0x42 })]
    [InlineData(new byte[] { 0x00, 0x03, 0x41, 0x80, 0x42 })]
    public void ALeadByteThatStartsNothingEndsTheTextWithALoggedError(byte[] bytes)
    {
        var errors = CaptureLog(LogLevel.Error);

        Assert.Equal("A", Utils.ReadJavaUTF(Reader(bytes)));

        Assert.Single(errors);
    }

    /// <summary>
    /// A character cut off by the count or followed by a wrong byte is a format error; a count or
    /// prefix that the stream cannot fill is an end-of-stream error.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x02, 0xE4, 0xB8 }, typeof(FormatException))]
    [InlineData(new byte[] { 0x00, 0x01, 0xC3 }, typeof(FormatException))]
    [InlineData(new byte[] { 0x00, 0x02, 0xC3, 0x41 }, typeof(FormatException))]
    [InlineData(new byte[] { 0x00, 0x05, 0x41, 0x42 }, typeof(EndOfStreamException))]
    [InlineData(new byte[] { 0x00 }, typeof(EndOfStreamException))]
    public void CutOrBrokenTextRaises(byte[] bytes, Type error) => Assert.Throws(error, () => Utils.ReadJavaUTF(Reader(bytes)));

    [Fact]
    public void ReadFullyWaitsForEveryByteOfAStreamThatDeliversInPieces()
    {
        var buffer = new byte[6];

        // Filling starts at offset 2, so the first two bytes must stay zero.
        Utils.ReadJavaFully(new BinaryReader(new TrickleStream([1, 2, 3, 4])), buffer, 2, 4);

        Assert.Equal(new byte[] { 0, 0, 1, 2, 3, 4 }, buffer);
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.ReadJavaFully(Reader(1), buffer, 0, -1));
    }

    /// <summary>Gives one byte per read, as a socket may.</summary>
    sealed class TrickleStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// Both overloads are capped, so the reader gets single bytes whichever one it calls.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 1));

        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, 1)]);
    }
}

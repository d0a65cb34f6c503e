/*
 * Checks the bundle format in memory, with no engine context or files. Sample writes a three-entry
 * bundle, Open skips its header and parses the payload, and the tests compare entries, header
 * fields and error messages. The failure tests damage a valid file or build a payload by hand, and
 * expect InvalidDataException with a telling message.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Assets;

namespace Engine.Tests.Assets;

public class BundleCodecTests
{
    /// <summary>
    /// Entries are added out of name order so that sorting shows. The thousand equal letters shrink
    /// well under deflate, while the three bytes do not.
    /// </summary>
    static byte[] Sample(string name = "ui/sample.ab")
    {
        var writer = new BundleWriter(name);
        writer.Add("b.txt", BundleEntryType.Text, Encoding.UTF8.GetBytes(new string('x', 1000)), deflate: true);
        writer.Add("a.bytes", BundleEntryType.Bytes, [1, 2, 3], deflate: true);
        writer.Add("icon", BundleEntryType.Sprite, [], new JsonObject { ["texture"] = "a.png" }, aliases: []);
        return writer.ToArray("1.0.0-test");
    }

    /// <summary>
    /// The parser takes the payload alone; the header is read separately by BundleHeader.
    /// </summary>
    static BundleArchive Open(byte[] file) => BundleArchive.Parse(file[BundleFormat.HeaderLength..], "test");

    [Fact]
    public void EntriesRoundTripSortedByNameWithAliases()
    {
        var archive = Open(Sample());
        Assert.Equal("ui/sample.ab", archive.Name);
        Assert.Equal(["a.bytes", "b.txt", "icon"], archive.Entries.Select(e => e.Name));
        // "A" finds a.bytes through its alias, the name without extension, in any case.
        Assert.Equal(new byte[] { 1, 2, 3 }, archive.ReadBytes(archive.Find("A")!));
        var text = archive.Find("b.txt")!;
        Assert.True(text.Deflate);
        Assert.Equal(1000, archive.ReadBytes(text).Length);
        Assert.False(archive.Entries[0].Deflate); // three bytes do not shrink
        Assert.Equal("a.png", (string?)archive.Find("icon")!.Meta!["texture"]);
        // The alias "b" exists, but the filter refuses its text entry, so the result is null.
        Assert.Null(archive.Find("b", e => e.Type == BundleEntryType.Bytes));
    }

    /// <summary>
    /// Two separate writes must match byte for byte, so nothing that varies between runs may enter
    /// the output.
    /// </summary>
    [Fact]
    public void TheSameEntriesGiveTheSameBytes() => Assert.Equal(Sample(), Sample());

    [Fact]
    public void TheHeaderDescribesThePayload()
    {
        var file = Sample();
        var header = BundleHeader.Read(file);
        Assert.Equal(BundleFormat.HeaderVersion, header.Version);
        Assert.Equal("1.0.0-test", header.BuildId);
        Assert.Null(header.Mismatch(file));
        // Flipping the last payload byte leaves the length alone, so only the digest can reveal
        // the change.
        file[^1] ^= 0xFF;
        Assert.Contains("MD5", header.Mismatch(file));
    }

    [Fact]
    public void DuplicateNamesAreRejected()
    {
        var writer = new BundleWriter("x.ab");
        writer.Add("a.txt", BundleEntryType.Text, []);
        // Names that differ only in case count as duplicates, and the message quotes the one
        // refused.
        Assert.Contains("'A.TXT'", Assert.Throws<InvalidOperationException>(() => writer.Add("A.TXT", BundleEntryType.Text, [])).Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(200)]
    public void TruncatedPayloadsFailWithAClearError(int cut)
    {
        var file = Sample();
        // The cut is limited to the payload's length, so the header stays whole and the slice in
        // Open remains valid; at the limit the payload is empty.
        var error = Assert.Throws<InvalidDataException>(() => Open(file[..^Math.Min(cut, file.Length - BundleFormat.HeaderLength)]));
        Assert.StartsWith("corrupt bundle test:", error.Message);
    }

    [Fact]
    public void GarbageAndHostileSizesFailWithAClearError()
    {
        // The whole file is passed here, so the header stands where the payload magic is expected.
        Assert.Contains("payload magic", Assert.Throws<InvalidDataException>(() => BundleArchive.Parse(Sample(), "test")).Message);
        var payload = Sample()[BundleFormat.HeaderLength..];
        // Bytes 4 to 7 hold the table's length in little-endian order; these give 2,147,483,647,
        // far more than the payload has.
        payload[4] = 0xFF; payload[5] = 0xFF; payload[6] = 0xFF; payload[7] = 0x7F;
        Assert.Contains("too large", Assert.Throws<InvalidDataException>(() => BundleArchive.Parse(payload, "test")).Message);

        // One stored byte claims to inflate to 999,999,999, which must be refused at parsing.
        var toc = Encoding.UTF8.GetBytes("""{"bundle":"x","entries":[{"name":"a","aliases":[],"type":"text","offset":0,"length":1,"size":999999999,"deflate":true}]}""");
        // Four bytes of magic, four of length, the table, then the entry's single byte.
        var hostile = new byte[8 + toc.Length + 1];
        "XAB1"u8.CopyTo(hostile);
        BitConverter.GetBytes(toc.Length).CopyTo(hostile, 4);
        toc.CopyTo(hostile, 8);
        Assert.Contains("inflated size", Assert.Throws<InvalidDataException>(() => BundleArchive.Parse(hostile, "test")).Message);
    }
}

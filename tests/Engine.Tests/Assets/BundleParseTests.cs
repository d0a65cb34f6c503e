/*
 * Feeds AssetBundle hand-made payloads whose table of contents or packed data is wrong in one
 * particular way. Write lays out the payload and saves it, Errors collects logged errors, and each
 * test then opens the file and checks both the result and the log. A bad table makes the open
 * itself return null; a wrong inflated size lets the bundle open and fails only the load of that
 * entry.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>A table of contents or entry that cannot be read is the open's logged error and null, never an exception or foreign bytes.</summary>
public class BundleParseTests : EngineTest
{
    /// <summary>
    /// The fields of a valid entry without the braces, so a case can append further properties
    /// before closing it. Its four bytes are the word "text" passed to Write.
    /// </summary>
    const string Entry = "\"name\":\"a.txt\",\"aliases\":[\"a\"],\"type\":\"text\",\"offset\":0,\"length\":4,\"size\":4,\"deflate\":false";

    [Theory]
    [InlineData("{\"bundle\":\"b\",\"entries\":[{" + Entry + "}]}", null)]
    [InlineData("{\"bundle\":3,\"entries\":[{" + Entry + "}]}", "\"bundle\" is not a string")]
    [InlineData("{\"bundle\":\"b\",\"entries\":{}}", "\"entries\" is not an array")]
    [InlineData("{\"bundle\":\"b\"}", "lacks \"entries\"")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("{\"entries\":[null]}", "entry is not an object")]
    [InlineData("{\"entries\":[{\"name\":null,\"type\":\"text\",\"offset\":0,\"length\":4,\"size\":4,\"deflate\":false}]}", "lacks \"name\"")]
    [InlineData("{\"entries\":[{\"name\":7,\"type\":\"text\",\"offset\":0,\"length\":4,\"size\":4,\"deflate\":false}]}", "\"name\" is not a string")]
    [InlineData("{\"entries\":[{\"name\":\"a\",\"aliases\":[null],\"type\":\"text\",\"offset\":0,\"length\":4,\"size\":4,\"deflate\":false}]}", "alias that is not a string")]
    [InlineData("{\"entries\":[{\"name\":\"a\",\"type\":\"text\",\"offset\":\"0\",\"length\":4,\"size\":4,\"deflate\":false}]}", "\"offset\" is not a int64")]
    [InlineData("{\"entries\":[{\"name\":\"a\",\"type\":\"text\",\"offset\":9223372036854775807,\"length\":10,\"size\":10,\"deflate\":false}]}", "truncated")]
    [InlineData("{\"entries\":[{\"name\":\"a\",\"type\":\"text\",\"offset\":2,\"length\":9223372036854775807,\"size\":1,\"deflate\":true}]}", "truncated")]
    [InlineData("{\"entries\":[{\"name\":\"a\",\"type\":\"text\",\"offset\":0,\"length\":-4,\"size\":-4,\"deflate\":false}]}", "truncated")]
    [InlineData("{\"entries\":[{\"name\":\"a\",\"type\":\"text\",\"offset\":0,\"length\":4,\"size\":1e3,\"deflate\":true}]}", "\"size\" is not a int64")]
    [InlineData("{\"entries\":[{\"name\":\"a\",\"type\":\"text\",\"offset\":0,\"length\":4,\"size\":4,\"deflate\":false,\"meta\":[1]}]}", "\"meta\" is not an object")]
    [InlineData("{\"entries\":[{\"name\":\"a\",\"name\":\"b\",\"type\":\"text\",\"offset\":0,\"length\":4,\"size\":4,\"deflate\":false}]}", "malformed table of contents")]
    [InlineData("{\"entries\":[{" + Entry + ",\"meta\":{\"k\":1,\"k\":2}}]}", "Duplicate property 'k'")]
    [InlineData("{\"entries\":[{" + Entry + ",\"x\":[1],\"x\":2}]}", "Duplicate property 'x'")]
    [InlineData("{\"entries\":[{" + Entry + "}],\"entries\":[]}", "Duplicate property 'entries'")]
    [InlineData("{\"entries\":[{" + Entry + ",\"\\ud800\":1}]}", "malformed table of contents")]
    [InlineData("{\"entries\":[{\"\\u006eame\":\"a.txt\",\"aliases\":[\"a\"],\"type\":\"text\",\"offset\":0,\"length\":4,\"size\":4,\"deflate\":false}]}", null)]
    [InlineData("{\"entries\":[{\"name\":7}]} x", "malformed table of contents")]
    public void ATableOfContentsIsReadOrRefusedByName(string toc, string? error)
    {
        // Listening has to begin before the open, which logs its error during the call.
        var errors = Errors();
        // No offset is given because these files have no header: the payload starts at byte 0.
        var bundle = AssetBundle.LoadFromFile(Write(Encoding.UTF8.GetBytes(toc), "text"u8.ToArray()));
        if (error is null)
        {
            Assert.Equal("text", bundle!.LoadAsset<TextAsset>("a")!.Text);
            return;
        }
        Assert.Null(bundle);
        Assert.Contains(errors, e => e.Contains("corrupt bundle") && e.Contains(error));
    }

    [Fact]
    public void InvalidUtf8InTheTableOfContentsIsRefused()
    {
        var toc = Encoding.UTF8.GetBytes("{\"entries\":[{" + Entry.Replace("a.txt", "a\u00e9.txt") + "}]}");
        // The accented letter is encoded as C3 A9. Replacing the second byte with 28, which cannot
        // continue a sequence, makes the text invalid without changing its length.
        toc[Array.IndexOf(toc, (byte)0xC3) + 1] = 0x28;
        var errors = Errors();
        Assert.Null(AssetBundle.LoadFromFile(Write(toc, "text"u8.ToArray())));
        Assert.Contains(errors, e => e.Contains("corrupt bundle"));
    }

    [Fact]
    public void InflatingStopsAtTheRecordedSize()
    {
        // A hundred thousand zeros, so the true inflated size is known; 99,999 below is one byte
        // too few.
        var packed = Deflate(new byte[100_000]);
        // A claim far beyond what the stream holds, and one short of it: both the entry's error.
        foreach (var size in new long[] { packed.Length * 1000L, 99_999 })
        {
            var toc = $"{{\"entries\":[{{\"name\":\"z.bin\",\"type\":\"bytes\",\"offset\":0,\"length\":{packed.Length},\"size\":{size},\"deflate\":true}}]}}";
            var errors = Errors();
            var bundle = AssetBundle.LoadFromFile(Write(Encoding.UTF8.GetBytes(toc), packed))!;
            // The open succeeds because the table is well formed; the false size comes to light
            // only when the data is inflated.
            Assert.Null(bundle.LoadAsset("z.bin"));
            Assert.Contains(errors, e => e.Contains("'z.bin'") && e.Contains("inflate"));
            // Each round ends with its bundle unloaded, so the next one cannot meet it.
            bundle.Unload(true);
        }
    }

    /// <summary>
    /// The returned list keeps filling after the method returns, as the listener stays attached.
    /// Only the level Error is taken, not others.
    /// </summary>
    static List<string> Errors()
    {
        var errors = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (level == LogLevel.Error) errors.Add(text); };
        return errors;
    }

    /// <summary>
    /// The payload is the magic, the table's length as four little-endian bytes at position 4, the
    /// table, then the blobs. Entry offsets count from the start of the blobs, so offset 0 is their
    /// first byte. A random file name keeps repeated calls in one test apart.
    /// </summary>
    string Write(byte[] toc, byte[] blobs)
    {
        var payload = new byte[BundleFormat.PayloadPrefixLength + toc.Length + blobs.Length];
        BundleFormat.PayloadMagic.CopyTo(payload);
        BinaryPrimitives.WriteUInt32LittleEndian(payload.AsSpan(4), (uint)toc.Length);
        toc.CopyTo(payload, BundleFormat.PayloadPrefixLength);
        blobs.CopyTo(payload, BundleFormat.PayloadPrefixLength + toc.Length);
        var path = Path.Combine(Root, $"b{Guid.NewGuid():N}.ab");
        File.WriteAllBytes(path, payload);
        return path;
    }

    static byte[] Deflate(byte[] data)
    {
        using var packed = new MemoryStream();
        // The inner stream must be disposed before the bytes are taken, since only then is the
        // last block written out.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(data);
        return packed.ToArray();
    }
}

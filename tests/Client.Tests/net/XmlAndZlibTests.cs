/*
 * Checks PacketDataUtils through round trips: an object to an XML file and back, and bytes through
 * zlib packing and unpacking. The XML tests also cover what is refused or passed over: a null
 * object, an empty path and a document type declaration.
 */
using System.Text;
using System.Xml;

namespace Client.Tests.net;

/// <summary>
/// The serialiser needs a public type with a parameterless constructor and settable properties.
/// </summary>
public class XmlSample
{
    public string? Name { get; set; }
    public int Level { get; set; }
    public List<string> Tags { get; set; } = [];
}

/// <summary>XML files through the platform's serialiser, written whole and read without DTDs; zlib packing.</summary>
public class XmlAndZlibTests : ClientTest
{
    static PacketDataUtils Utils => PacketDataUtils.GetInstance();

    [Fact]
    public void AnObjectWrittenAsXmlReplacesTheFileAndReadsBackEqual()
    {
        var path = Path.Combine(Root, "sample.xml");
        // Were the XML appended to this text, the document would no longer parse.
        File.WriteAllText(path, "old");

        Utils.PositiveSerializerXml(new XmlSample { Name = "中文", Level = 4, Tags = ["a", "b"] }, path, Encoding.UTF8);
        // Writing null leaves the file as it was, so the reads below still find the first object.
        Utils.PositiveSerializerXml(null, path, Encoding.UTF8);

        var fromFile = (XmlSample)Utils.InsteadSerializerXml(path, typeof(XmlSample), Encoding.UTF8)!;
        var fromMemory = (XmlSample)Utils.InsteadSerializerXml(new MemoryStream(File.ReadAllBytes(path)), typeof(XmlSample), Encoding.UTF8)!;
        foreach (var read in new[] { fromFile, fromMemory })
            Assert.Equal(("中文", 4, "a,b"), (read.Name, read.Level, string.Join(",", read.Tags)));
        // No temporary file may remain beside the target.
        Assert.Equal(["sample.xml"], Directory.GetFiles(Root).Select(Path.GetFileName));
        Assert.Null(Utils.InsteadSerializerXml("", typeof(XmlSample), Encoding.UTF8));
    }

    [Fact]
    public void ADocumentTypeDeclarationIsRefused()
    {
        const string xml = """<?xml version="1.0"?><!DOCTYPE x [<!ENTITY e SYSTEM "file:///etc/passwd">]><XmlSample><Name>&e;</Name></XmlSample>""";

        // The serialiser wraps the reader's failure, so the real cause is in the inner exception.
        var e = Assert.Throws<InvalidOperationException>(() => Utils.InsteadSerializerXml(new MemoryStream(Encoding.UTF8.GetBytes(xml)), typeof(XmlSample), Encoding.UTF8));

        Assert.IsType<XmlException>(e.InnerException);
    }

    [Fact]
    public void ZlibPackingRoundTrips()
    {
        // 500 repeats of 10 bytes make 5,000, so the packed form must stay under 500.
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("card game ", 500)));

        var packed = Utils.Compress(data);

        Assert.True(packed.Length < data.Length / 10);
        // A zlib stream commonly starts with 0x78, unlike gzip or bare deflate data.
        Assert.Equal(0x78, packed[0]);
        Assert.Equal(data, Utils.UnZIPCompress(packed));
    }
}

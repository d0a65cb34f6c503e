using System.Text;
using System.Xml;
using System.Xml.Serialization;

// Objects as XML files, through the platform's XML serialiser.
public sealed partial class PacketDataUtils
{
    // No DTDs and no resolver: a document cannot pull in files or expand entities.
    static XmlReaderSettings SafeXml() => new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>The object of <paramref name="type"/> in the XML file at <paramref name="path"/>; null for an empty path.</summary>
    public object? InsteadSerializerXml(string path, Type type, Encoding encoding)
    {
        if (string.IsNullOrEmpty(path)) return null;
        using var text = new StreamReader(path, encoding);
        return Deserialize(text, type);
    }

    /// <summary>The object of <paramref name="type"/> in the XML bytes of <paramref name="stream"/>.</summary>
    public object? InsteadSerializerXml(MemoryStream stream, Type type, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var text = new StreamReader(stream, encoding, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        return Deserialize(text, type);
    }

    static object? Deserialize(TextReader text, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        using var xml = XmlReader.Create(text, SafeXml());
        return new XmlSerializer(type).Deserialize(xml);
    }

    /// <summary>Writes <paramref name="value"/> as XML to <paramref name="path"/>, replacing the file whole (written beside it, then renamed); nothing for null.</summary>
    public void PositiveSerializerXml(object? value, string path, Encoding encoding)
    {
        if (value is null) return;
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var temporary = full + ".tmp";
        try
        {
            using (var writer = XmlWriter.Create(temporary, new XmlWriterSettings { Encoding = encoding, Indent = true }))
                new XmlSerializer(value.GetType()).Serialize(writer, value);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}

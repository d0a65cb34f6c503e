using System.Security.Cryptography;
using System.Text.Json;

namespace ContentBuilder;

/// <summary>The "manifest.json" and "version.json" texts, in the client's field names, indented UTF-8 without BOM.</summary>
public static class ManifestFiles
{
    static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>Per bundle the MD5 of the whole file and its size, sorted by name.</summary>
    public static byte[] Manifest(string version, IReadOnlyDictionary<string, byte[]> bundles)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            json.WriteString("Version", version);
            json.WriteStartObject("Bundles");
            foreach (var (name, data) in bundles.OrderBy(b => b.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(name);
                json.WriteString("Hash", Hash(data));
                json.WriteNumber("Size", (ulong)data.LongLength);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public static byte[] Version(string version)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            json.WriteString("Version", version);
            json.WriteString("VersionUrl", "");
            json.WriteString("BundleUrl", "");
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public static string Hash(ReadOnlySpan<byte> file) => Convert.ToHexStringLower(MD5.HashData(file));

    /// <summary>A manifest file as the client reads it.</summary>
    public static X.BundleManifest Read(string manifestFile) => X.BundleManifest.DecodeToBundleManifest(File.ReadAllText(manifestFile));
}

using System.Globalization;
using System.Text.Json;

namespace X;

/// <summary>The record of "version.json": the installed content version and two addresses carried from file to file.</summary>
public class AssetVersion : VersionBase
{
    public string? VersionUrl;
    public string? BundleUrl;

    public AssetVersion() { }

    public AssetVersion(string version) : base(version)
    {
        VersionUrl = "";
        BundleUrl = "";
    }

    /// <summary>Reads the three members "Version", "VersionUrl" and "BundleUrl", each present and not null.</summary>
    public static AssetVersion DecodeToAssetVersion(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        return new AssetVersion
        {
            Version = Text(root, "Version"),
            VersionUrl = Text(root, "VersionUrl"),
            BundleUrl = Text(root, "BundleUrl"),
        };
    }

    static string Text(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var value))
            throw new InvalidDataException($"version: member \"{name}\" is missing");
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException($"version: member \"{name}\" is not a text");
    }

    /// <summary>
    /// True when <paramref name="a"/> is newer than <paramref name="b"/> in major.minor (numerically); the patch
    /// component takes part only through text equality, which callers test themselves.
    /// </summary>
    public static bool IsNewerMajorMinor(string a, string b)
    {
        var (majorA, minorA) = MajorMinor(a);
        var (majorB, minorB) = MajorMinor(b);
        return majorA > majorB || majorA == majorB && minorA > minorB;
    }

    static (int Major, int Minor) MajorMinor(string? version)
    {
        var parts = version?.Split('.') ?? [];
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var major)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var minor))
            throw new FormatException($"version text without numeric major and minor components: {(version is null ? "null" : $"\"{version}\"")}");
        return (major, minor);
    }
}

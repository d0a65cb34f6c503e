/*
 * Finds the built versions by their folder names and picks the one to announce for the configured
 * scenario. Announced takes the package version as its base and compares it with the sorted list
 * from Built; both rely on Parse to read a version as three numbers.
 */
using System.Globalization;

namespace DevServer;

/// <summary>The content versions built under the content root, and which one each scenario announces.</summary>
public static class ContentVersions
{
    public static string VersionsDir(DevServerOptions options) =>
        Path.Combine(options.ContentRoot, "download", options.Channel, options.Debug ? "debug" : "release");

    /// <summary>Built versions, oldest first (numeric order of their components).</summary>
    public static List<string> Built(DevServerOptions options)
    {
        var dir = VersionsDir(options);
        if (!Directory.Exists(dir))
            return [];
        // Folders that are not versions are skipped. Sorting by number puts 1.10.0 after 1.9.0,
        // which a text sort would reverse.
        return Directory.GetDirectories(dir).Select(Path.GetFileName).OfType<string>()
            .Where(v => Parse(v) is not null)
            .OrderBy(v => Parse(v)!.Value.Major).ThenBy(v => Parse(v)!.Value.Minor).ThenBy(v => Parse(v)!.Value.Patch)
            .ToList();
    }

    public static string Announced(DevServerOptions options)
    {
        var built = Built(options);
        var package = options.PackageVersion ?? built.FirstOrDefault()
            ?? throw new InvalidOperationException($"no content built under {VersionsDir(options)}");
        // With package 1.2.0 and 1.2.1, 1.2.3 and 1.3.0 also built, Patch gives 1.2.3, the last of
        // the same major and minor. NewPackage gives 1.3.0 by arithmetic alone, whether or not it
        // is built.
        return options.Scenario switch
        {
            Scenario.NoUpdate => package,
            Scenario.Patch => built.LastOrDefault(v => v != package && SameLine(v, package))
                ?? throw new InvalidOperationException($"no patch of {package} built under {VersionsDir(options)}"),
            Scenario.NewPackage => string.Create(CultureInfo.InvariantCulture, $"{Parse(package)!.Value.Major}.{Parse(package)!.Value.Minor + 1}.0"),
            _ => throw new ArgumentOutOfRangeException(nameof(options), options.Scenario, "unknown scenario"),
        };
    }

    static bool SameLine(string a, string b) =>
        Parse(a) is { } x && Parse(b) is { } y && x.Major == y.Major && x.Minor == y.Minor;

    /// <summary>
    /// NumberStyles.None admits digits only, so signs and spaces give null, as do "1.2" and a part
    /// too large for int.
    /// </summary>
    static (int Major, int Minor, int Patch)? Parse(string version)
    {
        var parts = version.Split('.');
        return parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var major)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minor)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var patch)
            ? (major, minor, patch) : null;
    }
}

namespace ContentBuilder;

/// <summary>What one content build reads and where it writes.</summary>
/// <param name="ContentDirs">Content roots, each with bundles/ and builtin/; a later root replaces files of an earlier one.</param>
/// <param name="PackageDir">Where the package's built-in resources and bundles go, or null.</param>
public sealed record BuildOptions(
    IReadOnlyList<string> ContentDirs,
    string Version,
    string Channel,
    bool Debug,
    string OutDir,
    string? PackageDir)
{
    /// <summary>The folder of this version under the output, laid out as the client's remote URLs expect.</summary>
    public string VersionDir => Path.Combine(OutDir, "download", Channel, Debug ? "debug" : "release", Version);

    /// <summary>
    /// Stamped into every bundle header. Not the version or the clock: an unchanged bundle must keep its
    /// bytes and hash from one version to the next, or every update would download everything.
    /// </summary>
    public string BuildId
    {
        get
        {
            var id = Debug ? Channel + "-debug" : Channel;
            return id.Length > Engine.Assets.BundleFormat.BuildIdLength ? id[..Engine.Assets.BundleFormat.BuildIdLength] : id;
        }
    }
}

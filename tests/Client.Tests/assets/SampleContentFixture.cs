namespace Client.Tests.assets;

/// <summary>The repository's sample content built once, as the content builder packs it, into a package folder the tests read.</summary>
public sealed class SampleContentFixture : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("sample-content-").FullName;

    public SampleContentFixture()
    {
        var options = new ContentBuilder.BuildOptions([Path.Combine(RepositoryRoot(), "content")], "1.0.0", "android", false,
            Path.Combine(folder, "out"), Package);
        ContentBuilder.ContentBuild.Run(options);
    }

    /// <summary>The built package: "resources" and "bundles".</summary>
    public string Package => Path.Combine(folder, "package");

    public static string RepositoryRoot()
    {
        for (var dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Client.sln")))
                return dir;
        throw new DirectoryNotFoundException("Client.sln not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

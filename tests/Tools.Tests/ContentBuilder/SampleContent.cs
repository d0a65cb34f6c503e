/*
 * Finds the repository root once, by walking up from the test binaries to the folder that holds
 * Client.sln, and makes build options over the sample content in it.
 */
using global::ContentBuilder;

namespace Tools.Tests.ContentBuilder;

/// <summary>The repository's sample content folder and builds of it.</summary>
public static class SampleContent
{
    public static string Root { get; } = FindRoot();
    public static string Content => System.IO.Path.Combine(Root, "content");
    public static string Patch => System.IO.Path.Combine(Root, "content", "patch");

    /// <summary>
    /// A patch build lists the patch folder after the base folder; otherwise the base is the only
    /// source.
    /// </summary>
    public static BuildOptions Options(string outDir, string version = "1.0.0", bool patch = false, string? package = null) =>
        new(patch ? [Content, Patch] : [Content], version, "android", false, outDir, package);

    static string FindRoot()
    {
        // GetDirectoryName gives null above the file system's root, which ends the walk.
        for (var dir = AppContext.BaseDirectory; dir is not null; dir = System.IO.Path.GetDirectoryName(dir))
            if (File.Exists(System.IO.Path.Combine(dir, "Client.sln")))
                return dir;
        throw new DirectoryNotFoundException("repository root with Client.sln not found above " + AppContext.BaseDirectory);
    }
}

namespace TestSupport;

/// <summary>The sample's built-in resources (content/builtin), copied as the content builder lays them out.</summary>
public static class BuiltInContent
{
    /// <summary>The repository's content/builtin folder.</summary>
    public static string Folder
    {
        get
        {
            var dir = AppContext.BaseDirectory;
            while (!File.Exists(Path.Combine(dir, "Client.sln"))) dir = Path.GetDirectoryName(dir) ?? throw new DirectoryNotFoundException("Client.sln not found above " + AppContext.BaseDirectory);
            return Path.Combine(dir, "content", "builtin");
        }
    }

    /// <summary>Copies the named subfolders into <paramref name="target"/>, following ".link" files to the files they name.</summary>
    public static void CopyTo(string target, params string[] subfolders)
    {
        foreach (var sub in subfolders)
        {
            Directory.CreateDirectory(Path.Combine(target, sub));
            foreach (var file in Directory.GetFiles(Path.Combine(Folder, sub)))
            {
                var name = Path.GetFileName(file);
                var link = name.EndsWith(".link", StringComparison.Ordinal);
                File.Copy(link ? File.ReadAllText(file).Trim() : file, Path.Combine(target, sub, link ? name[..^5] : name), overwrite: true);
            }
        }
    }
}

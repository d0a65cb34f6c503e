namespace X;

/// <summary>Folder operations over the file system: create with parents, copy a tree, delete a tree, delete matching files.</summary>
public static class DirectoryEx
{

    public static void CreateDirectory(string path) => CreateDirectory(new DirectoryInfo(Path.GetFullPath(path)));

    /// <summary>Creates the folder and every missing ancestor, outermost first; nothing when it exists.</summary>
    public static void CreateDirectory(DirectoryInfo folder)
    {
        if (!folder.Exists) folder.Create();
    }

    /// <summary>Copies the tree of <paramref name="source"/> into <paramref name="destination"/>, replacing files of the same names.</summary>
    public static void CopyDirectory(string source, string destination)
    {
        var from = Path.GetFullPath(source);
        var to = Path.GetFullPath(destination);
        var prefix = Path.EndsInDirectorySeparator(from) ? from : from + Path.DirectorySeparatorChar;
        if (to.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            throw new IOException("父目录不能拷贝到子目录！");
        if (Directory.Exists(from)) CopyTree(from, to);
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Join(to, Path.GetFileName(file)), overwrite: true);
        foreach (var folder in Directory.GetDirectories(from))
            CopyTree(folder, Path.Join(to, Path.GetFileName(folder)));
    }

    /// <summary>Deletes the folder with everything in it; nothing when there is none.</summary>
    public static void DeleteDirectory(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
    }

    /// <summary>Deletes the folder's files whose names match the wildcard pattern; with <paramref name="recursive"/> also those below it.</summary>
    public static void DeleteFiles(string folder, string pattern, bool recursive)
    {
        // Win32 matching makes "*.*" match every name, also one without a dot.
        var options = new EnumerationOptions { MatchType = MatchType.Win32, AttributesToSkip = 0, RecurseSubdirectories = recursive };
        foreach (var file in Directory.GetFiles(folder, pattern, options))
            File.Delete(file);
    }
}

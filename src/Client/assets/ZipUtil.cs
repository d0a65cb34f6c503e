using ICSharpCode.SharpZipLib.Core;
using ICSharpCode.SharpZipLib.Zip;

/// <summary>
/// Packs files and folder trees into one zip archive (deflate, optional password) and unpacks an archive
/// into a folder. Both report success as a bool and hand back an error text; synchronous on the caller's thread.
/// </summary>
public static class ZipUtil
{
    /// <summary>Told the name of each file that <see cref="Unpack"/> is about to write.</summary>
    public delegate void OnUnZipFile(string fileName);

    const string MissingSource = "请检查文件路径，某些文件不存在！！！";
    const string ReadFailed = "文件读取错误！";
    const string MissingArchive = "待解包文件路径不存在!";
    const int CopyChunk = 2048;

    /// <summary>
    /// Packs <paramref name="sources"/> (files and folders) into a new archive at <paramref name="zipPath"/>.
    /// A file's entry is its name; a folder's entries start with the folder's own name (none when its path
    /// ends with a separator), files of deeper folders first, then one entry per empty folder. Paths
    /// containing ".meta" are left out. An empty <paramref name="password"/> means none.
    /// </summary>
    public static bool Pack11(IEnumerable<string> sources, string zipPath, int level, string? password, out string error)
    {
        var files = new List<(string Path, string Prefix)>();
        var emptyFolders = new List<(string Path, string Prefix)>();
        foreach (var source in sources)
        {
            if (File.Exists(source)) files.Add((source, PrefixOf(source)));
            else if (Directory.Exists(source)) CollectFolder(source, PrefixOf(source), files, emptyFolders);
            else
            {
                error = MissingSource;
                return false;
            }
        }

        var zip = new ZipOutputStream(File.Create(zipPath));
        try
        {
            zip.SetLevel(level);
            if (!string.IsNullOrEmpty(password)) zip.Password = password;
            if (!WriteFiles(zip, files))
            {
                error = ReadFailed;
                return false;
            }
            foreach (var (path, prefix) in emptyFolders)
                zip.PutNextEntry(new ZipEntry(EntryName(path, prefix) + "/") { DateTime = DateTime.Now });
            zip.Finish();
        }
        finally
        {
            Close(zip);
        }
        error = "";
        return true;
    }

    static bool WriteFiles(ZipOutputStream zip, List<(string Path, string Prefix)> files)
    {
        foreach (var (path, prefix) in files)
        {
            if (path.Contains(".meta", StringComparison.Ordinal)) continue;
            try
            {
                var bytes = File.ReadAllBytes(path);
                zip.PutNextEntry(new ZipEntry(EntryName(path, prefix)) { DateTime = DateTime.Now, Size = bytes.Length });
                zip.Write(bytes);
                zip.CloseEntry();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ZipException)
            {
                Engine.Log.Warning($"zip: cannot pack {path}: {e.Message}");
                return false;
            }
        }
        return true;
    }

    // After a failed write the archive stays behind as far as it got; closing it may fail the same way.
    static void Close(ZipOutputStream zip)
    {
        try { zip.Dispose(); }
        catch (Exception e) when (e is IOException or ZipException)
        {
            Engine.Log.Warning($"zip: closing a partly written archive failed: {e.Message}");
        }
    }

    /// <summary>
    /// Unpacks the archive at <paramref name="zipPath"/> into <paramref name="targetFolder"/>, creating folders
    /// as needed and replacing files; <paramref name="onFile"/> is told each file's name first. An entry
    /// that would land outside the target folder stops the unpacking with an error naming it.
    /// </summary>
    public static bool Unpack(string zipPath, string targetFolder, string? password, OnUnZipFile? onFile, out string error)
    {
        if (!File.Exists(zipPath))
        {
            error = MissingArchive;
            return false;
        }
        using var zip = new ZipFile(zipPath);
        if (!string.IsNullOrEmpty(password)) zip.Password = password;
        try
        {
            Directory.CreateDirectory(targetFolder);
            var root = Path.GetFullPath(targetFolder);
            var madeFolders = new HashSet<string>(StringComparer.Ordinal);
            var buffer = new byte[CopyChunk];
            foreach (ZipEntry entry in zip)
            {
                var name = entry.Name;
                var slash = name.LastIndexOf('/');
                var folder = targetFolder + "/" + (slash < 0 ? "" : name[..slash]);
                var file = name[(slash + 1)..];
                if (!Inside(root, Path.Join(folder, file)))
                    throw new InvalidDataException($"zip entry '{name}' lies outside the target folder {targetFolder}");
                if (madeFolders.Add(folder)) Directory.CreateDirectory(folder);
                if (file.Length == 0) continue;
                onFile?.Invoke(file);
                using var input = zip.GetInputStream(entry);
                using var output = File.Create(folder + "/" + file);
                StreamUtils.Copy(input, output, buffer);
            }
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
        error = "";
        return true;
    }

    // Depth first: the files of deeper folders come before those of the folder that holds them.
    static void CollectFolder(string folder, string rootPrefix, List<(string, string)> files, List<(string, string)> emptyFolders)
    {
        var subfolders = Directory.GetDirectories(folder);
        foreach (var sub in subfolders) CollectFolder(sub, rootPrefix, files, emptyFolders);
        var own = Directory.GetFiles(folder);
        foreach (var file in own) files.Add((file, rootPrefix));
        if (subfolders.Length == 0 && own.Length == 0) emptyFolders.Add((folder, rootPrefix));
    }

    // The path up to and including its last separator ('/' or '\'), or "".
    static string PrefixOf(string path) => path[..(path.AsSpan().LastIndexOfAny('/', '\\') + 1)];

    static string EntryName(string path, string prefix) =>
        (path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : path).Replace('\\', '/');

    static bool Inside(string root, string path)
    {
        var full = Path.GetFullPath(path);
        return full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}

using System.Text;

namespace ContentBuilder;

/// <summary>
/// The files of one content folder across the layered content roots, by '/'-separated relative path.
/// A file ending in ".link" holds the absolute path of a file that is read in its place, under the
/// name without ".link" (so large third-party files are not committed).
/// </summary>
public static class ContentFiles
{
    public const string LinkSuffix = ".link";

    public static SortedDictionary<string, byte[]> Read(IEnumerable<string> roots, string folder)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir))
                continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(dir, file).Replace('\\', '/');
                CheckName(relative);
                if (relative.EndsWith(LinkSuffix, StringComparison.Ordinal))
                    files[relative[..^LinkSuffix.Length]] = ReadLink(file);
                else
                    files[relative] = File.ReadAllBytes(file);
            }
        }
        return files;
    }

    /// <summary>Names must be plain ASCII paths: bundle names are hashed from their bytes and must mean one thing everywhere.</summary>
    public static void CheckName(string relative)
    {
        if (relative.Any(c => c > 126 || c < 32))
            throw new BuildException($"non-ASCII or control character in content name '{relative}'");
        foreach (var part in relative.Split('/'))
            if (part is "" or "." or "..")
                throw new BuildException($"content name '{relative}' has an empty, '.' or '..' component");
        if (relative.IndexOfAny(['\\', ':']) >= 0)
            throw new BuildException($"content name '{relative}' contains '\\' or ':'");
    }

    static byte[] ReadLink(string linkFile)
    {
        var target = Encoding.UTF8.GetString(File.ReadAllBytes(linkFile)).Trim();
        if (!Path.IsPathFullyQualified(target))
            throw new BuildException($"{linkFile}: link target '{target}' is not an absolute path");
        if (!File.Exists(target))
            throw new BuildException($"{linkFile}: link target '{target}' does not exist");
        return File.ReadAllBytes(target);
    }
}

using Engine;

/// <summary>
/// The guard of the file operations that scripts reach: a path is accepted only when it lies inside the
/// app's persistent or temporary cache folder after every link on the way has been followed. Framework
/// code passes its own full paths to the unchecked forms.
/// </summary>
internal static class ScriptPaths
{
    /// <summary>How long a script-supplied regular expression may spend on one match.</summary>
    public static readonly TimeSpan PatternTimeout = TimeSpan.FromMilliseconds(200);

    const int MaxLinks = 40;

    static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    static IEnumerable<string> Roots()
    {
        yield return Application.PersistentDataPath;
        yield return Application.TemporaryCachePath;
    }

    /// <summary>The real full path of <paramref name="path"/>, or an access error when it leaves the app's folders.</summary>
    public static string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (path.Split('/', '\\').Contains(".."))
            throw new UnauthorizedAccessException($"path must not contain '..': {path}");
        var real = RealPath(Path.GetFullPath(path));
        foreach (var root in Roots())
        {
            if (string.IsNullOrEmpty(root)) continue;
            var realRoot = Path.TrimEndingDirectorySeparator(RealPath(Path.GetFullPath(root)));
            if (real.Equals(realRoot, PathComparison)
                || real.StartsWith(realRoot + Path.DirectorySeparatorChar, PathComparison))
                return real;
        }
        throw new UnauthorizedAccessException($"path is outside the app's persistent and cache folders: {path}");
    }

    /// <summary>A file-name pattern may not name another folder.</summary>
    public static string CheckFilePattern(string pattern)
    {
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        if (pattern.IndexOfAny(['/', '\\']) >= 0 || pattern.Contains(".."))
            throw new UnauthorizedAccessException($"file pattern must be a plain name pattern: {pattern}");
        return pattern;
    }

    /// <summary>
    /// Follows every link component by component; ".." in a link's target goes up from where the link
    /// really points, not from the text before it.
    /// </summary>
    static string RealPath(string fullPath)
    {
        var current = Path.GetPathRoot(fullPath) ?? "/";
        var pending = new Stack<string>(Components(fullPath[current.Length..]).Reverse());
        var links = 0;
        while (pending.TryPop(out var part))
        {
            if (part is "" or ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"too many levels of links: {fullPath}");
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
            var rooted = Path.GetPathRoot(target) ?? "";
            foreach (var c in Components(target[rooted.Length..]).Reverse()) pending.Push(c);
        }
        return current;
    }

    static string[] Components(string relative) =>
        relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}

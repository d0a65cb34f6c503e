using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The guard of every file operation that scripts reach (the framework's file utilities, the Lua libraries'
/// file functions, downloads): a path is accepted only when it lies inside the app's persistent or temporary
/// cache folder after every link on the way has been followed. Framework code passes its own full paths to
/// the unchecked forms.
/// </summary>
public static partial class ScriptPaths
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
        if (path.Contains('\0'))
            throw new UnauthorizedAccessException($"path must not contain a NUL character: {path.Replace('\0', '?')}");
        if (path.Split('/', '\\').Contains(".."))
            throw new UnauthorizedAccessException($"path must not contain '..': {path}");
        var real = RealPath(Path.GetFullPath(path));
        foreach (var root in Roots())
        {
            if (string.IsNullOrEmpty(root)) continue;
            if (IsInside(RealPath(Path.GetFullPath(root)), real))
                return real;
        }
        throw new UnauthorizedAccessException($"path is outside the app's persistent and cache folders: {path}");
    }

    /// <summary>As <see cref="Resolve"/>, and the path must name a regular file (not a device, pipe or folder).</summary>
    public static string ResolveFile(string path)
    {
        var real = Resolve(path);
        if (!File.Exists(real) && !Directory.Exists(real)) throw new FileNotFoundException($"no such file: {path}", path);
        if (Directory.Exists(real) || !IsRegularFile(real)) throw new UnauthorizedAccessException($"not a regular file: {path}");
        return real;
    }

    /// <summary>True when <paramref name="realPath"/> is <paramref name="realRoot"/> or lies below it (both real full paths).</summary>
    public static bool IsInside(string realRoot, string realPath)
    {
        var root = Path.TrimEndingDirectorySeparator(realRoot);
        return realPath.Equals(root, PathComparison) || realPath.StartsWith(root + Path.DirectorySeparatorChar, PathComparison);
    }

    /// <summary>A file-name pattern may not name another folder.</summary>
    public static string CheckFilePattern(string pattern)
    {
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        if (pattern.IndexOfAny(['/', '\\', '\0']) >= 0 || pattern.Contains(".."))
            throw new UnauthorizedAccessException($"file pattern must be a plain name pattern: {pattern}");
        return pattern;
    }

    /// <summary>
    /// The full path with every link followed, component by component; ".." in a link's target goes up from
    /// where the link really points, not from the text before it.
    /// </summary>
    public static string RealPath(string fullPath)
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

    // The file type from statx, whose layout is the same on every Linux architecture; elsewhere every
    // existing file counts as regular.
    static unsafe bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        const int AtFdCwd = -100, StatxType = 1, ModeOffset = 28;
        const ushort TypeMask = 0xF000, Regular = 0x8000;
        byte* buffer = stackalloc byte[256];
        if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return false;
        return (*(ushort*)(buffer + ModeOffset) & TypeMask) == Regular;
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}

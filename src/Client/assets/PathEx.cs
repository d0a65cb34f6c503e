using System.Text;
using System.Text.RegularExpressions;

namespace X;

/// <summary>Path texts: trailing separators, relative paths in backslash form, %NAME% expansion.</summary>
public static class PathEx
{
    static readonly Regex Variable = new("%.+%", RegexOptions.CultureInvariant);
    static readonly Regex VariableName = new("(?:%)(.+)(?:%)", RegexOptions.CultureInvariant);

    /// <summary>True when the path ends with "\" or "/".</summary>
    public static bool EndWithDirectorySeparatorChar(string path) =>
        !string.IsNullOrEmpty(path) && path[^1] is '\\' or '/';

    /// <summary>
    /// <paramref name="strFullPath"/> relative to the folder <paramref name="strBasePath"/>: "..\" once per base
    /// component not shared, then the rest of the full path; the full path itself when not even the first
    /// component is shared; ".\" when nothing is left. Components split at "\" and "/", compared ignoring case,
    /// and a base component matches only up to a separator or the end (C:\foo does not hold C:\foobar).
    /// </summary>
    public static string GetRelativePath(string strBasePath, string strFullPath)
    {
        ArgumentNullException.ThrowIfNull(strBasePath);
        ArgumentNullException.ThrowIfNull(strFullPath);
        var basePath = Absolute(strBasePath);
        var fullPath = Absolute(strFullPath);
        var components = Components(basePath);
        var shared = 0;
        while (shared < components.Count && Matches(fullPath, basePath, components[shared]))
            shared++;
        if (shared == 0)
            return fullPath;
        var result = new StringBuilder();
        for (var i = shared; i < components.Count; i++)
            result.Append("..\\");
        var rest = components[shared - 1].End + 1;
        if (rest < fullPath.Length)
            result.Append(fullPath, rest, fullPath.Length - rest);
        return result.Length == 0 ? ".\\" : result.ToString();
    }

    /// <summary>The path with each component that holds a %NAME% replaced by that environment variable (empty when unset).</summary>
    public static string ParsePath(string path)
    {
        var parts = path.Split(Path.DirectorySeparatorChar);
        for (var i = 0; i < parts.Length; i++)
            if (Variable.IsMatch(parts[i]))
                parts[i] = Environment.GetEnvironmentVariable(VariableName.Match(parts[i]).Groups[1].Value) ?? "";
        return string.Join(Path.DirectorySeparatorChar, parts);
    }

    // A drive-rooted path is absolute as it stands, also where the platform has no drives.
    static string Absolute(string path) =>
        path.Length >= 2 && char.IsAsciiLetter(path[0]) && path[1] == ':' ? path : Path.GetFullPath(path);

    static bool IsSeparator(char c) => c is '\\' or '/';

    /// <summary>The components as (start, end) ranges; position 0 opens the first, the end closes the last unless a separator did.</summary>
    static List<(int Start, int End)> Components(string path)
    {
        var list = new List<(int, int)>();
        var start = 0;
        for (var i = 0; i < path.Length; i++)
            if (IsSeparator(path[i]))
            {
                list.Add((start, i));
                start = i + 1;
            }
        if (start < path.Length)
            list.Add((start, path.Length));
        return list;
    }

    static bool Matches(string fullPath, string basePath, (int Start, int End) component)
    {
        var (start, end) = component;
        if (end > fullPath.Length)
            return false;
        if (string.Compare(fullPath, start, basePath, start, end - start, StringComparison.OrdinalIgnoreCase) != 0)
            return false;
        return end == fullPath.Length || IsSeparator(fullPath[end]);
    }
}

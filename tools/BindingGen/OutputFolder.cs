using System.Text;

namespace BindingGen;

/// <summary>The folder generated sources live in: written in place, or compared with what a run would write.</summary>
public static class OutputFolder
{
    /// <summary>Writes every file (through a temporary file and a rename) and deletes generated files no longer produced.</summary>
    public static void Write(string folder, IReadOnlyDictionary<string, string> files)
    {
        Directory.CreateDirectory(folder);
        foreach (string stale in Directory.GetFiles(folder, "*.cs").Where(f => !files.ContainsKey(Path.GetFileName(f))))
            File.Delete(stale);
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(folder, name);
            if (File.Exists(path) && File.ReadAllText(path) == text) continue;
            string temp = path + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
    }

    /// <summary>The names of files that differ from, are missing in, or are extra in <paramref name="folder"/>.</summary>
    public static List<string> Differences(string folder, IReadOnlyDictionary<string, string> files)
    {
        var differences = new List<string>();
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) differences.Add(name + " (missing)");
            else if (File.ReadAllText(path) != text) differences.Add(name + " (differs)");
        }
        if (Directory.Exists(folder))
            differences.AddRange(Directory.GetFiles(folder, "*.cs").Select(Path.GetFileName).Where(f => !files.ContainsKey(f!)).Select(f => f + " (not generated)"));
        return differences;
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Scripts.Tests;

/// <summary>A process seen in /proc, told apart from a later one with the same id by its start time.</summary>
public sealed record ProcessEntry(int Id, int ParentId, string StartTime, string CommandLine)
{
    /// <summary>Every live process below <paramref name="root"/>, by id.</summary>
    public static Dictionary<int, ProcessEntry> DescendantsOf(int root)
    {
        var all = new List<ProcessEntry>();
        foreach (var dir in Directory.GetDirectories("/proc"))
            if (int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && Read(id) is { } entry)
                all.Add(entry);
        var found = new Dictionary<int, ProcessEntry>();
        for (var added = true; added;)
        {
            added = false;
            foreach (var p in all)
                if (!found.ContainsKey(p.Id) && (p.ParentId == root || found.ContainsKey(p.ParentId)))
                    added = found.TryAdd(p.Id, p);
        }
        return found;
    }

    /// <summary>Still running: the same process (not a later one with its id) and not a zombie.</summary>
    public bool IsAlive => Read(Id) is { } now && now.StartTime == StartTime && State(Id) != 'Z';

    public void KillIfAlive()
    {
        if (!IsAlive) return;
        try { Process.GetProcessById(Id).Kill(); }
        catch (ArgumentException) { }
        catch (InvalidOperationException) { }
    }

    static ProcessEntry? Read(int id)
    {
        // "pid (comm) state ppid ... starttime": the name may hold spaces and parentheses, so split after the last ')'.
        if (Fields(id) is not { } fields) return null;
        string commandLine;
        try { commandLine = File.ReadAllText($"/proc/{id}/cmdline").Replace('\0', ' ').Trim(); }
        catch (IOException) { return null; }
        return new ProcessEntry(id, int.Parse(fields[1], CultureInfo.InvariantCulture), fields[19], commandLine);
    }

    static char State(int id) => Fields(id) is { } fields ? fields[0][0] : 'Z';

    static string[]? Fields(int id)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{id}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}

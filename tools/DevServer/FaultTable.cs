namespace DevServer;

/// <summary>
/// The faults to inject, by request path: an exact path, or a prefix ending in '*'. Kestrel serves requests
/// on pool threads, so the table is guarded by one lock.
/// </summary>
public sealed class FaultTable
{
    readonly object gate = new();
    readonly List<(string Path, Fault Fault, int Remaining)> faults = [];

    public void Add(string path, Fault fault)
    {
        lock (gate)
            faults.Add((path, fault, fault.Times ?? int.MaxValue));
    }

    public void Clear()
    {
        lock (gate)
            faults.Clear();
    }

    /// <summary>The first fault that applies to the path, counting it as used; null when none does.</summary>
    public Fault? Take(string path)
    {
        lock (gate)
            for (var i = 0; i < faults.Count; i++)
            {
                var (pattern, fault, remaining) = faults[i];
                if (remaining <= 0 || !Matches(pattern, path))
                    continue;
                faults[i] = (pattern, fault, remaining == int.MaxValue ? remaining : remaining - 1);
                return fault;
            }
        return null;
    }

    static bool Matches(string pattern, string path) =>
        pattern.EndsWith('*') ? path.StartsWith(pattern[..^1], StringComparison.Ordinal) : path == pattern;
}

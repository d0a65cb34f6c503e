using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>One entry as planned: what the bundle writer gets, plus where it came from for error messages.</summary>
public sealed class PlannedEntry(string name, string type, byte[] data, string source)
{
    public string Name { get; } = name;
    public string Type { get; } = type;
    public byte[] Data { get; set; } = data;
    public string Source { get; } = source;
    public JsonObject? Meta { get; init; }
    public IReadOnlyList<string>? Aliases { get; init; }
}

/// <summary>A bundle as planned: its key, its file name, its entries and the bundles its templates refer to.</summary>
public sealed class BundlePlan(string key, string name)
{
    public string Key { get; } = key;
    public string Name { get; } = name;
    public List<PlannedEntry> Entries { get; } = [];
    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);

    public void Add(PlannedEntry entry)
    {
        if (Entries.Any(e => string.Equals(e.Name, entry.Name, StringComparison.OrdinalIgnoreCase)))
            throw new BuildException($"duplicate asset name '{entry.Name}' in bundle {Key} ({entry.Source})");
        Entries.Add(entry);
    }

    public IEnumerable<string> NamesOf(PlannedEntry entry) =>
        (entry.Aliases ?? Engine.Assets.BundleWriter.AliasesOf(entry.Name)).Prepend(entry.Name);

    public PlannedEntry? Find(string assetName) =>
        Entries.FirstOrDefault(e => NamesOf(e).Any(n => string.Equals(n, assetName, StringComparison.OrdinalIgnoreCase)));

    /// <summary>Two entries that answer to one name must be of different kinds, so a typed load can tell them apart.</summary>
    public void CheckAmbiguousNames()
    {
        var seen = new Dictionary<(string, string), PlannedEntry>();
        foreach (var entry in Entries)
            foreach (var name in NamesOf(entry))
                if (!seen.TryAdd((name.ToLowerInvariant(), EntryKinds.LookupKind(entry.Type)), entry) && seen[(name.ToLowerInvariant(), EntryKinds.LookupKind(entry.Type))] != entry)
                    throw new BuildException($"colliding names in bundle {Key}: '{seen[(name.ToLowerInvariant(), EntryKinds.LookupKind(entry.Type))].Source}' and '{entry.Source}' both answer to '{name}'");
    }
}

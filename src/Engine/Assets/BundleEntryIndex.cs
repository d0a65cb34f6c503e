using System.Runtime.InteropServices;

namespace Engine.Assets;

/// <summary>
/// A bundle's entries by name and alias (ordinal, ignoring case), each name's entries in table order.
/// Built once with the table of contents; immutable afterwards, so any thread may read it.
/// </summary>
internal sealed class BundleEntryIndex
{
    readonly IReadOnlyList<BundleEntry> entries;
    // Per name, the first and last link; each link names an entry and the next link of the same name.
    readonly Dictionary<string, (int First, int Last)> names;
    readonly List<(int Entry, int Next)> links;

    public BundleEntryIndex(IReadOnlyList<BundleEntry> entries)
    {
        this.entries = entries;
        names = new Dictionary<string, (int, int)>(entries.Count * 2, StringComparer.OrdinalIgnoreCase);
        links = new List<(int, int)>(entries.Count * 2);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            Link(entry.Name, i);
            for (var a = 0; a < entry.Aliases.Count; a++)
                Link(entry.Aliases[a], i);
        }
    }

    void Link(string name, int entry)
    {
        ref var chain = ref CollectionsMarshal.GetValueRefOrAddDefault(names, name, out var known);
        if (known)
        {
            // An alias equal to the entry's own name answers once.
            if (links[chain.Last].Entry == entry) return;
            links[chain.Last] = (links[chain.Last].Entry, links.Count);
            chain.Last = links.Count;
        }
        else chain = (links.Count, links.Count);
        links.Add((entry, -1));
    }

    /// <summary>The entries answering to a name, in table order.</summary>
    public Matches Find(string name) => new(this, names.TryGetValue(name, out var chain) ? chain.First : -1);

    /// <summary>An allocation-free walk over one name's entries.</summary>
    public struct Matches(BundleEntryIndex index, int link)
    {
        BundleEntry? current;

        public readonly Matches GetEnumerator() => this;

        public readonly BundleEntry Current => current!;

        public bool MoveNext()
        {
            if (link < 0) return false;
            var (entry, next) = index.links[link];
            current = index.entries[entry];
            link = next;
            return true;
        }
    }
}

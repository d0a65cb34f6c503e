/*
 * Numbers the bundles by sorted name, draws an edge from each bundle to each dependency, and walks
 * that graph once per bundle to list direct and indirect dependencies.
 */
using X;

namespace ContentBuilder;

/// <summary>Rejects dependency cycles and lists every bundle's full dependencies, dependencies first.</summary>
public static class DependencyOrder
{
    public static SortedDictionary<string, List<string>> Resolve(IReadOnlyDictionary<string, BundlePlan> bundles)
    {
        var names = bundles.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
        var index = names.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => p.i, StringComparer.Ordinal);
        var result = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        if (names.Count == 0)
            return result;
        var graph = Digraph.Create(names.Count);
        foreach (var bundle in bundles.Values)
            foreach (var dependency in bundle.Dependencies)
                graph.SetEdge(index[bundle.Name], index[dependency], true);
        // Checked before the walk, because members of a cycle have no dependencies-first order and
        // would end up in their own lists.
        var cycle = new DigraphCycle(graph).Cycle;
        if (cycle.Count > 0)
            throw new BuildException("dependency cycle between bundles: " + string.Join(" <- ", cycle.Select(v => bundles[names[v]].Key)));
        foreach (var name in names)
        {
            var order = new List<string>();
            var seen = new HashSet<int>();
            foreach (var dependency in graph.GetOutDegreeVertexs(index[name]))
                Visit(dependency);
            result[name] = order;

            // Adds a vertex only after its own dependencies. If a needs b and c, and b needs c,
            // the result is c, b: c is added below b, and seen skips its second visit.
            void Visit(int vertex)
            {
                if (!seen.Add(vertex))
                    return;
                foreach (var next in graph.GetOutDegreeVertexs(vertex))
                    Visit(next);
                order.Add(names[vertex]);
            }
        }
        return result;
    }
}

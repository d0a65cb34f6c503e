namespace X;

/// <summary>Finds one directed cycle of a graph by a depth-first search; <see cref="Cycle"/> is empty when there is none.</summary>
public sealed class DigraphCycle
{
    readonly List<int> cycle = [];
    bool[]? visited;
    bool[]? onPath;
    int[]? reachedFrom;

    /// <summary>The first cycle found, walked against its edges: it starts and ends with the vertex whose edge closed it.</summary>
    public IReadOnlyList<int> Cycle => cycle;

    public DigraphCycle(Digraph graph)
    {
        var n = graph.VertexCount;
        visited = new bool[n];
        onPath = new bool[n];
        reachedFrom = new int[n];
        for (var v = 0; v < n; v++)
            if (!visited[v])
                Visit(graph, v);
        visited = null;
        onPath = null;
        reachedFrom = null;
    }

    void Visit(Digraph graph, int v)
    {
        visited![v] = true;
        onPath![v] = true;
        foreach (var w in graph.GetOutDegreeVertexs(v))
        {
            if (cycle.Count > 0)
                return;
            if (!visited[w])
            {
                reachedFrom![w] = v;
                Visit(graph, w);
            }
            else if (onPath[w])
            {
                for (var x = v; x != w; x = reachedFrom![x])
                    cycle.Add(x);
                cycle.Add(w);
                cycle.Add(v);
            }
        }
        onPath[v] = false;
    }
}

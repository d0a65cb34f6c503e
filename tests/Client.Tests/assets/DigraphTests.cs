/*
 * Checks the directed graph's edge bookkeeping, vertex merging and argument errors, and the cycle
 * search that DigraphCycle runs on a finished graph. Graph builds a fixture from edge pairs, and
 * Edges reads it back ordered by source vertex, so a whole graph can be compared with one list.
 * Working graphs come from Digraph.Create, as the base class only validates its size.
 */
using X;

namespace Client.Tests.assets;

public class DigraphTests
{
    static Digraph Graph(int n, params (int From, int To)[] edges)
    {
        var graph = Digraph.Create(n);
        foreach (var (from, to) in edges)
            graph.SetEdge(from, to, true);
        return graph;
    }

    static List<(int, int)> Edges(Digraph graph) =>
        Enumerable.Range(0, graph.VertexCount).SelectMany(u => graph.GetOutDegreeVertexs(u).Select(v => (u, v))).ToList();

    [Fact]
    public void SampleMergeLeavesTheUnionOfEdges()
    {
        var graph = Graph(6, (0, 1), (0, 2), (1, 3), (1, 5), (2, 3), (4, 1));
        // Vertex 1 is folded into 3: (0,1) becomes (0,3), (1,5) becomes (3,5), (4,1) becomes
        // (4,3), and (1,3) vanishes because it would join 3 to itself. Vertex 3 is then entered
        // from 0, 2 and 4, and vertex 1 stays in the graph without edges.
        graph.MergeVertex(1, 3);
        Assert.Equal([(0, 2), (0, 3), (2, 3), (3, 5), (4, 3)], Edges(graph));
        Assert.Equal(3, graph.GetInDegree(3));
        Assert.Equal(0, graph.GetInDegree(1) + graph.GetOutDegree(1));
        Digraph.Test();
    }

    [Fact]
    public void MergingTwoVerticesWithEdgesBothWaysLeavesNone()
    {
        var graph = Graph(2, (0, 1), (1, 0));
        // Both edges would turn into self-loops on vertex 0, so none survives.
        graph.MergeVertex(1, 0);
        Assert.Empty(Edges(graph));
    }

    [Fact]
    public void EdgesAreSetOnceAndRemoved()
    {
        var graph = Graph(3, (0, 1), (0, 1));
        Assert.Equal(1, graph.GetOutDegree(0));
        // Reading a vertex's edge to itself gives false, whereas setting one throws.
        Assert.False(graph.GetEdge(2, 2));
        graph.SetEdge(0, 1, false);
        Assert.Equal(0, graph.GetOutDegree(0));
        Assert.Equal([], graph.GetInDegreeVertexs(1));
    }

    [Fact]
    public void ArgumentsAreCheckedWithTheirRoleNames()
    {
        // With a single vertex only index 0 is valid, so 1 and -1 cover both ends of the range
        // check.
        var graph = Digraph.Create(1);
        Assert.Contains("from and to can not equal.", Assert.Throws<ArgumentOutOfRangeException>(() => graph.SetEdge(0, 0, true)).Message);
        Assert.Contains("from and to can not equal.", Assert.Throws<ArgumentOutOfRangeException>(() => graph.MergeVertex(0, 0)).Message);
        Assert.Contains("to must be greater than or equal to 0 and less than VertexCount", Assert.Throws<ArgumentOutOfRangeException>(() => graph.GetEdge(0, 1)).Message);
        Assert.Contains("src must be", Assert.Throws<ArgumentOutOfRangeException>(() => graph.MergeVertex(1, 0)).Message);
        Assert.Contains("vertex must be", Assert.Throws<ArgumentOutOfRangeException>(() => graph.GetInDegree(-1)).Message);
        Assert.Empty(graph.GetOutDegreeVertexs(0));
        Assert.Empty(new DigraphCycle(graph).Cycle);
        Assert.Contains("vertexCount must be greater than 0.", Assert.Throws<ArgumentOutOfRangeException>(() => Digraph.Create(0)).Message);
        Assert.Contains("vertexCount must be greater than 0.", Assert.Throws<ArgumentOutOfRangeException>(() => new Digraph(0)).Message);
    }

    [Fact]
    public void TheBaseClassImplementsNothing() =>
        Assert.Throws<NotImplementedException>(() => new Digraph(2).GetEdge(0, 1));

    /// <summary>
    /// Pairs are flattened edges: 0,1,1,2 means 0→1 and 1→2. The cycle comes back against the edges
    /// with its start repeated: 0→1→2→0 gives 2,1,0,2. In the last row vertex 0 leads into the
    /// cycle but is left out of it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 1, 2 }, new int[0])]
    [InlineData(new[] { 0, 1, 1, 0 }, new[] { 1, 0, 1 })]
    [InlineData(new[] { 0, 1, 1, 2, 2, 0 }, new[] { 2, 1, 0, 2 })]
    [InlineData(new[] { 0, 1, 1, 2, 2, 3, 3, 1 }, new[] { 3, 2, 1, 3 })]
    public void CyclesAreWalkedAgainstTheirEdges(int[] pairs, int[] cycle)
    {
        var graph = Digraph.Create(4);
        for (var i = 0; i < pairs.Length; i += 2)
            graph.SetEdge(pairs[i], pairs[i + 1], true);
        Assert.Equal(cycle, new DigraphCycle(graph).Cycle);
    }
}

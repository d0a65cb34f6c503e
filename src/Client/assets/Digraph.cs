using System.Collections;
using Engine;

namespace X;

/// <summary>A directed graph over the vertices 0 to VertexCount - 1; the operations belong to the implementation.</summary>
public class Digraph
{
    public int VertexCount { get; }

    public Digraph(int vertexCount)
    {
        if (vertexCount <= 0)
            throw new ArgumentOutOfRangeException(nameof(vertexCount), vertexCount, "vertexCount must be greater than 0.");
        VertexCount = vertexCount;
    }

    public static Digraph Create(int vertexCount) => new MatrixDigraph(vertexCount);

    public virtual bool GetEdge(int from, int to) => throw new NotImplementedException();
    public virtual List<int> GetInDegreeVertexs(int vertex) => throw new NotImplementedException();
    public virtual List<int> GetOutDegreeVertexs(int vertex) => throw new NotImplementedException();
    public virtual int GetInDegree(int vertex) => throw new NotImplementedException();
    public virtual void MergeVertex(int src, int dst) => throw new NotImplementedException();
    public virtual void SetEdge(int from, int to, bool value) => throw new NotImplementedException();
    public virtual int GetOutDegree(int vertex) => throw new NotImplementedException();

    /// <summary>The sample run: merges vertex 1 into 3 of a six-vertex graph.</summary>
    public static void Test()
    {
        var graph = Create(6);
        foreach (var (from, to) in new[] { (0, 1), (0, 2), (1, 3), (1, 5), (2, 3), (4, 1) })
            graph.SetEdge(from, to, true);
        graph.MergeVertex(1, 3);
        Log.Info("test finish.");
    }

    protected void CheckVertex(int value, string role)
    {
        if (value < 0 || value >= VertexCount)
            throw new ArgumentOutOfRangeException(role, value, $"{role} must be greater than or equal to 0 and less than VertexCount");
    }

    static void CheckDistinct(int from, int to)
    {
        if (from == to)
            throw new ArgumentOutOfRangeException(nameof(to), to, "from and to can not equal.");
    }

    /// <summary>Edges in a bit matrix: bit u * n + v is the edge u to v.</summary>
    sealed class MatrixDigraph(int vertexCount) : Digraph(vertexCount)
    {
        readonly BitArray data = new(checked(vertexCount * vertexCount));

        bool this[int from, int to]
        {
            get => data[from * VertexCount + to];
            set => data[from * VertexCount + to] = value;
        }

        public override bool GetEdge(int from, int to)
        {
            CheckVertex(from, "from");
            CheckVertex(to, "to");
            return this[from, to];
        }

        public override void SetEdge(int from, int to, bool value)
        {
            CheckVertex(from, "from");
            CheckVertex(to, "to");
            CheckDistinct(from, to);
            this[from, to] = value;
        }

        public override int GetOutDegree(int vertex) => GetOutDegreeVertexs(vertex).Count;
        public override int GetInDegree(int vertex) => GetInDegreeVertexs(vertex).Count;

        public override List<int> GetOutDegreeVertexs(int vertex)
        {
            CheckVertex(vertex, "vertex");
            var result = new List<int>();
            for (var w = 0; w < VertexCount; w++)
                if (this[vertex, w])
                    result.Add(w);
            return result;
        }

        public override List<int> GetInDegreeVertexs(int vertex)
        {
            CheckVertex(vertex, "vertex");
            var result = new List<int>();
            for (var u = 0; u < VertexCount; u++)
                if (this[u, vertex])
                    result.Add(u);
            return result;
        }

        public override void MergeVertex(int src, int dst)
        {
            CheckVertex(src, "src");
            CheckVertex(dst, "dst");
            CheckDistinct(src, dst);
            var n = VertexCount;
            for (var w = 0; w < n; w++)
                if (this[src, w])
                {
                    this[src, w] = false;
                    this[dst, w] = true;
                }
            for (var u = 0; u < n; u++)
                if (this[u, src])
                {
                    this[u, src] = false;
                    this[u, dst] = true;
                }
            // An edge between src and dst has become a loop on dst.
            this[src, dst] = false;
            this[dst, dst] = false;
            for (var w = 0; w < n; w++)
                if (this[src, w])
                {
                    this[src, w] = false;
                    Log.Error("Merge fix 1");
                }
            for (var u = 0; u < n; u++)
                if (this[u, src])
                {
                    this[u, src] = false;
                    Log.Error("Merge fix 2");
                }
        }
    }
}

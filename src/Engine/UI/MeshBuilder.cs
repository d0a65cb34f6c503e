using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The vertex and triangle lists a graphic fills when its mesh is rebuilt, and that mesh modifiers edit
/// afterwards. Reused between rebuilds, so a steady UI allocates nothing.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<UIVertex> vertices = new();
    readonly List<int> indices = new();

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    public IReadOnlyList<UIVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(UIVertex vertex) => vertices.Add(vertex);

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => vertices.Add(new UIVertex(position, color, uv0));

    public void AddTriangle(int a, int b, int c)
    {
        var n = vertices.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) refers past the {n} vertices");
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds four vertices (clockwise from the top-left) as two triangles.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        if (quad.Length != 4) throw new ArgumentException("a quad has four vertices", nameof(quad));
        var start = vertices.Count;
        for (var i = 0; i < 4; i++) vertices.Add(quad[i]);
        indices.Add(start); indices.Add(start + 1); indices.Add(start + 2);
        indices.Add(start + 2); indices.Add(start + 3); indices.Add(start);
    }

    /// <summary>Adds an axis-aligned rectangle with its texture rectangle (uv of the top-left and bottom-right corners).</summary>
    public void AddRect(float xMin, float yMin, float xMax, float yMax, Color color, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        var start = vertices.Count;
        vertices.Add(new UIVertex(new Vector3(xMin, yMax, 0), color, uvTopLeft));
        vertices.Add(new UIVertex(new Vector3(xMax, yMax, 0), color, new Vector2(uvBottomRight.X, uvTopLeft.Y)));
        vertices.Add(new UIVertex(new Vector3(xMax, yMin, 0), color, uvBottomRight));
        vertices.Add(new UIVertex(new Vector3(xMin, yMin, 0), color, new Vector2(uvTopLeft.X, uvBottomRight.Y)));
        indices.Add(start); indices.Add(start + 1); indices.Add(start + 2);
        indices.Add(start + 2); indices.Add(start + 3); indices.Add(start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = vertices[index];

    public void SetUIVertex(UIVertex vertex, int index) => vertices[index] = vertex;

    /// <summary>The mesh as a triangle list: three vertices per triangle.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var i in indices) stream.Add(vertices[i]);
    }

    /// <summary>Replaces nothing: appends a triangle list (three vertices per triangle).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        if (stream.Count % 3 != 0) throw new ArgumentException($"a triangle stream of {stream.Count} vertices is not whole triangles", nameof(stream));
        var start = vertices.Count;
        for (var i = 0; i < stream.Count; i++)
        {
            vertices.Add(stream[i]);
            indices.Add(start + i);
        }
    }

    public void AddUIVertexStream(List<UIVertex> verts, List<int> tris)
    {
        var start = vertices.Count;
        vertices.AddRange(verts);
        foreach (var t in tris)
        {
            if ((uint)t >= (uint)verts.Count) throw new ArgumentOutOfRangeException(nameof(tris), t, "index past the given vertices");
            indices.Add(start + t);
        }
    }
}

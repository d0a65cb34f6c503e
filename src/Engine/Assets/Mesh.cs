using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle geometry: positions, optional normals, texture coordinates (from the texture's top-left) and
/// vertex colours, and an index list of triangles.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] vertices = [];
    int[] triangles = [];

    public Mesh() => Name = "Mesh";

    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set => SetVertices(value ?? []);
    }

    /// <summary>Three vertex indices per triangle; each must name an existing vertex.</summary>
    public int[] Triangles
    {
        get => (int[])triangles.Clone();
        set => SetTriangles(value ?? []);
    }

    /// <summary>Copies the positions in, reusing the mesh's own storage when the count is unchanged, and recomputes the bounds.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (vertices.Length != positions.Length) vertices = new Vector3[positions.Length];
        positions.CopyTo(vertices);
        RecalculateBounds();
    }

    /// <summary>Copies the triangle list in (reusing storage as <see cref="SetVertices"/> does); each index must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': triangle index count {indices.Length} is not a multiple of 3");
        foreach (int i in indices)
            if (i < 0 || i >= vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), i, $"mesh '{Name}' has {vertices.Length} vertices");
        if (triangles.Length != indices.Length) triangles = new int[indices.Length];
        indices.CopyTo(triangles);
    }

    Vector3[] normals = [];
    bool ownsNormals;

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; ownsNormals = false; }
    }

    public Vector2[] Uv { get; set; } = [];

    /// <summary>One colour per vertex, multiplying the material's; ignored unless there is one for every vertex.</summary>
    public Color[] Colors { get; set; } = [];

    public int VertexCount => vertices.Length;

    /// <summary>Copies the texture coordinates in, reusing storage as <see cref="SetVertices"/> does.</summary>
    public void SetUVs(ReadOnlySpan<Vector2> values)
    {
        if (Uv.Length != values.Length) Uv = new Vector2[values.Length];
        values.CopyTo(Uv);
    }

    /// <summary>Copies the vertex colours in, reusing storage as <see cref="SetVertices"/> does.</summary>
    public void SetColors(ReadOnlySpan<Color> values)
    {
        if (Colors.Length != values.Length) Colors = new Color[values.Length];
        values.CopyTo(Colors);
    }

    public Bounds Bounds { get; set; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = vertices[0], max = min;
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Each vertex's normal: the area-weighted mean of the faces around it (zero for a vertex no face uses).</summary>
    public void RecalculateNormals()
    {
        // The mesh's own array is refilled in place: a mesh reshaped every frame allocates nothing here.
        if (!ownsNormals || normals.Length != vertices.Length)
        {
            normals = new Vector3[vertices.Length];
            ownsNormals = true;
        }
        else
        {
            Array.Clear(normals);
        }
        var (n, v, t) = (normals, vertices, triangles);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            // The cross product's length is twice the face's area, which weights it.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            if (n[i] != Vector3.Zero) n[i] = Vector3.Normalize(n[i]);
    }

    public void Clear()
    {
        vertices = [];
        triangles = [];
        Normals = [];
        Uv = [];
        Colors = [];
        Bounds = default;
    }

    internal ReadOnlySpan<Vector3> VertexSpan => vertices;
    internal ReadOnlySpan<int> TriangleSpan => triangles;

    protected internal override EngineObject CloneAsset() =>
        new Mesh { Name = Name, vertices = (Vector3[])vertices.Clone(), triangles = (int[])triangles.Clone(), Normals = (Vector3[])Normals.Clone(), Uv = (Vector2[])Uv.Clone(), Colors = (Color[])Colors.Clone(), Bounds = Bounds };
}

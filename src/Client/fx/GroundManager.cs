using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;

/// <summary>
/// A deformable ground in its object's local space: x from 0 to <see cref="width"/>, z from 0 to
/// <see cref="height"/> at y = 0, texture coordinates (x / width, z / height). Only the areas around holes
/// are fine grids; the rest is large flat quads. A hole inside a fine area is dug into the mesh as it
/// is; any other rebuilds the mesh from every hole. One mesh serves the filter and the collider, so
/// ray casts meet the dug ground. Main thread only.
/// </summary>
public class GroundManager : ScriptBehaviour
{
    /// <summary>A grid patch larger than this many vertices is refused: a cell size far too small for the ground.</summary>
    const long MaxPatchVertices = 1 << 22;

    static readonly DepthPointComparer ByDepth = new();

    sealed class State
    {
        public GroundManager? Instance;
    }

    /// <summary>The ground manager created last.</summary>
    public static GroundManager? Instance => EngineContext.Current.Slot<State>().Instance;

    /// <summary>The edge of a grid cell in local units.</summary>
    public float gridCellSize = 0.2f;

    public float width = 10f;

    public float height = 10f;

    internal MeshFilter? meshFilter;
    internal MeshCollider? meshCollider;
    internal Mesh? mesh;

    /// <summary>Every hole dug since the last clear.</summary>
    internal readonly List<DepthPoint> holes = [];

    /// <summary>The areas now built as fine grids, in local coordinates.</summary>
    internal readonly List<AABB> coveredRegions = [];

    // The mesh being built; stored into the mesh when an operation ends.
    readonly List<Vector3> vertices = [];
    readonly List<Vector2> uvs = [];
    readonly List<int> triangles = [];
    readonly List<HoleRow> rows = [];

    protected override void Awake()
    {
        EngineContext.Current.Slot<State>().Instance = this;
        meshFilter = GetComponent<MeshFilter>();
        meshCollider = GetComponent<MeshCollider>();
    }

    protected override void Start() => EnsureMesh();

    protected override void OnDestroy()
    {
        var state = EngineContext.Current.Slot<State>();
        if (state.Instance == this) state.Instance = null;
    }

    /// <summary>Digs a hole of <paramref name="radius"/> local units at a world point.</summary>
    public void CreateHole(Vector3 worldPoint, float radius)
    {
        if (!(radius > 0))
        {
            Log.Warning($"GroundManager on '{Name}': a hole of radius {radius} at {worldPoint} is ignored (the radius must be above 0)");
            return;
        }
        EnsureMesh();
        var hole = new DepthPoint(Transform.InverseTransformPoint(worldPoint), radius);
        holes.Add(hole);
        var box = hole.Box();
        foreach (var region in coveredRegions)
        {
            if (!region.IsContains(box)) continue;
            Dig(hole);
            StoreShape();
            return;
        }
        Rebuild();
    }

    /// <summary>Forgets every hole and lays the ground flat again as one quad.</summary>
    public void ClearHoles()
    {
        EnsureMesh();
        holes.Clear();
        coveredRegions.Clear();
        ClearBuild();
        FlatQuad(0, 0, 1, 1);
        StoreAll();
    }

    void EnsureMesh()
    {
        if (mesh is not null) return;
        mesh = new Mesh { Name = "Ground" };
        if (meshFilter is not null) meshFilter.SharedMesh = mesh;
        if (meshCollider is not null) meshCollider.SharedMesh = mesh;
        ClearBuild();
        FlatQuad(0, 0, 1, 1);
        StoreAll();
    }

    void Rebuild()
    {
        ClearBuild();
        coveredRegions.Clear();
        holes.Sort(ByDepth);
        FormRows();
        float prevTop = 0;
        foreach (var row in rows)
        {
            float b0 = row.box.bottom / height, b1 = row.box.top / height;
            FlatQuad(0, prevTop, 1, b0);
            foreach (var region in row.regions)
            {
                var (x0, x1, z0, z1) = Normalised(region);
                GridPatch(x0, z0, x1, z1);
                // Every hole deepens everything built so far, earlier patches of this rebuild included.
                foreach (var hole in holes) Dig(hole);
                FlatQuad(x0, b0, x1, z0);
                FlatQuad(x0, z1, x1, b1);
            }
            float previousRight = 0;
            foreach (var region in row.regions)
            {
                var (x0, x1, _, _) = Normalised(region);
                FlatQuad(previousRight, b0, x0, b1);
                previousRight = x1;
            }
            FlatQuad(previousRight, b0, 1, b1);
            prevTop = b1;
        }
        FlatQuad(0, prevTop, 1, 1);
        StoreAll();
    }

    /// <summary>Bands of holes (sorted by z) whose z ranges chain, each with its boxes merged left to right into regions.</summary>
    void FormRows()
    {
        rows.Clear();
        var boxes = new List<AABB>();
        var i = 0;
        while (i < holes.Count)
        {
            var first = holes[i++].Box();
            var row = new HoleRow(new AABB(first));
            boxes.Clear();
            boxes.Add(first);
            for (; i < holes.Count; i++)
            {
                var next = holes[i].Box();
                if (next.bottom > row.box.top) break;
                row.box.UnionWith(next);
                boxes.Add(next);
            }
            boxes.Sort();
            var running = new AABB(boxes[0]);
            for (var k = 1; k < boxes.Count; k++)
            {
                if (boxes[k].left <= running.right)
                {
                    running.UnionWith(boxes[k]);
                    continue;
                }
                row.regions.Add(running);
                running = new AABB(boxes[k]);
            }
            row.regions.Add(running);
            coveredRegions.AddRange(row.regions);
            rows.Add(row);
        }
    }

    (float X0, float X1, float Z0, float Z1) Normalised(AABB box) =>
        (box.left / width, box.right / width, box.bottom / height, box.top / height);

    /// <summary>Two triangles over the normalised corners; nothing when the rectangle is empty before clamping.</summary>
    void FlatQuad(float ua, float va, float ub, float vb)
    {
        if (ua >= ub || va >= vb) return;
        (ua, va, ub, vb) = (EngineMath.Clamp01(ua), EngineMath.Clamp01(va), EngineMath.Clamp01(ub), EngineMath.Clamp01(vb));
        var first = vertices.Count;
        AddVertex(ua * width, va * height);
        AddVertex(ua * width, vb * height);
        AddVertex(ub * width, vb * height);
        AddVertex(ub * width, va * height);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Whole cells stretched to fill the normalised rectangle exactly; nothing when it is narrower or shorter than one cell.</summary>
    void GridPatch(float ua, float va, float ub, float vb)
    {
        if (ua >= ub || va >= vb || !(gridCellSize > 0)) return;
        (ua, va, ub, vb) = (EngineMath.Clamp01(ua), EngineMath.Clamp01(va), EngineMath.Clamp01(ub), EngineMath.Clamp01(vb));
        float sx = width * (ub - ua), sz = height * (vb - va);
        int nx = (int)MathF.Floor(sx / gridCellSize), nz = (int)MathF.Floor(sz / gridCellSize);
        if (nx <= 0 || nz <= 0) return;
        if ((long)(nx + 1) * (nz + 1) > MaxPatchVertices)
        {
            Log.Error($"GroundManager on '{Name}': a patch of {nx} × {nz} cells of {gridCellSize} is too fine; it is left out");
            return;
        }
        var first = vertices.Count;
        float stepX = sx / nx, stepZ = sz / nz;
        for (var i = 0; i <= nz; i++)
            for (var j = 0; j <= nx; j++)
                AddVertex(ua * width + stepX * j, va * height + stepZ * i);
        for (var j = 0; j < nz; j++)
            for (var k = 0; k < nx; k++)
            {
                int g = first + (nx + 1) * j + k, g2 = first + (nx + 1) * (j + 1) + k;
                AddTriangle(g, g2, g2 + 1);
                AddTriangle(g, g2 + 1, g + 1);
            }
    }

    /// <summary>Lowers every vertex within the hole's sphere: by r at the centre, by 0 at the rim.</summary>
    void Dig(DepthPoint hole)
    {
        float r = hole.radius, r2 = r * r;
        foreach (ref var v in CollectionsMarshal.AsSpan(vertices))
        {
            var s = Vector3.DistanceSquared(v, hole.position);
            if (s <= r2) v.Y -= r * (r2 - s) / r2;
        }
    }

    void AddVertex(float x, float z)
    {
        vertices.Add(new Vector3(x, 0, z));
        uvs.Add(new Vector2(x / width, z / height));
    }

    void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    void ClearBuild()
    {
        vertices.Clear();
        uvs.Clear();
        triangles.Clear();
    }

    void StoreAll()
    {
        mesh!.SetVertices(CollectionsMarshal.AsSpan(vertices));
        mesh.Uv = uvs.ToArray();
        mesh.SetTriangles(CollectionsMarshal.AsSpan(triangles));
        FinishShape();
    }

    void StoreShape()
    {
        mesh!.SetVertices(CollectionsMarshal.AsSpan(vertices));
        FinishShape();
    }

    void FinishShape()
    {
        mesh!.RecalculateNormals();
        // The collider is given the mesh again so that it takes the new shape.
        if (meshCollider is not null) meshCollider.SharedMesh = mesh;
    }
}

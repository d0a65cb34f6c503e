using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Client.Tests.fx;

public class GroundManagerTests : ClientTest
{
    static GroundManager Ground(Vector3? at = null)
    {
        var obj = new SceneObject("ground");
        if (at is { } p) obj.Transform.Position = p;
        obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshCollider>();
        var ground = obj.AddComponent<GroundManager>();
        Step();
        return ground;
    }

    static Mesh MeshOf(GroundManager g) => g.GetComponent<MeshFilter>()!.SharedMesh!;

    /// <summary>The height of the mesh vertex nearest (x, z).</summary>
    static float HeightAt(GroundManager g, float x, float z) =>
        MeshOf(g).Vertices.MinBy(v => (v.X - x) * (v.X - x) + (v.Z - z) * (v.Z - z)).Y;

    [Fact]
    public void AFreshGroundIsOneQuadSharedByTheFilterAndTheCollider()
    {
        var g = Ground();
        var mesh = MeshOf(g);
        Assert.Same(g, GroundManager.Instance);
        Assert.Same(mesh, g.GetComponent<MeshCollider>()!.SharedMesh);
        Assert.Equal((4, 6), (mesh.VertexCount, mesh.Triangles.Length));
        Assert.Equal((Vector3.Zero, new Vector3(10, 0, 10)), (mesh.Bounds.Min, mesh.Bounds.Max));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], mesh.Uv);
    }

    /// <summary>
    /// Holes (x, y, z, radius) dug one after another into a square ground of the given size and cell:
    /// the mesh's vertex count, the covered regions and the heights at given points afterwards. The
    /// 8 × 8 ground with cells of 0.25 keeps every coordinate exact in binary.
    /// </summary>
    public static TheoryData<string, float, float, (float X, float Y, float Z, float R)[], int, int, (float X, float Z, float Height)[]> Digs => new()
    {
        // A 10 × 10-cell patch over 4..6 and the strips below, left, right and above it; the centre 1 deep.
        { "centre", 10, 0.2f, [(5, 0, 5, 1)], 121 + 4 * 4, 1, [(5, 5, -1), (4, 5, 0), (5.6f, 5, -0.64f), (2, 2, 0)] },
        // Inside the fine area: dug in place, no rebuild. Distances are three-dimensional: a centre on
        // the sunk surface digs it, one above it digs less or nothing.
        { "second inside", 10, 0.2f, [(5, 0, 5, 1), (5.4f, -0.68f, 5.4f, 0.4f)], 137, 1, [(5, 5, -1), (5.4f, 5.4f, -1.08f), (5.6f, 5.4f, -0.68f)] },
        { "second above the surface", 10, 0.2f, [(5, 0, 5, 1), (5.4f, 0, 5.4f, 0.4f)], 137, 1, [(5.4f, 5.4f, -0.68f)] },
        // Overlapping z, apart in x: one row with two regions and one quad between them. The first
        // region is dug once more when the second is built: its slopes sink further (0.75 → 0.9375),
        // its centre, now a radius below the hole's, does not.
        { "one row, two regions", 8, 0.25f, [(2, 0, 4, 1), (6, 0, 4.5f, 1)], 81 * 2 + 4 * 7, 2, [(2, 4, -1), (2.5f, 4, -0.9375f), (6.5f, 4.5f, -0.75f), (4, 4, 0)] },
        // Apart in z: two rows, the first dug again by the second row's pass.
        { "two rows", 8, 0.25f, [(4, 0, 2, 1), (4, 0, 6, 1)], 81 * 2 + 4 * 7, 2, [(4.5f, 2, -0.9375f), (4.5f, 6, -0.75f), (4, 4, 0)] },
        // Partly off the ground: clamped to its edge.
        { "over the edge", 8, 0.25f, [(0, 0, 4, 1)], 5 * 9 + 4 * 3, 1, [(0, 4, -1)] },
        // Narrower than a cell: no patch, only the quads around its band.
        { "smaller than a cell", 8, 0.25f, [(4, 0, 4, 0.1f)], 4 * 4, 1, [(4, 4, 0)] },
    };

    [Theory]
    [MemberData(nameof(Digs))]
    public void HolesBuildFineAreasAndSinkTheirVertices(string name, float size, float cell, (float X, float Y, float Z, float R)[] holes,
        int vertexCount, int regions, (float X, float Z, float Height)[] heights)
    {
        var g = Ground();
        (g.width, g.height, g.gridCellSize) = (size, size, cell);
        g.ClearHoles();
        foreach (var (x, y, z, r) in holes) g.CreateHole(new Vector3(x, y, z), r);
        Assert.True(vertexCount == MeshOf(g).VertexCount, $"{name}: {MeshOf(g).VertexCount} vertices");
        Assert.Equal(regions, g.coveredRegions.Count);
        foreach (var (x, z, height) in heights) Assert.Equal(height, HeightAt(g, x, z), 3);
    }

    [Fact]
    public void AfterClearingAHoleWhereAFineAreaWasRebuildsTheMesh()
    {
        var g = Ground();
        g.CreateHole(new Vector3(5, 0, 5), 1);
        g.ClearHoles();
        Assert.Equal((4, 0, 0), (MeshOf(g).VertexCount, g.holes.Count, g.coveredRegions.Count));
        g.CreateHole(new Vector3(5, 0, 5), 0.5f);
        Assert.Equal(36 + 4 * 4, MeshOf(g).VertexCount); // a 5 × 5-cell patch: the old fine area is gone
        Assert.Equal(-0.46f, HeightAt(g, 4.9f, 4.9f), 4); // cells at 4.5, 4.7, 4.9…: none at the centre
    }

    [Fact]
    public void ARayFromAboveMeetsTheCraterFloorOfAMovedGround()
    {
        var g = Ground(at: new Vector3(100, 2, 0));
        g.CreateHole(new Vector3(105, 2, 5), 1);
        Assert.True(Physics.Raycast(new Ray(new Vector3(105, 20, 5), -Vector3.UnitY), out var hit));
        Assert.Same(g.GetComponent<MeshCollider>(), hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 4);
        Assert.True(Physics.Raycast(new Ray(new Vector3(102, 20, 5), -Vector3.UnitY), out hit));
        Assert.Equal(2f, hit.Point.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ARadiusOfZeroOrLessIsIgnoredWithAWarning(float radius)
    {
        var g = Ground();
        var warnings = CaptureLog(LogLevel.Warning);
        g.CreateHole(new Vector3(5, 0, 5), radius);
        Assert.Equal((4, 0), (MeshOf(g).VertexCount, g.holes.Count));
        Assert.Single(warnings, w => w.Contains("radius"));
    }
}

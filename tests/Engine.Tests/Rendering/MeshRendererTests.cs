/*
 * Checks how meshes reach the screen through `MeshRenderer`, and how `Mesh` and `MeshFilter`
 * manage their data. The constructor installs a headless backend and a camera; the drawing tests
 * build objects with `MakeMesh`, run `Step` and inspect the backend's last frame. Expected
 * positions are pixels, with world x = 0 at 667 and y = 0 at 375. The remaining tests call `Mesh`
 * or `MeshFilter` directly and need no frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshRendererTests : EngineTest
{
    readonly HeadlessBackend backend = new();

    public MeshRendererTests()
    {
        RenderHost.Install(backend);
        // 100 pixels per world unit, the origin at the screen's centre (667, 375).
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Half the view's height in units, so 7.5 units fill the 750 pixels.
        cam.AddComponent<Camera>().OrthographicSize = 3.75f;
    }

    /// <summary>Two triangles of opposite winding side by side, red and green corners.</summary>
    static MeshRenderer MakeMesh(Vector3 position, Material? material = null, bool coloured = true)
    {
        var obj = new SceneObject("mesh");
        obj.Transform.Position = position;
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(2, 0, 0), new(2, 1, 0), new(3, 0, 0)],
            Uv = [new(0, 1), new(1, 1), new(0, 0), new(0, 1), new(0, 0), new(1, 1)],
        };
        mesh.Triangles = [0, 1, 2, 3, 4, 5];
        if (coloured) mesh.Colors = [Color.Red, Color.Red, Color.Red, Color.Green, Color.Green, Color.Green];
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        // Null is allowed and leaves the mesh drawn without a material.
        renderer.SharedMaterial = material;
        return renderer;
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void BothFacesAreDrawnThroughTheCameraWithTextureMaterialAndVertexColours()
    {
        var texture = new Texture2D(4, 4);
        var material = new Material(new Shader("unlit")) { MainTexture = texture, Color = new Color(1, 1, 1, 0.5f) };
        MakeMesh(new Vector3(-1, 0, 0), material);
        Step();

        var frame = backend.LastFrame;
        // The two triangles wind in opposite directions, so a count of 2 shows that neither is
        // dropped as a back face.
        Assert.Equal(2, frame.TriangleCount);
        var batch = Assert.Single(frame.Batches.ToArray());
        Assert.Same(texture, batch.Texture);
        var v = frame.Vertices.ToArray();
        // The object's x of -1 moves the first corner to 667 - 100 = 567; the last, at x = 3,
        // lands on 667 + 200 = 867.
        AssertNear(new Vector2(567, 375), v[0].Position);
        AssertNear(new Vector2(567, 475), v[2].Position);
        AssertNear(new Vector2(867, 375), v[5].Position);
        // The mesh's own coordinate arrives as given, without a vertical flip.
        Assert.Equal(new Vector2(0, 0), v[2].Uv);
        // Vertex and material colours are multiplied: opaque red times white at half alpha gives
        // red at half alpha.
        Assert.Equal((Color32)new Color(1, 0, 0, 0.5f), v[0].Color);
        Assert.Equal((Color32)new Color(0, 1, 0, 0.5f), v[3].Color);
    }

    [Fact]
    public void WithoutVertexColoursTheMaterialColourAloneTints()
    {
        var material = new Material(new Shader("unlit")) { Color = Color.Blue };
        MakeMesh(Vector3.Zero, material, coloured: false);
        MakeMesh(Vector3.Zero, coloured: false);
        Step();
        Assert.Equal((Color32)Color.Blue, backend.LastFrame.Vertices[0].Color);
        // Each mesh adds six vertices, so index 6 opens the second, which has neither material nor
        // vertex colours and falls back to white.
        Assert.Equal((Color32)Color.White, backend.LastFrame.Vertices[6].Color);
    }

    [Fact]
    public void MeshesSortWithSpritesAndFollowTheCullingMask()
    {
        var mesh = MakeMesh(Vector3.Zero);
        // The mesh is created before the sprite, so only this order can put it behind the sprite
        // in the drawing sequence.
        mesh.SortingOrder = 5;
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        var tex = new Texture2D(10, 10);
        sprite.Sprite = Sprite.Create(tex, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
        Step();
        // The sprite (order 0) first: its four corners, then the mesh's six.
        Assert.Equal(10, backend.LastFrame.Vertices.Length);
        Assert.Same(tex, backend.LastFrame.Batches[0].Texture);

        mesh.SceneObject.Layer = Layers.UI;
        // Clearing the one bit for the UI layer hides the mesh just moved there and leaves the
        // sprite's four vertices.
        Camera.AllCameras[0].CullingMask = ~(1 << Layers.UI);
        Step();
        Assert.Equal(4, backend.LastFrame.Vertices.Length);
    }

    [Fact]
    public void ASteadyFrameOfMeshesAllocatesNothing()
    {
        for (var i = 0; i < 20; i++) MakeMesh(new Vector3(i * 0.1f, 0, i));
        // Warm-up frames let the buffers reach their size before allocations are counted.
        Step(3);
        Assert.Equal(0, SteadyAllocatedBytes(() => Step(20)));
    }

    [Fact]
    public void NormalsAreTheAreaWeightedMeanOfTheFacesAround()
    {
        // A fold: one face in the x-y plane, one twice as large in the x-z plane, sharing the edge 0-1; vertex 4 is unused.
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 2), new(5, 5, 5)] };
        // The winding sets the direction: the first face points along +z, the second along +y.
        mesh.Triangles = [0, 1, 2, 0, 3, 1];
        mesh.RecalculateNormals();
        var n = mesh.Normals;
        Assert.Equal(Vector3.UnitZ, n[2]);
        Assert.Equal(Vector3.UnitY, n[3]);
        // A face's cross product grows with its area: (0, 0, 1) for the small face and (0, 2, 0)
        // for the large one add up to (0, 2, 1). Equal weights would give (0, 1, 1) instead.
        var shared = Vector3.Normalize(new Vector3(0, 2, 1));
        Assert.True(Vector3.Distance(shared, n[0]) < 1e-5f, $"{n[0]}");
        // A vertex in no face sums to zero and must stay zero, since normalising it would divide
        // by zero and give NaN.
        Assert.Equal(Vector3.Zero, n[4]);
    }

    [Fact]
    public void ReshapingAMeshInPlaceAllocatesNothingAndLeavesACallersNormalsAlone()
    {
        var given = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX };
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1)], Triangles = [0, 1, 2], Normals = given };
        mesh.RecalculateNormals();
        // The results go into an array of the mesh's own, so the caller's array keeps its values.
        Assert.Equal([Vector3.UnitX, Vector3.UnitX, Vector3.UnitX], given);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);

        Span<Vector3> raised = [new(0, 1, 0), new(0, 1, 1), new(1, 1, 1)];
        mesh.SetVertices(raised); // warm
        mesh.RecalculateNormals();
        // The counter covers this thread only, and it is read after the warm-up pass so that
        // arrays created there do not count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        mesh.SetVertices(raised);
        mesh.RecalculateNormals();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The faces are only lifted by one, so the normals stay the same while the bounds follow
        // the new vertices.
        Assert.Equal((Vector3.UnitY, 1f), (mesh.Normals[2], mesh.Bounds.Max.Y));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
    }

    [Fact]
    public void AFilterCopiesASharedMeshOnItsFirstOwnRead()
    {
        var shared = new Mesh { Vertices = [Vector3.Zero], Colors = [Color.Red] };
        var filter = new SceneObject("m").AddComponent<MeshFilter>();
        filter.SharedMesh = shared;
        // Reading Mesh makes the copy, so changes to it do not touch the mesh that others share.
        var own = filter.Mesh;
        Assert.NotSame(shared, own);
        Assert.Same(own, filter.Mesh);
        // The copy also takes the shared slot, so the renderer and later reads see the same mesh.
        Assert.Same(own, filter.SharedMesh);
        Assert.Equal([Color.Red], own.Colors);
    }
}

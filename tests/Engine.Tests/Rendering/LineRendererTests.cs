/*
 * Checks the band of triangles that `LineRenderer` builds around its points, and the span setters
 * of `Mesh`. The constructor installs a headless backend and one orthographic camera; tests make
 * lines with `MakeLine`, run a frame with `Step` and read the vertices from the backend's last
 * frame. Expected positions are screen pixels with y growing upwards, two vertices for each point.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LineRendererTests : EngineTest
{
    readonly HeadlessBackend backend = new();

    public LineRendererTests()
    {
        RenderHost.Install(backend);
        // 100 pixels per world unit, the origin at the screen's centre (667, 375).
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Half the view's height in units: 7.5 units over 750 pixels give the 100 pixels per unit.
        cam.AddComponent<Camera>().OrthographicSize = 3.75f;
    }

    static LineRenderer MakeLine(params Vector3[] points)
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ABandOfTheGivenWidthsAndColoursFacesTheCamera()
    {
        var line = MakeLine(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0));
        (line.StartWidth, line.EndWidth) = (0.4f, 0.2f);
        (line.StartColor, line.EndColor) = (Color.Red, Color.Blue);
        // The band is built while a frame is drawn, so widths and colours must be set before this.
        Step();

        var frame = backend.LastFrame;
        Assert.Equal(4, frame.TriangleCount);
        var v = frame.Vertices.ToArray();
        // Each point's pair straddles it across the line: 40 pixels wide at the start, 30 midway, 20 at the end.
        AssertNear(new Vector2(667, 395), v[0].Position);
        AssertNear(new Vector2(667, 355), v[1].Position);
        AssertNear(new Vector2(767, 390), v[2].Position);
        AssertNear(new Vector2(867, 365), v[5].Position);
        Assert.Equal((Color32)Color.Red, v[0].Color);
        // Vertex 3 belongs to the middle point, where red and blue are mixed in equal parts.
        Assert.Equal((Color32)new Color(0.5f, 0, 0.5f), v[3].Color);
        // U runs from 0 to 1 along the line and V from 0 to 1 across it.
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 1)), (v[0].Uv, v[5].Uv));
        // Neighbouring segments share the middle pair, vertices 2 and 3, so three points need six
        // vertices for four triangles.
        Assert.Equal([0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5], frame.Indices.ToArray());
    }

    [Fact]
    public void LocalPointsFollowTheObjectAndTheCountKeepsEarlierPoints()
    {
        var line = MakeLine(new(0, 0, 0), new(0, 1, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(1, 0, 0);
        line.PositionCount = 3;
        // Raising the count keeps the two earlier points and adds a zero one.
        Assert.Equal((new Vector3(0, 1, 0), Vector3.Zero), (line.GetPosition(1), line.GetPosition(2)));
        line.SetPosition(2, new Vector3(0, 2, 0));
        Step();
        // A vertical line: the band's sides lie left and right of x = 767.
        var v = backend.LastFrame.Vertices.ToArray();
        Assert.Equal(6, v.Length);
        // The object's x of 1 puts the line at 767, and the default width of one unit puts the
        // sides 50 pixels away.
        AssertNear(new Vector2(717, 375), v[0].Position);
        AssertNear(new Vector2(817, 575), v[5].Position);
        // The bounds are in world space too: the points run from (1, 0, 0) to (1, 2, 0).
        Assert.Equal(new Vector3(1, 1, 0), line.Bounds.Center);

        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Contains("line 'line' has 3 points", ex.Message);
        line.PositionCount = 1;
        Step();
        Assert.Equal(0, backend.LastFrame.TriangleCount); // one point draws nothing
    }

    [Fact]
    public void ThroughAPerspectiveCameraTheBandNarrowsWithDistance()
    {
        var camera = Camera.AllCameras[0];
        camera.Orthographic = false; // 60 degrees high: at depth d one unit covers 750 / (2 tan 30° d) pixels
        var near = MakeLine(new(0, 0, 0), new(0.5f, 0, 0));
        // With the camera at z = -10 this line is 20 units away and the other 10.
        var far = MakeLine(new(0, -1, 10), new(0.5f, -1, 10));
        (near.SortingOrder, far.SortingOrder) = (1, 0);
        Step();
        var v = backend.LastFrame.Vertices.ToArray();
        // The pair's first vertex lies above its second on these horizontal lines, so the
        // difference is the width in pixels.
        float Width(int first) => v[first].Position.Y - v[first + 1].Position.Y;
        // The far line has the lower order and fills vertices 0 to 3; it is about 32.5 pixels wide
        // against 65 for the near one.
        Assert.Equal(750 / (2 * MathF.Tan(MathF.PI / 6) * 20), Width(0), 2);
        Assert.Equal(750 / (2 * MathF.Tan(MathF.PI / 6) * 10), Width(4), 2);
    }

    [Fact]
    public void ASteadyFrameOfLinesAllocatesNothing()
    {
        for (var i = 0; i < 10; i++) MakeLine(new(i * 0.1f, 0, 0), new(i * 0.1f, 1, 0), new(i * 0.1f + 1, 2, 0));
        // The first frames let buffers grow, so that only steady work is measured.
        Step(3);
        Assert.Equal(0, SteadyAllocatedBytes(() => Step(20)));
    }

    [Fact]
    public void MeshSpanSettersReuseTheirArraysAndCheckIndices()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2]);
        mesh.SetColors([Color.Red, Color.Red, Color.Red]);
        // Held to show that setting the same number of colours again writes into this array.
        var colours = mesh.Colors;
        mesh.SetColors([Color.Blue, Color.Blue, Color.Blue]);
        Assert.Same(colours, mesh.Colors);
        Assert.Equal(Color.Blue, mesh.Colors[2]);
        // SetVertices alone has updated the bounds, which span (0, 0, 0) to (1, 1, 0).
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), mesh.Bounds.Center);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
    }
}

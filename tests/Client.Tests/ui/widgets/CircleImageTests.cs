/*
 * Checks the mesh and the hit test of CircleImage, which draws a disc or a ring, whole or in part.
 * Circle places a widget centred on (200, 200), sets its shape, marks it dirty and runs a frame so
 * that the mesh is built. Changes to the shape afterwards reach the mesh only after another
 * SetVerticesDirty and Step. Mesh positions are relative to the centre, while hit tests take
 * screen positions.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.UI.Widgets;

public sealed class CircleImageTests : WidgetTest
{
    static Sprite Square() => Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));

    CircleImage Circle(bool fill, float percent, int segments, float size = 100)
    {
        var c = Place<CircleImage>(200 - size / 2, 200 - size / 2, size, size, new Vector2(0.5f, 0.5f));
        (c.fill, c.fillPercent, c.segements) = (fill, percent, segments);
        c.sprite = Square();
        c.SetVerticesDirty();
        Step();
        return c;
    }

    /// <summary>
    /// A disc has a centre vertex plus one per outline point: 20 segments give 21 vertices, and
    /// half of them 10 points, so 11 vertices and 9 triangles. A ring has an inner and an outer
    /// vertex per point and two triangles per gap. A full shape needs one more gap to close, which
    /// is why its last triangle returns to vertices 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 20, 21, 20, new[] { 20, 0, 1 })]
    [InlineData(true, 0.5f, 20, 11, 9, new[] { 9, 0, 10 })]
    [InlineData(false, 1f, 20, 40, 40, new[] { 38, 0, 1 })]
    [InlineData(false, 0.5f, 20, 20, 18, new[] { 16, 18, 19 })]
    // Fewer than one segment builds as one.
    [InlineData(true, 1f, 0, 2, 1, new[] { 1, 0, 1 })]
    [InlineData(false, 1f, -3, 2, 2, new[] { 0, 0, 1 })]
    public void VerticesAndTrianglesOfDiscsAndRings(bool fill, float percent, int segments, int vertices, int triangles, int[] last)
    {
        var c = Circle(fill, percent, segments);
        Assert.Equal(vertices, c.VertexCount);
        Assert.Equal(triangles, c.MeshIndices.Length / 3);
        Assert.Equal(last, c.MeshIndices[^3..].ToArray());
    }

    [Fact]
    public void PointsRunCounterClockwiseFromTheXAxisAndMapTheSpriteOverTheRectangle()
    {
        var c = Circle(fill: false, 0.5f, 20);
        // Leaves an inner radius of 50 - 10 = 40. Vertices alternate, inner first, so v[0] is at
        // 40 and v[1] at 50.
        c.thickness = 10;
        c.SetVerticesDirty();
        Step();
        var v = c.MeshVertices;
        Assert.Equal(new Vector3(40, 0, 0), v[0].Position);
        Assert.Equal(new Vector3(50, 0, 0), v[1].Position);
        // Half of 20 segments gives ten points, numbered 0 to 9. The last one lies at 9 x 18 = 162
        // degrees, so the arc stops short of 180.
        var a = 9 * 6.2831855f / 20;
        Assert.True(Vector3.Distance(new Vector3(50 * MathF.Cos(a), 50 * MathF.Sin(a), 0), v[19].Position) < 1e-4f);
        // The pivot is the sprite's centre; the rectangle's right edge its right edge.
        Assert.Equal(new Vector2(1, 0.5f), v[1].Uv0);
        Assert.Equal(c.outterVertices.Count, 10);
        Assert.Equal(c.innerVertices.Count, 10);
    }

    /// <summary>
    /// With thickness 20 the ring lies between radius 30 and 50. The corner point is about 69 from
    /// the centre, inside the rectangle but outside the circle.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]     // the hole
    [InlineData(45, 0, true)]     // on the ring
    [InlineData(0, -45, true)]
    [InlineData(49, 49, false)]   // a corner of the rectangle
    public void ARingIsHitOnlyBetweenItsOutlines(float x, float y, bool hit)
    {
        var c = Circle(fill: false, 1f, 40);
        c.thickness = 20;
        c.SetVerticesDirty();
        Step();
        Assert.Equal(hit, c.IsRaycastLocationValid(new Vector2(200 + x, 200 + y), null));
    }

    [Fact]
    public void WithoutASpriteEveryPointOfTheRectangleHitsAndAPartialDiscIsClosedByItsChord()
    {
        var c = Circle(fill: true, 0.5f, 20);
        // Half a disc over the positive y side; the outline's chord closes it along the x axis.
        Assert.True(c.IsRaycastLocationValid(new Vector2(200, 230), null));
        Assert.False(c.IsRaycastLocationValid(new Vector2(200, 170), null));
        c.sprite = null;
        // Taking the sprite away acts on the hit test at once, with no rebuild: the point that
        // missed just before now hits.
        Assert.True(c.IsRaycastLocationValid(new Vector2(200, 170), null));
    }

    [Fact]
    public void ThicknessIsClampedEachFrameWithoutARebuild()
    {
        var c = Circle(fill: false, 1f, 20);
        var mesh = c.MeshVertices.ToArray();
        c.thickness = 80;
        Step();
        // The limit is half the width, 100 / 2 = 50.
        Assert.Equal(50, c.thickness);
        Assert.Equal(mesh, c.MeshVertices.ToArray());
        c.SetVerticesDirty();
        Step();
        // At thickness 50 the inner radius is 0, so the first inner vertex falls on the centre.
        Assert.Equal(Vector3.Zero, c.MeshVertices[0].Position);
    }
}

/*
 * Checks how a link span makes boxes out of mesh vertices and tests points against them, with no
 * widget or scene involved.
 */
using System.Numerics;
using Engine;

namespace Client.Tests.UI.Widgets;

public sealed class HrefInfoTests
{
    [Theory]
    [InlineData(10, 20, true)]   // bottom-left corner
    [InlineData(29.99f, 39.99f, true)]
    [InlineData(30, 25, false)]  // right edge
    [InlineData(15, 40, false)]  // top edge
    [InlineData(9.99f, 25, false)]
    [InlineData(55, 5, true)]    // the second box
    public void BoxesHoldTheirLeftAndBottomEdgesOnly(float x, float y, bool inside)
    {
        var span = new HrefInfo();
        span.boxes.Add(new Rect(10, 20, 20, 20));
        span.boxes.Add(new Rect(50, 0, 10, 10));
        Assert.Equal(inside, span.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void AnEmptySpanHasOneBoxNoPointIsIn()
    {
        var mesh = new Engine.UI.MeshBuilder();
        for (var i = 0; i < 8; i++) mesh.AddVert(new Vector3(i, 0, 0), Color.White, Vector2.Zero);
        var span = new HrefInfo { startIndex = 4, endIndex = 4 };
        span.BuildBoxes(mesh, closeBelow: true);
        Assert.Equal([new Rect(4, 0, 0, 0)], span.boxes);
        Assert.False(span.Contains(new Vector2(4, 0)));

        // Index 8 is one past the last of the eight vertices, so no vertex is left to start a box
        // from. The list still holds the box of the first build, so the build must also clear it.
        span.startIndex = 8;
        span.BuildBoxes(mesh, closeBelow: true);
        Assert.Empty(span.boxes);
    }
}

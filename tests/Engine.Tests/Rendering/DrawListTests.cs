/*
 * Checks how `DrawList` turns rectangles and triangles into shared vertex and index buffers plus
 * batches. A batch grows while texture, blend mode and clip stay the same, and a change in any of
 * them starts another. The tests add shapes in a known order, then compare batch contents and
 * buffer lengths; no backend or frame is needed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    static readonly Texture2D A = new(2, 2) { Name = "a" };
    static readonly Texture2D B = new(2, 2) { Name = "b" };

    [Fact]
    public void ConsecutiveAdditionsWithTheSameStateShareABatch()
    {
        var list = new DrawList();
        list.AddRect(new Rect(0, 0, 10, 10), Color.White, A);
        list.AddRect(new Rect(10, 0, 10, 10), Color.White, A);
        list.AddRect(new Rect(20, 0, 10, 10), Color.White, B);
        list.AddRect(new Rect(30, 0, 10, 10), Color.White, B, blend: BlendMode.Additive);
        list.AddRect(new Rect(40, 0, 10, 10), Color.White, A);

        var batches = list.Batches.ToArray();
        // The last rectangle uses A again but does not join the first batch, because merging
        // across B would change the drawing order.
        Assert.Equal([A, B, B, A], batches.Select(b => b.Texture));
        Assert.Equal([4, 2, 2, 2], batches.Select(b => b.TriangleCount));
        Assert.Equal(BlendMode.Additive, batches[2].Blend);
        // Each batch starts where the earlier ones end: with 12, 6, 6 and 6 indices the starts are
        // 0, 12, 18 and 24.
        Assert.Equal(Enumerable.Range(0, batches.Length).Select(i => batches.Take(i).Sum(b => b.IndexCount)), batches.Select(b => b.FirstIndex));
        Assert.Equal(20, list.Vertices.Length);
    }

    [Fact]
    public void ClipsNestByIntersectionAndSplitBatches()
    {
        var list = new DrawList();
        list.AddRect(new Rect(0, 0, 5, 5), Color.White);
        list.PushClip(new Rect(0, 0, 100, 100));
        list.PushClip(new Rect(50, 50, 100, 100));
        list.AddRect(new Rect(0, 0, 5, 5), Color.White);
        list.PopClip();
        list.AddRect(new Rect(0, 0, 5, 5), Color.White);
        list.PushClip(new Rect(200, 200, 10, 10)); // outside the outer clip: nothing survives
        list.AddRect(new Rect(0, 0, 5, 5), Color.White);
        list.PopClip();
        list.PopClip();

        var batches = list.Batches.ToArray();
        // Four rectangles give three batches, since the one under the empty clip is dropped.
        Assert.Equal([false, true, true], batches.Select(b => b.IsClipped));
        // The overlap of 0 to 100 and 50 to 150 on both axes is 50 to 100, hence a size of 50.
        Assert.Equal(new Rect(50, 50, 50, 50), batches[1].Clip);
        Assert.Equal(new Rect(0, 0, 100, 100), batches[2].Clip);
        // Both pushes and the nested one are already popped, so one more has nothing to remove.
        Assert.Throws<InvalidOperationException>(list.PopClip);
    }

    [Fact]
    public void TrianglesAreRebasedAndBadIndicesRejectedWithoutAddingAnything()
    {
        var list = new DrawList();
        list.AddRect(new Rect(0, 0, 1, 1), Color.White);
        Vertex[] tri = [new(Vector2.Zero, Vector2.Zero, Color.White), new(Vector2.UnitX, Vector2.Zero, Color.White), new(Vector2.UnitY, Vector2.Zero, Color.White)];
        list.AddTriangles(null, BlendMode.Alpha, tri, [0, 1, 2]);
        // The rectangle took vertices 0 to 3 and six indices, so the triangle's 0, 1, 2 are
        // shifted by 4.
        Assert.Equal([4, 5, 6], list.Indices[6..].ToArray());
        Assert.Single(list.Batches.ToArray());

        // Three vertices allow indices 0 to 2; the next call fails because two indices do not make
        // a whole triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddTriangles(null, BlendMode.Alpha, tri, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => list.AddTriangles(null, BlendMode.Alpha, tri, [0, 1]));
        // Still 4 + 3 vertices and 6 + 3 indices: the checks come before anything is written.
        Assert.Equal(7, list.Vertices.Length);
        Assert.Equal(9, list.Indices.Length);
    }

    [Fact]
    public void BuffersGrowPastTheirFirstSizeAndResetKeepsThem()
    {
        var list = new DrawList();
        for (var i = 0; i < 2000; i++) list.AddRect(new Rect(i, 0, 1, 1), Color.White);
        Assert.Equal(8000, list.Vertices.Length);
        // Each rectangle takes four vertices, so number 1999 starts at 1999 × 4 = 7996.
        Assert.Equal(new Vector2(1999, 0), list.Vertices[7996].Position);
        list.Reset();
        Assert.Equal(0, list.Vertices.Length);
        Assert.Equal(0, list.Batches.Length);
    }
}

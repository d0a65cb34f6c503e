/*
 * Covers three small additions to images: a skewed image that moves its corners by offsets, a
 * click mask that reads the alpha of the texture, and an overlay that outlines rectangles. The
 * skew tests read corner positions from the mesh after a step. The mask tests ask directly whether
 * a screen point hits, and the overlay test reads the quads of the last rendered frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.UI.Widgets;

public sealed class ImagePiecesTests : WidgetTest
{
    /// <summary>
    /// The offsets differ in axis or size, so a corner that takes the wrong one shows up in the
    /// comparison.
    /// </summary>
    static readonly Vector3 LB = new(1, 0, 0), RB = new(0, 2, 0), LT = new(20, 0, 0), RT = new(0, 0, 3);

    static Vector3[] Corners(Graphic g) => g.MeshVertices.ToArray().Select(v => v.Position).ToArray();

    UISkewImage Skewed(bool topCenter, bool bottomCenter)
    {
        var image = Place<UISkewImage>(0, 0, 100, 50);
        (image.IsTopCenter, image.IsBottomCenter) = (topCenter, bottomCenter);
        (image.OffsetLeftButtom, image.OffsetRightButtom, image.OffsetLeftTop, image.OffsetRightTop) = (LB, RB, LT, RT);
        Step();
        return image;
    }

    // Offsets of the corners top-left, top-right, bottom-right, bottom-left (this toolkit's quad order).
    public static TheoryData<bool, bool, Vector3[]> Skews => new()
    {
        { false, false, [LT, RT, RB, LB] },
        { true, false, [LT, LT, RB, LB] },
        { false, true, [LT, RT, LB, LB] },
        { true, true, [LT, LT, LB, LB] },
    };

    [Theory]
    [MemberData(nameof(Skews))]
    public void EachCornerTakesItsOffsetAndTheCentreFlagsShareTheLeftOnes(bool topCenter, bool bottomCenter, Vector3[] offsets)
    {
        var image = Skewed(topCenter, bottomCenter);
        Vector3[] plain = [new(0, 50, 0), new(100, 50, 0), new(100, 0, 0), new(0, 0, 0)];
        // With both flags set the right corners take the left offsets: the top right one moves
        // from (100, 50) to (120, 50), the bottom right one from (100, 0) to (101, 0).
        Assert.Equal(plain.Zip(offsets, (p, o) => p + o), Corners(image));
    }

    [Fact]
    public void WithoutOffsetsItIsAPlainImageAndUnrefreshedSetsWaitForTheNextRebuild()
    {
        var plain = Place<Image>(0, 0, 100, 50);
        var image = Place<UISkewImage>(0, 0, 100, 50);
        Step();
        Assert.Equal(Corners(plain), Corners(image));

        // The offset is stored but the mesh stays as it was until something marks the vertices
        // dirty; then the corner moves to 100 + 7 = 107.
        image.SetRightTopVector(7, 0, 0, refresh: false);
        Step();
        Assert.Equal(Corners(plain), Corners(image));
        image.SetVerticesDirty();
        Step();
        Assert.Equal(new Vector3(107, 50, 0), Corners(image)[1]);

        image.SetLeftTopVector(-5, 0, 0, refresh: true);
        Step();
        Assert.Equal(new Vector3(-5, 50, 0), Corners(image)[0]);
    }

    (Image Image, AlphaButtonClickMask Mask) Masked(Texture2D? texture, Vector2 pivot)
    {
        // With a zero pivot the image covers 100 to 200 on both axes, so (150, 150) is its centre.
        var image = Place<Image>(100, 100, 100, 100, pivot);
        if (texture is not null) image.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        var mask = image.SceneObject.AddComponent<AlphaButtonClickMask>();
        Step();
        return (image, mask);
    }

    static Texture2D Alpha(byte a)
    {
        var t = new Texture2D(1, 1);
        // Byte 3 is the alpha of the only pixel. 25 of 255 is about 0.098 and 26 about 0.102, one
        // on each side of the limit.
        t.RawPixels[3] = a;
        return t;
    }

    [Theory]
    [InlineData(25, false)] // just under 0.1
    [InlineData(26, true)]  // just over
    [InlineData(0, false)]
    public void OnlyPixelsMoreOpaqueThanATenthHit(byte alpha, bool hit) =>
        Assert.Equal(hit, Masked(Alpha(alpha), Vector2.Zero).Mask.IsRaycastLocationValid(new Vector2(150, 150), null));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void ThePictureLiesOverTheRectangleWhateverThePivot(float px, float py)
    {
        // Only the top-left pixel of the texture is opaque.
        var texture = new Texture2D(2, 2);
        texture.RawPixels[3] = 255;
        var (_, mask) = Masked(texture, new Vector2(px, py));
        // Both points lie 5 units inside opposite corners, so a picture shifted by the pivot or
        // turned upside down would fail one of the checks.
        Assert.True(mask.IsRaycastLocationValid(new Vector2(105, 195), null));
        Assert.False(mask.IsRaycastLocationValid(new Vector2(195, 105), null));
    }

    [Fact]
    public void WithoutAReadableTextureItSaysSoAndTheWholeRectangleHits()
    {
        var errors = CaptureLog(LogLevel.Error);
        var (_, none) = Masked(null, Vector2.Zero);
        // A readable texture with zero alpha would miss, so the hit below can only come from the
        // fallback.
        var locked = Alpha(0);
        locked.IsReadable = false;
        var (_, unreadable) = Masked(locked, Vector2.Zero);

        Assert.Equal(2, errors.Count(e => e == "This script need an Image with a readbale Texture2D to work."));
        Assert.Contains(errors, e => e.Contains("not readable"));
        Assert.True(none.IsRaycastLocationValid(new Vector2(150, 150), null));
        Assert.True(unreadable.IsRaycastLocationValid(new Vector2(150, 150), null));
    }

    [Fact]
    public void DrawRectOutlinesItsRectanglesAfterEverythingElse()
    {
        Place<Image>(0, 0, 50, 50).Color = Color.Red;
        var draw = new SceneObject("draw").AddComponent<DrawRect>();
        Assert.Same(draw, DrawRect.Instance);
        Step();
        var drawn = Backend.LastFrame.TriangleCount;
        // An empty list must add no triangles, which keeps the count a valid start for the quads
        // read below.
        draw.SetDrawInfo([]);
        Step();
        Assert.Equal(drawn, Backend.LastFrame.TriangleCount);

        draw.SetDrawInfo([new RectToDrawInfo(new Vector2(10, 20), new Vector2(110, 70))]);
        Step();
        var frame = Backend.LastFrame;
        // Two triangles make a quad of six indices, so half the earlier triangle count skips what
        // was drawn before. The five quads after that are the fill and its four edges.
        var quads = Enumerable.Range(drawn / 2, 5).Select(q => Enumerable.Range(0, 6).Select(i => frame.Vertices[frame.Indices[q * 6 + i]]).ToArray()).ToArray();
        Rect Bounds(Vertex[] q) => Rect.MinMax(q.Min(v => v.Position.X), q.Min(v => v.Position.Y), q.Max(v => v.Position.X), q.Max(v => v.Position.Y));
        // The edges are 1 unit thick and start on the rectangle's own lines, so they reach 1 unit
        // past the far corner: 101 wide and 51 high for a rectangle of 100 by 50.
        Assert.Equal([new Rect(10, 20, 100, 50), new Rect(10, 20, 101, 1), new Rect(10, 70, 101, 1), new Rect(10, 20, 1, 51), new Rect(110, 20, 1, 51)],
            quads.Select(Bounds));
        Assert.Equal(new Color32(0, 255, 0, 26), quads[0][0].Color);
        Assert.All(quads.Skip(1), q => Assert.Equal(new Color32(0, 255, 0, 255), q[0].Color));

        var second = new SceneObject("second").AddComponent<DrawRect>();
        // The newest component takes over as the shared instance, although the first one still
        // exists.
        Assert.Same(second, DrawRect.Instance);
    }
}

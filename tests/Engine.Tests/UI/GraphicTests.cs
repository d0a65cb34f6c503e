/*
 * Checks the meshes that images and texts build, and what a canvas then hands to the rendering
 * backend. Tests of the first kind call Rebuild on a graphic without a screen and read its
 * vertices about the rectangle's centre. The others place graphics on a screen from NewScreen, run
 * frames with Step and inspect the backend's LastFrame, whose vertices are in pixels. Expected
 * numbers follow from the rectangle, sprite and border sizes chosen in the test. The small Graphic
 * and Text subclasses here build meshes that the stock widgets don't give so directly.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests : UITest
{
    /// <summary>
    /// The sprite covers the whole texture, so its texture coordinates run from 0 to 1 and a border
    /// of n pixels lies at n / size.
    /// </summary>
    static Sprite SquareSprite(int size = 64, Vector4 border = default)
    {
        var tex = new Texture2D(size, size) { Name = "square" };
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, border);
    }

    /// <summary>
    /// Adds up the triangles' areas, half the cross product of two edges. The absolute value makes
    /// winding irrelevant, but overlapping triangles count twice, so a fill that drew a region
    /// double would show up as too large.
    /// </summary>
    static float Area(Graphic g)
    {
        var v = g.MeshVertices;
        var idx = g.MeshIndices;
        var area = 0f;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position; var b = v[idx[i + 1]].Position; var c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>
    /// The image is 100 by 100, so a fill amount times 10000 is the area it should cover. Rebuild
    /// is called directly because there is no canvas here to run it in a frame.
    /// </summary>
    static Image FilledImage(Image.FillMethod method, float amount, int origin, bool clockwise = true)
    {
        var rt = NewRect("img", null, typeof(Image));
        rt.SizeDelta = new Vector2(100, 100);
        var img = rt.SceneObject.GetComponent<Image>()!;
        img.Sprite = SquareSprite();
        img.Type = Image.ImageType.Filled;
        img.Method = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        img.Rebuild();
        return img;
    }

    /// <summary>
    /// A Radial360 amount of 0.125 is a 45 degree wedge from the centre: a triangle of 50 * 50 / 2
    /// = 1250. Angle and area share the same proportion only at multiples of 45 degrees, which is
    /// why the full-circle cases are multiples of 0.125. Amounts 0 and 1 cover the empty and the
    /// whole rectangle.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0.3f, 0, 3000f)]
    [InlineData(Image.FillMethod.Vertical, 0.5f, 1, 5000f)]
    [InlineData(Image.FillMethod.Radial360, 0.25f, 2, 2500f)]
    [InlineData(Image.FillMethod.Radial360, 0.125f, 2, 1250f)]
    [InlineData(Image.FillMethod.Radial360, 0.625f, 0, 6250f)]
    [InlineData(Image.FillMethod.Radial180, 0.5f, 0, 5000f)]
    [InlineData(Image.FillMethod.Radial90, 0.5f, 0, 5000f)]
    [InlineData(Image.FillMethod.Radial360, 0f, 0, 0f)]
    [InlineData(Image.FillMethod.Radial360, 1f, 0, 10000f)]
    public void FilledImagesCoverTheirShareOfTheRectangle(Image.FillMethod method, float amount, int origin, float area)
    {
        AssertNear(area, Area(FilledImage(method, amount, origin)), 0.5f);
    }

    [Fact]
    public void RadialFillRunsFromItsOriginInItsDirection()
    {
        // A quarter from the top, clockwise: the upper-right quadrant; counter-clockwise: the upper-left.
        var cw = FilledImage(Image.FillMethod.Radial360, 0.25f, 2, clockwise: true);
        // Positions are relative to the centre, so a quadrant shows in the signs of X and Y; the
        // small tolerance lets vertices on the axes be off by rounding.
        Assert.All(cw.MeshVertices.ToArray(), v => Assert.True(v.Position.X >= -1e-3f && v.Position.Y >= -1e-3f));
        var ccw = FilledImage(Image.FillMethod.Radial360, 0.25f, 2, clockwise: false);
        Assert.All(ccw.MeshVertices.ToArray(), v => Assert.True(v.Position.X <= 1e-3f && v.Position.Y >= -1e-3f));
        // Texture coordinates follow the positions: the rectangle's top-right is the sprite's top-right (v = 0).
        var corner = cw.MeshVertices.ToArray().First(v => v.Position is { X: > 49, Y: > 49 });
        AssertNear(new Vector2(1, 0), corner.Uv0);
    }

    [Fact]
    public void SlicedImageKeepsItsBordersAndStretchesTheMiddle()
    {
        var rt = NewRect("panel", null, typeof(Image));
        rt.SizeDelta = new Vector2(300, 200);
        var img = rt.SceneObject.GetComponent<Image>()!;
        // The border reads left, bottom, right, top, as the cuts below show: X is cut at -150 + 10
        // and 150 - 14, Y at -100 + 12 and 100 - 16. Four different widths make a swapped side
        // visible.
        img.Sprite = SquareSprite(64, new Vector4(10, 12, 14, 16));
        img.Type = Image.ImageType.Sliced;
        img.Rebuild();

        // Nine cells with four vertices of their own make 36; vertices are not shared between
        // cells. Dropping the centre cell later leaves 32.
        Assert.Equal(36, img.VertexCount);
        var xs = img.MeshVertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        var ys = img.MeshVertices.ToArray().Select(v => v.Position.Y).Distinct().OrderBy(y => y).ToArray();
        Assert.Equal(new[] { -150f, -140f, 136f, 150f }, xs);
        Assert.Equal(new[] { -100f, -88f, 84f, 100f }, ys);
        // The borders keep their share of the texture, 10/64 and 14/64, while the rectangle is far
        // larger than the sprite, so the middle cell takes up the stretching.
        var us = img.MeshVertices.ToArray().Select(v => v.Uv0.X).Distinct().OrderBy(u => u).ToArray();
        Assert.Equal(new[] { 0f, 10f / 64, 1 - 14f / 64, 1f }, us);

        img.FillCenter = false;
        img.Rebuild();
        Assert.Equal(32, img.VertexCount);
    }

    [Fact]
    public void TiledImageRepeatsTheSpriteAndCropsTheLastTile()
    {
        var rt = NewRect("tiles", null, typeof(Image));
        // 160 / 64 is two and a half tiles across and exactly one down, hence three quads, the
        // last 32 wide.
        rt.SizeDelta = new Vector2(160, 64);
        var img = rt.SceneObject.GetComponent<Image>()!;
        img.Sprite = SquareSprite(64);
        img.Type = Image.ImageType.Tiled;
        img.Rebuild();
        Assert.Equal(3 * 4, img.VertexCount);
        // The third quad's vertices. Its U must stop at 32 / 64 = 0.5: a squeezed tile would have
        // the right width but still reach 1.
        var last = img.MeshVertices[8..12].ToArray();
        AssertNear(32, last.Max(v => v.Position.X) - last.Min(v => v.Position.X));
        AssertNear(0.5f, last.Max(v => v.Uv0.X));
    }

    [Fact]
    public void PreserveAspectAndNativeSizeFollowTheSprite()
    {
        var rt = NewRect("pic", null, typeof(Image));
        // A 40 by 80 sprite in a 200 by 100 rectangle is limited by the height: scaled by 100 / 80
        // it is 50 wide, centred from -25 to 25.
        rt.SizeDelta = new Vector2(200, 100);
        var img = rt.SceneObject.GetComponent<Image>()!;
        img.Sprite = Sprite.Create(new Texture2D(40, 80), new Rect(0, 0, 40, 80), new Vector2(0.5f, 0.5f));
        img.PreserveAspect = true;
        img.Rebuild();
        var xs = img.MeshVertices.ToArray().Select(v => v.Position.X).ToArray();
        AssertNear(-25, xs.Min());
        AssertNear(25, xs.Max());

        img.SetNativeSize();
        AssertNear(new Vector2(40, 80), rt.SizeDelta);
    }

    [Fact]
    public void CanvasDrawsGraphicsInHierarchyOrderAndCanvasesBySortingOrder()
    {
        // The sorting orders run against the order of creation: the canvas made second has the
        // lower order, so its blue image must come first in the frame. One backend receives both
        // canvases.
        var (_, back, backend) = NewScreen("back", order: 5);
        var (_, front, _) = NewScreen("front", order: 1);
        var red = Place<Image>("red", back, 0, 0, 100, 100);
        red.Color = Color.Red;
        var green = Place<Image>("green", back, 50, 0, 100, 100);
        green.Color = Color.Green;
        var blue = Place<Image>("blue", front, 0, 0, 10, 10);
        blue.Color = Color.Blue;

        Step();

        var frame = backend.LastFrame;
        // A quad takes six indices, so the first index of each group of six gives one colour per
        // quad in drawing order. This holds whether quads share a batch or not.
        var colors = frame.Batches.ToArray().SelectMany(b => Enumerable.Range(0, b.IndexCount / 6)
            .Select(q => (Color)frame.Vertices[frame.Indices[b.FirstIndex + q * 6]].Color)).ToList();
        Assert.Equal(new[] { Color.Blue, Color.Red, Color.Green }, colors);
        // Overlay canvases map units to pixels: green's lower-left corner is at (50, 0).
        var greenVerts = frame.Vertices.ToArray().Where(v => (Color)v.Color == Color.Green).ToArray();
        AssertNear(new Vector2(50, 0), new Vector2(greenVerts.Min(v => v.Position.X), greenVerts.Min(v => v.Position.Y)));
    }

    [Fact]
    public void KeptScreenVerticesFollowEveryChangeOfTransformCanvasAndColour()
    {
        var (canvas, root, backend) = NewScreen();
        // The group fills the 1334 by 750 screen from its lower-left corner, so the image's
        // position within it is also its pixel position until something moves.
        var group = (RectTransform)Place<CanvasGroup>("group", root, 0, 0, 1334, 750).Transform;
        var image = Place<Image>("image", group, 10, 20, 100, 50);
        image.Color = Color.Red;
        // The minimum over the whole frame serves as the image's corner because the image is the
        // only thing drawn; another graphic in this test would spoil it.
        Vector2 LowerLeft()
        {
            var v = backend.LastFrame.Vertices.ToArray();
            return new Vector2(v.Min(x => x.Position.X), v.Min(x => x.Position.Y));
        }
        Color32 Colour() => backend.LastFrame.Vertices[0].Color;

        Step();
        Step(); // drawn from the kept vertices
        AssertNear(new Vector2(10, 20), LowerLeft());
        Assert.Equal((Color32)Color.Red, Colour());

        // The image's own values stay untouched, so the kept vertices must notice the parent's
        // move: 5 + 10 = 15.
        group.AnchoredPosition = new Vector2(5, 0); // a parent moves
        Step();
        AssertNear(new Vector2(15, 20), LowerLeft());
        canvas.ScaleFactor = 2; // the canvas maps its units to twice the pixels
        Step();
        // The group's offset is scaled along with the image: (5 + 10, 20) * 2 = (30, 40).
        AssertNear(new Vector2(30, 40), LowerLeft(), 0.5f);
        canvas.ScaleFactor = 1;
        group.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0.5f; // the group fades it
        Step();
        // Half of 255 is 127.5, so either rounding is accepted.
        Assert.InRange(Colour().A, 127, 128);
        // The tint multiplies the mesh colour: green times red leaves black, still at the group's
        // half alpha. Once the mesh turns white below, the same tint shows as green, which proves
        // that it outlives a mesh change.
        image.CrossFadeColor(Color.Green, 0, true, true); // the draw-time tint
        Step();
        Assert.Equal((Color32)new Color(0, 0, 0, 0.5f), Colour());
        image.Color = Color.White; // the mesh itself
        Step();
        Assert.Equal((Color32)new Color(0, 1, 0, 0.5f), Colour());
    }

    /// <summary>Four vertices, six indices, but not in the order of a quad.</summary>
    sealed class CrossedQuad : Graphic
    {
        /// <summary>
        /// The square is split along the diagonal from vertex 1 to vertex 3. Its counts equal those
        /// of an ordinary rectangle, so code that recognised quads by counts alone would draw other
        /// triangles than these.
        /// </summary>
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            mesh.AddVert(new Vector3(0, 0, 0), Color.White, Vector2.Zero);
            mesh.AddVert(new Vector3(10, 0, 0), Color.White, Vector2.Zero);
            mesh.AddVert(new Vector3(10, 10, 0), Color.White, Vector2.Zero);
            mesh.AddVert(new Vector3(0, 10, 0), Color.White, Vector2.Zero);
            mesh.AddTriangle(0, 1, 3);
            mesh.AddTriangle(1, 2, 3);
        }
    }

    [Fact]
    public void DrawnTrianglesAreTheMeshTrianglesWhetherQuadsOrNot()
    {
        var (_, root, backend) = NewScreen();
        var image = Place<Image>("image", root, 0, 0, 100, 50);
        var crossed = Place<CrossedQuad>("crossed", root, 200, 0, 10, 10);
        Step();
        Step(); // drawn from the kept vertices

        var frame = backend.LastFrame;
        var drawn = frame.Indices.ToArray().Select(i => frame.Vertices[i].Position).ToArray();
        // TransformPoint takes mesh positions to the canvas's pixels. The graphics are listed in
        // hierarchy order, the order they are drawn in, so the two sequences can be compared index
        // by index.
        var meshes = new Graphic[] { image, crossed }.SelectMany(g => g.MeshIndices.ToArray().Select(i =>
        {
            var p = g.Transform.TransformPoint(g.MeshVertices[i].Position);
            return new Vector2(p.X, p.Y);
        })).ToArray();
        // Lengths are compared first because the loop below indexes both arrays by the drawn
        // count.
        Assert.Equal(meshes.Length, drawn.Length);
        for (var i = 0; i < drawn.Length; i++) AssertNear(meshes[i], drawn[i]);
    }

    /// <summary>
    /// Two separate rectangles in one mesh, of which only the first gets second coordinates. One
    /// graphic thus needs both of its textures and has to be split when drawn.
    /// </summary>
    sealed class TwoTextureQuads : Graphic
    {
        public Texture2D First = new(4, 4) { Name = "first" }, Second = new(4, 4) { Name = "second" };
        public override Texture? MainTexture => First;
        public override Texture? SecondTexture => Second;

        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            mesh.AddRect(0, 0, 10, 10, Color.White, Vector2.Zero, Vector2.One);
            mesh.AddRect(20, 0, 30, 10, Color.White, Vector2.Zero, Vector2.One);
            // Vertices 0 to 3 belong to the first rectangle; the second keeps its default Uv1,
            // which marks it for the main texture.
            for (var i = 0; i < 4; i++)
            {
                var v = mesh.Vertices[i];
                v.Uv1 = new Vector2(0.25f, 0.75f);
                mesh.SetUIVertex(v, i);
            }
        }
    }

    [Fact]
    public void TrianglesWithSecondCoordinatesAreDrawnFromTheSecondTexture()
    {
        var (_, root, backend) = NewScreen();
        var g = Place<TwoTextureQuads>("g", root, 0, 0, 30, 10);
        Step();

        var frame = backend.LastFrame;
        var batches = frame.Batches.ToArray();
        // The main texture's batch comes first, although the rectangle meant for the second
        // texture was added to the mesh first.
        Assert.Equal(new[] { "first", "second" }, batches.Select(b => b.Texture?.Name));
        Assert.All(batches, b => Assert.Equal(6, b.IndexCount));
        // The main batch holds the quad without second coordinates; the second samples them, counted from the bottom.
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(frame.Vertices[frame.Indices[batches[0].FirstIndex + i]].Position.X >= 20));
        // V is flipped on the way to the backend: 1 - 0.75 = 0.25. U stays 0.25.
        Assert.All(Enumerable.Range(0, 6), i => AssertNear(new Vector2(0.25f, 0.25f), frame.Vertices[frame.Indices[batches[1].FirstIndex + i]].Uv));
        // The split happens while drawing; the graphic's own mesh still has both rectangles.
        Assert.Equal(8, g.VertexCount);
    }

    /// <summary>
    /// A text that switches off the font's rebuild callback while it builds, and on request moves
    /// the atlas during that time, so the notice of the move arrives when the text isn't listening.
    /// </summary>
    sealed class SuspendingText : Text
    {
        public bool MoveAtlasWhileBuilding;

        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            // Builds its own mesh from the generator, as the rich-text widgets do.
            DisableFontTextureRebuiltCallback = true;
            CachedTextGenerator.PopulateWithCache(Value, GetGenerationSettings(RectTransform.Rect.Size));
            AddGlyphQuads(mesh, CachedTextGenerator.Verts, 0, CachedTextGenerator.VertexCount);
            // Asked for after the quads were added, so their texture coordinates date from before
            // the atlas moved. A large bold glyph is used to force the atlas to grow.
            if (MoveAtlasWhileBuilding) Font!.Atlas.Get(Font.Face.GlyphIndex('Q'), 400, bold: true);
            DisableFontTextureRebuiltCallback = false;
        }
    }

    [Fact]
    public void ATextBuildingItsOwnMeshFollowsAtlasMovesOnceResumed()
    {
        var (_, root, _) = NewScreen();
        // A font of its own keeps the atlas growth away from the shared SampleFont and starts with
        // an atlas that only this test fills.
        var font = new Font("own", File.ReadAllBytes(FontPath));
        var text = Place<SuspendingText>("t", root, 0, 0, 200, 50);
        text.Font = font;
        text.Value = "abc";
        var builds = 0;
        // Counts requests for new vertices, not finished meshes.
        text.DirtyVertices += () => builds++;
        // The first frames build the text and fill the atlas. Only then does a quiet frame with no
        // request show that the text has settled.
        Step(2);
        builds = 0;
        Step();
        Assert.Equal(0, builds);

        text.MoveAtlasWhileBuilding = true;
        var generation = font.Atlas.Generation;
        text.SetVerticesDirty();
        // Reset after SetVerticesDirty, so that the explicit request isn't counted and only the
        // one caused by the atlas move remains.
        builds = 0;
        Step();
        Assert.True(font.Atlas.Generation > generation, "the big glyph did not grow the atlas");
        // Switched off before the follow-up frames, so the next build does not ask for the big
        // glyph again.
        text.MoveAtlasWhileBuilding = false;
        Step(2);
        // Exactly one: none would leave the text with stale coordinates, and more would mean that
        // it keeps dirtying itself.
        Assert.Equal(1, builds);

        // Another text moving the atlas rebuilds it too.
        builds = 0;
        // A different glyph and size from before, so the atlas can't answer with the one it
        // already holds.
        font.Atlas.Get(font.Face.GlyphIndex('W'), 500, bold: true);
        Step(2);
        Assert.Equal(1, builds);
        EngineObject.DestroyImmediate(font);
    }

    [Fact]
    public void MasksClipDrawingAndCanvasGroupsFade()
    {
        var (_, root, backend) = NewScreen();
        var viewport = Place<Image>("viewport", root, 100, 100, 200, 50);
        // With its own graphic hidden, the mask still clips, and the item's batch is the only one
        // in the frame.
        viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        viewport.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var item = Place<Image>("item", (RectTransform)viewport.Transform, 0, 0, 400, 400);

        Step();

        var frame = backend.LastFrame;
        Assert.Single(frame.Batches.ToArray());
        var batch = frame.Batches[0];
        Assert.True(batch.IsClipped);
        // The 400 by 400 item reaches beyond the viewport; the clip is the viewport's pixel
        // rectangle, not the item's.
        Assert.Equal(new Rect(100, 100, 200, 50), batch.Clip);
        // The alpha comes from the CanvasGroup on the parent: 0.5 * 255 = 127.5, rounded up.
        Assert.Equal(128, frame.Vertices[0].Color.A);

        // Far outside its mask nothing is drawn at all.
        ((RectTransform)item.Transform).AnchoredPosition = new Vector2(1000, 1000);
        Step();
        Assert.Equal(0, backend.LastFrame.TriangleCount);
    }

    [Fact]
    public void ScalerMatchesWidthOrHeightOfTheReferenceResolution()
    {
        var (canvas, root, _) = NewScreen();
        var scaler = root.SceneObject.AddComponent<CanvasScaler>();
        // Twice as wide as the 1334 by 750 reference but equally high, so the width ratio is 2 and
        // the height ratio is 1. By default the width decides, and the root becomes 2668 / 2 by
        // 750 / 2.
        Screen.SetSize(2668, 750);
        Step();
        AssertNear(2, canvas.ScaleFactor);
        AssertNear(new Vector2(1334, 375), root.SizeDelta);

        scaler.MatchWidthOrHeight = 1;
        Step();
        AssertNear(1, canvas.ScaleFactor);
        scaler.MatchWidthOrHeight = 0.5f;
        Step();
        // The ratios are blended by powers, 2^0.5 * 1^0.5, about 1.414; a plain average would give
        // 1.5.
        AssertNear(MathF.Sqrt(2), canvas.ScaleFactor);
    }

    [Fact]
    public void CameraSpaceCanvasFillsTheCameraView()
    {
        var camObj = new SceneObject("ui camera");
        var camera = camObj.AddComponent<Camera>();
        // Half the view's height in world units: 7.5 units show 750 pixels, so the canvas has to
        // scale itself by 0.01.
        camera.OrthographicSize = 3.75f;
        var (canvas, root, backend) = NewScreen();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var box = Place<Image>("box", root, 0, 0, 1334, 750);

        Step();

        AssertNear(0.01f, root.LocalScale.X, 1e-5f);
        // The backend still gets pixels: the shrunken canvas, seen through the camera, spans the
        // full 0 to 1334 again.
        var xs = backend.LastFrame.Vertices.ToArray().Select(v => v.Position.X).ToArray();
        AssertNear(0, xs.Min(), 0.05f);
        AssertNear(1334, xs.Max(), 0.05f);
        Assert.True(UIGeometry.RectangleContainsScreenPoint((RectTransform)box.Transform, new Vector2(667, 375), camera));
    }

    [Fact]
    public void TextComponentWrapsInItsRectangleAndBestFits()
    {
        var (_, root, _) = NewScreen();
        var text = Place<Text>("title", root, 0, 0, 120, 200);
        text.Font = SampleFont;
        text.FontSize = 20;
        text.Value = "one two three four five";
        Step();
        // The text is too long for 120 units at size 20, so it has to wrap.
        Assert.True(text.CachedTextGenerator.LineCount > 1);
        // Equal counts mean that the generator's vertices reached the mesh without loss.
        Assert.Equal(text.CachedTextGenerator.VertexCount, text.VertexCount);
        Assert.Same(SampleFont.Atlas.Texture, text.MainTexture);

        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 5;
        text.ResizeTextMaxSize = 100;
        text.Value = "Hi";
        Step();
        // Best fit may exceed FontSize: two letters in 120 by 200 leave room to grow from 20
        // towards the maximum of 100.
        Assert.True(text.CachedTextGenerator.FontSizeUsedForBestFit > 20);
        AssertNear(text.CachedTextGenerator.GetPreferredWidth("Hi", text.GetGenerationSettings(Vector2.Zero)), text.PreferredWidth);
    }
}

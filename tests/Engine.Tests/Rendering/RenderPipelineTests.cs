/*
 * Checks the path from scene to frame: cameras, sprite sorting and culling, post-render effects
 * and copies between textures. The pipeline tests build cameras and sprites, call `Step` and read
 * vertices and batches from the headless backend's last frame. `CameraTests` checks coordinate
 * conversion and the choice of main camera without drawing. `RenderToTextureTests` follows a
 * camera's picture through an effect that records its input, and also drives a `DrawList` directly
 * to check how targets shift coordinates.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderPipelineTests : EngineTest
{
    readonly HeadlessBackend backend = new();

    public RenderPipelineTests() => RenderHost.Install(backend);

    /// <summary>A camera at the origin seeing 7.5 world units of height: 100 pixels per unit on the 1334×750 screen.</summary>
    static Camera MakeCamera(float depth = 0)
    {
        var obj = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 3.75f;
        camera.Depth = depth;
        camera.BackgroundColor = Color.Blue;
        return camera;
    }

    static SpriteRenderer MakeSprite(string name, Texture2D texture, Vector3 position, int order = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        // The pivot at (0.5, 0.5) centres the sprite on its object, at one pixel per texel with
        // this camera.
        r.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void ASpriteIsDrawnWhereTheCameraSeesIt()
    {
        MakeCamera();
        var tex = new Texture2D(100, 50) { Name = "t" };
        MakeSprite("s", tex, new Vector3(1, 0, 0));
        Step();

        var frame = backend.LastFrame;
        Assert.Equal(Color.Blue, frame.ClearColor);
        var batch = Assert.Single(frame.Batches.ToArray());
        Assert.Same(tex, batch.Texture);
        // Even a camera that fills the screen clips its items to its viewport.
        Assert.True(batch.IsClipped);
        Assert.Equal(new Rect(0, 0, 1334, 750), batch.Clip);
        var v = frame.Vertices.ToArray();
        // Centre (667 + 100, 375), 100 × 50 pixels; the bottom-left corner samples the texture's bottom-left.
        AssertNear(new Vector2(717, 350), v[0].Position);
        AssertNear(new Vector2(817, 400), v[2].Position);
        // Positions count y upwards but texture coordinates count V downwards, so the bottom-left
        // corner has V = 1.
        Assert.Equal(new Vector2(0, 1), v[0].Uv);
        Assert.Equal(new Vector2(1, 0), v[2].Uv);
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ItemsSortByOrderThenDistanceThenRegistration()
    {
        MakeCamera();
        var t = new Texture2D(1, 1);
        var front = MakeSprite("front", t, new Vector3(0, 0, -1));
        var back = MakeSprite("back", t, new Vector3(0, 0, 5));
        var high = MakeSprite("high", t, new Vector3(0, 0, -5), order: 1);
        var first = MakeSprite("first", t, Vector3.Zero);
        var second = MakeSprite("second", t, Vector3.Zero);
        // A colour for each sprite lets the test recognise it in the vertex buffer, where all
        // share one texture.
        Color32[] marks = [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.Gray];
        SpriteRenderer[] all = [front, back, high, first, second];
        for (var i = 0; i < all.Length; i++) all[i].Color = marks[i];
        Step();

        // A sprite takes four vertices, so every fourth one names the next sprite drawn.
        var drawn = Enumerable.Range(0, 5).Select(i => backend.LastFrame.Vertices[i * 4].Color).ToArray();
        // From the camera at z = -10 the distances are 15 for back, 10 for first and second, and 9
        // for front: far ones come first, and ties keep creation order. High is nearest at 5, but
        // its order of 1 alone puts it last.
        Assert.Equal([marks[1], marks[3], marks[4], marks[0], marks[2]], drawn);
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndCullByLayer()
    {
        // Created first but with the higher depth, so it must draw after the main camera.
        var ui = MakeCamera(depth: 1);
        // Clearing depth only keeps the picture that the main camera has already drawn.
        ui.ClearFlags = CameraClearFlags.Depth;
        ui.CullingMask = 1 << Layers.UI;
        var main = MakeCamera(depth: 0);
        // The two masks are complements, so each sprite is drawn by exactly one camera and the
        // total is 8 vertices, not 16.
        main.CullingMask = ~(1 << Layers.UI);
        var t = new Texture2D(1, 1);
        var scene = MakeSprite("scene", t, Vector3.Zero);
        var label = MakeSprite("label", t, Vector3.Zero);
        label.SceneObject.Layer = Layers.UI;
        label.Color = Color.Red;
        Step();
        Assert.Equal(8, backend.LastFrame.Vertices.Length);
        // Vertex 4 is the first one of the second camera's output, which must be the red label.
        Assert.Equal((Color32)Color.Red, backend.LastFrame.Vertices[4].Color);

        label.Enabled = false;
        Step();
        Assert.Equal(4, backend.LastFrame.Vertices.Length);
        // Two steps make two frames, however many cameras draw in each.
        Assert.Equal(2, backend.FramesRendered);
    }

    [Fact]
    public void AFailingItemIsLoggedAndTheFrameGoesOn()
    {
        MakeCamera();
        var t = new Texture2D(1, 1);
        RenderPipeline.AddItem(new Failing());
        MakeSprite("after", t, Vector3.Zero);
        Step();
        // These four vertices are the sprite's, drawn although the item before it threw.
        Assert.Equal(4, backend.LastFrame.Vertices.Length);
        Assert.Equal(1, backend.LastFrame.Batches[0].IsClipped ? 1 : 0);
    }

    /// <summary>
    /// Throws halfway through drawing, with a clip still pushed on the list.
    /// </summary>
    sealed class Failing : IRenderItem
    {
        public int Layer => 0;
        public int SortingLayer => 0;
        /// <summary>
        /// Below the sprite's 0, so the failure comes first and the sprite shows whether the frame
        /// continues.
        /// </summary>
        public int SortingOrder => -1;
        public Camera? TargetCamera => null;
        public Vector3 SortPosition => Vector3.Zero;
        public void Render(RenderContext context)
        {
            // No PopClip follows, so the pipeline is left with one clip more than it had before
            // the item.
            context.List.PushClip(new Rect(0, 0, 1, 1));
            throw new InvalidOperationException("broken item");
        }
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        MakeCamera();
        var t = new Texture2D(4, 4);
        for (var i = 0; i < 50; i++) MakeSprite("s" + i, t, new Vector3(i * 0.1f, 0, i));
        // Buffers and sorting storage may grow in these frames, so the measurement starts after
        // them.
        Step(5);
        Assert.Equal(0, SteadyAllocatedBytes(() => Step(20)));
    }
}

/// <summary>
/// Converts points between world and screen and back, and checks which camera counts as the main
/// one.
/// </summary>
public class CameraTests : EngineTest
{
    [Theory]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 2.5f, -1f, 3f)]
    [InlineData(false, 1f, 1f, 5f)]
    [InlineData(false, -2f, 0.5f, 20f)]
    public void ScreenAndWorldPointsConvertBothWays(bool orthographic, float x, float y, float z)
    {
        var obj = new SceneObject("cam");
        obj.Transform.Position = new Vector3(1, 2, -10);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 3.75f;
        // The viewport is 667 pixels wide and starts at 333.5, so its centre is still the screen's
        // centre, 667.
        camera.Rect = new Rect(0.25f, 0, 0.5f, 1);
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        // Screen Z carries the distance from the camera at z = -10; ScreenToWorldPoint needs it to
        // find the point again.
        Assert.Equal(z + 10, screen.Z, 3);
        if (orthographic) Assert.Equal(667 + (x - 1) * 100, screen.X, 2); // 100 pixels per unit in a half-width viewport centred on the screen
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOneTaggedSo()
    {
        var plain = new SceneObject("a").AddComponent<Camera>();
        var main = new SceneObject("b") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The untagged camera was created first, so the tag and not the order decides.
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // A disabled camera does not count, and an untagged one is no substitute.
        Assert.Null(Camera.Main);
        Assert.Equal([plain], Camera.AllCameras);
    }
}

/// <summary>Cameras with post-render steps, and copies between textures through numbered shader passes.</summary>
public class RenderToTextureTests : EngineTest
{
    readonly HeadlessBackend backend = new();

    public RenderToTextureTests() => RenderHost.Install(backend);

    /// <summary>Copies its picture to the destination through pass 1 of its material, with "_Spread" set to 2 and then 5.</summary>
    sealed class Effect : ScriptBehaviour, IPostRenderEffect
    {
        public Material? Material;
        public RenderTexture? Seen;

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            // Kept so that the test can compare the picture with the batches after the frame.
            Seen = source;
            Material!.SetFloat("_Spread", 2);
            // Integer division makes a 667 × 750 source into 333 × 375.
            var half = RenderTexture.GetTemporary(source.Width / 2, source.Height / 2, 0, RenderTextureFormat.RGB111110Float);
            Graphics.Blit(source, half, Material, 1);
            // Set after the first copy was recorded, so it must not change the value that copy
            // carries.
            Material.SetFloat("_Spread", 5);
            // No material here, so this is a plain copy; a null destination means the screen.
            Graphics.Blit(half, destination);
            RenderTexture.ReleaseTemporary(half);
        }
    }

    /// <summary>
    /// Valid pass numbers are 0 and 1, so asking for pass 2 is out of range.
    /// </summary>
    static Shader TwoPassShader() => new("Test/TwoPass", ShaderMode.Opaque) { Passes = ["// pass 0", "// pass 1"] };

    [Fact]
    public void ACameraWithAPostRenderStepDrawsIntoATextureOfItsViewportThatTheStepCopies()
    {
        var obj = new SceneObject("cam");
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 3.75f;
        // The right half of the screen, from x = 667 to 1334.
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        var effect = obj.AddComponent<Effect>();
        effect.Material = new Material(TwoPassShader());
        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(new Texture2D(100, 50), new Rect(0, 0, 100, 50), new Vector2(0.5f, 0.5f));
        Step();

        var frame = backend.LastFrame;
        var batches = frame.Batches.ToArray();
        var picture = effect.Seen!;
        // The picture has the size of the viewport, not of the screen.
        Assert.Equal((667, 750), (picture.Width, picture.Height));
        // The clear and the sprite go into the picture, moved by the viewport's corner: the sprite is centred in it.
        Assert.All(batches[..2], b => Assert.Same(picture, b.Target));
        // The clear is an opaque batch of its own here, ahead of the sprite.
        Assert.Equal(BlendMode.Opaque, batches[0].Blend);
        // The six indices count two opposite corners twice, which leaves the mean at the centre of
        // the rectangle.
        var centre = frame.Indices.Slice(batches[1].FirstIndex, 6).ToArray().Select(i => frame.Vertices[i].Position).Aggregate((a, b) => a + b) / 6;
        // The sprite sits at the viewport's centre, 1000.5 on screen; less the corner at 667 that
        // is 333.5 in the picture.
        Assert.True(Vector2.Distance(new Vector2(333.5f, 375), centre) < 1, $"sprite centred at {centre}");
        Assert.Equal(new Rect(0, 0, 667, 750), batches[1].Clip);

        var pass = batches[2];
        Assert.Equal((picture, 1, 333, 375), (pass.Texture, pass.Pass, pass.Target!.Width, pass.Target.Height));
        // Still 2 although the effect later set 5: each batch keeps the values from the moment it
        // was recorded.
        Assert.Equal([new ShaderParameter("_Spread", 2)], frame.ParametersOf(pass).ToArray());
        var copy = batches[3];
        Assert.Equal((pass.Target, (RenderTexture?)null, (Material?)null), (copy.Texture, copy.Target, copy.Material));
        var left = frame.Indices.Slice(copy.FirstIndex, 6).ToArray().Min(i => frame.Vertices[i].Position.X);
        // The final copy goes back to the viewport's place on the screen, so it begins at 667 and
        // leaves the left half alone.
        Assert.Equal(667, left);
        // Asking for the same size and format returns the same texture, which shows that it went
        // back to the pool after the frame.
        Assert.Same(picture, RenderTexture.GetTemporary(667, 750, 24, RenderTextureFormat.Default));
    }

    [Fact]
    public void CopiesAreOnlyDrawnWhileAFrameIsDrawnAndRefuseMissingPasses()
    {
        var texture = new Texture2D(4, 4);
        var target = RenderTexture.GetTemporary(4, 4);
        Assert.Throws<InvalidOperationException>(() => Graphics.Blit(texture, target));
        // This call is outside a frame too, yet fails on the pass number, so that check comes
        // first.
        Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.Blit(texture, target, new Material(TwoPassShader()), 2));
    }

    [Fact]
    public void DrawingIntoATargetMovesPositionsAndClipsByItsOrigin()
    {
        var list = new DrawList();
        var target = new RenderTexture(100, 100, 0);
        // The second argument is the screen position that becomes the target's corner and is
        // subtracted from what is drawn.
        list.BeginTarget(target, new Vector2(50, 20));
        list.PushClip(new Rect(50, 20, 100, 100));
        list.AddRect(new Rect(60, 30, 10, 10), Color.White);
        list.PopClip();
        list.EndTarget();
        list.AddRect(new Rect(60, 30, 10, 10), Color.White);

        var batches = list.Batches.ToArray();
        Assert.Equal([target, null], batches.Select(b => b.Target));
        // The clip's corner (50, 20) moves to (0, 0), and the rectangle's (60, 30) to (10, 10).
        Assert.Equal(new Rect(0, 0, 100, 100), batches[0].Clip);
        Assert.Equal(new Vector2(10, 10), list.Vertices[0].Position);
        // After EndTarget the same rectangle keeps its screen position.
        Assert.Equal(new Vector2(60, 30), list.Vertices[4].Position);
    }
}

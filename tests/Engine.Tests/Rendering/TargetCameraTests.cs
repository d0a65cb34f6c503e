/*
 * Checks how cameras that draw into a render texture differ from cameras that draw to the window.
 * Each test builds a small scene with MakeCamera and MakeSprite, runs frames with Step, then reads
 * the draw lists that the headless backend kept in LastFrame. A batch without a texture is the
 * clear, and a batch with one is sprite drawing. The backend has to be installed before the first
 * Step, which the constructor sees to.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Cameras that draw into a target texture: one list per target, drawn before the window's cameras.</summary>
public class TargetCameraTests : EngineTest
{
    /// <summary>
    /// Used as a bit position: 1 &lt;&lt; 8 selects just this layer in a culling mask, and ~(1
    /// &lt;&lt; 8) selects the others.
    /// </summary>
    const int EffectLayer = 8;

    readonly HeadlessBackend backend = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each test reads frames from its own backend.
    /// </summary>
    public TargetCameraTests() => RenderHost.Install(backend);

    /// <summary>
    /// The default mask of -1 has all 32 bits set, so such a camera sees every layer. Size 2 is
    /// half the height: 4 world units span the target's height.
    /// </summary>
    static Camera MakeCamera(string name, Vector3 position, float depth = 0, RenderTexture? target = null, int mask = -1)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 2f;
        camera.Depth = depth;
        camera.TargetTexture = target;
        camera.CullingMask = mask;
        return camera;
    }

    static SpriteRenderer MakeSprite(Texture2D texture, Vector3 position, int layer)
    {
        var obj = new SceneObject("sprite " + texture.Name) { Layer = layer };
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        return r;
    }

    static Texture?[] Textures(DrawList list) => list.Batches.ToArray().Select(b => b.Texture).ToArray();

    [Fact]
    public void ATargetCameraDrawsItsLayerIntoItsOwnListBeforeTheWindowCameras()
    {
        var texture = new RenderTexture(640, 640, 24) { Name = "effect picture" };
        // The window camera comes first by depth; the target camera still draws first, into its own list.
        MakeCamera("window", new Vector3(0, 0, -10), depth: -5, mask: ~(1 << EffectLayer));
        var effectCamera = MakeCamera("effect", new Vector3(100, 0, -10), depth: 3, target: texture, mask: 1 << EffectLayer);
        effectCamera.BackgroundColor = new Color(0, 0, 0, 0);
        var effect = new Texture2D(64, 64) { Name = "effect" };
        var scene = new Texture2D(64, 64) { Name = "scene" };
        MakeSprite(effect, new Vector3(100, 0, 0), EffectLayer);
        MakeSprite(scene, Vector3.Zero, 0);
        Step();

        var frame = backend.LastFrame;
        // Two cameras draw, but only one has a target, so exactly one target list is expected.
        var list = Assert.Single(frame.TargetLists.ToArray());
        Assert.Same(list, frame.TargetListOf(texture));
        Assert.True(texture.IsCreated());
        // The scene sprite is on layer 0, outside the effect camera's mask, so only the clear and
        // the effect remain.
        Assert.Equal([null, effect], Textures(list));
        Assert.All(list.Batches.ToArray(), b => Assert.Same(texture, b.Target));
        // The clear replaces the texture's pixels with transparent black over the whole texture.
        var clear = list.Batches[0];
        Assert.Equal(BlendMode.Opaque, clear.Blend);
        Assert.Equal(new Color32(0, 0, 0, 0), list.Vertices[0].Color);
        Assert.Equal(new Vector2(640, 640), list.Vertices[2].Position);
        // 2 world units of half-height over 640 pixels: the 0.64-unit sprite is 102.4 pixels, centred.
        var corners = list.Vertices[4..8].ToArray();
        Assert.Equal(320 - 51.2f, corners[0].Position.X, 2);
        Assert.Equal(320 + 51.2f, corners[2].Position.Y, 2);

        Assert.DoesNotContain(effect, Textures(frame));
        Assert.Contains(scene, Textures(frame));
        Assert.All(frame.Batches.ToArray(), b => Assert.Null(b.Target));
    }

    [Fact]
    public void CamerasOfOneTargetShareItsListInDepthOrderAndDepthOnlyClearsKeepIt()
    {
        var texture = new RenderTexture(100, 100, 0);
        // Made first although it draws second, so creation order alone can't give the expected
        // result.
        var later = MakeCamera("later", new Vector3(0, 0, -10), depth: 2, target: texture);
        later.ClearFlags = CameraClearFlags.Depth;
        MakeCamera("earlier", new Vector3(0, 0, -10), depth: 1, target: texture).BackgroundColor = Color.Red;
        var sprite = new Texture2D(8, 8);
        MakeSprite(sprite, Vector3.Zero, 0);
        Step();

        var list = Assert.Single(backend.LastFrame.TargetLists.ToArray());
        // One clear, then the sprite twice (one batch): the later camera clears nothing.
        Assert.Equal([null, sprite], Textures(list));
        Assert.Equal((Color32)Color.Red, list.Vertices[0].Color);
        // Three quads of four vertices: the clear and the sprite once for each camera.
        Assert.Equal(12, list.Vertices.Length);
    }

    [Fact]
    public void ACameraWhoseTargetWasDestroyedDrawsNothing()
    {
        var texture = new RenderTexture(100, 100, 0);
        MakeCamera("effect", Vector3.Zero, target: texture);
        // The sprite stands in front of the camera, so an empty frame comes from the destroyed
        // target. The window's batches must be empty too: the camera must not fall back to the
        // window.
        MakeSprite(new Texture2D(8, 8), new Vector3(0, 0, 10), 0);
        EngineObject.DestroyImmediate(texture);
        Step();

        Assert.Empty(backend.LastFrame.TargetLists.ToArray());
        Assert.Empty(backend.LastFrame.Batches.ToArray());
    }

    [Fact]
    public void ATargetCamerasViewportIsInTexturePixels()
    {
        var camera = MakeCamera("effect", new Vector3(0, 0, -10), target: new RenderTexture(640, 320, 0));
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        // Half of 640 is 320, so the viewport is 320 by 320 and its aspect is 1 rather than the
        // texture's 2.
        Assert.Equal(new Rect(320, 0, 320, 320), camera.PixelRect);
        Assert.Equal(1f, camera.Aspect);
        // The camera looks straight at the origin, which lands mid-viewport: 320 + 160 = 480
        // across, 160 up, and 10 units away.
        Assert.Equal(new Vector3(480, 160, 10), camera.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void ASteadyFrameWithTargetCamerasAllocatesNothing()
    {
        MakeCamera("window", new Vector3(0, 0, -10));
        for (var i = 0; i < 4; i++)
        {
            var camera = MakeCamera("effect " + i, new Vector3(100 * (i + 1), 0, -10), target: new RenderTexture(64, 64, 24), mask: 1 << EffectLayer);
            MakeSprite(new Texture2D(4, 4), camera.Transform.Position + new Vector3(0, 0, 30), EffectLayer);
        }
        // These frames let one-time allocations happen before the measured ones.
        Step(5);
        Assert.Equal(0, SteadyAllocatedBytes(() => Step(20)));
        Assert.Equal(4, backend.LastFrame.TargetLists.Length);
    }
}

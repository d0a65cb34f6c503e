/*
 * Renders one frame through a headless backend and checks the copies a blur layer makes of the
 * camera picture, the texture it puts into an image and what it gives back to the pool. The
 * constructor prepares shaders, backend and screen before it creates the camera with the layer,
 * and assigns the image before the first Step, in which the blur happens. The tests then read the
 * batches of the last frame through MaterialCopies and FrameTextures, or drain the pool with
 * Pooled to see which textures were released. The last test is separate and switches two panels
 * with a toggle.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Client.Tests.ui;

/// <summary>The blur layer on a headless camera: the copies its one post-render step records, and the textures it keeps.</summary>
public class UIGaussianBlurLayerTests : ClientTest
{
    readonly HeadlessBackend backend = new();
    readonly Camera camera;
    readonly UIGaussianBlurLayer blur;
    readonly RawImage image;

    public UIGaussianBlurLayerTests()
    {
        var resources = Path.Combine(Root, "resources");
        BuiltInContent.CopyTo(resources, "shaders/UI");
        Resources.Root = resources;
        RenderHost.Install(backend);
        Screen.SetSize(1920, 1080);
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas));
        var shown = new SceneObject("backdrop", typeof(RectTransform), typeof(RawImage));
        shown.Transform.SetParent(canvas.Transform, false);
        image = shown.GetComponent<RawImage>()!;
        // The alpha of 0.5 lets a test see that showing the picture makes the image opaque and
        // keeps its red, green and blue.
        image.Color = new Color(0.8f, 0.9f, 1f, 0.5f);
        var eye = new SceneObject("blur camera", typeof(Transform), typeof(Camera), typeof(UIGaussianBlurLayer));
        camera = eye.GetComponent<Camera>()!;
        blur = eye.GetComponent<UIGaussianBlurLayer>()!;
        blur.rImg = image;
    }

    /// <summary>The frame's copies through the blur material: source size, target size, pass and "_DownSampleValue".</summary>
    List<(int Sw, int Sh, int Tw, int Th, int Pass, float Value)> MaterialCopies()
    {
        var frame = backend.LastFrame;
        var copies = new List<(int, int, int, int, int, float)>();
        foreach (var b in frame.Batches)
        {
            // Copies without a material, such as the plain one to the screen, are not part of the
            // blur. Single fails if a blur copy lacks the value or has it twice.
            if (b.Material is null) continue;
            var value = frame.ParametersOf(b).ToArray().Single(p => p.Name == "_DownSampleValue").Value;
            copies.Add((b.Texture!.Width, b.Texture.Height, b.Target!.Width, b.Target.Height, b.Pass, value));
        }
        return copies;
    }

    /// <summary>The temporary textures of that kind the pool hands out before it has to make a new one.</summary>
    static List<RenderTexture> Pooled(int width, int height, int depth, RenderTextureFormat format, IEnumerable<Texture> known)
    {
        // Takes textures without giving them back, so the pool is drained and a second query of
        // the same kind in one test would miss them. The first texture not in the known set ends
        // the loop and is not returned.
        var pooled = new List<RenderTexture>();
        while (RenderTexture.GetTemporary(width, height, depth, format) is var t && known.Contains(t)) pooled.Add(t);
        return pooled;
    }

    sealed class CornerOrder : IComparer<System.Numerics.Vector2>
    {
        /// <summary>
        /// Orders by X, then Y, so the corners can be compared whatever order the vertices were
        /// written in.
        /// </summary>
        public int Compare(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }

    /// <summary>
    /// A null target stands for the screen and a batch may have no texture; OfType drops both.
    /// </summary>
    IEnumerable<Texture> FrameTextures() =>
        backend.LastFrame.Batches.ToArray().SelectMany(b => new Texture?[] { b.Texture, b.Target }).OfType<Texture>().Distinct();

    [Fact]
    public void TheCameraPictureIsDownSampledOnceThenBlurredThreeTimesAndShown()
    {
        Step();

        var copies = MaterialCopies();
        // Both sides are divided by four: 1920 / 4 = 480 and 1080 / 4 = 270.
        Assert.Equal((1920, 1080, 480, 270, 0, 0.75f), copies[0]);
        Assert.Equal([0, 1, 2, 1, 2, 1, 2], copies.Select(c => c.Pass));
        // Pass 0 reduces the picture, then three rounds of passes 1 and 2 blur it, 1 + 3 * 2 = 7
        // copies. The value grows by one a round: 0.75, 1.75, 2.75.
        Assert.Equal([0.75f, 0.75f, 0.75f, 1.75f, 1.75f, 2.75f, 2.75f], copies.Select(c => c.Value));
        Assert.All(copies.Skip(1), c => Assert.Equal((480, 270, 480, 270), (c.Sw, c.Sh, c.Tw, c.Th)));

        var shown = Assert.IsType<RenderTexture>(image.Texture);
        Assert.Same(backend.LastFrame.Batches.ToArray().Last(b => b.Material is not null).Target, shown);
        Assert.Equal((RenderTextureFormat.RGB111110Float, 0, FilterMode.Bilinear), (shown.Format, shown.Depth, shown.FilterMode));
        Assert.Equal(new Color(0.8f, 0.9f, 1f, 1f), image.Color);
        // The layer switches itself and its camera off after the one frame, so the shown picture
        // stays as it is.
        Assert.False(camera.Enabled);
        Assert.False(blur.Enabled);
    }

    [Fact]
    public void TheDestinationGetsTheCameraPictureUnchanged()
    {
        Step();

        var batches = backend.LastFrame.Batches.ToArray();
        var picture = batches[0].Target!;
        Assert.Equal((1920, 1080), (picture.Width, picture.Height));
        var copy = Assert.Single(batches, b => b.Target is null && b.Texture == picture);
        Assert.Null(copy.Material);
        Assert.Equal(BlendMode.Opaque, copy.Blend);
        var frame = backend.LastFrame;
        // The triangles share corners, so the indexed positions are reduced to the distinct ones,
        // which must span the full screen.
        var corners = frame.Indices.Slice(copy.FirstIndex, copy.IndexCount).ToArray().Select(i => frame.Vertices[i].Position).Distinct().Order(new CornerOrder());
        Assert.Equal([new(0, 0), new(0, 1080), new(1920, 0), new(1920, 1080)], corners);
    }

    [Fact]
    public void EveryTemporaryButTheShownOneIsPooled()
    {
        Step();
        var known = FrameTextures().ToList();
        var shown = (RenderTexture)image.Texture!;

        var blurred = Pooled(480, 270, 0, RenderTextureFormat.RGB111110Float, known);
        var picture = Pooled(1920, 1080, 24, RenderTextureFormat.Default, known);
        Assert.DoesNotContain(shown, blurred);
        // Of the reduced textures used in the frame one comes back from the pool, while the shown
        // one stays out as long as the image needs it.
        Assert.Single(blurred);
        Assert.Single(picture);
    }

    [Fact]
    public void WithoutIterationsTheDownSampledPictureIsShown()
    {
        blur.BlurIterations = 0;
        Step();
        var copy = Assert.Single(MaterialCopies());
        Assert.Equal(0, copy.Pass);
        Assert.Same(backend.LastFrame.Batches.ToArray().Single(b => b.Material is not null).Target, image.Texture);
    }

    [Fact]
    public void EnablingAgainBlursNothingAndKeepsTheShownPicture()
    {
        Step();
        var shown = image.Texture;
        // Both must be enabled again, since the first frame switched both off.
        blur.Enabled = true;
        camera.Enabled = true;
        Step();

        Assert.Empty(MaterialCopies());
        Assert.Same(shown, image.Texture);
        // The shown texture is added to the known set because the second frame may not use it.
        // Without that, Pooled would stop at it and leave it out, and the check would pass even if
        // it had been released.
        Assert.DoesNotContain(shown, Pooled(480, 270, 0, RenderTextureFormat.RGB111110Float, FrameTextures().Append(shown!).ToList()));
    }

    [Fact]
    public void DestroyingTheLayerReturnsThePictureAndClearsTheImage()
    {
        // Destroyed before its first frame, the layer has no picture to return and the image must
        // stay empty. The second layer covers the case with a picture.
        EngineObject.Destroy(blur);
        Step();
        Assert.Null(image.Texture);

        var other = new SceneObject("second", typeof(Transform), typeof(Camera), typeof(UIGaussianBlurLayer)).GetComponent<UIGaussianBlurLayer>()!;
        other.rImg = image;
        Step();
        var shown = (RenderTexture)image.Texture!;
        EngineObject.Destroy(other);
        Step();

        Assert.Null(image.Texture);
        // Only the shown texture is known here, so the loop ends at any other one: the pool has to
        // hand out the shown one first.
        Assert.Contains(shown, Pooled(480, 270, 0, RenderTextureFormat.RGB111110Float, [shown]));
    }

    [Fact]
    public void ASourceNarrowerThanTheReductionGivesOnePixel()
    {
        // The camera picture becomes 2 x 3 pixels. A quarter of either side rounds down to 0, so
        // the size has to be kept at 1 at least.
        camera.Rect = new Rect(0, 0, 2f / 1920, 3f / 1080);
        Step();
        Assert.Equal((2, 3, 1, 1), MaterialCopies()[0] is var c ? (c.Sw, c.Sh, c.Tw, c.Th) : default);
    }

    [Fact]
    public void SwitchPanelsShowsTheMenuWhileTheToggleIsOnAndThePanelWhileItIsOff()
    {
        var toggle = new SceneObject("switch", typeof(RectTransform), typeof(Toggle), typeof(SwitchPanels));
        var panels = toggle.GetComponent<SwitchPanels>()!;
        panels.Menu = new SceneObject("menu");
        panels.Panel = new SceneObject("panel");
        var control = toggle.GetComponent<Toggle>()!;

        // Switched off first, so that switching it on is a real change whatever state the toggle
        // starts in.
        control.IsOn = false;
        control.IsOn = true;
        Assert.Equal((true, false), (panels.Menu.ActiveSelf, panels.Panel.ActiveSelf));
        control.IsOn = false;
        Assert.Equal((false, true), (panels.Menu.ActiveSelf, panels.Panel.ActiveSelf));
    }
}

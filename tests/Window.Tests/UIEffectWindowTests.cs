/*
 * Plays a sprite effect over a UI element and checks in a screenshot that it is drawn on top of
 * the element without hiding what surrounds it. The effect passes through a camera into a texture,
 * which a raw image shows over the anchor. The test builds the UI root, the managers' roots and
 * two pooled effect objects first; Player then starts the effect on its second update. The pixel
 * checks work outwards from the anchor's centre: effect, bare anchor, empty screen.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class UIEffectWindowTests
{
    /// <summary>Plays the effect once the canvases have been laid out.</summary>
    sealed class Player : ScriptBehaviour
    {
        public Action? PlayOnSecondFrame;
        int frames;

        protected override void Update()
        {
            // Runs the action once, on the second update, when the anchor already has its place on
            // the laid-out canvas.
            if (++frames == 2) PlayOnSecondFrame?.Invoke();
        }
    }

    [Fact]
    public void ACameraEffectIsDrawnIntoItsTextureAndShownInTheRawImageOverItsAnchor()
    {
        var root = Directory.CreateTempSubdirectory("window-ui-effects-").FullName;
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "local", "shaders/UI");
            // The layer table is a single file in the content folder, so it is copied by itself
            // beside the folders above. This happens before Resources.Root points here.
            File.Copy(Path.Combine(BuiltInContent.Folder, Layers.TableFile), Path.Combine(resources, Layers.TableFile));
            var shot = Path.Combine(root, "ui-effect.png");
            using (var host = new DesktopHost(new DesktopOptions { Frames = 12, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                var scene = new SceneObject("camera") { Tag = Camera.MainCameraTag };
                scene.Transform.Position = new Vector3(0, 0, -10);
                // A culling mask of 1 has only bit 0 set, so the scene camera draws layer 0 alone.
                var sceneCamera = scene.AddComponent<Camera>();
                (sceneCamera.BackgroundColor, sceneCamera.CullingMask) = (Color.Black, 1);
                // Creates the UI root that the next line looks up by name, so it must come first.
                UISceneSetup.Build();
                var canvas = SceneObject.Find(GameConfig.UI_ROOT_NAME)!;
                UIManager.Instance.UIROOT = canvas.Transform;
                CacheManager.Instance.Init(new SceneObject("GameApp").Transform);
                new SceneObject("assets").AddComponent<X.AssetManager>();

                // A blue square of 300 pixels left of the centre; the effect is an orange square of one world unit.
                var anchor = new SceneObject("Anchor", typeof(RectTransform)) { Layer = Layers.UI };
                anchor.Transform.SetParent(canvas.Transform, false);
                ((RectTransform)anchor.Transform).SizeDelta = new Vector2(300, 300);
                // The centre moves to column 667 - 300 = 367. With a side of 300 the square covers
                // columns 217 to 516 and rows 225 to 524.
                anchor.Transform.LocalPosition = new Vector3(-300, 0, 0);
                anchor.AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.9f);
                var orange = new Texture2D(16, 16) { Name = "orange" };
                orange.SetPixels(Enumerable.Repeat(new Color(1f, 0.5f, 0.1f), 256).ToArray());
                orange.Apply();
                // Two instances under one name, so that one can be handed out while another stays
                // in the cache. The name is the path played below with '#' for '/'.
                for (var i = 0; i < 2; i++)
                {
                    var fx = new SceneObject("effect#fx#Glow");
                    var spark = new SceneObject("Spark");
                    spark.Transform.SetParent(fx.Transform);
                    // 16 pixels at 16 pixels per unit give a sprite of exactly one world unit, the
                    // size the checks count on.
                    spark.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(orange, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
                    CacheManager.Instance.CacheResource(CacheType.CACHE_UI_EFFECT, fx.Transform);
                }
                new SceneObject("player").AddComponent<Player>().PlayOnSecondFrame = () =>
                    UIEffectManager.Instance.PlayUIEffect(anchor, "effect/fx/Glow", 0, 0, 0, -1, null, true, 0, 0, 0);
                host.Run();
            }

            var image = new Screenshot(shot);
            // The anchor's centre is at (367, 375). Through the camera the unit square is 100 pixels wide there.
            foreach (var (x, y) in new[] { (367, 375), (327, 345), (407, 405) })
            {
                // The outer two samples are 40 pixels across and 30 up or down from the centre,
                // inside the effect's half side of 50. They catch an effect that is too small or
                // shifted.
                var p = image.Pixel(x, y);
                Assert.True(p.R > 230 && p.G is > 100 and < 155 && p.B < 60, $"no effect at ({x}, {y}): {p}");
            }
            // Around the effect the raw image is transparent: the anchor shows through it, and the screen beyond.
            foreach (var (x, y) in new[] { (367 + 80, 375), (367, 375 - 100) })
            {
                // Distances of 80 and 100 pixels lie beyond the effect's 50 but within the
                // anchor's 150, so the anchor's blue must be seen. An opaque texture background
                // would fail here.
                var p = image.Pixel(x, y);
                Assert.True(p.B > 200 && p.R < 60, $"the anchor does not show through at ({x}, {y}): {p}");
            }
            // At 200 pixels from the centre the anchor has ended too, so only the black background
            // is left.
            Assert.Equal((0, 0, 0), image.Pixel(367 + 200, 375));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

/*
 * Plays a scene effect on an element's anchor and a damage number at a screen point, then checks
 * both in a window screenshot. The test fills the cache with hand-built objects, so effect, tip
 * and model come from there instead of from asset files. PlayerDriver starts both on its second
 * update and then keeps the effect manager running frame by frame. World positions are chosen so
 * that they convert to whole pixels, which the checks after the run rely on.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class SceneEffectWindowTests
{
    /// <summary>Runs the effect player from the frame loop, as the root's update list does; plays once the UI root has been laid out.</summary>
    sealed class PlayerDriver : ScriptBehaviour
    {
        /// <summary>
        /// Set by the test after the component has been added; it is read only on the second
        /// update, so that order is fine.
        /// </summary>
        public Action? PlayOnSecondFrame;
        int frames;

        protected override void Update()
        {
            // The counter passes 2 once, so the action runs a single time. It comes before
            // OnUpdate, so the manager is updated in the same frame in which the effects were
            // started.
            if (++frames == 2) PlayOnSecondFrame?.Invoke();
            EffectPlayMgr.Instance.OnUpdate(Time.DeltaTime);
        }
    }

    /// <summary>
    /// Builds an object, lets fill add its children and components, and only then hands its
    /// transform to the cache under the given type. The name matters: it is the requested path with
    /// '#' in place of '/', so "effect/fx/Demo" is met by "effect#fx#Demo".
    /// </summary>
    static SceneObject Pooled(string name, CacheType type, Action<SceneObject> fill)
    {
        var obj = new SceneObject(name);
        fill(obj);
        CacheManager.Instance.CacheResource(type, obj.Transform);
        return obj;
    }

    [Fact]
    public void AnEffectOnAnElementsAnchorAndADamageNumberAreDrawnInTheWindow()
    {
        var root = Directory.CreateTempSubdirectory("window-effects-").FullName;
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "fonts");
            var shot = Path.Combine(root, "effects.png");
            string shown;
            using (var host = new DesktopHost(new DesktopOptions { Frames = 30, ScreenshotPath = shot }))
            {
                Application.Initialize(root);
                Resources.Root = resources;
                // The scene camera: 100 pixels per world unit, the origin at the screen's centre (667, 375).
                var scene = new SceneObject("camera") { Tag = Camera.MainCameraTag };
                scene.Transform.Position = new Vector3(0, 0, -10);
                // An orthographic size of 3.75 is half the view's height, so 7.5 units span 750
                // pixels, 100 each. The mask takes out the UI layer, which leaves that layer to
                // the UI camera.
                var sceneCamera = scene.AddComponent<Camera>();
                (sceneCamera.OrthographicSize, sceneCamera.BackgroundColor, sceneCamera.CullingMask) = (3.75f, Color.Black, ~(1 << Layers.UI));
                // The game's UI camera and root canvas with its tips layer.
                UISceneSetup.Build();
                // Find depends on UISceneSetup.Build having created the root; before that call
                // there would be nothing to assign.
                UIManager.Instance.UIROOT = SceneObject.Find(GameConfig.UI_ROOT_NAME)!.Transform;

                CacheManager.Instance.Init(new SceneObject("GameApp").Transform);
                var orange = new Texture2D(16, 16) { Name = "orange" };
                orange.SetPixels(Enumerable.Repeat(new Color(1f, 0.5f, 0.1f), 256).ToArray());
                orange.Apply();
                // Two pooled instances each, so the cache hands out an instance itself rather than a copy.
                for (var i = 0; i < 2; i++)
                {
                    Pooled("effect#fx#Demo", CacheType.CACHE_BATTLE_EFFECT, fx =>
                    {
                        var spark = new SceneObject("Spark");
                        spark.Transform.SetParent(fx.Transform);
                        // A 16-pixel sprite at 16 pixels per unit is one unit wide, so it covers
                        // 100 x 100 pixels on the screen.
                        spark.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(orange, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
                    });
                    Pooled("UI#HurtTip", CacheType.CACHE_BATTLE_EFFECT, tip =>
                    {
                        tip.Layer = Layers.UI;
                        var rect = (RectTransform)tip.AddComponent<RectTransform>();
                        rect.SizeDelta = new Vector2(300, 60);
                        tip.AddComponent<HurtTip>();
                        var label = new SceneObject("Text", typeof(RectTransform)) { Layer = Layers.UI };
                        label.Transform.SetParent(tip.Transform, false);
                        ((RectTransform)label.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
                        var text = label.AddComponent<Text>();
                        (text.Font, text.FontSize, text.Alignment, text.Color) = (Resources.Load<Font>("fonts/DejaVuSans"), 48, TextAnchor.MiddleCenter, new Color(1f, 0.2f, 0.2f));
                    });
                    Pooled("model#hero", CacheType.CACHE_MODEL, model =>
                    {
                        // The child's name is taken from the enum member, so it stays equal to the
                        // anchor that PlayEffect is given below.
                        var top = new SceneObject(nameof(EffectAnchor.BODY_FREE_TOP));
                        top.Transform.SetParent(model.Transform);
                        top.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
                    });
                }

                var hero = new IElement();
                // The hero stands at (-3, -1) and its anchor is 1.5 higher, at (-3, 0.5). On the
                // screen that is 667 - 300 = 367 across and 375 + 50 = 425 up.
                hero.Init(new ElementConfig { id = 3, modelPath = "model/hero", position = new Vector3(-3, -1, 0) });
                new SceneObject("player").AddComponent<PlayerDriver>().PlayOnSecondFrame = () =>
                {
                    EffectPlayMgr.Instance.PlayEffect(hero, new EffectConfig { path = "effect/fx/Demo", duration = -1, anchor = EffectAnchor.BODY_FREE_TOP, scale = Vector3.One });
                    // The point is in screen pixels counted from the bottom, so y 525 is row 750 -
                    // 525 = 225 of the picture. The amount 250 is expected to show as "-250".
                    EffectPlayMgr.Instance.PlayHurtAni(new Vector3(967, 525, 0), 250, 0);
                };
                host.Run();
                // Read while the host is still alive, since the scene is looked up by name here;
                // only the string is kept for the check.
                shown = SceneObject.Find("UI#HurtTip")!.GetComponentInChildren<Text>()!.Value;
            }

            Assert.Equal("-250", shown);
            var image = new Screenshot(shot);
            // Rows of the picture run down from the top.
            // The anchor is at (-3, 0.5): the effect's unit square is centred on (367, 425) from the bottom.
            var effect = image.Pixel(367, 750 - 425);
            // The orange is about (255, 128, 26) in bytes, which lies inside these ranges.
            Assert.True(effect.R > 230 && effect.G is > 100 and < 155 && effect.B < 50, $"no effect at the anchor: {effect}");
            // The square reaches 50 pixels from its centre, so a point 60 away must show the black
            // background. The two checks, one below and one to the right, catch an effect drawn
            // too large or out of place.
            Assert.Equal((0, 0, 0), image.Pixel(367, 750 - 425 + 60));
            Assert.Equal((0, 0, 0), image.Pixel(367 + 60, 750 - 425));
            // The damage number's red glyphs around the screen point (967, 525).
            var red = 0;
            // Rows 195 to 254 and columns 887 to 1046, a box of 160 x 60 pixels around column 967,
            // row 225.
            for (var y = 750 - 555; y < 750 - 495; y++)
                for (var x = 887; x < 1047; x++)
                    if (image.Pixel(x, y) is { R: > 200, G: < 120 }) red++;
            Assert.True(red > 150, $"only {red} red pixels where the damage number is");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

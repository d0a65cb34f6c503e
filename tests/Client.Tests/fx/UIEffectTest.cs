using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Client.Tests.assets;
using Client.Tests.ui;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using StbImageWriteSharp;
using TestSupport;
using X;

namespace Client.Tests.fx;

/// <summary>
/// Base of the UI effect tests: the package's layer table and built-in material, the UI scene, the object
/// cache, a main camera under a scene root, the asset manager over bundles that the fake backend serves
/// a frame after each call, and a headless renderer. The bundles hold a star effect (a particle system
/// and a sprite), a hero model with an animator, the chip base, the chip (a rigid body over a mesh
/// renderer), two chip images and the experience tip.
/// </summary>
public abstract class UIEffectTest : LoaderTest
{
    protected const string HeroPath = "model/role/Hero";
    protected const string StarPath = "effect/ui/Star", StarKey = "effect#ui#Star", BaseKey = "model#clips#ClipPlane", ChipKey = "model#clips#Clips";

    protected readonly HeadlessBackend Frames = new();
    protected readonly AssetManager Assets;
    protected readonly UIManager UI;
    protected readonly Camera MainCamera;
    protected readonly SceneObject Panel;

    protected UIEffectTest()
    {
        BuiltInContent.CopyTo(Resources.Root, "local", "shaders/UI");
        File.Copy(Path.Combine(BuiltInContent.Folder, Layers.TableFile), Path.Combine(Resources.Root, Layers.TableFile));
        Resources.Root = Resources.Root; // the layer table of the package just copied
        RenderHost.Install(Frames);
        WriteAssets();
        var root = new SceneObject("GameApp");
        Scenes.DontDestroyOnLoad(root);
        Scenes.DontDestroyOnLoad(Loader.SceneObject);
        CacheManager.Instance.Init(root.Transform);
        UI = UITestScene.Init(root.Transform);
        var scene = new SceneObject("SceneRoot");
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.SetParent(scene.Transform);
        main.Transform.Position = new Vector3(0, 0, -10);
        MainCamera = main.AddComponent<Camera>();
        MainCamera.CullingMask = 1;
        Assets = Loader.SceneObject.AddComponent<AssetManager>();
        var init = GameTools.StartCustomCoroutine(Assets, Assets.Init());
        for (var i = 0; i < 10 && !init.Wait()!.IsDone; i++) Step();
        Assert.Null(init.Error);
        Panel = new SceneObject("Panel", typeof(RectTransform));
        Panel.Transform.SetParent(UI.UIROOT!, false);
        Panel.Layer = Layers.UI;
    }

    protected static int EffectLayer => Layers.NameToLayer(UIEffectHelper.LAYER_NAME);

    /// <summary>A UI object under <paramref name="parent"/> (the panel when none) with a rectangle of that size.</summary>
    protected SceneObject Anchor(string name, Vector2 size, SceneObject? parent = null)
    {
        var anchor = new SceneObject(name, typeof(RectTransform), typeof(Image)) { Layer = Layers.UI };
        anchor.Transform.SetParent((parent ?? Panel).Transform, false);
        ((RectTransform)anchor.Transform).SizeDelta = size;
        return anchor;
    }

    static void WriteAssets()
    {
        var star = new BundleWriter(AssetConfig.GetNormalizedName(StarPath));
        star.Add("star.png", BundleEntryType.Texture, Png(16, 16));
        star.Add("glow", BundleEntryType.Sprite, [], new JsonObject { ["texture"] = "star.png" }, aliases: []);
        star.Add("Star.template", BundleEntryType.Template, Encoding.UTF8.GetBytes("""
            {"name": "Star", "components": [{"type": "ParticleSystem", "PlayOnAwake": false}],
             "children": [{"name": "Glow", "components": [{"type": "SpriteRenderer", "sprite": {"asset": "glow"}}]}]}
            """));
        var chipBase = new BundleWriter(AssetConfig.GetNormalizedName("model/clips/ClipPlane"));
        chipBase.Add("ClipPlane.template", BundleEntryType.Template, """{"name": "ClipPlane", "components": []}"""u8.ToArray());
        var chip = new BundleWriter(AssetConfig.GetNormalizedName("model/clips/Clips"));
        chip.Add("chip.mat", BundleEntryType.Material, """{"shader": "Default"}"""u8.ToArray());
        chip.Add("Clips.template", BundleEntryType.Template, Encoding.UTF8.GetBytes("""
            {"name": "Clips", "components": [{"type": "Rigidbody"}],
             "children": [{"name": "Face", "components": [{"type": "MeshFilter"}, {"type": "MeshRenderer", "material": {"asset": "chip"}}]}]}
            """));
        var hero = new BundleWriter(AssetConfig.GetNormalizedName(HeroPath));
        hero.Add("Hero.template", BundleEntryType.Template, """{"name": "Hero", "children": [{"name": "Body", "components": [{"type": "Animator"}]}]}"""u8.ToArray());
        var tip = new BundleWriter(AssetConfig.GetNormalizedName("effect/ui/ClipTips"));
        tip.Add("ClipTips.template", BundleEntryType.Template, """{"name": "ClipTips", "components": [{"type": "RectTransform"}, {"type": "ExpTip"}]}"""u8.ToArray());
        var bundles = new List<BundleWriter> { star, chipBase, chip, hero, tip };
        foreach (var image in new[] { "red", "blue" })
        {
            var writer = new BundleWriter(AssetConfig.GetNormalizedName("imgs/clips/" + image));
            writer.Add(image + ".png", BundleEntryType.Texture, Png(2, 2));
            bundles.Add(writer);
        }
        Directory.CreateDirectory(AssetPathManager.LocalBundlePath!);
        foreach (var writer in bundles)
        {
            var path = Path.Combine(AssetPathManager.LocalBundlePath!, writer.BundleName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, writer.ToArray("test"));
        }
        WriteManifest(bundles.Select(b => (b.BundleName, Array.Empty<string>())).ToArray());
    }

    protected static byte[] Png(int width, int height)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(Enumerable.Repeat((byte)255, width * height * 4).ToArray(), width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, at most 30.</summary>
    protected static void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 30 && !done(); i++) Step();
        Assert.True(done(), $"not within 30 frames: {what}");
    }

    /// <summary>An instance of the star effect made in code and filed in the cache under <paramref name="key"/>, as a play leaves it.</summary>
    protected static SceneObject CachedEffect(string key, Texture2D? texture = null)
    {
        var effect = new SceneObject(key);
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(effect.Transform);
        var sprite = glow.AddComponent<SpriteRenderer>();
        texture ??= new Texture2D(64, 64) { Name = "glow" };
        sprite.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        effect.AddComponent<Engine.Particles.ParticleSystem>().PlayOnAwake = false;
        CacheManager.Instance.CacheResource(CacheType.CACHE_UI_EFFECT, effect.Transform);
        return effect;
    }

    /// <summary>Callback info that counts its calls in <paramref name="calls"/> ("t" timed, "f" finish).</summary>
    protected static UIEffectCallbackInfo Counting(List<string> calls, float fixedTime)
    {
        var info = new UIEffectCallbackInfo();
        info.Init((Action)(() => calls.Add("f")), fixedTime, (Action)(() => calls.Add("t")));
        return info;
    }
}

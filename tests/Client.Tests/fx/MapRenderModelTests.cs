/*
 * Checks how a map model adapts its light, object groups, camera, bloom and shaders to the quality
 * tier, and how a level badge picks and spaces its digit sprites. MakeMap builds a scene with one
 * renderer per shader and wakes the model last; the tests then set GlobalConfig.RenderModel and
 * let a Step carry the change out. Shaders and Settings turn the outcome into values that can be
 * compared whole. The digit tests build their own sprite atlas, because the badge finds its
 * sprites by name through the asset manager.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using X;

namespace Client.Tests.fx;

public class MapRenderModelTests : ClientTest
{
    /// <summary>One renderer per shader, in this order; the last two are never collected.</summary>
    static readonly string[] MapShaders =
    [
        "UlkShader/MapShader_FW01", "UlkShader/Map_HunHe_01", "UlkShader/FuWenAdd", "Shader Forge/Shui01",
        "Shader Forge/Shui02", "Shader Forge/ShuiDi01", "UlkShader/CaoAniRD", "Mobile/Diffuse", "UlkShader/MapShader_FW01",
    ];

    /// <summary>
    /// Shaders that the lower tiers swap in. Mobile/Diffuse is swapped in too, but it is already
    /// registered through MapShaders.
    /// </summary>
    static readonly string[] Replacements =
        ["UlkShader/MapShader_FW01_M", "Shader Forge/Shui01_M", "Shader Forge/Shui01_L", "Legacy Shaders/Transparent/Cutout/Diffuse"];

    /// <summary>
    /// Everything a test needs to look at after a tier change, the switched groups and camera parts
    /// included.
    /// </summary>
    sealed record Map(MapRanderModel Model, Renderer[] Renderers, SceneObject Light, SceneObject H, SceneObject M, SceneObject L, Camera Camera, BloomEffect Bloom);

    /// <summary>
    /// Names passed as missing stay unregistered, so a lookup by name does not find them.
    /// </summary>
    static Map MakeMap(params string[] missing)
    {
        foreach (var name in MapShaders.Concat(Replacements).Except(missing)) Shader.Register(new Shader(name));
        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        var bloom = cameraObject.AddComponent<BloomEffect>();
        var shaderRoot = new SceneObject("map");
        var renderers = MapShaders.Select((name, i) =>
        {
            var obj = new SceneObject("r" + i);
            obj.Transform.SetParent(shaderRoot.Transform);
            var r = obj.AddComponent<SpriteRenderer>();
            // A missing shader still gets an object of that name here, so the renderer has a
            // material although the shader cannot be found.
            r.SharedMaterial = new Material(Shader.Find(name) ?? new Shader(name));
            return (Renderer)r;
        }).ToArray();
        renderers[^1].SceneObject.SetActive(false); // inactive: not collected
        var light = new SceneObject("light");
        // Starts with soft shadows, so a later None shows that the model changed them.
        light.AddComponent<Light>().Shadows = LightShadows.Soft;
        // Kept inactive until the fields are set, since the model collects its materials and
        // applies the current tier on waking.
        var holder = new SceneObject("model");
        holder.SetActive(false);
        var model = holder.AddComponent<MapRanderModel>();
        // The null entries beside these objects in the arrays check that the model steps over
        // empty slots.
        var (h, m, l) = (new SceneObject("H"), new SceneObject("M"), new SceneObject("L"));
        (model.m_Light, model.m_H, model.m_M, model.m_L, model.m_MapShaderObj) = (light, [h, null], [m], [null, l], [null, shaderRoot]);
        holder.SetActive(true);
        return new Map(model, renderers, light, h, m, l, camera, bloom);
    }

    /// <summary>
    /// The result keeps the order of MapShaders, so expected lists are compared position by
    /// position.
    /// </summary>
    static string[] Shaders(Map map) => map.Renderers.Select(r => r.SharedMaterial!.Shader.Name).ToArray();

    /// <summary>Light, its shadows, the H, M and L groups, far clip and bloom as one text.</summary>
    static string Settings(Map map) =>
        $"light {map.Light.ActiveSelf} {map.Light.GetComponent<Light>()!.Shadows}, H {map.H.ActiveSelf}, M {map.M.ActiveSelf}, L {map.L.ActiveSelf}, "
        + $"far {map.Camera.FarClipPlane}, bloom {map.Bloom.Enabled}";

    [Fact]
    public void TheHighTierKeepsTheShadersAndALowerOneComesBackWhole()
    {
        var map = MakeMap();
        Assert.Equal(7, map.Model.materials.Count);
        Assert.Equal(MapShaders, Shaders(map));
        Assert.Equal("light True None, H False, M True, L True, far 300, bloom True", Settings(map));
        // This also covers the Mobile/Diffuse renderer, which is not among the collected seven but
        // still gets its own copy.
        Assert.All(map.Renderers[..^1], r => Assert.EndsWith("(Instance)", r.SharedMaterial!.Name)); // each renderer's own copy

        GlobalConfig.RenderModel = RenderModel.LOW;
        // The model notices the new tier during a frame, so nothing has changed until this step.
        Step();
        Assert.Equal("light False None, H True, M True, L False, far 150, bloom False", Settings(map));
        GlobalConfig.RenderModel = RenderModel.HEIGHT;
        Step();
        Assert.Equal(MapShaders, Shaders(map));
        Assert.Equal("light True None, H False, M True, L True, far 300, bloom True", Settings(map));
    }

    /// <summary>
    /// The last two names are the same in both rows because those renderers are never collected,
    /// even where the shader's name has a replacement.
    /// </summary>
    [Theory]
    [InlineData(RenderModel.MEDIUM, "light True None, H True, M False, L True, far 200, bloom False",
        "UlkShader/MapShader_FW01_M|UlkShader/Map_HunHe_01|UlkShader/FuWenAdd|Shader Forge/Shui01_M|Shader Forge/Shui01_M|Mobile/Diffuse|Legacy Shaders/Transparent/Cutout/Diffuse|Mobile/Diffuse|UlkShader/MapShader_FW01")]
    [InlineData(RenderModel.LOW, "light False None, H True, M True, L False, far 150, bloom False",
        "Mobile/Diffuse|Mobile/Diffuse|Mobile/Diffuse|Shader Forge/Shui01_L|Shader Forge/Shui01_L|Mobile/Diffuse|Legacy Shaders/Transparent/Cutout/Diffuse|Mobile/Diffuse|UlkShader/MapShader_FW01")]
    public void EachLowerTierSwapsItsRows(RenderModel model, string settings, string shaders)
    {
        var map = MakeMap();
        GlobalConfig.RenderModel = model;
        Step();
        Assert.Equal(settings, Settings(map));
        Assert.Equal(shaders.Split('|'), Shaders(map));
        // Another tier restores first: low after medium swaps from the original shaders.
        GlobalConfig.RenderModel = model == RenderModel.LOW ? RenderModel.MEDIUM : RenderModel.LOW;
        // The detour shows the need to restore: medium leaves MapShader_FW01_M on the first
        // renderer, while the low tier's swap to Mobile/Diffuse starts from MapShader_FW01.
        Step();
        GlobalConfig.RenderModel = model;
        Step();
        Assert.Equal(shaders.Split('|'), Shaders(map));
    }

    [Fact]
    public void AMissingShaderIsSkippedWithOneWarningAndTheOthersStillSwap()
    {
        // Capturing and the tier both come before MakeMap, because the swap and its warnings
        // happen while the model wakes, without a Step.
        var warnings = CaptureLog(LogLevel.Warning);
        GlobalConfig.RenderModel = RenderModel.LOW;
        var map = MakeMap("Mobile/Diffuse", "UlkShader/FuWenAdd");
        Assert.Single(warnings, w => w.Contains("\"Mobile/Diffuse\""));
        Assert.Single(warnings, w => w.Contains("\"UlkShader/FuWenAdd\""));
        // The renderer whose own shader cannot be found is not collected, which leaves 6 of the
        // usual 7.
        Assert.Equal(6, map.Model.materials.Count);
        // Renderers 0, 1 and 5 would become Mobile/Diffuse and so keep their shaders; 3, 4 and 6
        // have replacements that exist and are swapped.
        Assert.Equal(
            ["UlkShader/MapShader_FW01", "UlkShader/Map_HunHe_01", "UlkShader/FuWenAdd", "Shader Forge/Shui01_L", "Shader Forge/Shui01_L",
             "Shader Forge/ShuiDi01", "Legacy Shaders/Transparent/Cutout/Diffuse", "Mobile/Diffuse", "UlkShader/MapShader_FW01"],
            Shaders(map));
        // Starting straight in the low tier leaves the shadows Soft. In the other tests they read
        // None because the high tier came first.
        Assert.Equal("light False Soft, H True, M True, L False, far 150, bloom False", Settings(map));
    }

    // ---- the level digits ----

    [Fact]
    public void LevelsShowOneCentredDigitOrTheFirstTwoSpacedByTheShownWidth()
    {
        var assets = new SceneObject("assets").AddComponent<AssetManager>();
        (assets.AtlasDic, assets.AtlasCaches) = (new(), new());
        var atlas = new SceneObject("digits").AddComponent<UGUIAtlas>();
        for (var n = 0; n < 10; n++)
        {
            // Digit n is 10·(n + 1) pixels wide: 0.1·(n + 1) units.
            var sprite = Sprite.Create(new Texture2D(100, 10), new Rect(0, 0, 10 * (n + 1), 10), new Vector2(0.5f, 0.5f));
            sprite.Name = "White_" + n;
            atlas.SpriteDatas.Add(sprite);
            // A sprite is found in two steps: this entry leads from its name to the atlas name,
            // and the cache below leads from there to the atlas.
            assets.AddAtlasConfig(sprite.Name, "digits");
        }
        assets.AddAtlasCache("digits", atlas);

        var parent = new SceneObject("badge");
        // Walks the path from the badge and creates the parts that are missing, so the second
        // digit reuses the qiu and Level objects made for the first.
        SpriteRenderer Digit(string path)
        {
            var at = parent.Transform;
            foreach (var part in path.Split('/'))
            {
                var child = at.Find(part) ?? new SceneObject(part).Transform;
                child.SetParent(at);
                at = child;
            }
            return at.SceneObject.AddComponent<SpriteRenderer>();
        }
        var (first, second) = (Digit("qiu/Level/Level_0"), Digit("qiu/Level/Level_1"));
        var level = new SceneObject("level");
        // The level object sits beside qiu under the badge, so the digits are found from its
        // parent and not among its own children.
        level.Transform.SetParent(parent.Transform);
        var render = level.AddComponent<LevelSpriteRender>();

        // Gives each shown digit as name@x to three decimals, and a dash when the second one is
        // switched off.
        string Shown() => $"{first.Sprite?.Name}@{first.Transform.LocalPosition.X:0.###} "
            + (second.SceneObject.ActiveSelf ? $"{second.Sprite?.Name}@{second.Transform.LocalPosition.X:0.###}" : "-");

        render.SetLevel(7);
        Assert.Equal("White_7@0 -", Shown());
        render.SetLevel(42);
        // White_7 is 80 pixels or 0.8 units wide, so the digits stand 0.8 / 2.3 ≈ 0.348 to either
        // side.
        Assert.Equal($"White_4@{-0.8f / 2.3f:0.###} White_2@{0.8f / 2.3f:0.###}", Shown()); // spaced by the 7 shown before
        render.SetLevel(123);
        // White_4 is 0.5 units wide, which brings the digits in to about 0.217.
        Assert.Equal($"White_1@{-0.5f / 2.3f:0.###} White_2@{0.5f / 2.3f:0.###}", Shown()); // by the 4; the third digit is not shown
    }

    [Fact]
    public void AMissingDigitObjectFailsNamingIt()
    {
        // There is no badge here. Adding the component passes, and the failure comes with the
        // first SetLevel, whose message gives the path that was looked for.
        var render = new SceneObject("level").AddComponent<LevelSpriteRender>();
        var e = Assert.Throws<InvalidOperationException>(() => render.SetLevel(3));
        Assert.Contains("qiu/Level/Level_0", e.Message);
    }
}

/*
 * Checks components that change their object when they are created or activated: one swaps
 * shaders, one removes its object, one turns off shadows, and one changes meshes on a timer. Each
 * test builds a small scene, lets the component act through AddComponent, SetActive or engine
 * steps, and reads the result from the scene objects. The shaders are registered in the
 * constructor because the shader test looks them up by name.
 */
using Engine;
using Engine.Rendering;

namespace Client.Tests.platform;

/// <summary>The components that adapt scene and effect objects to the platform when they are created.</summary>
public sealed class PlatformSceneBehaviourTests : ClientTest
{
    static readonly string[] Shaders =
    [
        "Effect/UVAniHHRD", "Effect/HunHeRaoDong", "Effect/UVAniRD",
        "Effect/UVAniHHRDAdd", "Effect/HunHeRaoDongAdd", "Effect/UVAniRDAdd",
        "UlkShader/MapShader_FW01", "Mobile/Effect", "Mobile/EffectAdd", "Mobile/Map", "Other/Shader",
    ];

    public PlatformSceneBehaviourTests()
    {
        foreach (var name in Shaders) Shader.Register(new Shader(name));
    }

    /// <summary>
    /// The row from UVAniHHRD to UVAniRDAdd ends at Mobile/EffectAdd: the replacement is itself one
    /// of the additive shaders, so it is swapped again. A null replacement leaves the current
    /// shader in place, and so does a renderer on an inactive child.
    /// </summary>
    [Theory]
    [InlineData("Other/Shader", "Mobile/Effect", "self", "Other/Shader")]
    [InlineData("Effect/UVAniRD", "Mobile/Effect", "child", "Mobile/Effect")]
    [InlineData("Effect/HunHeRaoDong", null, "self", "Effect/HunHeRaoDong")]
    [InlineData("Effect/UVAniHHRDAdd", "Mobile/Effect", "self", "Mobile/EffectAdd")]
    [InlineData("UlkShader/MapShader_FW01", "Mobile/Effect", "child", "Mobile/Map")]
    [InlineData("Effect/UVAniHHRD", "Effect/UVAniRDAdd", "self", "Mobile/EffectAdd")]
    [InlineData("Effect/UVAniHHRD", "Mobile/Effect", "inactive child", "Effect/UVAniHHRD")]
    public void AndroidShaderSwapsTheShadersOfItsActiveRenderersOwnMaterials(string current, string? replacement, string where, string expected)
    {
        var root = new SceneObject("Effect");
        // The root stays inactive while the component's three shader fields are filled in;
        // activating it below starts the swap, which would otherwise run with empty fields.
        root.SetActive(false);
        var holder = where == "self" ? root : new SceneObject("Part");
        if (holder != root) holder.Transform.SetParent(root.Transform);
        if (where == "inactive child") holder.SetActive(false);
        var renderer = holder.AddComponent<SpriteRenderer>();
        // This reference to the first material is kept to show that the swap changes the
        // renderer's own copy, so other users of the shared material keep their shader.
        var shared = new Material(Shader.Find(current)!);
        renderer.SharedMaterial = shared;
        var android = root.AddComponent<AndroidShader>();
        android.shader = replacement is null ? null : Shader.Find(replacement);
        android.shaderAdd = Shader.Find("Mobile/EffectAdd");
        android.mapShader = Shader.Find("Mobile/Map");

        root.SetActive(true);

        Assert.Equal(expected, renderer.SharedMaterial!.Shader.Name);
        Assert.Equal(current, shared.Shader.Name);
    }

    [Theory]
    [InlineData(typeof(AndroidTiChu), true)]
    [InlineData(typeof(IOSTiChu), false)]
    public void TheAndroidBuildRemovesWhatCarriesAndroidTiChu(Type component, bool removed)
    {
        var tip = new SceneObject("Tip");
        tip.AddComponent(component);
        // Removal is checked after one step, so the test doesn't require it to happen inside
        // AddComponent.
        Step();
        Assert.Equal(removed, tip.IsDestroyed);
    }

    [Fact]
    public void AndroidLightTurnsOffTheShadowsOfItsLight()
    {
        var lamp = new SceneObject("Lamp");
        var light = lamp.AddComponent<Light>();
        light.Shadows = LightShadows.Soft;
        // No step follows, so the shadows must already be off when AddComponent returns; that is
        // why they are set to Soft before it.
        lamp.AddComponent<AndroidLight>();
        Assert.Equal(LightShadows.None, light.Shadows);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheMeshSwitcherShowsOnlyTheFirstThreeMeshesItHasAndAlwaysResetsItsTimer(int count)
    {
        var errors = CaptureLog(LogLevel.Exception);
        EngineRandom.InitState(7);
        var start = new Mesh { Name = "start" };
        // A count of -1 stands for no array at all, which differs from a short one: 2 leaves the
        // third slot missing, and 5 has two meshes that must never appear.
        var meshes = count < 0 ? null : Enumerable.Range(0, count).Select(i => new Mesh { Name = "m" + i }).ToArray();
        var decoration = new SceneObject("Decoration");
        decoration.AddComponent<MeshFilter>().SharedMesh = start;
        var switcher = decoration.AddComponent<YSLianYiMoKuai>();
        switcher.Meshs = meshes;

        var shown = new HashSet<string>();
        for (var frame = 1; frame <= 800; frame++)
        {
            EngineLoop.Step(0.25f);
            // At 0.25 seconds a frame the timer reads 0.75, 0.5, 0.25 and then 1 again. These
            // values are exact in binary, so the floats can be compared without a tolerance. 800
            // frames give 200 resets, enough for every eligible mesh to turn up with the fixed
            // seed.
            Assert.Equal(frame % 4 == 0 ? 1f : 1f - 0.25f * (frame % 4), switcher.MeshTimer);
            shown.Add(decoration.GetComponent<MeshFilter>()!.SharedMesh!.Name);
        }

        // The start mesh is always expected because it stays on during the three frames before the
        // first reset. With a count of 5 the set is start, m0, m1 and m2; with no array it is
        // start alone.
        var expected = new[] { "start" }.Concat(meshes?.Take(3).Select(m => m.Name) ?? []);
        Assert.Equal(expected.Order(), shown.Order());
        Assert.Empty(errors);
    }
}

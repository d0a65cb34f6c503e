/*
 * Plays a battle effect, a damage number and an experience tip from the sample bundles and checks
 * the objects that arrive in the scene. The constructor first gives the cache manager a root
 * object and adds a camera tagged UICamera. Bundle loads finish in later frames, so the tests step
 * until the object they want exists.
 */
using System.Numerics;
using Client.Tests.assets;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.fx;

/// <summary>The sample effect, damage number and experience tip, loaded from the built sample bundles as the players load them.</summary>
public class SampleEffectTests : AssetManagerTest
{
    public SampleEffectTests(SampleContentFixture content) : base(content)
    {
        CacheManager.Instance.Init(new SceneObject("GameApp").Transform);
        var camera = new SceneObject("UICamera") { Tag = "UICamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    [Fact]
    public void TheSceneEffectCarriesItsSettingSpritesAndParticles()
    {
        var item = EffectPlayMgr.Instance.PlayEffect(null, new EffectConfig { path = "effect/battle/HitSpark", duration = 1, scale = Vector3.One });
        // The holder, named by the effect's id, exists as soon as PlayEffect returns; the effect
        // itself becomes its child once loaded.
        var holder = SceneObject.Find("Effect_" + item.EffectId)!;
        StepUntil(() => holder.Transform.ChildCount > 0, "the effect's arrival");

        var fx = holder.Transform.GetChild(0).SceneObject;
        // The name is the path with each slash turned into a #.
        Assert.Equal("effect#battle#HitSpark", fx.Name);
        Assert.NotNull(fx.GetComponent<EffectSetting>());
        var sprites = fx.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(2, sprites.Length);
        Assert.All(sprites, s => Assert.True(s.Sprite is not null && s.SortingOrder > 99, $"{s.Name}: {s.Sprite} {s.SortingOrder}"));
        var particles = Assert.Single(fx.GetComponentsInChildren<ParticleSystem>());
        Assert.Equal((true, 103), (particles.IsPlaying, particles.Renderer.SortingOrder));
    }

    [Fact]
    public void TheDamageNumberAndTheExperienceTipShowTheirText()
    {
        EffectPlayMgr.Instance.PlayHurtAni(new Vector3(667, 375, 0), 42, 1);
        var loads = Await(Manager.LoadAssetAsync<Engine.Templates.SceneTemplate>("effect/ui/ClipTips", null));
        var exp = ((Engine.Templates.SceneTemplate)loads.Asset!).Instantiate().GetComponentInChildren<ExpTip>()!;
        exp.Init(null, Vector3.Zero, "12", 1);
        // The damage number was requested first but loads on its own, so its arrival is awaited by
        // name before the texts are read.
        StepUntil(() => SceneObject.Find("UI#HurtTip") is not null, "the damage number's arrival");

        // The signs come from the effects: the number 42 is shown as -42 and the text 12 as +12.
        Assert.Equal("-42", SceneObject.Find("UI#HurtTip")!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("+12", exp.SceneObject.GetComponentInChildren<Text>()!.Value);
    }
}

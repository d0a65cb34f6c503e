/*
 * Creates effects on a small owner hierarchy with `EffectSetting.Create` and checks their
 * placement, what they hide and how they end. The constructor sets up the cache and an owner with
 * a Hand and a Weapon below it. `Effect` builds a template from a fragment of JSON settings,
 * `Animate` puts the owner into an animation state, and `InCache` tells whether an effect has
 * ended. Tests that depend on the owner's state call `Animate` before `Create`.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Templates;

namespace Client.Tests.fx;

/// <summary>Effects placed on an owner by <see cref="EffectSetting.Create"/>: where they go, what they hide and when they end.</summary>
public class EffectSettingTests : ClientTest
{
    readonly SceneObject owner;

    /// <summary>
    /// The Hand's world position is (3, 1, 0) + (0, 2, 0) = (3, 3, 0), which the placement test
    /// relies on. Layer 5 differs from the default, so a copied layer can be recognised.
    /// </summary>
    public EffectSettingTests()
    {
        var root = new SceneObject("GameApp");
        Scenes.DontDestroyOnLoad(root);
        CacheManager.Instance.Init(root.Transform);
        owner = new SceneObject("owner") { Layer = 5 };
        owner.Transform.Position = new Vector3(3, 1, 0);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(owner.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 2, 0);
        new SceneObject("Weapon").Transform.SetParent(hand.Transform);
    }

    /// <summary>
    /// `settings` holds JSON properties that are placed after the component's type; the comma is
    /// added when there are some. The inactive Sparks child lets tests check that hidden
    /// descendants are handled as well.
    /// </summary>
    static SceneTemplate Effect(string settings, string name = "Fx") => SceneTemplate.Parse(name, Encoding.UTF8.GetBytes($$"""
        {"name": "{{name}}", "components": [{"type": "EffectSetting"{{(settings.Length > 0 ? ", " + settings : "")}}}, {"type": "ParticleSystem", "PlayOnAwake": false}],
         "children": [{"name": "Sparks", "active": false, "components": [{"type": "ParticleSystem", "PlayOnAwake": false}]}]}
        """));

    Animator Animate(string state, float normalizedTime = 0f)
    {
        var animator = owner.AddComponent<Animator>();
        animator.Play(state, 0, normalizedTime);
        return animator;
    }

    /// <summary>
    /// An ended effect is both inactive and a child of the cache's node for battle effects; an
    /// effect that is merely hidden does not count.
    /// </summary>
    static bool InCache(EffectSetting effect) =>
        !effect.SceneObject.ActiveSelf && effect.Transform.Parent?.Name == nameof(CacheType.CACHE_BATTLE_EFFECT);

    [Fact]
    public void AnAssetWithoutTheSettingIsRefusedWithItsName()
    {
        var errors = CaptureLog(LogLevel.Error);
        var bare = SceneTemplate.Parse("Bare", """{"name": "Bare", "components": []}"""u8);
        // An asset without the component gives null and an error in the log, not an exception.
        Assert.Null(EffectSetting.Create(owner, bare));
        Assert.Equal(["Bare缺少EffectSetting组件"], errors);
    }

    [Fact]
    public void ANewEffectSitsOnTheOwnerAtItsPositionTakesItsLayerAndPlaysItsParticles()
    {
        var effect = EffectSetting.Create(owner, Effect("\"IsLoop\": true"))!;

        Assert.Equal("Fx", effect.Name);
        Assert.Same(owner.Transform, effect.Transform.Parent);
        Assert.Equal(owner.Transform.Position, effect.Transform.Position);
        Assert.All(effect.Transform.SelfAndDescendants(), t => Assert.Equal(5, t.SceneObject.Layer));
        var systems = effect.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Equal(2, systems.Length);
        // Neither system plays on awake and one sits on an inactive child, so both the playing and
        // the looping must come from `Create`.
        Assert.All(systems, s => Assert.True(s.IsPlaying && s.Loop));
    }

    /// <summary>
    /// A name that is not found, or an empty one, falls back to the owner itself.
    /// </summary>
    [Theory]
    [InlineData("Hand", "Hand")]
    [InlineData("Nowhere", "owner")]
    [InlineData("", "owner")]
    public void ThePositionNamesTheDescendantTheEffectAttachesTo(string position, string parent)
    {
        var effect = EffectSetting.Create(owner, Effect($"\"Position\": \"{position}\""))!;
        Assert.Equal(parent, effect.Transform.Parent!.Name);
        Assert.Equal(Vector3.Zero, effect.Transform.LocalPosition);
    }

    [Fact]
    public void AnEffectThatDoesNotFollowStaysAtTheRootWhereItWasPlaced()
    {
        var effect = EffectSetting.Create(owner, Effect("\"Position\": \"Hand\", \"IsFellowParent\": false"))!;
        owner.Transform.Position += new Vector3(10, 0, 0);
        Assert.Null(effect.Transform.Parent);
        // The effect was placed at the Hand, (3, 3, 0), before the owner moved ten units. With no
        // parent, it stays there.
        Assert.Equal(new Vector3(3, 3, 0), effect.Transform.Position);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 90f)]
    public void DisableRotationKeepsThePlacedRotationWhileTheOwnerTurns(bool disable, float expectedYaw)
    {
        var effect = EffectSetting.Create(owner, Effect($"\"DisableRotation\": {(disable ? "true" : "false")}"))!;
        Step(); // a new instance places itself again as it starts
        owner.Transform.Rotation = EngineMath.Euler(0, 90, 0);
        Step(2);
        // The yaw is measured in world space, so 0 means the effect has withstood the owner's turn
        // of 90 degrees.
        Assert.Equal(expectedYaw, effect.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData("Weapon", true)]
    [InlineData("Nothing", false)]
    public void TheHiddenPartIsShownAgainOnlyWhenTheEffectIsDestroyed(string hide, bool hides)
    {
        var weapon = owner.Transform.Find("Hand/Weapon")!.SceneObject;
        var effect = EffectSetting.Create(owner, Effect($"\"HidePostion\": \"{hide}\", \"AliveTime\": 0.1"))!;
        Assert.Equal(!hides, weapon.ActiveSelf);

        // Ten frames exceed the 0.1 seconds, so the effect is in the cache, yet the weapon stays
        // hidden. It is the destruction below that shows it again.
        Step(10);
        Assert.True(InCache(effect));
        Assert.Equal(!hides, weapon.ActiveSelf);

        EngineObject.Destroy(effect.SceneObject);
        Step();
        Assert.True(weapon.ActiveSelf);
    }

    /// <summary>
    /// Zero and negative times set no limit, even over 600 frames. Half a second is not yet over
    /// after 29 frames and is over after 31.
    /// </summary>
    [Theory]
    [InlineData(0f, 600, false)]
    [InlineData(-1f, 600, false)]
    [InlineData(0.5f, 29, false)]
    [InlineData(0.5f, 31, true)]
    public void TheEffectEndsIntoTheCacheAfterAPositiveAliveTimeOnly(float aliveTime, int frames, bool ended)
    {
        var effect = EffectSetting.Create(owner, Effect($"\"AliveTime\": {aliveTime}"))!;
        Step(frames);
        Assert.Equal(ended, InCache(effect));
    }

    /// <summary>The owner's state on layer 0: "in:S" current, "into:S" fading from Idle into S, "none" no animator.</summary>
    [Theory]
    [InlineData("in:Attack", false)]
    [InlineData("into:Attack", false)]
    [InlineData("in:Idle", true)]
    [InlineData("none", true)]
    public void LeavingTheStateEndsTheEffectOnItsFirstFrame(string ownerState, bool ended)
    {
        // The fade lasts ten seconds, so the owner is still between states when the effect is
        // checked. Fading into the named state counts as being in it; having no animator counts as
        // having left it.
        if (ownerState.StartsWith("in:")) Animate(ownerState[3..]);
        else if (ownerState.StartsWith("into:")) Animate("Idle").CrossFadeInFixedTime(ownerState[5..], 10f);
        var effect = EffectSetting.Create(owner, Effect("\"AnimatorLayer\": \"Attack\", \"IsRemoveOnChangeLayer\": true"))!;
        Step();
        Assert.Equal(ended, InCache(effect));
    }

    /// <summary>
    /// A normalized time of 1.3 means the state has played once in full and is in its second round,
    /// while 0.7 is still in the first. Creation is refused, with null, when the state is past 1
    /// and the setting is on.
    /// </summary>
    [Theory]
    [InlineData(true, 1.3f, false)]
    [InlineData(true, 0.7f, true)]
    [InlineData(false, 1.3f, true)]
    public void AStateThatHasPlayedInFullRefusesANewEffect(bool notAgain, float normalizedTime, bool creates)
    {
        Animate("Attack", normalizedTime);
        var asset = Effect($"\"AnimatorLayer\": \"Attack\", \"NotLoadAgainOnAnimationLoop\": {(notAgain ? "true" : "false")}");
        Assert.Equal(creates, EffectSetting.Create(owner, asset) is not null);
    }

    [Fact]
    public void ANewInstanceRunsInitAgainWhenItStartsAndACachedOneDoesNot()
    {
        var asset = Effect("\"AliveTime\": 0.1");
        var first = EffectSetting.Create(owner, asset)!;
        // The offset is a marker: if initialisation runs again it puts the effect back at zero,
        // and if not the 7 survives.
        first.Transform.LocalPosition = new Vector3(0, 0, 7);
        Step();
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);

        Step(10);
        Assert.True(InCache(first));
        // The cache keeps a name's last instance and hands out copies of it: pool a second one first.
        var second = EffectSetting.Create(owner, asset)!;
        Step(10);
        var reused = EffectSetting.Create(owner, asset)!;
        // Two instances have been pooled and either may be handed out; what matters is that it is
        // one of them and not a fresh copy, which would run its initialisation again.
        Assert.True(reused == first || reused == second);
        reused.Transform.LocalPosition = new Vector3(0, 0, 7);
        Step();
        Assert.Equal(new Vector3(0, 0, 7), reused.Transform.LocalPosition);
    }
}

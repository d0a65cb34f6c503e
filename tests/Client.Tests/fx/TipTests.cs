/*
 * Checks the small visual effects of a battle by building their objects in code, initialising them
 * and stepping frames at about 60 a second. The constructor prepares what the tips rely on: the
 * cache, whose battle effect node receives finished tips, and a UI camera that turns screen points
 * into world points. NewTip builds a tip with its label, and InCache tells whether a tip has gone
 * back. The range and depth camera tests use neither and only need their own components.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.fx;

/// <summary>The damage and experience tips, the skill range sizing and the depth-texture switch.</summary>
public class TipTests : ClientTest
{
    readonly Transform pool;

    public TipTests()
    {
        var root = new SceneObject("GameApp");
        CacheManager.Instance.Init(root.Transform);
        // The node is looked up by name, so this has to follow Init, which is given the root it
        // belongs under.
        pool = CacheManager.Instance.Transform.Find(nameof(CacheType.CACHE_BATTLE_EFFECT))!;
        // 100 pixels per world unit, the origin at the screen's centre (667, 375).
        var camera = new SceneObject("UICamera") { Tag = "UICamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        // Half the view is 3.75 units high and half the screen 375 pixels, hence the 100 pixels
        // per unit.
        camera.AddComponent<Camera>().OrthographicSize = 3.75f;
    }

    /// <summary>
    /// The child must be called "Text" and hang under the tip. The tuple is evaluated left to
    /// right, so the tip component is added while the child has no Text yet; a lookup made at that
    /// moment would find none.
    /// </summary>
    static (T Tip, Text Label) NewTip<T>() where T : ScriptBehaviour
    {
        var tip = new SceneObject("tip", typeof(RectTransform));
        var label = new SceneObject("Text", typeof(RectTransform));
        label.Transform.SetParent(tip.Transform);
        return (tip.AddComponent<T>(), label.AddComponent<Text>());
    }

    static Transform NewUIRoot(bool withTips)
    {
        var root = new SceneObject("UIRoot").Transform;
        if (withTips) new SceneObject("Tips").Transform.SetParent(root);
        UIManager.Instance.UIROOT = root;
        return root;
    }

    /// <summary>
    /// Both conditions matter: a tip that is merely hidden, or moved but still active, does not
    /// count as returned.
    /// </summary>
    bool InCache(Component tip) => tip.Transform.Parent == pool && !tip.SceneObject.ActiveSelf;

    /// <summary>
    /// The sign is flipped, so damage of 250 shows as -250 and -1500 as 1.5K. 999 stays below the
    /// compact form, and zero carries no minus.
    /// </summary>
    [Theory]
    [InlineData(250f, "-250")]
    [InlineData(-1500f, "1.5K")]
    [InlineData(-999f, "999")]
    [InlineData(0f, "0")]
    public void TheDamageNumberShowsMinusTheAmountInCompactForm(float amount, string shown)
    {
        var (tip, label) = NewTip<HurtTip>();
        tip.Init(Vector3.Zero, amount, 1f, false);
        Assert.Equal(shown, label.Value);
    }

    /// <summary>The UI root: "tips" with its "Tips" child, "bare" without, "none" no root at all.</summary>
    [Theory]
    [InlineData("tips", "Tips")]
    [InlineData("bare", null)]
    [InlineData("none", null)]
    public void TheDamageNumberSitsUnderTheTipsOfTheUIRootOrAtTheSceneRoot(string root, string? parent)
    {
        if (root != "none") NewUIRoot(root == "tips");
        var (tip, _) = NewTip<HurtTip>();
        // An odd scale beforehand proves that Init resets it to one.
        tip.Transform.LocalScale = new Vector3(3, 3, 3);
        // The point lies 100 pixels right of the centre (667, 375) and 50 above it, which at 100
        // pixels per unit gives (1, 0.5). The depth of 9 is dropped to 0.
        tip.Init(new Vector3(767, 425, 9), 10f, 1f, true);

        Assert.Equal(parent, tip.Transform.Parent?.Name);
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 0), tip.Transform.Position) < 1e-4f, $"{tip.Transform.Position}");
        Assert.Equal((Vector3.One, Quaternion.Identity), (tip.Transform.LocalScale, tip.Transform.Rotation));
        Assert.True(tip.Flag);
    }

    [Fact]
    public void WithoutTheScreenFlagThePointIsAWorldPoint()
    {
        var (tip, _) = NewTip<HurtTip>();
        tip.Init(new Vector3(4, 5, 6), 10f, 1f, false, screen: false);
        Assert.Equal(new Vector3(4, 5, 0), tip.Transform.Position);
    }

    /// <summary>
    /// A life of one second is 60 frames, tested one frame short and one frame past. A life of zero
    /// means no end: after 600 frames the tip is still out.
    /// </summary>
    [Theory]
    [InlineData(1f, 59, false)]
    [InlineData(1f, 61, true)]
    [InlineData(0f, 600, false)]
    public void ADamageNumberGoesBackToTheCacheWhenItsLifeIsOver(float life, int frames, bool back)
    {
        var (tip, _) = NewTip<HurtTip>();
        tip.Init(Vector3.Zero, 10f, life, false);
        Step(frames);
        Assert.Equal(back, InCache(tip));
    }

    [Fact]
    public void TheExperienceTipRisesAtPointSixUnitsASecondUntilItGoesBack()
    {
        var parent = new SceneObject("parent");
        var (tip, label) = NewTip<ExpTip>();
        var image = new SceneObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        image.Transform.SetParent(tip.Transform);
        // Grey beforehand, so the white expected after Init shows that the colour is reset.
        image.Color = new Color(0.5f, 0.5f, 0.5f, 1);
        tip.Init(parent, new Vector3(1, 2, 3), "35", 2f);
        Assert.Equal(("+35", parent.Transform, Color.White), (label.Value, tip.Transform.Parent, image.Color));

        Step(119);
        Assert.False(InCache(tip));
        // Measured before the tip goes back. 119 frames at 0.6 units a second make 1.19 units, and
        // the range below allows one frame, 0.01 units, either way.
        var risen = tip.Transform.Position.Y - 2;
        Step(2);
        Assert.True(InCache(tip));
        Assert.InRange(risen, 1.18f, 1.2f);
    }

    [Fact]
    public void AnExperienceTipOfLifeZeroStaysWhereItIs()
    {
        var (tip, _) = NewTip<ExpTip>();
        // Zero life switches off the rise as well as the return, and a null parent is accepted.
        tip.Init(null, new Vector3(1, 2, 3), "1", 0f);
        Step(60);
        Assert.Equal((new Vector3(1, 2, 3), false), (tip.Transform.Position, InCache(tip)));
    }

    /// <summary>
    /// For point, lifetime times speed gives the radius: 8 becomes 5 seconds at 1.6, because the
    /// lifetime stops at 5, while 3 becomes 3 seconds at 1. A radius of 0 and a width of -1 yield
    /// ones throughout, not a division by zero. The other two types give the same values whatever
    /// the radius and width, with the particles still playing.
    /// </summary>
    [Theory]
    [InlineData(SkillDistanceEffect.EffectType.point, 8f, 9f, 5f, 1.6f, 4f, 1.5f)]
    [InlineData(SkillDistanceEffect.EffectType.point, 3f, 2f, 3f, 1f, 2f, 1f)]
    [InlineData(SkillDistanceEffect.EffectType.point, 0f, -1f, 1f, 1f, 1f, 1f)]
    [InlineData(SkillDistanceEffect.EffectType.other, 8f, 9f, 5f, 5f, 1f, 1f)]
    [InlineData(SkillDistanceEffect.EffectType.fixedPoint, 8f, 9f, 5f, 5f, 1f, 1f)]
    public void TheRangeParticlesTravelTheRadiusAndSpanTheWidth(SkillDistanceEffect.EffectType type, float radius, float width,
        float lifetime, float speed, float size, float xScale)
    {
        var range = new SceneObject("range");
        // Kept inactive until the fields and the particle child are in place, so the effect does
        // not start with default values or without particles.
        range.SetActive(false);
        var effect = range.AddComponent<SkillDistanceEffect>();
        (effect.m_EffectType, effect.m_Radius, effect.m_Width) = (type, radius, width);
        var sparks = new SceneObject("sparks");
        sparks.Transform.SetParent(range.Transform);
        var particles = sparks.AddComponent<ParticleSystem>();
        range.SetActive(true);
        Step();

        Assert.Equal((lifetime, speed, size), (particles.StartLifetime, particles.StartSpeed, particles.StartSize));
        Assert.Equal(xScale, sparks.Transform.LocalScale.X, 4);
        Assert.True(particles.IsPlaying);
    }

    /// <summary>
    /// Only None is changed. A mode that already asks for some texture is kept as it is, without
    /// Depth being added.
    /// </summary>
    [Theory]
    [InlineData(DepthTextureMode.None, DepthTextureMode.Depth)]
    [InlineData(DepthTextureMode.Depth, DepthTextureMode.Depth)]
    [InlineData(DepthTextureMode.DepthNormals, DepthTextureMode.DepthNormals)]
    [InlineData(DepthTextureMode.MotionVectors, DepthTextureMode.MotionVectors)]
    public void TheCameraIsMadeToRenderADepthTextureWhenItRendersNone(DepthTextureMode before, DepthTextureMode after)
    {
        var obj = new SceneObject("cam");
        obj.AddComponent<Camera>().DepthTextureMode = before;
        obj.AddComponent<EnableCameraDepthInForward>();
        Step();
        Assert.Equal(after, obj.GetComponent<Camera>()!.DepthTextureMode);
    }
}

/*
 * Runs Lua scripts against the effect player and checks what appears in the scene. The constructor
 * fills the cache with ready-made objects and publishes an element with id 7 as the Lua global
 * `owner`, so that the plays find their effect, model and damage tip there. A test then runs Lua
 * source, reads its globals back as `EffectItem` and finds the holder object by the name "Effect_"
 * plus the effect id. Failing scripts are checked by the text that `Error` returns.
 */
using System.Numerics;
using Client.Tests.scripting;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.Tests.fx;

/// <summary>The scene effect player as the scripts reach it: a table config, removal by owner and the damage number.</summary>
public class EffectBindingTests : BoundLuaTest
{
    /// <summary>
    /// The cache key of the path "effect/test/Fx" that the scripts play, with '#' in place of '/';
    /// the two must be changed together.
    /// </summary>
    const string FxKey = "effect#test#Fx";

    readonly IElement owner;

    /// <summary>
    /// The order matters: the cache needs its root before anything is pooled, and the model must be
    /// pooled before the owner is initialised with "model/hero".
    /// </summary>
    public EffectBindingTests()
    {
        var root = new SceneObject("GameApp");
        CacheManager.Instance.Init(root.Transform);
        // Pooled effects, model and tips: every play below is served by the cache.
        Pool(CacheType.CACHE_BATTLE_EFFECT, FxKey, 3, _ => { });
        Pool(CacheType.CACHE_BATTLE_EFFECT, "UI#HurtTip", 3, tip =>
        {
            tip.AddComponent<HurtTip>();
            var text = new SceneObject("Text", typeof(RectTransform));
            text.Transform.SetParent(tip.Transform);
            text.AddComponent<Text>();
        });
        // The model carries a child named after the anchor; `anchor = 1` in the first test
        // resolves to this object.
        Pool(CacheType.CACHE_MODEL, "model#hero", 2, model => new SceneObject(nameof(EffectAnchor.BODY_FREE_CENTER)).Transform.SetParent(model.Transform));
        owner = new IElement();
        owner.Init(new ElementConfig { id = 7, modelPath = "model/hero", position = new Vector3(1, 2, 0) });
        // An orthographic size of 3.75 makes the view 7.5 units high. The damage number test
        // depends on this when it turns screen points into world positions.
        var camera = new SceneObject("UICamera") { Tag = "UICamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 3.75f;
        Lua["owner"] = owner;
    }

    /// <summary>
    /// `CacheResource` is given no key, so the object's own name has to be the key. `fill` runs
    /// first, so each object is complete when it enters the cache.
    /// </summary>
    static void Pool(CacheType type, string name, int count, Action<SceneObject> fill)
    {
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject(name, typeof(RectTransform));
            fill(obj);
            CacheManager.Instance.CacheResource(type, obj.Transform);
        }
    }

    [Fact]
    public void ATableConfigPlaysOnTheOwnersAnchorAndRemovingByOwnerEndsIt()
    {
        // The anchor is given once as a number and once as an enum name, and both must be
        // accepted. A duration of -1 keeps the first effect alive until it is removed by owner.
        Lua.DoString("""
            item = EffectPlayMgr.Instance:PlayEffect(owner, {
                path = "effect/test/Fx", duration = -1, anchor = 1, position = Vector3.New(0, 0.5, 0), scale = Vector3.New(2, 2, 2) })
            loose = EffectPlayMgr.Instance:PlayEffect(nil, { path = "effect/test/Fx", duration = 5, anchor = "BODY_FREE_TOP", position = Vector3.New(4, 0, 0) })
            """);

        var item = (EffectItem)Lua["item"]!;
        var holder = SceneObject.Find("Effect_" + item.EffectId)!.Transform;
        // The position is local to the anchor: the owner stands at (1, 2, 0), yet the holder's
        // local position is just the configured (0, 0.5, 0).
        Assert.Equal((nameof(EffectAnchor.BODY_FREE_CENTER), new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2)),
            (holder.Parent!.Name, holder.LocalPosition, holder.LocalScale));
        Assert.Equal(7L, item.OwnerId);
        var loose = (EffectItem)Lua["loose"]!;
        // No owner to ask for an anchor, and no scale given: the holder is at the position, scaled to zero.
        var looseHolder = SceneObject.Find("Effect_" + loose.EffectId)!.Transform;
        Assert.Equal((null, new Vector3(4, 0, 0), Vector3.Zero), (looseHolder.Parent, looseHolder.Position, looseHolder.LocalScale));

        Lua.DoString("EffectPlayMgr.Instance:RemoveEffectByOwnerId(7)");
        Assert.True(item.IsDestroy);
        Assert.False(loose.IsDestroy);
    }

    /// <summary>
    /// Each config is Lua source pasted into the call, and each message is a fragment the error
    /// must contain. The rows cover wrong types, anchor values that are rejected (7 and 'BODY') and
    /// an argument that is no table.
    /// </summary>
    [Theory]
    [InlineData("{ path = 5 }", "EffectConfig field 'path': string expected, got number 5")]
    [InlineData("{ anchor = 7 }", "EffectConfig field 'anchor'")]
    [InlineData("{ anchor = 'BODY' }", "got string BODY")]
    [InlineData("{ position = 1 }", "EffectConfig field 'position': Vector3 expected")]
    [InlineData("{ atAnchorPosition = 1 }", "'atAnchorPosition': boolean expected")]
    [InlineData("42", "EffectConfig expected")]
    public void AConfigFieldOfTheWrongKindIsAnErrorNamingIt(string config, string message)
    {
        Assert.Contains(message, Error($"EffectPlayMgr.Instance:PlayEffect(nil, {config})"));
    }

    [Fact]
    public void TheDamageNumberTakesThreeOrFourArguments()
    {
        Lua.DoString("""
            local m = EffectPlayMgr.Instance
            m:PlayHurtAni(Vector3.New(767, 375, 0), 250, 1)
            m:PlayHurtAni(Vector3.New(667, 475, 0), -1500, 1, true)
            """);

        // Pooled tips share this name, so the active flag separates the two on show from the spare
        // one.
        var shown = SceneObject.AllObjects().Where(o => o.Name == "UI#HurtTip" && o.ActiveSelf)
            .Select(o => (o.GetComponentInChildren<Text>()!.Value, o.Transform.Position)).ToArray();
        Assert.Equal(2, shown.Length);
        // Damage of 250 reads "-250", while -1500 with the fourth argument reads "1.5K". The two
        // points differ by 100 on each screen axis and land one world unit apart on each: (767,
        // 375) at (1, 0, 0) and (667, 475) at (0, 1, 0).
        Assert.Contains(shown, s => s.Value == "-250" && Vector3.Distance(s.Position, new Vector3(1, 0, 0)) < 1e-4f);
        Assert.Contains(shown, s => s.Value == "1.5K" && Vector3.Distance(s.Position, new Vector3(0, 1, 0)) < 1e-4f);
        Assert.Contains("PlayHurtAni", Error("EffectPlayMgr.Instance:PlayHurtAni(Vector3.New(0, 0, 0), 1)"));
    }
}

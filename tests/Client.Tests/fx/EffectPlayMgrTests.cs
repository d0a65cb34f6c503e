/*
 * Plays effects through `EffectPlayMgr` and follows each from its holder object to its return to
 * the cache. The constructor writes a bundle and manifest, starts the asset manager and gives the
 * cache a root. `Play` then chooses how the asset arrives, and `Frame` advances the engine and the
 * player together. `Holder` and `InstanceUnder` lead from an effect id to the scene objects, while
 * `pool` shows what has gone back to the cache. The player is a shared instance, so the tests look
 * at its groups and ids as well as at the scene.
 */
using System.Numerics;
using Client.Tests.assets;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Templates;
using X;

namespace Client.Tests.fx;

/// <summary>
/// The scene effect player at a fixed frame time over the real effect cache and an asset manager whose
/// loads end when the test says: at once (the asset already loaded), a few frames later, or never (no such asset).
/// </summary>
public class EffectPlayMgrTests : LoaderTest
{
    /// <summary>
    /// `MissingPath` has no bundle in the manifest, so its load brings no instance. `FxKey` is the
    /// name an instance bears in the scene and in the cache.
    /// </summary>
    const string FxPath = "effect/test/Fx", MissingPath = "effect/test/Missing", FxKey = "effect#test#Fx";

    /// <summary>
    /// The sorting orders lie on both sides of the limit below which the player raises them: 5, 0
    /// and 99 are low, 150 is not. D is inactive, to show that hidden children are treated too, and
    /// C does not play by itself, so the player has to start it.
    /// </summary>
    const string FxJson = """
        {"name": "Fx", "components": [], "children": [
          {"name": "A", "components": [{"type": "SpriteRenderer", "sortingOrder": 5}]},
          {"name": "B", "components": [{"type": "SpriteRenderer", "sortingOrder": 150}]},
          {"name": "C", "components": [{"type": "ParticleSystem", "PlayOnAwake": false, "StartLifetime": 0.1, "EmissionRate": 60}, {"type": "ParticleSystemRenderer", "sortingOrder": 0}]},
          {"name": "D", "active": false, "components": [{"type": "TrailRenderer", "sortingOrder": 99}]}]}
        """;

    readonly EffectPlayMgr player;
    readonly AssetManager assets;
    readonly Transform pool;

    /// <summary>
    /// The template and manifest must be on disk before `Init` reads them, and the cache must have
    /// its root before the pool's transform can be found under it.
    /// </summary>
    public EffectPlayMgrTests()
    {
        var bundle = AssetConfig.GetNormalizedName(FxPath);
        WriteTemplate(bundle, "Fx", FxJson);
        WriteManifest((bundle, []));
        assets = Loader.SceneObject.AddComponent<AssetManager>();
        var init = GameTools.StartCustomCoroutine(assets, assets.Init());
        // The limit of ten frames keeps an initialisation that does not finish from hanging the
        // run.
        for (var i = 0; i < 10 && !init.Wait()!.IsDone; i++) Step();
        Assert.Null(init.Error);
        var root = new SceneObject("GameApp");
        CacheManager.Instance.Init(root.Transform);
        pool = CacheManager.Instance.Transform.Find(nameof(CacheType.CACHE_BATTLE_EFFECT))!;
        player = EffectPlayMgr.Instance;
    }

    /// <summary>Frames as the root runs them: the engine's, then the player's update.</summary>
    void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
            player.OnUpdate(Dt);
        }
    }

    public enum Arrival { Immediate, Late, Never }

    /// <summary>
    /// For `Immediate` the parsed template is put in the asset manager's cache first, once, however
    /// often a test plays. `Late` leaves it out, so the load takes the four frames set here and the
    /// instance is seen after the fifth.
    /// </summary>
    EffectItem Play(Arrival arrival, float duration = 1f, IElement? owner = null)
    {
        if (arrival == Arrival.Immediate && assets.GetPrimitiveResource(FxPath) is null)
            assets.AddCachePrimitive(FxPath, SceneTemplate.Parse("Fx", System.Text.Encoding.UTF8.GetBytes(FxJson)));
        Backend.LoadFrames = 4;
        return player.PlayEffect(owner, new EffectConfig { path = arrival == Arrival.Never ? MissingPath : FxPath, duration = duration, scale = Vector3.One });
    }

    static SceneObject? Holder(long id) => SceneObject.Find("Effect_" + id);

    static SceneObject? InstanceUnder(SceneObject? holder) => holder?.Transform.Find(FxKey)?.SceneObject;

    /// <summary>
    /// `arrivesAfter` is the number of frames run before the instance is first seen, with -1 for
    /// never.
    /// </summary>
    [Theory]
    [InlineData(Arrival.Immediate, 0)]
    [InlineData(Arrival.Late, 5)]
    [InlineData(Arrival.Never, -1)]
    public void TheInstanceArrivesUnderItsHolderAndGoesBackToTheCacheWhenTheTimeIsUp(Arrival arrival, int arrivesAfter)
    {
        var item = Play(arrival, duration: 0.5f);
        var holder = Holder(item.EffectId)!;
        for (var frame = 0; frame < 10; frame++)
        {
            var instance = InstanceUnder(holder);
            // The check comes before the frame runs, so at frame 0 an immediate instance must be
            // there as soon as `Play` returns. Comparing the two conditions for equality catches
            // an arrival that is too early as well as one that is too late.
            Assert.True((instance is not null) == (arrivesAfter >= 0 && frame >= arrivesAfter), $"frame {frame}: {instance}");
            Frame();
        }
        var placed = InstanceUnder(holder);
        if (placed is not null)
            Assert.Equal((Vector3.Zero, Vector3.One, true), (placed.Transform.LocalPosition, placed.Transform.LocalScale, placed.ActiveInHierarchy));

        // With the ten frames above this makes 31, enough for half a second. The effect whose
        // asset never comes ends as well, so the duration does not wait for an instance.
        Frame(21);
        Assert.True(item.IsDestroy);
        Assert.Empty(player.Effects);
        Assert.True(holder.IsDestroyed);
        // With no asset there was no instance to give back, so the pool holds none; otherwise the
        // instance is there, inactive.
        Assert.Equal(arrival == Arrival.Never ? 0 : 1, pool.Children.Count(t => t.Name == FxKey && !t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void IdsCountFromZeroForTheProcessAndOnlyIdZeroWarnsWhenRemovedByOwner()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        var first = Play(Arrival.Immediate);
        var second = Play(Arrival.Immediate);
        // An effect without an owner gets owner id 0, so ownerless effects form one group that can
        // be removed together.
        Assert.Equal((0L, 1L, 0L), (first.EffectId, second.EffectId, first.OwnerId));

        player.RemoveEffectByOwnerId(0);
        // Two effects go but one warning is logged. The later removal of effect 2 from the same
        // group adds none, so it is effect id 0 that warns, not owner id 0.
        Assert.Equal(["RemoveEffectByOwnerId:0"], warnings);
        Assert.True(first.IsDestroy && second.IsDestroy);

        // Neither `Dispose` nor `Init` resets the id counter, so the third effect gets 2.
        player.Dispose();
        player.Init();
        Assert.Equal(2L, Play(Arrival.Immediate).EffectId);
        player.RemoveEffectByOwnerId(0);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Durations of -1 and -5 never run out, even over 300 frames, while 0 ends on the first
    /// update. With 0.1 seconds the effect is still there after five frames and gone after seven.
    /// </summary>
    [Theory]
    [InlineData(-1f, 300, false)]
    [InlineData(-5f, 300, false)]
    [InlineData(0f, 1, true)]
    [InlineData(0.1f, 5, false)]
    [InlineData(0.1f, 7, true)]
    public void TheDurationEndsTheEffectExceptFromMinusOneDown(float duration, int frames, bool removed)
    {
        var item = Play(Arrival.Immediate, duration);
        Frame(frames);
        Assert.Equal(removed, item.IsDestroy);
        Assert.Equal(removed ? 0 : 1, player.Effects.Count);
    }

    [Fact]
    public void RemovingByIdKeepsTheOwnersEmptyGroupAndRemovingByOwnerDropsIt()
    {
        var owner = NewOwner(7);
        var a = Play(Arrival.Immediate, 5, owner);
        var b = Play(Arrival.Immediate, 5, owner);
        var loose = Play(Arrival.Immediate, 5);
        Assert.Equal(7L, a.OwnerId);
        Assert.Same(owner, a.Owner);

        player.RemoveEffectById(a.EffectId);
        Assert.Equal([b.EffectId], player.EffectsOf(7)!.Keys);
        player.RemoveEffectById(b.EffectId);
        // The group is empty but not null: removal by id takes out the entry and leaves the
        // owner's group in place.
        Assert.Empty(player.EffectsOf(7)!);
        // Removing an id a second time, or one that was never given out, has no effect and does
        // not throw.
        player.RemoveEffectById(b.EffectId);
        player.RemoveEffectById(12345);

        // The emptied group still takes new effects. Removal by owner then drops the group itself,
        // after which `EffectsOf` returns null and a repeated call does nothing.
        var c = Play(Arrival.Immediate, 5, owner);
        player.RemoveEffectByOwnerId(7);
        Assert.Null(player.EffectsOf(7));
        Assert.True(c.IsDestroy);
        player.RemoveEffectByOwnerId(7);
        Assert.Equal([loose.EffectId], player.Effects.Keys);
        Assert.Equal([loose.EffectId], player.EffectsOf(0)!.Keys);
    }

    [Fact]
    public void AnEffectRemovedBeforeItsAssetArrivesIsNeverShownAndItsCopyIsCached()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        var item = Play(Arrival.Late);
        player.RemoveEffectById(item.EffectId);
        // Ten frames outlast the four-frame load, so the asset arrives after its effect is gone.
        // The copy must go inactive into the pool, with no holder left behind.
        Frame(10);

        Assert.Equal(["CACHE_BATTLE_EFFECT:effect#test#Fx (SceneObject)"], warnings);
        var copy = Assert.Single(pool.Children.Where(t => t.Name == FxKey));
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.DoesNotContain(SceneObject.AllObjects(), o => o.Name.StartsWith("Effect_") && !o.IsDestroyed);
    }

    [Fact]
    public void LowSortingOrdersAreRaisedBy98OnEveryUse()
    {
        var first = InstanceUnder(Holder(Play(Arrival.Immediate, 0.05f).EffectId))!;
        // Orders 5, 0 and 99 gain 98 and become 103, 98 and 197, while 150 stays.
        Assert.Equal((103, 150, 98, 197), Orders(first));
        Assert.True(first.Transform.Find("C")!.SceneObject.GetComponent<ParticleSystem>()!.IsPlaying);
        // Five frames are more than the 0.05 seconds the effect lasts, so the instance is back in
        // the cache before the next play.
        Frame(5);

        // The cache keeps its only instance as the template and hands out a copy of it.
        var second = InstanceUnder(Holder(Play(Arrival.Immediate, 0.05f).EffectId))!;
        Assert.NotSame(first, second);
        // The raised orders stay on the cached instance, so the second use starts from 103, 150,
        // 98 and 197. C is the one still low enough to be raised, from 98 to 196.
        Assert.Equal((103, 150, 196, 197), Orders(second));
    }

    static (int, int, int, int) Orders(SceneObject fx) => (
        fx.Transform.Find("A")!.SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder,
        fx.Transform.Find("B")!.SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder,
        fx.Transform.Find("C")!.SceneObject.GetComponent<ParticleSystem>()!.Renderer.SortingOrder,
        fx.Transform.Find("D")!.SceneObject.GetComponent<TrailRenderer>()!.SortingOrder);

    /// <summary>
    /// The model path is missing, so the owner gets no anchors from a model. The top anchor is
    /// added by hand one unit above the owner's (2, 3, 0), and `BODY_FREE_CENTER` stays absent.
    /// </summary>
    IElement NewOwner(int id)
    {
        var owner = new IElement();
        owner.Init(new ElementConfig { id = id, modelPath = MissingPath, position = new Vector3(2, 3, 0) });
        var top = new SceneObject(nameof(EffectAnchor.BODY_FREE_TOP));
        top.Transform.SetParent(owner.CacheTransform, false);
        top.Transform.LocalPosition = new Vector3(0, 1, 0);
        return owner;
    }

    /// <summary>Where the holder goes: "parent@local" attached, "root@world" unattached.</summary>
    [Theory]
    [InlineData("owner", EffectAnchor.NONE, false, "root@(5, 0, 0)")]
    [InlineData("owner", EffectAnchor.BODY_FREE_TOP, false, "BODY_FREE_TOP@(5, 0, 0)")]
    [InlineData("owner", EffectAnchor.BODY_FREE_TOP, true, "root@(2, 4, 0)")]
    [InlineData("owner", EffectAnchor.BODY_FREE_CENTER, false, "7@(5, 0, 0)")]
    [InlineData("none", EffectAnchor.BODY_FREE_TOP, false, "root@(5, 0, 0)")]
    [InlineData("disposed", EffectAnchor.BODY_FREE_TOP, true, "root@(5, 0, 0)")]
    public void TheHolderIsPlacedByTheAnchorRules(string ownerKind, EffectAnchor anchor, bool atAnchorPosition, string expected)
    {
        // With an anchor the holder becomes its child and the position is local. With
        // `atAnchorPosition` it stays at the root, at the anchor's world position (2, 3, 0) + (0,
        // 1, 0) = (2, 4, 0), and the configured (5, 0, 0) is ignored. A missing anchor falls back
        // to the element's own object, named "7" after its id. A null or disposed owner leaves the
        // holder at the root, at the configured position.
        var owner = ownerKind == "none" ? null : NewOwner(7);
        if (ownerKind == "disposed") owner!.Dispose();
        var item = player.PlayEffect(owner, new EffectConfig
        {
            path = FxPath, duration = 1, anchor = anchor, atAnchorPosition = atAnchorPosition,
            position = new Vector3(5, 0, 0), yaw = MathF.PI / 2, scale = new Vector3(2, 2, 2),
        });
        var holder = Holder(item.EffectId)!.Transform;
        var parent = holder.Parent?.Name ?? "root";
        var where = parent == "root" ? holder.Position : holder.LocalPosition;
        Assert.Equal(expected, $"{parent}@({where.X:0.##}, {where.Y:0.##}, {where.Z:0.##})");
        // The yaw is configured in radians: π/2 gives 90 degrees.
        Assert.Equal(90f, holder.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(2, 2, 2), holder.LocalScale);
    }

    [Fact]
    public void ASecondInitDropsThePlayingItemsWithoutDisposingThem()
    {
        var item = Play(Arrival.Immediate, 0.1f);
        // `Init` forgets the playing effects. The 30 frames that follow exceed the 0.1 seconds,
        // but no update reaches the item, removal by id does not find it, and its instance stays
        // visible.
        player.Init();
        Frame(30);
        player.RemoveEffectById(item.EffectId);
        Assert.False(item.IsDestroy);
        Assert.True(InstanceUnder(Holder(item.EffectId))!.ActiveInHierarchy);
    }

    [Fact]
    public void PlayingEffectsAndTheirUpdatesAllocateNothingInSteadyState()
    {
        for (var i = 0; i < 50; i++) Play(Arrival.Immediate, duration: -1);
        Frame(10); // the particles' lists reach their size within one lifetime
        // The plays happen before the measurement, so the zero applies to the engine step and the
        // player's update, not to starting an effect.
        Assert.Equal(0, SteadyAllocatedBytes(() => Frame(30)));
    }
}

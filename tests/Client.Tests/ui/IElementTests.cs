/*
 * Exercises the life of a scene element: Init creates its root at once, the model arrives later
 * from a bundle or immediately from the pool, and Dispose hands the model back. Actor opens up the
 * element's protected state, and Part counts the calls that the element passes on to its
 * components. Loading needs frames, so tests step until the model is present before they touch
 * anchors or pooling. The per-frame tests call OnUpdate and OnLateUpdate by hand to control
 * exactly how many turns are taken.
 */
using System.Numerics;
using Client.Tests.assets;
using Engine;
using Engine.Rendering;

namespace Client.Tests.UI;

/// <summary>The scene element base over the test's bundles: models cached or loaded, anchors, turning and disposal.</summary>
public class IElementTests : PreLoadTest
{
    /// <summary>
    /// The pooled name is the model path with each slash replaced by a hash; tests look the model
    /// up in the pool by this name.
    /// </summary>
    const string ModelPath = "model/clips/ClipPlane", CacheName = "model#clips#ClipPlane";

    /// <summary>
    /// Counts calls so that a test can tell one update or disposal from none or two.
    /// </summary>
    sealed class Part : IComponent
    {
        public int Updates, Disposals;
        public void OnUpdate(float deltaTime) => Updates++;
        public void OnLateUpdate(float deltaTime) { }
        public void Dispose() => Disposals++;
    }

    /// <summary>
    /// Reaches the element's yaw, component list and skill sprite, which have no public access of
    /// their own. Add relies on the list existing, so it is called after Init.
    /// </summary>
    sealed class Actor : IElement
    {
        public float Yaw => yaw;
        public void Add(IComponent part) => components!.Add(part);
        public SpriteRenderer? Skill { set => skillAreaSprite = value; }
    }

    public IElementTests()
    {
        // The template must be written before Ready makes the bundle available, because the models
        // of the tests below are loaded from it.
        WriteTemplate(ModelBundle, "ClipPlane");
        Ready((ModelBundle, []));
    }

    static Actor NewActor(Vector3 position)
    {
        var actor = new Actor();
        actor.Init(new ElementConfig { modelPath = ModelPath, id = 7, position = position });
        return actor;
    }

    [Fact]
    public void ALoadedModelIsNamedWithHashesAndPlacedUnderTheRoot()
    {
        var actor = NewActor(new Vector3(1, 2, 3));
        // The root takes the id as its name and is in place before the model is loaded, so callers
        // can position an element straight after Init.
        Assert.Equal(("7", new Vector3(1, 2, 3)), (actor.CacheRoot!.Name, actor.CacheTransform!.Position));
        Assert.Null(actor.Model);
        StepUntil(() => actor.Model is not null);
        Assert.Equal(CacheName, actor.Model!.Name);
        Assert.Same(actor.CacheTransform, actor.Model.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (actor.Model.LocalPosition, actor.Model.LocalRotation, actor.Model.LocalScale));
    }

    [Fact]
    public void APooledModelIsTakenAtOnceAndGoesBackWhenDisposed()
    {
        var first = NewActor(Vector3.Zero);
        StepUntil(() => first.Model is not null);
        var part = new Part();
        first.Add(part);
        first.Dispose();
        // The second call must do nothing. If it ran again, the part would be disposed twice.
        first.Dispose();
        Assert.Equal(1, part.Disposals);
        Assert.Null(first.CacheRoot);

        // The load count is taken after the first model has gone back, so an unchanged count
        // proves that the second actor came from the pool. Its model is also there without a
        // single step.
        var loads = Backend.Loads.Count;
        var second = NewActor(Vector3.Zero);
        Assert.NotNull(second.Model);
        Assert.Equal(CacheName, second.Model!.Name);
        Assert.Equal(loads, Backend.Loads.Count);
    }

    [Fact]
    public void AModelArrivingAfterDisposeGoesToTheCache()
    {
        var actor = NewActor(Vector3.Zero);
        actor.Dispose();
        // The load was still running when the actor was disposed. These frames let it finish, and
        // the late model has to end up in the pool instead of under a root that no longer exists.
        Step(10);
        var pool = CacheManager.Instance.Transform.Find("CACHE_MODEL")!;
        Assert.Contains(pool.Children, c => c.Name == CacheName);
        Assert.Null(SceneObject.Find("7"));
    }

    [Fact]
    public void AnchorsAreLookedUpOnceAndAMissingOneIsTheRoot()
    {
        var actor = NewActor(Vector3.Zero);
        StepUntil(() => actor.Model is not null);
        var child = actor.AddAchor("Child");
        Assert.Equal("Child", child!.Name);
        Assert.Same(child, actor.AddAchor("Child"));
        // A missing anchor gives the root and not null, so effects can be attached without a
        // check. Only after Dispose does the lookup return null.
        Assert.Same(actor.CacheTransform, actor.AddAchor("BODY_HEAD"));
        Assert.Same(actor.CacheTransform, actor.GetAnchorByID((int)ModelAnchorID.NONE));
        actor.Dispose();
        Assert.Null(actor.AddAchor("Child"));
    }

    [Fact]
    public void TheRootFollowsThePositionWithDepthOnYAndTurnsPartWayTowardsItsDirection()
    {
        var actor = NewActor(Vector3.Zero);
        var part = new Part();
        actor.Add(part);
        actor.Position = new Vector3(4, 5, 0);
        actor.OnUpdate(Dt);
        actor.OnLateUpdate(Dt);
        Assert.Equal(1, part.Updates);
        // The root's depth is taken from the height: position (4, 5, 0) puts the root at (4, 5,
        // 5).
        Assert.Equal(new Vector3(4, 5, 5), actor.CacheTransform!.Position);
        Assert.Equal(Quaternion.Identity, actor.CacheTransform.Rotation);

        actor.MoveDir = Vector3.UnitY; // along the up axis: no turn
        actor.OnLateUpdate(Dt);
        Assert.Equal(Quaternion.Identity, actor.CacheTransform.Rotation);

        actor.MoveDir = Vector3.UnitX;
        actor.OnLateUpdate(Dt);
        // W is the cosine of half the rotation angle, so the angle is twice its arc cosine. The
        // clamp keeps rounding just above 1 from giving NaN.
        var angle = 2 * MathF.Acos(Math.Clamp(actor.CacheTransform.Rotation.W, -1, 1)) * 180 / MathF.PI;
        // +X lies 90 degrees from the starting direction, and one late update covers 0.6 of the
        // way, which is 54 degrees.
        Assert.Equal(90 * 0.6f, angle, 1);

        actor.SetYaw(30);
        // A yaw of 0 is ignored, so the 30 set before it stays.
        actor.SetYaw(0);
        Assert.Equal(30, actor.Yaw);
        actor.Die();
        Assert.True(actor.IsCanDestory);
        // After Die the element no longer updates its parts, so the count stays at 1.
        actor.OnUpdate(Dt);
        Assert.Equal(1, part.Updates);
    }

    [Fact]
    public void TheSkillAreaIsScaledToItsRadiusUnlessItsSpriteIsZeroWide()
    {
        var actor = NewActor(Vector3.Zero);
        var renderer = new SceneObject("skill").AddComponent<SpriteRenderer>();
        actor.Skill = renderer;
        GameConfig.IsShowSkillArea = false;
        // With the setting off, the sprite is hidden and its scale is left alone. The renderer
        // also has no sprite yet, so there is no width to divide by.
        actor.ShowSkillArea(3);
        Assert.False(renderer.Enabled);
        Assert.Equal(Vector3.One, renderer.Transform.LocalScale);

        renderer.Sprite = Sprite.Create(new Texture2D(200, 200), new Rect(0, 0, 200, 200), new(0.5f, 0.5f)); // 2 units wide
        GameConfig.IsShowSkillArea = true;
        // A sprite 2 units wide scaled by 3 is 6 units across, the diameter for a radius of 3. The
        // depth scale becomes 0.
        actor.ShowSkillArea(3);
        Assert.True(renderer.Enabled);
        Assert.Equal(new Vector3(3, 3, 0), renderer.Transform.LocalScale);
        actor.UpdateSortOrder(12);
        Assert.Equal(12, renderer.SortingOrder);
    }
}

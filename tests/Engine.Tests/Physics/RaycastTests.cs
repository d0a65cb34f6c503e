/*
 * Casts rays from the origin along +z at colliders placed in front of it, and checks the hit, its
 * order and what gets filtered out. At places an object, a test adds a collider to it, and the
 * query follows with no frame stepped in between. Closest points and sphere overlaps are checked
 * on a single box at the end.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Ray casts and closest points against the collider shapes, through transforms, layers and triggers.</summary>
public class RaycastTests : EngineTest
{
    static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// A null scale leaves the object's own scale as it is.
    /// </summary>
    static SceneObject At(string name, Vector3 position, Vector3? scale = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (scale is { } s) o.Transform.LocalScale = s;
        return o;
    }

    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 4.5f },        // a unit box centred at z 5
        { "sphere", 4f },       // radius 1 at z 5
        { "capsule", 4.5f },    // along Y: radius 0.5
        { "mesh", 5f },         // a quad facing the ray at z 5
        { "scaled-box", 3f },   // box scaled 4 along z
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheRayMeetsTheNearSurfaceOfEachShape(string shape, float distance)
    {
        // The scaled box reaches 0.5 × 4 = 2 units either side of its centre, so its near face is
        // at 5 - 2 = 3.
        var o = At(shape, new Vector3(0, 0, 5), shape == "scaled-box" ? new Vector3(1, 1, 4) : null);
        switch (shape)
        {
            case "box" or "scaled-box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>().Radius = 1; break;
            case "capsule": o.AddComponent<CapsuleCollider>(); break;
            case "mesh":
                var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)] };
                // For 0, 2, 1 the edges are (2, 2, 0) and (2, 0, 0), whose cross product (0, 0,
                // -4) points back at the ray. That matches the expected normal of -1 along z.
                mesh.Triangles = [0, 2, 1, 0, 3, 2];
                o.AddComponent<MeshCollider>().SharedMesh = mesh;
                break;
        }
        Assert.True(Engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Same(o, hit.Collider!.SceneObject);
    }

    [Fact]
    public void TheNearestOfSeveralHitsIsReportedAndAllAreListedInOrder()
    {
        // Added far first, so that neither the nearest hit nor the sorted list can come from
        // creation order.
        At("far", new Vector3(0, 0, 9)).AddComponent<SphereCollider>();
        At("near", new Vector3(0, 0, 3)).AddComponent<SphereCollider>();
        Assert.True(Engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal(["near", "far"], Engine.Physics.RaycastAll(Forward).Select(h => h.Collider!.Name));
        // Both spheres lie beyond 2 units, so the shorter ray ends before it meets one.
        Assert.False(Engine.Physics.Raycast(Forward, 2f));
    }

    [Fact]
    public void LayersTriggersAndInactiveObjectsAreFilteredOut()
    {
        // The objects stand in a line at z 2, 4, 5 and 8, so the name of the first hit tells which
        // ones were passed over.
        var ignored = At("ignored", new Vector3(0, 0, 2));
        ignored.Layer = 2; // "Ignore Raycast"
        ignored.AddComponent<SphereCollider>();
        var trigger = At("trigger", new Vector3(0, 0, 4));
        trigger.AddComponent<SphereCollider>().IsTrigger = true;
        var off = At("off", new Vector3(0, 0, 5));
        off.AddComponent<SphereCollider>();
        off.SetActive(false);
        At("wall", new Vector3(0, 0, 8)).AddComponent<BoxCollider>();

        // The default query skips the layer of "ignored" but does count triggers.
        Assert.True(Engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal("trigger", hit.Collider!.Name);
        // With triggers ignored as well, the ray also passes the inactive sphere at 5 and reaches
        // the wall.
        Assert.True(Engine.Physics.Raycast(Forward, out hit, 100f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.Collider!.Name);
        // Asking for all layers brings back the object at z 2, which is the nearest.
        Assert.True(Engine.Physics.Raycast(Forward, out hit, 100f, Engine.Physics.AllLayers));
        Assert.Equal("ignored", hit.Collider!.Name);
    }

    [Fact]
    public void ARayStartingInsideAShapeDoesNotHitIt()
    {
        // The origin lies inside this sphere, and leaving it through the far side does not count
        // as a hit either.
        At("around", Vector3.Zero).AddComponent<SphereCollider>().Radius = 2;
        Assert.False(Engine.Physics.Raycast(Forward));
    }

    [Fact]
    public void ClosestPointsAndSphereOverlapsFollowTheShapes()
    {
        var box = At("box", new Vector3(10, 0, 0)).AddComponent<BoxCollider>();
        // The unit box spans x from 9.5 to 10.5, so the point nearest the origin is on its near
        // face. A point already inside comes back unchanged.
        Assert.Equal(new Vector3(9.5f, 0, 0), box.ClosestPoint(Vector3.Zero));
        Assert.Equal(new Vector3(10, 0.2f, 0), box.ClosestPoint(new Vector3(10, 0.2f, 0)));
        // The near face is 9.5 away: a radius of 9 falls short of it, and 9.6 just reaches in.
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 9f));
        Assert.Single(Engine.Physics.OverlapSphere(Vector3.Zero, 9.6f));
        Assert.Throws<NotSupportedException>(() => Engine.Physics.SphereCast(Forward, 1, out _, 10));
    }
}

/*
 * Describes a sphere in local space and hands ray and closest-point tests to helpers inherited
 * from Collider, using the absolute radius throughout so a negative value acts like its positive
 * counterpart.
 */
using System.Numerics;

namespace Engine;

public sealed class SphereCollider : Collider
{
    [field: Serialized]
    public Vector3 Center { get; set; }

    [field: Serialized]
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// The box size is the diameter: radius 0.5 gives 1 per axis.
    /// </summary>
    private protected override Bounds LocalBounds => new(Center, new Vector3(2 * MathF.Abs(Radius)));

    private protected override bool IntersectLocal(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal, ref RaycastHit hit) =>
        IntersectSphere(origin, direction, Center, MathF.Abs(Radius), maxDistance, out t, out normal);

    private protected override Vector3 ClosestPointLocal(Vector3 point) => ClosestOnSphere(point, Center, MathF.Abs(Radius));
}

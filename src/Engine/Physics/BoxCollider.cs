/*
 * Answers ray casts and closest-point queries for a local-space box, handing both the corners of
 * LocalBounds so they agree on one shape.
 */
using System.Numerics;

namespace Engine;

public sealed class BoxCollider : Collider
{
    [field: Serialized]
    public Vector3 Center { get; set; }

    [field: Serialized]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// Abs keeps Min at or below Max for a negative Size, an order Clamp relies on.
    /// </summary>
    private protected override Bounds LocalBounds => new(Center, Vector3.Abs(Size));

    private protected override bool IntersectLocal(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal, ref RaycastHit hit)
    {
        var b = LocalBounds;
        return IntersectBox(origin, direction, b.Min, b.Max, maxDistance, out t, out normal);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 point)
    {
        var b = LocalBounds;
        return Vector3.Clamp(point, b.Min, b.Max);
    }
}

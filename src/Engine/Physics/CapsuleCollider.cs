/*
 * Reduces a capsule to a line segment and a radius, so that ray casts and closest-point queries
 * become distance tests around that segment. CapsuleShape does the reduction in local space, and
 * CapsuleCollider passes the result to the shared tests in Collider. CharacterController calls the
 * same helpers with the axis fixed at Y.
 */
using System.Numerics;

namespace Engine;

/// <summary>A capsule of <see cref="Height"/> (end to end) and <see cref="Radius"/> along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    [field: Serialized]
    public Vector3 Center { get; set; }

    [field: Serialized]
    public float Radius { get; set; } = 0.5f;

    [field: Serialized]
    public float Height { get; set; } = 2f;

    /// <summary>0 for the X axis, 1 for Y, 2 for Z.</summary>
    public int Direction
    {
        get => direction;
        set => direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction must be 0 (X), 1 (Y) or 2 (Z)");
    }

    [Serialized] int direction = 1;

    private protected override Bounds LocalBounds => CapsuleShape.LocalBounds(Center, Radius, Height, direction);

    private protected override bool IntersectLocal(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal, ref RaycastHit hit)
    {
        // The parameter named direction is the ray here, so the axis index has to be read through
        // this.
        var (p, q, r) = CapsuleShape.Segment(Center, Radius, Height, this.direction);
        return IntersectCapsule(origin, direction, p, q, r, maxDistance, out t, out normal);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 point)
    {
        var (p, q, r) = CapsuleShape.Segment(Center, Radius, Height, direction);
        return ClosestOnSphere(point, ClosestOnSegment(point, p, q), r);
    }
}

/// <summary>The segment and radius of a capsule given as centre, radius, end-to-end height and axis.</summary>
static class CapsuleShape
{
    public static (Vector3 P, Vector3 Q, float Radius) Segment(Vector3 center, float radius, float height, int direction)
    {
        float r = MathF.Abs(radius);
        // The caps take one radius off each end: height 2 and radius 0.5 leave half = 0.5, so the
        // capsule spans -1 to 1 about its centre. A height under twice the radius gives half = 0,
        // a sphere.
        float half = MathF.Max(0, MathF.Abs(height) / 2 - r);
        // Any index other than 0 or 2 falls to Y.
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        return (center - axis * half, center + axis * half, r);
    }

    public static Bounds LocalBounds(Vector3 center, float radius, float height, int direction)
    {
        var (p, q, r) = Segment(center, radius, height, direction);
        return Bounds.FromMinMax(Vector3.Min(p, q) - new Vector3(r), Vector3.Max(p, q) + new Vector3(r));
    }
}

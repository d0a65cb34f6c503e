using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule moved by script. With no physics world to collide against, a move goes the whole way and
/// reports no contacts; the shape still meets ray casts like a capsule collider.
/// </summary>
public sealed class CharacterController : Collider
{
    [field: Serialized] public float Radius { get; set; } = 0.5f;
    [field: Serialized] public float Height { get; set; } = 2f;
    [field: Serialized] public Vector3 Center { get; set; }
    [field: Serialized] public float SlopeLimit { get; set; } = 45f;
    [field: Serialized] public float StepOffset { get; set; } = 0.3f;
    [field: Serialized] public float SkinWidth { get; set; } = 0.08f;
    [field: Serialized] public float MinMoveDistance { get; set; } = 0.001f;
    [field: Serialized] public bool DetectCollisions { get; set; } = true;
    [field: Serialized] public bool EnableOverlapRecovery { get; set; } = true;

    /// <summary>Units per second of the last move.</summary>
    public Vector3 Velocity { get; private set; }

    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units); moves shorter than <see cref="MinMoveDistance"/> are skipped.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (motion.Length() >= MinMoveDistance) Transform.Position += motion;
        float dt = Time.DeltaTime;
        Velocity = dt > 0 ? motion / dt : Vector3.Zero;
        CollisionFlags = CollisionFlags.None;
        return CollisionFlags;
    }

    /// <summary>Moves at <paramref name="speed"/> units per second for this frame, with gravity along Y; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        var fall = IsGrounded ? 0 : Velocity.Y + Physics.Gravity.Y * dt;
        Move(new Vector3(speed.X, fall, speed.Z) * dt);
        return IsGrounded;
    }

    private protected override Bounds LocalBounds => CapsuleShape.LocalBounds(Center, Radius, Height, 1);

    private protected override bool IntersectLocal(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal, ref RaycastHit hit)
    {
        var (p, q, r) = CapsuleShape.Segment(Center, Radius, Height, 1);
        return IntersectCapsule(origin, direction, p, q, r, maxDistance, out t, out normal);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 point)
    {
        var (p, q, r) = CapsuleShape.Segment(Center, Radius, Height, 1);
        return ClosestOnSphere(point, ClosestOnSegment(point, p, q), r);
    }
}

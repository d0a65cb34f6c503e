using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider: the point, the surface normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>The triangle of a mesh collider that was hit, else -1.</summary>
    public int TriangleIndex;

    /// <summary>Weights of the hit triangle's three corners (mesh colliders only).</summary>
    public Vector3 BarycentricCoordinate;

    public Collider? Collider { readonly get; internal set; }

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override readonly string ToString() => $"RaycastHit({Collider?.Name}, {Point}, distance {Distance})";
}

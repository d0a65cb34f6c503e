using System.Numerics;

/// <summary>A hole in the ground: its centre in the ground's local space and its radius.</summary>
public readonly struct DepthPoint(Vector3 position, float radius)
{
    public readonly Vector3 position = position;
    public readonly float radius = radius;

    /// <summary>The hole's box: z as the first axis, x as the second.</summary>
    public AABB Box() => new(position.Z - radius, position.Z + radius, position.X - radius, position.X + radius);
}

/*
 * Stores a box as centre and size and derives its corners on each read; points on the faces count
 * as inside.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 Center = center, Size = size;

    public readonly Vector3 Extents => Size / 2;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public void Encapsulate(Vector3 point)
    {
        // Both corners are read before Center changes, since they derive from it. On one axis,
        // centre 0, size 2 and point 3 give corners -1 and 3, so centre 1, size 4.
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        Center = (min + max) / 2;
        Size = max - min;
    }

    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}

/*
 * Holds three whole-number coordinates compared by value, so it can serve as a dictionary key, and
 * converts to and from float vectors.
 */
using System.Numerics;

namespace Engine;

/// <summary>A cell position of a grid.</summary>
public struct Vector3Int(int x, int y, int z) : IEquatable<Vector3Int>
{
    public int X = x, Y = y, Z = z;

    /// <summary>
    /// Floors before the cast, which alone would truncate towards zero: -0.5 gives -1, not 0.
    /// </summary>
    public static Vector3Int FloorToInt(Vector3 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));

    public readonly Vector3 ToVector3() => new(X, Y, Z);

    public readonly bool Equals(Vector3Int o) => X == o.X && Y == o.Y && Z == o.Z;
    public override readonly bool Equals(object? obj) => obj is Vector3Int v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public static bool operator ==(Vector3Int a, Vector3Int b) => a.Equals(b);
    public static bool operator !=(Vector3Int a, Vector3Int b) => !a.Equals(b);
    public override readonly string ToString() => $"({X}, {Y}, {Z})";
}

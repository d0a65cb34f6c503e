using System.Globalization;
using Engine;

/// <summary>
/// An axis-aligned box on two axes: the first from <see cref="bottom"/> to <see cref="top"/>, the second
/// from <see cref="left"/> to <see cref="right"/>. The ground manager uses z as the first axis and x as
/// the second, and sorts boxes left to right.
/// </summary>
public sealed class AABB : IComparable<AABB>
{
    public float bottom;
    public float top;
    public float left;
    public float right;

    public AABB(float bottom, float top, float left, float right)
    {
        this.bottom = bottom;
        this.top = top;
        this.left = left;
        this.right = right;
    }

    public AABB(AABB other) : this(other.bottom, other.top, other.left, other.right) { }

    /// <summary>Grows this box to enclose <paramref name="other"/> too.</summary>
    public void UnionWith(AABB other)
    {
        bottom = MathF.Min(bottom, other.bottom);
        top = MathF.Max(top, other.top);
        left = MathF.Min(left, other.left);
        right = MathF.Max(right, other.right);
    }

    /// <summary>True when this box encloses <paramref name="other"/> on both axes (shared edges included).</summary>
    public bool IsContains(AABB other) =>
        bottom <= other.bottom && top >= other.top && left <= other.left && right >= other.right;

    /// <summary>Orders by the second axis's minimum; minimums within the engine's float tolerance compare equal.</summary>
    public int CompareTo(AABB? other)
    {
        if (other is null) return 1;
        if (EngineMath.Approximately(left, other.left)) return 0;
        return left > other.left ? 1 : -1;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"AABB({bottom}, {top}, {left}, {right})");
}

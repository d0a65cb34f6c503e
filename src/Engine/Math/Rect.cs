/*
 * Stores a rectangle as a minimum corner plus a size and derives the other edges, corners and the
 * centre from those four floats on demand. Setters differ in what they hold still: an edge setter
 * resizes, while the position and centre setters move the whole rectangle. No setter rejects a
 * negative size, which results when a minimum is set past its maximum, and such a rectangle
 * contains no point.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle given by its minimum corner and size.</summary>
public struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    public float X = x, Y = y, Width = width, Height = height;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect Zero => new(0, 0, 0, 0);

    // Setting a minimum keeps the maximum where it is, and the other way round.
    public float XMin { readonly get => X; set { var xMax = XMax; X = value; Width = xMax - value; } }
    public float YMin { readonly get => Y; set { var yMax = YMax; Y = value; Height = yMax - value; } }
    public float XMax { readonly get => X + Width; set => Width = value - X; }
    public float YMax { readonly get => Y + Height; set => Height = value - Y; }
    /// <summary>
    /// With X 2 and Width 4, setting a minimum x of 3 here leaves Width 3, whereas Position would
    /// keep Width 4.
    /// </summary>
    public Vector2 Min { readonly get => new(X, Y); set { XMin = value.X; YMin = value.Y; } }
    public Vector2 Max { readonly get => new(X + Width, Y + Height); set { XMax = value.X; YMax = value.Y; } }
    public Vector2 Size { readonly get => new(Width, Height); set { Width = value.X; Height = value.Y; } }
    /// <summary>
    /// The setter works from the current size, so set Size first; resizing afterwards holds the
    /// minimum corner and shifts the centre.
    /// </summary>
    public Vector2 Center { readonly get => new(X + Width / 2, Y + Height / 2); set { X = value.X - Width / 2; Y = value.Y - Height / 2; } }
    public Vector2 Position { readonly get => new(X, Y); set { X = value.X; Y = value.Y; } }

    public void Set(float x, float y, float width, float height) => (X, Y, Width, Height) = (x, y, width, height);

    /// <summary>The point at normalised coordinates (0..1 across the rectangle, clamped).</summary>
    public static Vector2 NormalizedToPoint(Rect rectangle, Vector2 normalizedRectCoordinates) =>
        new(rectangle.X + rectangle.Width * Math.Clamp(normalizedRectCoordinates.X, 0f, 1f),
            rectangle.Y + rectangle.Height * Math.Clamp(normalizedRectCoordinates.Y, 0f, 1f));

    /// <summary>Where <paramref name="point"/> lies across the rectangle, 0..1 (clamped).</summary>
    public static Vector2 PointToNormalized(Rect rectangle, Vector2 point) =>
        new(Math.Clamp(rectangle.Width == 0 ? 0 : (point.X - rectangle.X) / rectangle.Width, 0f, 1f),
            Math.Clamp(rectangle.Height == 0 ? 0 : (point.Y - rectangle.Y) / rectangle.Height, 0f, 1f));

    /// <summary>
    /// Half-open on both axes, so a point on the edge shared by two adjoining rectangles belongs to
    /// only one of them.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>
    /// Strict comparisons: spans 0..4 and 4..8 only touch and do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        // Spans 0..4 and 3..10 give x 3 and width 1. A miss on either axis zeroes both sizes, so
        // no negative size comes out of disjoint inputs.
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>
    /// Exact float comparison without tolerance; a NaN in a field makes a rectangle unequal even to
    /// itself.
    /// </summary>
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}

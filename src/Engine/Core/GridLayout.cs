/*
 * Converts between cell and local space by scaling a cell with its pitch (size plus gap) and
 * reordering the axes, then reaches world space through the object's Transform. The whole-cell
 * methods wrap the interpolated ones, which hold the arithmetic and reject layouts other than the
 * rectangle. Grid adds setters over the same saved fields, cell-centre methods and the static
 * swizzle pair that the base class calls. The two directions undo each other only while
 * InverseSwizzle matches Swizzle and no pitch is zero.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Maps integer cells to local and world positions. The rectangle layout is computed; the hexagonal and
/// isometric layouts raise <see cref="Unsupported"/> when a position is asked for.
/// </summary>
public class GridLayout : Behaviour
{
    public enum CellLayout { Rectangle = 0, Hexagon = 1, Isometric = 2, IsometricZAsY = 3 }

    public enum CellSwizzle { XYZ = 0, XZY = 1, YXZ = 2, YZX = 3, ZXY = 4, ZYX = 5 }

    /// <summary>
    /// The attribute makes these non-public fields part of the saved state, so clones and templates
    /// carry them.
    /// </summary>
    [Serialized] private protected Vector3 cellSize = Vector3.One;
    [Serialized] private protected Vector3 cellGap;
    [Serialized] private protected CellLayout cellLayout;
    [Serialized] private protected CellSwizzle cellSwizzle;

    public Vector3 CellSize => cellSize;
    public Vector3 CellGap => cellGap;
    public CellLayout Layout => cellLayout;
    public CellSwizzle SwizzleOrder => cellSwizzle;

    public Vector3 CellToLocal(Vector3Int cellPosition) => CellToLocalInterpolated(cellPosition.ToVector3());

    /// <summary>
    /// Flooring rather than truncating keeps negative positions right: with pitch 1, -0.25 gives
    /// cell -1. A point in a gap counts to the cell before it: with size 1 and gap 0.5, 1.2 / 1.5 =
    /// 0.8 gives cell 0.
    /// </summary>
    public Vector3Int LocalToCell(Vector3 localPosition) => Vector3Int.FloorToInt(LocalToCellInterpolated(localPosition));

    public Vector3 CellToLocalInterpolated(Vector3 cellPosition)
    {
        RequireRectangle();
        // Scales in cell axes first, then reorders. With size 1, gap 0.5 and XZY, cell (2, 1, 0)
        // becomes (3, 1.5, 0) and then (3, 0, 1.5).
        return Grid.Swizzle(cellSwizzle, cellPosition * (cellSize + cellGap));
    }

    public Vector3 LocalToCellInterpolated(Vector3 localPosition)
    {
        RequireRectangle();
        var pitch = cellSize + cellGap;
        // The swizzle is undone before dividing because the pitch is given in cell axes, not local
        // ones.
        var unswizzled = Grid.InverseSwizzle(cellSwizzle, localPosition);
        return new Vector3(Div(unswizzled.X, pitch.X), Div(unswizzled.Y, pitch.Y), Div(unswizzled.Z, pitch.Z));
    }

    public Vector3 CellToWorld(Vector3Int cellPosition) => LocalToWorld(CellToLocal(cellPosition));

    public Vector3Int WorldToCell(Vector3 worldPosition) => LocalToCell(WorldToLocal(worldPosition));

    public Vector3 LocalToWorld(Vector3 localPosition) => Transform.TransformPoint(localPosition);

    public Vector3 WorldToLocal(Vector3 worldPosition) => Transform.InverseTransformPoint(worldPosition);

    /// <summary>The box of a cell in local space.</summary>
    public Bounds GetBoundsLocal(Vector3Int cellPosition)
    {
        var min = CellToLocal(cellPosition);
        // Adds the size without the gap, swizzled like the corner, so the box covers the cell
        // alone.
        return Bounds.FromMinMax(min, min + Grid.Swizzle(cellSwizzle, cellSize));
    }

    /// <summary>The local box of a region given in cells (origin and size may be fractional).</summary>
    public Bounds GetBoundsLocal(Vector3 origin, Vector3 size)
    {
        var a = CellToLocalInterpolated(origin);
        var b = CellToLocalInterpolated(origin + size);
        // A negative size puts b below a, so the corners are sorted per axis. Unlike the
        // single-cell box, this one spans whole pitches, gaps included.
        return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>Where in a cell its centre lies, in cell units.</summary>
    public Vector3 GetLayoutCellCenter()
    {
        RequireRectangle();
        return new Vector3(0.5f, 0.5f, 0f);
    }

    /// <summary>
    /// The compiler fills in the calling member's name for the error, so callers pass no argument.
    /// </summary>
    void RequireRectangle([System.Runtime.CompilerServices.CallerMemberName] string member = "")
    {
        if (cellLayout != CellLayout.Rectangle) throw Unsupported.Member(GetType(), member + " (" + cellLayout + " layout)");
    }

    /// <summary>
    /// An axis with zero pitch maps to cell 0 instead of infinity or NaN, which could not be
    /// floored to a meaningful cell.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? 0 : a / b;
}

/// <summary>A grid whose cell size, gap, layout and swizzle scripts set.</summary>
public sealed class Grid : GridLayout
{
    /// <summary>
    /// Negative sizes are clamped to zero per axis; the gap is not clamped, so a pitch can still be
    /// zero or negative.
    /// </summary>
    public new Vector3 CellSize { get => cellSize; set => cellSize = Vector3.Max(value, Vector3.Zero); }
    public new Vector3 CellGap { get => cellGap; set => cellGap = value; }
    public new CellLayout Layout { get => cellLayout; set => cellLayout = value; }
    public new CellSwizzle SwizzleOrder { get => cellSwizzle; set => cellSwizzle = value; }

    public Vector3 GetCellCenterLocal(Vector3Int position) => CellToLocalInterpolated(position.ToVector3() + GetLayoutCellCenter());

    public Vector3 GetCellCenterWorld(Vector3Int position) => LocalToWorld(GetCellCenterLocal(position));

    /// <summary>Reorders the components of <paramref name="position"/> as <paramref name="swizzle"/> names them.</summary>
    public static Vector3 Swizzle(CellSwizzle swizzle, Vector3 position) => swizzle switch
    {
        CellSwizzle.XZY => new(position.X, position.Z, position.Y),
        CellSwizzle.YXZ => new(position.Y, position.X, position.Z),
        CellSwizzle.YZX => new(position.Y, position.Z, position.X),
        CellSwizzle.ZXY => new(position.Z, position.X, position.Y),
        CellSwizzle.ZYX => new(position.Z, position.Y, position.X),
        _ => position,
    };

    /// <summary>
    /// Only the two three-way rotations need their own inverse; the other orders swap at most two
    /// axes and undo themselves. YZX turns (1, 2, 3) into (2, 3, 1), and the case here turns that
    /// back.
    /// </summary>
    public static Vector3 InverseSwizzle(CellSwizzle swizzle, Vector3 position) => swizzle switch
    {
        CellSwizzle.YZX => new(position.Z, position.X, position.Y),
        CellSwizzle.ZXY => new(position.Y, position.Z, position.X),
        _ => Swizzle(swizzle, position),
    };
}

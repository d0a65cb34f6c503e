/*
 * Supplies a sprite's mesh, UVs, bounds and physics outlines. Until OverrideGeometry stores a
 * mesh, vertices are computed on demand from Rect, Pivot and PixelsPerUnit through Bounds and
 * QuadVertices. Uv is derived from whichever vertices are in force, so it follows an override
 * without being stored. Arrays are copied on entry and exit, so a mesh or outline changes through
 * the two override methods, which validate their whole input before replacing anything.
 */
using System.Numerics;

namespace Engine;

public enum SpritePackingMode { Tight = 0, Rectangle = 1 }

public enum SpritePackingRotation { None = 0, FlipHorizontal = 1, FlipVertical = 2, Rotate180 = 3, Any = 15 }

/// <summary>
/// A sprite's mesh and physics outlines. The mesh is a quad over <see cref="Sprite.Rect"/> until
/// geometry is overridden; vertices are in world units around the pivot (y up), UVs in texture
/// coordinates from the top-left like every texture here.
/// </summary>
public sealed partial class Sprite
{
    /// <summary>
    /// Null means the default quad. OverrideGeometry sets vertices and triangles together, and they
    /// must stay paired because the indices point into the vertices.
    /// </summary>
    Vector2[]? vertices;
    ushort[]? triangles;
    readonly List<Vector2[]> physicsShapes = [];

    /// <summary>
    /// Computed from the rect even after the mesh is overridden. A 200x100 rect at 100 pixels per
    /// unit with pivot (0, 0) has size (2, 1) and centre (1, 0.5).
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            var size = new Vector2(Rect.Width, Rect.Height) / PixelsPerUnit;
            var center = (new Vector2(0.5f, 0.5f) - Pivot) * size;
            return new Bounds(new Vector3(center, 0), new Vector3(size, 0));
        }
    }

    public Rect TextureRect => Rect;

    public Vector2 TextureRectOffset => Vector2.Zero;

    public float SpriteAtlasTextureScale => 1f;

    public Texture2D? AssociatedAlphaSplitTexture => null;

    public bool Packed => AtlasName is not null;

    public SpritePackingMode PackingMode => SpritePackingMode.Rectangle;

    public SpritePackingRotation PackingRotation => SpritePackingRotation.None;

    public Vector2[] Vertices => (Vector2[])(vertices ?? QuadVertices()).Clone();

    /// <summary>
    /// The default indices split the quad along its bottom-left to top-right diagonal and rely on
    /// the corner order of QuadVertices.
    /// </summary>
    public ushort[] Triangles => (ushort[])(triangles ?? [0, 1, 2, 2, 3, 0]).Clone();

    public Vector2[] Uv
    {
        get
        {
            var uv = UvRect;
            return Array.ConvertAll(vertices ?? QuadVertices(), v =>
            {
                // Undoes the pivot shift and scaling of OverrideGeometry, giving pixels from the
                // rect's bottom-left.
                var pixel = v * PixelsPerUnit + Pivot * new Vector2(Rect.Width, Rect.Height);
                // Y is subtracted because vertices run up and UVs run down. For a 200x100 rect at
                // (100, 50) in a 400x400 texture, the bottom-left vertex gets (0.25, 0.375) and
                // the top-right (0.75, 0.125).
                return new Vector2(uv.X + pixel.X / Texture.Width, uv.Y + uv.Height - pixel.Y / Texture.Height);
            });
        }
    }

    /// <summary>Replaces the quad with a mesh of <paramref name="newVertices"/> (pixels inside the rect, from its bottom-left).</summary>
    public void OverrideGeometry(Vector2[] newVertices, ushort[] newTriangles)
    {
        ArgumentNullException.ThrowIfNull(newVertices);
        ArgumentNullException.ThrowIfNull(newTriangles);
        if (newTriangles.Length % 3 != 0) throw new ArgumentException($"sprite '{Name}': {newTriangles.Length} triangle indices are not a multiple of 3");
        // Points on the rect's edges are allowed.
        foreach (var v in newVertices)
            if (v.X < 0 || v.Y < 0 || v.X > Rect.Width || v.Y > Rect.Height)
                throw new ArgumentOutOfRangeException(nameof(newVertices), v, $"vertex outside sprite '{Name}' ({Rect.Width}x{Rect.Height})");
        foreach (var i in newTriangles)
            if (i >= newVertices.Length) throw new ArgumentOutOfRangeException(nameof(newTriangles), i, $"sprite '{Name}' gets {newVertices.Length} vertices");
        var pivotPixels = Pivot * new Vector2(Rect.Width, Rect.Height);
        // With a 200x100 rect, a centred pivot and 100 pixels per unit, pixel (200, 100) becomes
        // (1, 0.5).
        vertices = Array.ConvertAll(newVertices, v => (v - pivotPixels) / PixelsPerUnit);
        triangles = (ushort[])newTriangles.Clone();
    }

    public int GetPhysicsShapeCount() => physicsShapes.Count;

    public int GetPhysicsShapePointCount(int shapeIdx) => Shape(shapeIdx).Length;

    /// <summary>Copies the outline's points into <paramref name="physicsShape"/> and returns their count.</summary>
    public int GetPhysicsShape(int shapeIdx, List<Vector2> physicsShape)
    {
        ArgumentNullException.ThrowIfNull(physicsShape);
        // Cleared before the index is checked, so a bad index throws and leaves the list empty.
        physicsShape.Clear();
        physicsShape.AddRange(Shape(shapeIdx));
        return physicsShape.Count;
    }

    /// <summary>Replaces the outlines; each needs at least three points (world units around the pivot).</summary>
    public void OverridePhysicsShape(IList<Vector2[]> physicsShapes)
    {
        ArgumentNullException.ThrowIfNull(physicsShapes);
        // Checked before the old outlines are cleared, so a rejected call keeps them. An empty
        // list passes and removes all outlines.
        foreach (var shape in physicsShapes)
            if (shape is null || shape.Length < 3) throw new ArgumentException($"sprite '{Name}': a physics shape needs at least 3 points");
        this.physicsShapes.Clear();
        foreach (var shape in physicsShapes) this.physicsShapes.Add((Vector2[])shape.Clone());
    }

    /// <summary>
    /// Returns the stored array itself, so callers inside the class must copy it before handing it
    /// out.
    /// </summary>
    Vector2[] Shape(int index) =>
        index >= 0 && index < physicsShapes.Count ? physicsShapes[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"sprite '{Name}' has {physicsShapes.Count} physics shapes");

    /// <summary>
    /// Corners run bottom-left, bottom-right, top-right, top-left, the order the default triangle
    /// indices expect.
    /// </summary>
    Vector2[] QuadVertices()
    {
        var b = Bounds;
        Vector2 min = new(b.Min.X, b.Min.Y), max = new(b.Max.X, b.Max.Y);
        return [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
    }
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a band through its points, turned to face each camera that sees its layer: its width runs from
/// <see cref="StartWidth"/> at the first point to <see cref="EndWidth"/> at the last (world units), its
/// colour from <see cref="StartColor"/> to <see cref="EndColor"/> times the material's, and the material's
/// main texture runs once along it. Points are in world space, or in the object's own with
/// <see cref="UseWorldSpace"/> off. The buffers are reused, so drawing a steady line allocates nothing.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [Serialized] Vector3[] positions = [];
    [Serialized] int positionCount;

    Vector2[] screen = [];
    float[] pixelsPerUnit = [];
    Vertex[] band = [];
    int[] indices = [];

    [field: Serialized]
    public bool UseWorldSpace { get; set; } = true;

    [field: Serialized]
    public float StartWidth { get; set; } = 1f;

    [field: Serialized]
    public float EndWidth { get; set; } = 1f;

    [field: Serialized]
    public Color StartColor { get; set; } = Color.White;

    [field: Serialized]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>The number of points; points added by raising it start at zero.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"line '{Name}': the point count must not be negative");
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > positionCount) Array.Clear(positions, positionCount, value - positionCount);
            positionCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Makes <paramref name="points"/> the line's points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Copies as many points as fit into <paramref name="destination"/>; returns how many.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var count = Math.Min(destination.Length, positionCount);
        positions.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    public override Bounds Bounds
    {
        get
        {
            if (positionCount == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (var i = 1; i < positionCount; i++) b.Encapsulate(WorldPoint(i));
            return b;
        }
    }

    public override void Render(RenderContext context)
    {
        var n = positionCount;
        if (n < 2) return;
        Prepare(n);
        // The band keeps its world width on screen: a perspective view narrows it with distance.
        for (var i = 0; i < n; i++)
        {
            var world = WorldPoint(i);
            screen[i] = context.WorldToScreen(world);
            pixelsPerUnit[i] = context.PixelsPerUnit(world);
        }
        var tint = MaterialTint();
        var normal = Vector2.UnitY;
        for (var i = 0; i < n; i++)
        {
            var along = screen[Math.Min(i + 1, n - 1)] - screen[Math.Max(i - 1, 0)];
            // Points that meet on screen keep the last direction.
            if (along.LengthSquared() > 1e-12f) normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var t = i / (float)(n - 1);
            var half = normal * (EngineMath.Lerp(StartWidth, EndWidth, t) * pixelsPerUnit[i] / 2);
            Color32 color = Color.Lerp(StartColor, EndColor, t) * tint;
            band[2 * i] = new Vertex(screen[i] + half, new Vector2(t, 0), color);
            band[2 * i + 1] = new Vertex(screen[i] - half, new Vector2(t, 1), color);
        }
        context.List.AddTriangles(SharedMaterial?.MainTexture, BlendModes.Of(SharedMaterial), band.AsSpan(0, 2 * n), indices.AsSpan(0, 6 * (n - 1)));
    }

    Vector3 WorldPoint(int i) => UseWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);

    void Prepare(int n)
    {
        if (screen.Length >= n) return;
        screen = new Vector2[n];
        pixelsPerUnit = new float[n];
        band = new Vertex[2 * n];
        indices = new int[6 * (n - 1)];
        // Two triangles per segment between the edge pairs of its two points.
        for (var k = 0; k < n - 1; k++)
        {
            int v = 2 * k, j = 6 * k;
            (indices[j], indices[j + 1], indices[j + 2]) = (v, v + 1, v + 2);
            (indices[j + 3], indices[j + 4], indices[j + 5]) = (v + 2, v + 1, v + 3);
        }
    }

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"line '{Name}' has {positionCount} points");
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// An image drawn as a disc or a ring around its pivot, optionally only a fraction of the full turn
/// (counter-clockwise from the positive x axis), hit only inside its outline.
/// </summary>
public class CircleImage : BaseImage
{
    const float FullTurn = 6.2831855f;

    /// <summary>The fraction of the full turn that is drawn.</summary>
    public float fillPercent = 1f;

    /// <summary>True draws a disc sector, false a ring.</summary>
    public bool fill = true;

    /// <summary>The ring's width in local units; kept between 0 and half the rectangle's width.</summary>
    public float thickness = 5f;

    /// <summary>Segments of the full circle (at least 1).</summary>
    public int segements = 20;

    /// <summary>The outline points of the last mesh build, for the hit test.</summary>
    internal readonly List<Vector3> innerVertices = new(), outterVertices = new();

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        innerVertices.Clear();
        outterVertices.Clear();
        var rect = RectTransform.Rect;
        float w = rect.Width, h = rect.Height;
        var radius = w * RectTransform.Pivot.X;
        var map = new UvMap(overrideSprite, w, h);
        // Fewer than one segment has no closing vertex to name.
        var segments = Math.Max(1, segements);
        var n = (int)(fillPercent * segments);
        var step = FullTurn / segments;
        var closed = fillPercent == 1f;
        if (fill) Disc(mesh, map, radius, n, step, closed);
        else Ring(mesh, map, radius - thickness, radius, n, step, closed);
    }

    void Disc(MeshBuilder mesh, in UvMap map, float radius, int n, float step, bool closed)
    {
        mesh.AddVert(Vertex(Vector3.Zero, map));
        for (var k = 0; k < n; k++)
        {
            var p = OnCircle(radius, k * step);
            mesh.AddVert(Vertex(p, map));
            outterVertices.Add(p);
        }
        for (var k = 1; k < n; k++) mesh.AddTriangle(k, 0, k + 1);
        if (closed) mesh.AddTriangle(n, 0, 1);
    }

    void Ring(MeshBuilder mesh, in UvMap map, float inner, float outer, int n, float step, bool closed)
    {
        for (var k = 0; k < n; k++)
        {
            var a = OnCircle(inner, k * step);
            var b = OnCircle(outer, k * step);
            mesh.AddVert(Vertex(a, map));
            mesh.AddVert(Vertex(b, map));
            innerVertices.Add(a);
            outterVertices.Add(b);
        }
        for (var k = 0; k < n - 1; k++)
        {
            var b = 2 * k;
            mesh.AddTriangle(b + 1, b, b + 3);
            mesh.AddTriangle(b, b + 2, b + 3);
        }
        if (!closed) return;
        mesh.AddTriangle(2 * n - 1, 2 * n - 2, 1);
        mesh.AddTriangle(2 * n - 2, 0, 1);
    }

    static Vector3 OnCircle(float radius, float angle) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0);

    UIVertex Vertex(Vector3 p, in UvMap map) => new(p, Color, map.At(p));

    /// <summary>The sprite's texture rectangle laid over the widget's rectangle, centred on the pivot.</summary>
    readonly struct UvMap
    {
        readonly Vector2 centre, perUnit;

        public UvMap(Sprite? sprite, float width, float height)
        {
            var uv = sprite?.UvRect ?? default;
            centre = new Vector2(uv.X + uv.Width / 2, uv.Y + uv.Height / 2);
            // Texture coordinates run down from the top: local y up is v down.
            perUnit = new Vector2(width > 0 ? uv.Width / width : 0, height > 0 ? -uv.Height / height : 0);
        }

        public Vector2 At(Vector3 p) => centre + new Vector2(p.X, p.Y) * perUnit;
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (overrideSprite is null) return true;
        UIGeometry.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local);
        return Contains(local, outterVertices, innerVertices);
    }

    /// <summary>Even-odd: a ray towards +x crosses the inner and outer outlines (each closed) an odd number of times.</summary>
    internal static bool Contains(Vector2 p, List<Vector3> outer, List<Vector3> inner) =>
        (Crossings(p, inner) + Crossings(p, outer)) % 2 == 1;

    static int Crossings(Vector2 p, List<Vector3> polygon)
    {
        var count = 0;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var spans = (p.Y >= a.Y && p.Y < b.Y) || (p.Y < a.Y && p.Y >= b.Y);
            if (spans && p.X < a.X + (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) count++;
        }
        return count;
    }

    protected override void Update()
    {
        base.Update();
        thickness = Math.Clamp(thickness, 0f, MathF.Max(0f, RectTransform.Rect.Width / 2));
    }
}

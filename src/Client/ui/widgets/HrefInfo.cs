using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// One link (or underlined run) of a rich-text widget: its vertex range in the glyph mesh, its target,
/// and the clickable boxes (widget-local) worked out on every mesh build.
/// </summary>
public class HrefInfo
{
    /// <summary>The first vertex of the link text in the glyph mesh.</summary>
    public int startIndex;

    /// <summary>The end of the link's vertices, exclusive.</summary>
    public int endIndex;

    /// <summary>The link target.</summary>
    public string name = "";

    public readonly List<Rect> boxes = new();

    /// <summary>The colour its underline is drawn with: that of the last vertex the box walk read.</summary>
    public Color color;

    /// <summary>
    /// Rebuilds <see cref="boxes"/> from the vertices [startIndex, endIndex) of <paramref name="mesh"/>: a box
    /// grows over the vertices and is closed where a vertex lies left of it (a new line) or, with
    /// <paramref name="closeBelow"/>, below it. A span starting past the mesh gets none.
    /// </summary>
    public void BuildBoxes(MeshBuilder mesh, bool closeBelow)
    {
        boxes.Clear();
        var count = mesh.CurrentVertCount;
        if (startIndex >= count || startIndex < 0) return;
        var vertices = mesh.Vertices;
        var first = vertices[startIndex].Position;
        Vector2 min = new(first.X, first.Y), max = min;
        for (var i = startIndex; i < endIndex && i < count; i++)
        {
            var v = vertices[i];
            var p = new Vector2(v.Position.X, v.Position.Y);
            color = v.Color;
            if (p.X < min.X || (closeBelow && p.Y < min.Y))
            {
                boxes.Add(Rect.MinMax(min.X, min.Y, max.X, max.Y));
                min = max = p;
            }
            else
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        boxes.Add(Rect.MinMax(min.X, min.Y, max.X, max.Y));
    }

    /// <summary>Whether a widget-local point lies in one of the boxes (left and bottom edges in, right and top out).</summary>
    public bool Contains(Vector2 local)
    {
        foreach (var b in boxes)
            if (local.X >= b.XMin && local.X < b.XMax && local.Y >= b.YMin && local.Y < b.YMax) return true;
        return false;
    }
}

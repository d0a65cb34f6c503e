using System.Numerics;
using Engine.UI;

/// <summary>What the rich-text widgets share when they build their mesh from a text generator's quads.</summary>
internal static class GlyphMesh
{
    /// <summary>How far the text's alignment point in its rectangle lies off the pixel grid (zero when on it).</summary>
    public static Vector2 RoundingOffset(Text text)
    {
        var r = text.RectTransform.Rect;
        var anchor = Text.GetTextAnchorPivot(text.Alignment);
        var point = new Vector2(r.XMin + r.Width * anchor.X, r.YMin + r.Height * anchor.Y);
        return text.PixelAdjustPoint(point) - point;
    }

    /// <summary>Adds vertices [0, count) four to a quad, moved by <paramref name="offset"/>, through the scratch quad.</summary>
    public static void AddQuads(MeshBuilder mesh, IReadOnlyList<UIVertex> verts, int count, Vector2 offset, UIVertex[] scratch)
    {
        var move = new Vector3(offset, 0);
        for (var i = 0; i + 3 < count; i += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                scratch[k] = verts[i + k];
                scratch[k].Position += move;
            }
            mesh.AddUIVertexQuad(scratch);
        }
    }

    /// <summary>The span whose boxes hold a widget-local point, first span and box first; null for none.</summary>
    public static HrefInfo? Hit(List<HrefInfo> spans, Vector2 local)
    {
        foreach (var span in spans)
            if (span.Contains(local)) return span;
        return null;
    }
}

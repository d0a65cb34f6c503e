using Engine;
using Engine.Fonts;
using Engine.UI;

/// <summary>
/// Letter spacing for a text: after each mesh build the glyphs of every line are spread by
/// <see cref="_textSpacing"/>, from the left edge, the centre or the right edge as the text is aligned.
/// </summary>
public class TextSpacing : MeshModifier
{
    enum Alignment { Center = 0, Left = 1, Right = 2 }

    /// <summary>The extra distance between neighbouring glyphs, in local units.</summary>
    public float _textSpacing = 1f;

    /// <summary>Vertices per glyph in the triangle list edited (two triangles per glyph quad).</summary>
    public int fontSize = 6;

    Text? text;
    Alignment alignment;
    int vertexCount, lineNumber;
    bool warned;
    readonly List<UIVertex> stream = new();
    readonly List<UIVertex> glyph = new();
    // Vertex indices of each line's glyphs by line number; the lists are kept for the next edit.
    readonly List<List<int>> lines = new();

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled) return;
        mesh.GetUIVertexStream(stream);
        if (fontSize <= 0 || stream.Count % fontSize != 0)
        {
            if (!warned) Log.Warning($"TextSpacing on '{Name}': {stream.Count} vertices are not whole glyphs of {fontSize}; the mesh is left as it is");
            warned = true;
            return;
        }
        ModifyVertices(stream);
        mesh.Clear();
        mesh.AddUIVertexTriangleStream(stream);
    }

    /// <summary>Groups the glyphs of the triangle list into lines and moves them, in place.</summary>
    public void ModifyVertices(List<UIVertex> verts)
    {
        vertexCount = verts.Count;
        lineNumber = 0;
        foreach (var line in lines) line.Clear();
        text ??= GetComponent<Text>();
        if (!IsActiveAndEnabled || vertexCount <= 0 || fontSize <= 0 || text is null) return;
        alignment = ((int)text.Alignment % 3) switch { 0 => Alignment.Left, 1 => Alignment.Center, _ => Alignment.Right };
        GroupLines(verts);
        Spread(verts);
    }

    void GroupLines(List<UIVertex> verts)
    {
        float top = 0, bottom = 0;
        for (var start = 0; start + fontSize <= vertexCount; start += fontSize)
        {
            glyph.Clear();
            for (var k = 0; k < fontSize; k++) glyph.Add(verts[start + k]);
            var first = glyph[0].Position;
            float glyphTop = float.MinValue, glyphBottom = float.MaxValue;
            var blank = true;
            foreach (var v in glyph)
            {
                blank &= v.Position.X == first.X && v.Position.Y == first.Y;
                glyphTop = MathF.Max(glyphTop, v.Position.Y);
                glyphBottom = MathF.Min(glyphBottom, v.Position.Y);
            }
            if (blank) continue;
            if (bottom > glyphTop)
            {
                lineNumber++;
                (top, bottom) = (glyphTop, glyphBottom);
            }
            while (lines.Count <= lineNumber) lines.Add(new List<int>());
            for (var k = 0; k < fontSize; k++) lines[lineNumber].Add(start + k);
            if (top == 0 && bottom == 0) (top, bottom) = (glyphTop, glyphBottom);
        }
    }

    void Spread(List<UIVertex> verts)
    {
        var s = _textSpacing;
        for (var l = 0; l <= lineNumber && l < lines.Count; l++)
        {
            var line = lines[l];
            var n = line.Count;
            var glyphs = n / fontSize;
            for (var i = 0; i < n; i++)
            {
                var place = i / fontSize;
                var v = verts[line[i]];
                v.Position.X += alignment switch
                {
                    Alignment.Left => s * place,
                    Alignment.Center => s * place - s * (glyphs - 1) * 0.5f,
                    _ => -s * ((n - 1 - i) / fontSize),
                };
                verts[line[i]] = v;
            }
        }
    }
}

using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;

/// <summary>The mesh build of the line text: glyph quads, emoji pictures, link boxes and underlines.</summary>
public partial class HyperlinkLineText
{
    const float UnderlineReachLeft = 0.5f, UnderlineReachRight = 0.1f, UnderlineHalfThickness = 0.1f;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        if (Font is null) return;
        var index = EmojiTable.Current.Loaded();
        originText = RawText;
        BuildSpans(originText, index);
        var display = DisplayText(TagFree(originText), index, SupportRichText, emojiMap);
        RawText = display;
        if (Log.Enabled) Log.Info("m_Text = " + display + "\ntext = " + RawText);
        DisableFontTextureRebuiltCallback = true;
        try
        {
            var settings = GetGenerationSettings(RectTransform.Rect.Size) with { QuadPerCharacter = true };
            var generator = CachedTextGenerator;
            generator.PopulateWithCache(display, settings);
            var offset = GlyphMesh.RoundingOffset(this);
            // The generator closes with one blank quad, never drawn.
            var working = generator.VertexCount - 4;
            mesh.Clear();
            if (offset != Vector2.Zero) GlyphMesh.AddQuads(mesh, generator.Verts, working, offset, m_TempVerts);
            else EmojiPass(mesh, generator.Verts, working);
            foreach (var span in m_HrefInfos) span.BuildBoxes(mesh, closeBelow: false);
            foreach (var span in m_UnderLineInfos) span.BuildBoxes(mesh, closeBelow: false);
            AddUnderlines(mesh, settings, m_HrefInfos);
            AddUnderlines(mesh, settings, m_UnderLineInfos);
        }
        finally
        {
            DisableFontTextureRebuiltCallback = false;
            RawText = originText;
        }
    }

    /// <summary>
    /// Copies the glyph quads, folding the quads of each known tag into one square picture; glyphs after a
    /// picture move left to close the gap, on its line and (once a wrapped tag is passed) on the next.
    /// </summary>
    void EmojiPass(MeshBuilder mesh, IReadOnlyList<UIVertex> v, int working)
    {
        if (working < 4) return;
        var scratch = m_TempVerts;
        var lineMark = v[3].Position.Y;
        float shift = 0, pending = 0;
        for (var i = 0; i < working;)
        {
            var k = i % 4;
            if (k == 0 && emojiMap.TryGetValue(i / 4, out var emoji))
            {
                var length = Math.Max(1, emoji.len);
                if (v[i].Position.Y < lineMark)
                {
                    shift = pending;
                    pending = 0;
                    lineMark = v[i + 3].Position.Y;
                }
                var inForce = shift;
                AddPicture(mesh, v, working, i, length, emoji, inForce, ref shift, ref pending);
                i += 4 * length;
                continue;
            }
            if (k == 0 && v[i].Position.Y < lineMark)
            {
                lineMark = v[i + 3].Position.Y;
                shift = pending;
                pending = 0;
            }
            scratch[k] = v[i];
            scratch[k].Position.X -= shift;
            if (k == 3) mesh.AddUIVertexQuad(scratch);
            i++;
        }
    }

    /// <summary>The picture of the tag whose first glyph quad starts at vertex <paramref name="i"/>.</summary>
    void AddPicture(MeshBuilder mesh, IReadOnlyList<UIVertex> v, int working, int i, int length, EmojiInfo emoji,
        float inForce, ref float shift, ref float pending)
    {
        var s = m_TempVerts;
        s[3] = v[i];
        s[2] = v[i + 1];
        s[1] = v[i + 2];
        s[0] = v[i + 3];
        // The side spans the tag's glyphs when they share its line, else it is the first glyph's height.
        var last = i - 3 + 4 * length;
        var side = last < working && v[last].Position.X > v[i].Position.X
            ? v[last].Position.X - v[i].Position.X
            : v[i].Position.Y - v[i + 3].Position.Y;
        // A square standing on the first glyph's bottom-left corner.
        s[1].Position = s[0].Position + new Vector3(side, 0, 0);
        s[3].Position = s[0].Position + new Vector3(0, side, 0);
        s[2].Position = s[1].Position + new Vector3(0, side, 0);
        var wrap = -1;
        for (var j = length - 1; j >= 1; j--)
        {
            var bottomLeft = i + 4 * j + 3;
            if (bottomLeft >= working) continue;
            if (v[bottomLeft].Position.Y >= v[i + 3].Position.Y)
            {
                shift += v[i + 4 * j + 1].Position.X - s[2].Position.X;
                break;
            }
            wrap = i + 4 * j;
        }
        if (wrap >= 0 && i + 4 * length < v.Count) pending = v[i + 4 * length].Position.X - v[wrap].Position.X;
        var p = emoji.size * 0.03125f * 0.5f;
        s[0].Uv1 = new Vector2(emoji.x + p, emoji.y + p);
        s[1].Uv1 = new Vector2(emoji.x - p + emoji.size, emoji.y + p);
        s[2].Uv1 = new Vector2(emoji.x - p + emoji.size, emoji.y - p + emoji.size);
        s[3].Uv1 = new Vector2(emoji.x + p, emoji.y - p + emoji.size);
        for (var k = 0; k < 4; k++) s[k].Position.X -= inForce;
        mesh.AddUIVertexQuad(s);
    }

    /// <summary>One quad of the underscore glyph along the bottom of every box of every span.</summary>
    void AddUnderlines(MeshBuilder mesh, in TextGenerationSettings settings, List<HrefInfo> spans)
    {
        var generator = underscore ??= new TextGenerator();
        generator.PopulateWithCache("_", settings);
        if (generator.VertexCount < 4) return;
        var f = (float)FontSize;
        var s = m_TempVerts;
        foreach (var span in spans)
            foreach (var box in span.boxes)
            {
                var start = new Vector3(box.X, box.Y, 0);
                var end = start + new Vector3(box.Width, 0, 0);
                for (var k = 0; k < 4; k++) s[k] = generator.Verts[k] with { Color = span.color };
                s[0].Position = start + new Vector3(-UnderlineReachLeft * f, UnderlineHalfThickness * f, 0);
                s[1].Position = end + new Vector3(UnderlineReachRight * f, UnderlineHalfThickness * f, 0);
                s[2].Position = end + new Vector3(UnderlineReachRight * f, -UnderlineHalfThickness * f, 0);
                s[3].Position = start + new Vector3(-UnderlineReachLeft * f, -UnderlineHalfThickness * f, 0);
                mesh.AddUIVertexQuad(s);
            }
    }
}

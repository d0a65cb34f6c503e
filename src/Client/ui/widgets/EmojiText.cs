using System.Collections.Immutable;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

/// <summary>
/// A text with link markup like <see cref="HyperlinkText"/> that builds its glyph mesh itself and counts
/// bracketed emoji tags ([tag]) of its table as one glyph each. Its table is empty, so every tag shows as
/// text. A tap on a link calls <see cref="onHrefClick"/> when set and always opens the target.
/// </summary>
public class EmojiText : Text, IPointerClickHandler
{
    public delegate void VoidOnHrefClick(string hrefName);

    static readonly Regex m_HrefRegex = new(HyperlinkText.pattern, RegexOptions.Singleline);
    static readonly Regex m_EmojiRegex = new(@"\[[a-z0-9A-Z]+\]", RegexOptions.Singleline);

    // The counting form's removals, in order.
    static readonly Regex colorOpen = new("<color=(.+?)>");
    static readonly Regex linkOpen = new("<a href=(.+?)>");
    static readonly ImmutableArray<string> styleTags = ["</a>", "<b>", "</b>", "<i>", "</i>"];
    const string Spacing = "\n\t\r ";

    sealed class Shared
    {
        public readonly StringBuilder s_TextBuilder = new();

        /// <summary>The pictures by tag (brackets included): nothing fills it.</summary>
        public readonly Dictionary<string, EmojiInfo> EmojiIndex = new(StringComparer.Ordinal);
    }

    public VoidOnHrefClick? onHrefClick;

    string m_OutputText = "";
    internal readonly List<HrefInfo> m_HrefInfos = new();
    readonly UIVertex[] m_TempVerts = new UIVertex[4];

    internal static Dictionary<string, EmojiInfo> EmojiIndex => EngineContext.Current.Slot<Shared>().EmojiIndex;

    internal string DisplayText => m_OutputText;

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        m_OutputText = GetOutputText(Value);
    }

    string GetOutputText(string? text)
    {
        var builder = EngineContext.Current.Slot<Shared>().s_TextBuilder;
        builder.Clear();
        m_HrefInfos.Clear();
        if (string.IsNullOrEmpty(text)) return "";
        int total = 0, cursor = 0;
        for (var match = m_HrefRegex.Match(text); match.Success; match = match.NextMatch())
        {
            var segment = text[cursor..match.Index];
            var linkText = match.Groups[2].Value;
            builder.Append(segment).Append(HyperlinkText.colorStartStr).Append(linkText).Append(HyperlinkText.colorEndStr);
            var start = total + 4 * CountingForm(segment).Length - KnownTagAllowance(segment);
            total = start + 4 * linkText.Length;
            m_HrefInfos.Add(new HrefInfo { startIndex = start, endIndex = total, name = match.Groups[1].Value });
            cursor = match.Index + match.Length;
        }
        builder.Append(text, cursor, text.Length - cursor);
        return builder.ToString();
    }

    /// <summary>The text without the tags the widget knows and without line feeds, tabs, returns and spaces.</summary>
    internal static string CountingForm(string text)
    {
        text = colorOpen.Replace(text, "").Replace("</color>", "", StringComparison.Ordinal);
        text = linkOpen.Replace(text, "");
        foreach (var tag in styleTags) text = text.Replace(tag, "", StringComparison.Ordinal);
        if (text.AsSpan().IndexOfAny(Spacing) < 0) return text;
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!Spacing.Contains(c)) kept.Append(c);
        return kept.ToString();
    }

    /// <summary>A tag of the table is drawn as one picture: its other glyphs' vertices do not count.</summary>
    static int KnownTagAllowance(string segment)
    {
        var index = EmojiIndex;
        if (index.Count == 0) return 0;
        var allowance = 0;
        for (var m = m_EmojiRegex.Match(segment); m.Success; m = m.NextMatch())
            if (index.ContainsKey(m.Value)) allowance += 4 * (m.Length - 1);
        return allowance;
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        if (Font is null) return;
        DisableFontTextureRebuiltCallback = true;
        try
        {
            var generator = CachedTextGenerator;
            generator.PopulateWithCache(m_OutputText, GetGenerationSettings(RectTransform.Rect.Size));
            mesh.Clear();
            GlyphMesh.AddQuads(mesh, generator.Verts, generator.VertexCount, GlyphMesh.RoundingOffset(this), m_TempVerts);
            foreach (var info in m_HrefInfos) info.BuildBoxes(mesh, closeBelow: false);
        }
        finally
        {
            DisableFontTextureRebuiltCallback = false;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        UIGeometry.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local);
        if (GlyphMesh.Hit(m_HrefInfos, local) is not { } span) return;
        onHrefClick?.Invoke(span.name);
        Application.OpenURL(span.name);
    }
}

using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Fonts;
using Engine.UI;

/// <summary>
/// A text with emoji pictures for tags in braces ({tag}), links (&lt;url=target&gt;text&lt;/url&gt;) and
/// underlined runs (&lt;u&gt;text&lt;/u&gt;). Links and underlined runs are underlined; a tap on a link
/// raises <see cref="onHrefClick"/> with the target and the tapped point in world space. Its glyph mesh
/// has one quad per character of the display text, which the emoji pass folds into one picture per tag.
/// </summary>
public partial class HyperlinkLineText : Text, IPointerClickHandler
{
    /// <summary>An event with the link target and the tapped point in world space.</summary>
    public sealed class HrefClickEvent : UIEvent<string, Vector3> { }

    const string EMOJI_REGEXEXP = @"\{[a-z0-9A-Z]+\}";
    const string Placeholder = "{{{";
    const string UnderlineName = "<u>";

    static readonly Regex s_HrefRegex = new(@"<url=([^>\n\s]+)>(.*?)(</url>)", RegexOptions.Singleline);
    static readonly Regex s_UnderLineRegex = new("(<u>)(.*?)(</u>)", RegexOptions.Singleline);
    static readonly Regex s_EmojiRegex = new(EMOJI_REGEXEXP);

    sealed class Shared
    {
        public readonly StringBuilder s_TextBuilder = new();
    }

    internal readonly List<HrefInfo> m_HrefInfos = new();
    internal readonly List<HrefInfo> m_UnderLineInfos = new();
    HrefClickEvent m_OnHrefClick = new();
    bool underLine = true;
    string originText = "";
    readonly UIVertex[] m_TempVerts = new UIVertex[4];

    /// <summary>Known emoji tags of the display text by their first character's place (the quad number).</summary>
    readonly Dictionary<int, EmojiInfo> emojiMap = new();
    TextGenerator? underscore;
    string? measuredFor;
    string measuringText = "";

    public HrefClickEvent onHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value ?? new HrefClickEvent();
    }

    /// <summary>Kept for callers; links and underlined runs are always underlined.</summary>
    public bool UnderLine
    {
        get => underLine;
        set => underLine = value;
    }

    /// <summary>The text; setting it turns every space into an ideographic space, which gets a glyph of its own.</summary>
    public override string Value
    {
        get => base.Value;
        set
        {
            var v = (value ?? "").Replace(' ', '\u3000');
            base.Value = v;
            originText = v;
        }
    }

    public override Texture? SecondTexture => EngineContext.Current.PeekSlot<EmojiTable>()?.Atlas;

    static StringBuilder Builder => EngineContext.Current.Slot<Shared>().s_TextBuilder;

    // ---- text forms ----

    /// <summary>Every link replaced by its link text.</summary>
    internal static string LinkFree(string text) => s_HrefRegex.Replace(text, "$2");

    /// <summary>The link-free text with every underlined run replaced by its text.</summary>
    internal static string TagFree(string text) => s_UnderLineRegex.Replace(LinkFree(text), "$2");

    /// <summary>
    /// The tag-free text with each emoji tag replaced by placeholder braces, one per character for a tag of
    /// the table (the emoji pass takes one quad per character) and "{{{" for any other; with rich text on,
    /// the known tags go into <paramref name="map"/> by their place.
    /// </summary>
    internal static string DisplayText(string tagFree, Dictionary<string, EmojiInfo> index, bool richText, Dictionary<int, EmojiInfo>? map)
    {
        var builder = Builder;
        builder.Clear();
        map?.Clear();
        var cursor = 0;
        for (var m = s_EmojiRegex.Match(tagFree); m.Success; m = m.NextMatch())
        {
            builder.Append(tagFree, cursor, m.Index - cursor);
            if (index.TryGetValue(m.Value, out var info))
            {
                if (richText && map is not null) map[builder.Length] = info with { len = m.Length };
                builder.Append('{', m.Length);
            }
            else builder.Append(Placeholder);
            cursor = m.Index + m.Length;
        }
        return builder.Append(tagFree, cursor, tagFree.Length - cursor).ToString();
    }

    /// <summary>The tag-free text with a last tag that ends the text cut to its "{" and every other tag as "{{{".</summary>
    internal static string MeasuringText(string tagFree)
    {
        var builder = Builder;
        builder.Clear();
        var cursor = 0;
        for (var m = s_EmojiRegex.Match(tagFree); m.Success; m = m.NextMatch())
        {
            builder.Append(tagFree, cursor, m.Index - cursor);
            builder.Append(m.Index + m.Length == tagFree.Length ? "{" : Placeholder);
            cursor = m.Index + m.Length;
        }
        return builder.Append(tagFree, cursor, tagFree.Length - cursor).ToString();
    }

    // ---- spans ----

    /// <summary>Link spans and underline spans of <paramref name="text"/>, in vertices of the built mesh.</summary>
    internal void BuildSpans(string text, Dictionary<string, EmojiInfo> index)
    {
        var rich = SupportRichText;
        Spans(s_UnderLineRegex.Replace(text, "$2"), s_HrefRegex, m_HrefInfos, index, rich, link: true);
        Spans(LinkFree(text), s_UnderLineRegex, m_UnderLineInfos, index, rich, link: false);
    }

    static void Spans(string source, Regex markup, List<HrefInfo> spans, Dictionary<string, EmojiInfo> index, bool rich, bool link)
    {
        spans.Clear();
        int length = 0, allowance = 0, cursor = 0;
        for (var m = markup.Match(source); m.Success; m = m.NextMatch())
        {
            length += m.Index - cursor;
            allowance += Allowance(source, cursor, m.Index - cursor, index, rich);
            var inner = m.Groups[2];
            // Tags inside the link text fold too, for this span's end and for every later span.
            var innerAllowance = Allowance(source, inner.Index, inner.Length, index, rich);
            spans.Add(new HrefInfo
            {
                startIndex = 4 * length - allowance,
                endIndex = 4 * (length + inner.Length) - allowance - innerAllowance - 1,
                name = link ? m.Groups[1].Value : UnderlineName,
            });
            length += inner.Length;
            allowance += innerAllowance;
            cursor = m.Index + m.Length;
        }
    }

    /// <summary>
    /// The vertices the emoji tags of source[start, start + count) give up in the built mesh: a tag of the
    /// table is one picture quad (with rich text on), any other shows as three braces.
    /// </summary>
    static int Allowance(string source, int start, int count, Dictionary<string, EmojiInfo> index, bool rich)
    {
        var allowance = 0;
        for (var m = s_EmojiRegex.Match(source, start, count); m.Success; m = m.NextMatch())
        {
            if (!index.ContainsKey(m.Value)) allowance += 4 * (m.Length - Placeholder.Length);
            else if (rich) allowance += 4 * m.Length - 4;
        }
        return allowance;
    }

    // ---- layout ----

    string Measuring()
    {
        var text = Value;
        if (!ReferenceEquals(measuredFor, text))
        {
            measuringText = MeasuringText(TagFree(text));
            measuredFor = text;
        }
        return measuringText;
    }

    public override float PreferredWidth =>
        Font is null ? 0 : CachedTextGeneratorForLayout.GetPreferredWidth(Measuring(), GetGenerationSettings(Vector2.Zero));

    public override float PreferredHeight =>
        Font is null ? 0 : CachedTextGeneratorForLayout.GetPreferredHeight(Measuring(), GetGenerationSettings(new Vector2(RectTransform.Rect.Width, 0)));

    // ---- taps ----

    public void OnPointerClick(PointerEventData eventData)
    {
        UIGeometry.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local);
        if (GlyphMesh.Hit(m_HrefInfos, local) is { } span)
            m_OnHrefClick.Invoke(span.name, Transform.TransformPoint(new Vector3(local, 0)));
    }
}

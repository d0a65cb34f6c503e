using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Fonts;
using Engine.UI;

/// <summary>
/// A text with link markup (&lt;a href=target&gt;text&lt;/a&gt;): each link text is shown in the highlight
/// colour, gets clickable boxes over its glyphs on every mesh build, and a tap on a box raises
/// <see cref="onHrefClick"/> with the target. The default listener logs the target and opens it.
/// </summary>
public class HyperlinkText : Text, IPointerClickHandler
{
    /// <summary>An event with the link target.</summary>
    public sealed class HrefClickEvent : UIEvent<string> { }

    const int perCharVerCount = 4;
    internal const string pattern = @"<a href=([^>\n\s]+)>(.*?)(</a>)";
    internal const string colorStartStr = "<color=#fdb928>";
    internal const string colorEndStr = "</color>";

    static readonly Regex s_HrefRegex = new(pattern, RegexOptions.Singleline);

    sealed class Shared
    {
        public readonly StringBuilder textRebuild = new();
    }

    string colorAddedStr = "";
    internal readonly List<HrefInfo> hrefInfos = new();
    HrefClickEvent onHrefClickCB = new();
    HyperlinkText? mHyperlinkText;
    readonly Action<string> defaultListener;

    public HyperlinkText() => defaultListener = OnHyperlinkTextInfo;

    public HrefClickEvent onHrefClick
    {
        get => onHrefClickCB;
        set => onHrefClickCB = value ?? new HrefClickEvent();
    }

    /// <summary>The text as drawn: the link markup rewritten into colour tags.</summary>
    internal string DisplayText => colorAddedStr;

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        colorAddedStr = GetOutputText(Value);
    }

    /// <summary>Rewrites the links into colour tags and records their spans, four vertices to a glyph.</summary>
    string GetOutputText(string text)
    {
        var builder = EngineContext.Current.Slot<Shared>().textRebuild;
        builder.Clear();
        hrefInfos.Clear();
        int cursor = 0, counted = 0;
        for (var match = s_HrefRegex.Match(text); match.Success; match = match.NextMatch())
        {
            var compact = QuadCharacters(text, cursor, match.Index);
            builder.Append(text, cursor, match.Index - cursor).Append(colorStartStr);
            if (Log.Enabled) LogMatch(match, text[cursor..match.Index], counted, compact);
            var linkText = match.Groups[2];
            hrefInfos.Add(new HrefInfo
            {
                startIndex = (compact + counted) * perCharVerCount,
                endIndex = (linkText.Length + compact + counted) * perCharVerCount,
                name = match.Groups[1].Value,
            });
            builder.Append(text, linkText.Index, linkText.Length).Append(colorEndStr);
            cursor = match.Index + match.Length;
            counted += compact + linkText.Length;
        }
        builder.Append(text, cursor, text.Length - cursor);
        return builder.ToString();
    }

    /// <summary>
    /// The characters of text[start, end) that get a glyph quad: all but blank white space and, with rich
    /// text on, the tags the text interprets.
    /// </summary>
    int QuadCharacters(string text, int start, int end)
    {
        var count = 0;
        for (var i = start; i < end; i++)
        {
            if (SupportRichText && text[i] == '<' && RichTextParser.Match(text, i, out var length, out _, out _) != RichTextParser.TagKind.None
                && i + length <= end)
            {
                i += length - 1;
                continue;
            }
            if (!TextGenerator.IsBlank(text[i])) count++;
        }
        return count;
    }

    static void LogMatch(Match match, string segment, int counted, int compact)
    {
        var line = new StringBuilder(" HyperlinkText GetOutputText ");
        for (var k = 0; k < match.Groups.Count; k++)
            line.Append(" match.Groups[i]   ").Append(k).Append("   ").Append(match.Groups[k].Value)
                .Append(" match.Length ").Append(match.Length).Append('\n');
        line.Append(" HyperlinkText GetOutputText  firstStr ").Append(segment).Append("   ").Append(match.Groups[2].Value)
            .Append(" group.Value ").Append(match.Groups[1].Value).Append(" actualStartIndex ").Append(counted)
            .Append("  firstStrNoBlank.Length ").Append(compact).Append(" match.Index ").Append(match.Index);
        Log.Info(line.ToString());
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        Log.Info("OnPopulateMesh ");
        var text = RawText;
        RawText = colorAddedStr;
        try { base.OnPopulateMesh(mesh); }
        finally { RawText = text; }
        foreach (var info in hrefInfos) info.BuildBoxes(mesh, closeBelow: true);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        UIGeometry.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local);
        if (GlyphMesh.Hit(hrefInfos, local) is { } span) onHrefClickCB.Invoke(span.name);
    }

    void OnHyperlinkTextInfo(string target)
    {
        Log.Info("超链接信息：" + target);
        Application.OpenURL(target);
    }

    protected override void Awake()
    {
        base.Awake();
        mHyperlinkText = GetComponent<HyperlinkText>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        mHyperlinkText?.onHrefClickCB.AddListener(defaultListener);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mHyperlinkText?.onHrefClickCB.RemoveListener(defaultListener);
    }
}

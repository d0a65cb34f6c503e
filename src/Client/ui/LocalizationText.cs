using Engine;
using Engine.UI;

/// <summary>
/// Keeps a text widget in the current language: its text from the key (unless <see cref="onlyFont"/>)
/// and its font from the language's "FontName", loaded once for all text components.
/// </summary>
public class LocalizationText : ILocalization
{
    /// <summary>Keep the text; set only the font.</summary>
    public bool onlyFont;

    [Serialized] Text? text;
    bool initialised;

    static LocalizationManager Manager => LocalizationManager.Instance;

    protected override void OnEnable()
    {
        Manager.AddDelegate(OnChangeLan);
        if (initialised) return;
        Manager.AddFontDelegate(ApplyFont);
        initialised = true;
        if (Widget() is not { } widget) return;
        if (!onlyFont) widget.Value = Manager.GetValue(key);
        var fonts = TextFonts.Shared;
        if (fonts.FontName is null || fonts.FontName != widget.Font?.Name) fonts.FontName = Manager.GetValue(LocalizationManager.FontNameKey);
        var name = fonts.FontName;
        if (widget.Font?.Name == name) return;
        if (name.Length > 0 && !fonts.Cache.ContainsKey(name))
        {
            if (!fonts.Loading) fonts.Load(name, () => Manager.language);
            return;
        }
        if (fonts.Current is { } font) widget.Font = font;
    }

    public override void OnChangeLan(string language)
    {
        if (!IsAlive(this))
        {
            Unsubscribe();
            return;
        }
        if (Widget() is not { } widget) return;
        if (!onlyFont) widget.Value = Manager.GetValue(key);
        var fonts = TextFonts.Shared;
        var name = fonts.FontName = Manager.GetValue(LocalizationManager.FontNameKey);
        if (widget.Font?.Name == name) return;
        if (fonts.Current is { } font)
        {
            widget.Font = font;
            return;
        }
        if (name.Length == 0 || fonts.Loading) return;
        fonts.Load(name, () => language);
    }

    /// <summary>Puts the cached font of the current font name on the widget.</summary>
    void ApplyFont(string language)
    {
        if (IsAlive(this) && text is not null && TextFonts.Shared.Current is { } font) text.Font = font;
    }

    Text? Widget()
    {
        text ??= GetComponent<Text>();
        if (text is null) Log.Error(Name + " 没有挂载Text组件");
        return text;
    }

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        Manager.RmeoveDelegate(OnChangeLan);
        Manager.RmeoveFontDelegate(ApplyFont);
    }
}

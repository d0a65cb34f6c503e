/*
 * Takes the font name from the language table and the font from the FontFonts state that these
 * components share. The first enable and each language change either set the cached font or,
 * unless a load is running, start one. When a font arrives, the manager's font callbacks run
 * ApplyFont, which reaches the widgets that were waiting.
 */
using Engine;
using Engine.UI;

/// <summary>Keeps only the font of a text widget in the current language, loaded once for all font components.</summary>
public class LocalizationFont : ScriptBehaviour
{
    [Serialized] Text? text;
    bool initialised;

    static LocalizationManager Manager => LocalizationManager.Instance;

    protected override void OnEnable()
    {
        Manager.AddDelegate(OnChangeLan);
        Manager.AddFontDelegate(ApplyFont);
        if (initialised) return;
        initialised = true;
        if (Widget() is not { } widget) return;
        var fonts = FontFonts.Shared;
        // Before the table has loaded this stores "", which is not null, so only OnChangeLan reads
        // the name again.
        var name = fonts.FontName ??= Manager.GetValue(LocalizationManager.FontNameKey);
        if (name.Length > 0 && !fonts.Cache.ContainsKey(name))
        {
            if (fonts.Loading) return;
            Log.Warning("fontName1 " + name);
            fonts.Load(name, () => Manager.language);
            return;
        }
        SetCached(widget, fonts);
    }

    /// <summary>Re-reads the language's font name and puts that font on the widget, loading it when needed.</summary>
    public void OnChangeLan(string language)
    {
        // Finish walks a copy of the subscriptions, so this can run after removal and may
        // unsubscribe during the round.
        if (!IsAlive(this) || !IsAlive(SceneObject))
        {
            Unsubscribe();
            return;
        }
        if (Widget() is not { } widget) return;
        var fonts = FontFonts.Shared;
        // Assigned before SetCached, because Current looks the font up by this name.
        var name = fonts.FontName = Manager.GetValue(LocalizationManager.FontNameKey);
        if (SetCached(widget, fonts) || name.Length == 0 || fonts.Loading) return;
        Log.Warning("fontName1 " + name);
        fonts.Load(name, () => language);
    }

    static bool SetCached(Text widget, FontFonts fonts)
    {
        if (fonts.Current is not { } font) return false;
        widget.Font = font;
        Log.Warning("fontName2 " + fonts.FontName);
        return true;
    }

    void ApplyFont(string language)
    {
        // Ignores the argument: the font follows the latest FontName, whichever load has just
        // finished.
        if (IsAlive(this) && text is not null && FontFonts.Shared.Current is { } font) text.Font = font;
    }

    Text? Widget() => text ??= GetComponent<Text>();

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        Manager.RmeoveDelegate(OnChangeLan);
        Manager.RmeoveFontDelegate(ApplyFont);
    }
}

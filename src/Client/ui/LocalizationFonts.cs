using Engine;
using X;

/// <summary>
/// The class-wide font state of one kind of localization component: the current font name, the fonts
/// loaded by name and whether one is loading. Each kind has its own, so a font may load once per kind.
/// </summary>
internal abstract class LocalizationFonts
{
    const string FontFolder = "font/";

    /// <summary>The font name of the current language; null until first read.</summary>
    public string? FontName;

    public readonly Dictionary<string, Font> Cache = new(StringComparer.Ordinal);

    public bool Loading;

    /// <summary>The cached font of <see cref="FontName"/>, or null when the name is empty or not loaded.</summary>
    public Font? Current => !string.IsNullOrEmpty(FontName) && Cache.TryGetValue(FontName, out var font) ? font : null;

    /// <summary>
    /// Loads "font/" + <paramref name="name"/>; on arrival clears the loading flag, caches the font under that
    /// name and tells the manager's font callbacks <paramref name="language"/>. A missing font is logged.
    /// </summary>
    public void Load(string name, Func<string> language)
    {
        Loading = true;
        try
        {
            AssetManager.Required.LoadAssetAsync<Font>(FontFolder + name, null).WhenDone(asset =>
            {
                Loading = false;
                if (asset is not Font font)
                {
                    Log.Error($"language font \"{FontFolder}{name}\" not found");
                    return;
                }
                Cache[name] = font;
                LocalizationManager.Instance.TellFontLoaded(language());
            });
        }
        catch
        {
            Loading = false;
            throw;
        }
    }
}

/// <summary>The font state shared by every <see cref="LocalizationText"/>.</summary>
internal sealed class TextFonts : LocalizationFonts
{
    public static TextFonts Shared => EngineContext.Current.Slot<TextFonts>();
}

/// <summary>The font state shared by every <see cref="LocalizationFont"/>.</summary>
internal sealed class FontFonts : LocalizationFonts
{
    public static FontFonts Shared => EngineContext.Current.Slot<FontFonts>();
}

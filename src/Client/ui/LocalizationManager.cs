/// <summary>The current language and the localized texts, fonts and images.</summary>
public class LocalizationManager
{
    /// <summary>Told the new language when it changes.</summary>
    public delegate void OnLangChangeDelegate(string language);
}

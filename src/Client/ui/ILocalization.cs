using Engine;

/// <summary>The base of the components that keep a UI object in the current language.</summary>
public class ILocalization : ScriptBehaviour
{
    /// <summary>The lookup key of the object's text or image.</summary>
    public string key = "";

    /// <summary>Re-localizes the object for <paramref name="language"/>; nothing here.</summary>
    public virtual void OnChangeLan(string language) { }
}

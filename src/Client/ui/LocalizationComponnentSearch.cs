using Engine;
using Engine.UI;

/// <summary>An editor aid holding the text and image widgets of a view; it does nothing at run time.</summary>
public class LocalizationComponnentSearch : ScriptBehaviour
{
    public List<Text> TextComs = [];

    public List<Image> ImageComs = [];
}

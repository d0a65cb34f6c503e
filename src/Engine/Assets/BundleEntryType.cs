namespace Engine.Assets;

/// <summary>The entry kinds of a bundle's table of contents.</summary>
public static class BundleEntryType
{
    public const string Text = "text";
    public const string Bytes = "bytes";
    public const string Texture = "texture";
    public const string Sprite = "sprite";
    public const string Template = "template";
    public const string Audio = "audio";
    public const string Font = "font";
    public const string Material = "material";
    public const string Shader = "shader";
    public const string Manifest = "manifest";
}

namespace Engine.Assets;

/// <summary>The entry kinds of a bundle's table of contents, and which kind a source file is by its extension.</summary>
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
    public const string Animation = "animation";

    public const string TemplateExtension = ".template";

    /// <summary>Source file extensions by kind, in the order built-in resources try them for a path without extension.</summary>
    public static readonly IReadOnlyList<(string Extension, string Type)> Extensions =
    [
        (".txt", Text), (".json", Text), (".lua", Text), (".csv", Text), (".tsv", Text), (".xml", Text),
        (".bytes", Bytes), (".bin", Bytes), (".pb", Bytes),
        (".png", Texture),
        (TemplateExtension, Template),
        (".ogg", Audio), (".wav", Audio),
        (".ttf", Font), (".otf", Font),
        (".mat", Material),
        (".shader", Shader),
        (".anim", Animation),
        ("", Text),
    ];

    /// <summary>The kind of a file by its extension (no extension: text), or null for an unknown extension.</summary>
    public static string? OfFileName(string fileName)
    {
        var extension = Path.GetExtension(fileName);
        foreach (var (ext, type) in Extensions)
            if (string.Equals(ext, extension, StringComparison.OrdinalIgnoreCase))
                return type;
        return null;
    }
}

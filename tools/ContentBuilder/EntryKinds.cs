using Engine.Assets;

namespace ContentBuilder;

/// <summary>Which entry type a content file becomes, by its extension.</summary>
public static class EntryKinds
{
    public const string TemplateExtension = ".template";

    static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".txt"] = BundleEntryType.Text, [".json"] = BundleEntryType.Text, [".lua"] = BundleEntryType.Text,
        [".csv"] = BundleEntryType.Text, [".tsv"] = BundleEntryType.Text, [".xml"] = BundleEntryType.Text,
        [".bytes"] = BundleEntryType.Bytes, [".bin"] = BundleEntryType.Bytes, [".pb"] = BundleEntryType.Bytes,
        [".png"] = BundleEntryType.Texture,
        [TemplateExtension] = BundleEntryType.Template,
        [".ogg"] = BundleEntryType.Audio, [".wav"] = BundleEntryType.Audio,
        [".ttf"] = BundleEntryType.Font, [".otf"] = BundleEntryType.Font,
        [".mat"] = BundleEntryType.Material,
        [".shader"] = BundleEntryType.Shader,
    };

    /// <summary>Files without an extension are text (generated configuration such as "atlasconfig").</summary>
    public static string TypeOf(string fileName)
    {
        var extension = Path.GetExtension(fileName);
        if (extension == "")
            return BundleEntryType.Text;
        return ByExtension.TryGetValue(extension, out var type)
            ? type
            : throw new BuildException($"unknown content kind '{extension}' of '{fileName}'");
    }

    /// <summary>Already-compressed formats are stored as they are.</summary>
    public static bool Compressible(string fileName, string type) =>
        type is not BundleEntryType.Texture && !fileName.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);

    /// <summary>Entries that answer to the same name must differ in kind, or a typed lookup could not tell them apart.</summary>
    public static string LookupKind(string type) => type is BundleEntryType.Bytes ? BundleEntryType.Text : type;
}

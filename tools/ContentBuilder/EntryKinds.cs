using Engine.Assets;

namespace ContentBuilder;

/// <summary>Which entry type a content file becomes, by its extension.</summary>
public static class EntryKinds
{
    public const string TemplateExtension = BundleEntryType.TemplateExtension;

    public static string TypeOf(string fileName) =>
        BundleEntryType.OfFileName(fileName) ?? throw new BuildException($"unknown content kind '{Path.GetExtension(fileName)}' of '{fileName}'");

    /// <summary>Already-compressed formats are stored as they are.</summary>
    public static bool Compressible(string fileName, string type) =>
        type is not BundleEntryType.Texture && !fileName.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);

    /// <summary>Entries that answer to the same name must differ in kind, or a typed lookup could not tell them apart.</summary>
    public static string LookupKind(string type) => type is BundleEntryType.Bytes ? BundleEntryType.Text : type;
}

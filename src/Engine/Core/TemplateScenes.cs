using Engine.Assets;
using Engine.Templates;

namespace Engine;

/// <summary>
/// Scenes kept as templates among the package's built-in resources, "scenes/&lt;name&gt;.template": the
/// template's root stands for the scene, and each of its children becomes one root object of it.
/// </summary>
internal static class TemplateScenes
{
    public const string Folder = "scenes";

    /// <summary>The builder of the scene's template, or null when the package has no template of that name.</summary>
    public static Action<Scene>? Find(string name)
    {
        // A scene name is one plain file name: it never leads out of the scenes folder.
        if (name.AsSpan().IndexOfAny('/', '\\') >= 0 || name is "." or ".." || !File.Exists(FileOf(name))) return null;
        return scene => Build(name, scene);
    }

    static string FileOf(string name) => Path.Combine(Resources.Root, Folder, name + BundleEntryType.TemplateExtension);

    static void Build(string name, Scene scene)
    {
        var template = Resources.Load<SceneTemplate>(Folder + "/" + name)
            ?? throw new InvalidDataException($"scene template '{name}' did not load");
        var holder = template.Instantiate();
        try
        {
            while (holder.Transform.ChildCount > 0) holder.Transform.GetChild(0).SetParent(null, true);
        }
        finally
        {
            EngineObject.DestroyImmediate(holder);
        }
    }
}

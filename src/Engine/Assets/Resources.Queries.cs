namespace Engine;

public static partial class Resources
{
    /// <summary>Every live object of <paramref name="type"/>: scene objects and components (inactive ones too) and loaded built-in assets.</summary>
    public static EngineObject[] FindObjectsOfTypeAll(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var found = new List<EngineObject>();
        foreach (var obj in SceneObject.AllObjects())
        {
            if (type.IsInstanceOfType(obj)) found.Add(obj);
            foreach (var c in obj.Components)
                if (type.IsInstanceOfType(c) && !c.IsDestroyed) found.Add(c);
        }
        found.AddRange(Cache.Values.Where(a => EngineObject.IsAlive(a) && type.IsInstanceOfType(a)).Except(found));
        return found.ToArray();
    }

    public static EngineObject[] LoadAll(string path) => LoadAll(path, typeof(EngineObject));

    /// <summary>Every resource of <paramref name="type"/> in the folder <paramref name="path"/> (not its subfolders), by file name.</summary>
    public static EngineObject[] LoadAll(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        var folder = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path));
        var rootWithSeparator = Root.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        if (folder != Root.TrimEnd(System.IO.Path.DirectorySeparatorChar) && !folder.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"path '{path}' leaves the resources folder");
        if (!Directory.Exists(folder)) return [];
        var result = new List<EngineObject>();
        foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var extension = System.IO.Path.GetExtension(file);
            foreach (var (known, kind) in Engine.Assets.BundleEntryType.Extensions)
            {
                if (!string.Equals(known, extension, StringComparison.OrdinalIgnoreCase)) continue;
                bool asSprite = kind == Engine.Assets.BundleEntryType.Texture && type == typeof(Sprite);
                if ((asSprite || Engine.Assets.AssetDecoders.Produces(kind, type)) && LoadFile(file, kind, asSprite) is { } asset && !result.Contains(asset))
                    result.Add(asset);
                break;
            }
        }
        return result.ToArray();
    }

    /// <summary>A resource that ships with the package itself: the same built-in resources as <see cref="Load(string, Type)"/>.</summary>
    public static EngineObject? GetBuiltinResource(Type type, string path) => Load(path, type);
}

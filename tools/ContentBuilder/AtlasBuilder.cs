using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Assets;
using StbImageSharp;
using StbImageWriteSharp;

namespace ContentBuilder;

/// <summary>
/// Turns atlas sources into a texture, its sprites and the template "Atlas/&lt;name&gt;" whose root carries the
/// atlas component. Sources: a folder atlas/&lt;name&gt;/ of PNGs (packed here), or atlas/&lt;name&gt;.png with
/// atlas/&lt;name&gt;.sprites.json giving the sprite rectangles. Sprite rectangles are in pixels from the
/// texture's top-left corner.
/// </summary>
public static class AtlasBuilder
{
    public const string Folder = "atlas/";
    public const string SpritesSuffix = ".sprites.json";
    public const string AtlasComponent = "UGUIAtlas";
    public const string ConfigPath = X.AssetConfig.AtlasConfigPath;
    const int Padding = 2;
    const int MaxSize = 4096;

    public sealed record Sprite(string Name, int X, int Y, int Width, int Height, JsonArray Pivot, JsonArray Border);

    /// <summary>True for a source path that belongs to an atlas rather than to a bundle of its own.</summary>
    public static bool IsAtlasSource(string path) =>
        path.StartsWith(Folder, StringComparison.Ordinal) && (path.IndexOf('/', Folder.Length) > 0 || path.EndsWith(SpritesSuffix, StringComparison.Ordinal));

    /// <summary>Groups atlas sources by atlas name: folder atlases and rectangle-file atlases.</summary>
    public static SortedDictionary<string, (byte[] Png, List<Sprite> Sprites)> Build(IReadOnlyDictionary<string, byte[]> files)
    {
        var atlases = new SortedDictionary<string, (byte[], List<Sprite>)>(StringComparer.Ordinal);
        var folders = files.Keys.Where(p => p.StartsWith(Folder, StringComparison.Ordinal) && p.IndexOf('/', Folder.Length) > 0)
            .GroupBy(p => p[Folder.Length..p.IndexOf('/', Folder.Length)], StringComparer.Ordinal);
        foreach (var folder in folders)
            atlases.Add(folder.Key, Pack(folder.Key, folder.OrderBy(p => p, StringComparer.Ordinal).Select(p => (p, files[p]))));
        foreach (var path in files.Keys.Where(p => p.StartsWith(Folder, StringComparison.Ordinal) && p.EndsWith(SpritesSuffix, StringComparison.Ordinal)))
        {
            var name = path[Folder.Length..^SpritesSuffix.Length];
            var pngPath = Folder + name + ".png";
            if (!files.TryGetValue(pngPath, out var png))
                throw new BuildException($"{path}: atlas texture {pngPath} is missing");
            if (!atlases.TryAdd(name, (png, ReadRects(path, files[path], png))))
                throw new BuildException($"atlas '{name}' is defined both as a folder and by {path}");
        }
        return atlases;
    }

    /// <summary>The atlas template: one root node with the atlas component listing its sprites.</summary>
    public static byte[] Template(string atlasName, IEnumerable<Sprite> sprites)
    {
        var component = new JsonObject
        {
            ["type"] = AtlasComponent,
            ["AtlasName"] = atlasName,
            ["SpriteDatas"] = new JsonArray(sprites.Select(s => (JsonNode)new JsonObject { ["asset"] = s.Name }).ToArray()),
        };
        var root = new JsonObject
        {
            ["name"] = atlasName, ["active"] = true, ["layer"] = 0, ["tag"] = "",
            ["components"] = new JsonArray(component), ["children"] = new JsonArray(),
        };
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    public static JsonObject SpriteMeta(string textureEntry, Sprite sprite) => new()
    {
        ["texture"] = textureEntry,
        ["rect"] = new JsonArray(sprite.X, sprite.Y, sprite.Width, sprite.Height),
        ["pivot"] = sprite.Pivot.DeepClone(),
        ["border"] = sprite.Border.DeepClone(),
        ["pixelsPerUnit"] = 100,
    };

    static (byte[], List<Sprite>) Pack(string atlasName, IEnumerable<(string Path, byte[] Data)> sources)
    {
        var images = new List<(string Name, ImageResult Image)>();
        foreach (var (path, data) in sources)
        {
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                throw new BuildException($"{path}: only PNG files may be in an atlas folder");
            var name = Path.GetFileNameWithoutExtension(path);
            if (images.Any(i => i.Name.Equals(name, StringComparison.OrdinalIgnoreCase)))
                throw new BuildException($"{path}: atlas '{atlasName}' already has a sprite named '{name}'");
            images.Add((name, Decode(path, data)));
        }
        // Shelves, tallest first; ties by name so the layout never depends on enumeration order.
        var order = images.OrderByDescending(i => i.Image.Height).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        var area = order.Sum(i => (long)(i.Image.Width + Padding) * (i.Image.Height + Padding));
        var width = 64;
        while ((long)width * width < area || width < order.Max(i => i.Image.Width + Padding))
            width *= 2;
        var placed = new List<Sprite>();
        int x = 0, y = 0, shelf = 0;
        foreach (var (name, image) in order)
        {
            if (x + image.Width > width)
            {
                x = 0;
                y += shelf + Padding;
                shelf = 0;
            }
            placed.Add(new Sprite(name, x, y, image.Width, image.Height, new JsonArray(0.5, 0.5), new JsonArray(0, 0, 0, 0)));
            x += image.Width + Padding;
            shelf = Math.Max(shelf, image.Height);
        }
        var height = 64;
        while (height < y + shelf)
            height *= 2;
        if (width > MaxSize || height > MaxSize)
            throw new BuildException($"atlas '{atlasName}' needs {width}x{height} pixels, more than {MaxSize}");
        var pixels = new byte[width * height * 4];
        foreach (var sprite in placed)
        {
            var image = images.First(i => i.Name == sprite.Name).Image;
            for (var row = 0; row < sprite.Height; row++)
                Array.Copy(image.Data, row * sprite.Width * 4, pixels, ((sprite.Y + row) * width + sprite.X) * 4, sprite.Width * 4);
        }
        var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        return (png.ToArray(), placed.OrderBy(s => s.Name, StringComparer.Ordinal).ToList());
    }

    static List<Sprite> ReadRects(string path, byte[] json, byte[] png)
    {
        var texture = Decode(path, png);
        var sprites = new List<Sprite>();
        try
        {
            foreach (var node in JsonNode.Parse(json)!["sprites"]!.AsArray())
            {
                var rect = node!["rect"]!.AsArray().Select(v => (int)v!).ToArray();
                var sprite = new Sprite((string)node["name"]!, rect[0], rect[1], rect[2], rect[3],
                    node["pivot"]?.AsArray() is { } pivot ? (JsonArray)pivot.DeepClone() : new JsonArray(0.5, 0.5),
                    node["border"]?.AsArray() is { } border ? (JsonArray)border.DeepClone() : new JsonArray(0, 0, 0, 0));
                if (sprite.X < 0 || sprite.Y < 0 || sprite.Width <= 0 || sprite.Height <= 0
                    || sprite.X + sprite.Width > texture.Width || sprite.Y + sprite.Height > texture.Height)
                    throw new BuildException($"{path}: sprite '{sprite.Name}' rectangle lies outside the {texture.Width}x{texture.Height} texture");
                sprites.Add(sprite);
            }
        }
        catch (Exception e) when (e is not BuildException)
        {
            throw new BuildException($"{path}: not a sprite rectangle file ({e.Message})");
        }
        return sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
    }

    static ImageResult Decode(string path, byte[] data)
    {
        try
        {
            return ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new BuildException($"{path}: not a readable PNG ({e.Message})");
        }
    }

    /// <summary>The generated "sprite:atlas" lines, one per sprite, sorted.</summary>
    public static byte[] Config(IEnumerable<(string Sprite, string Atlas)> pairs) =>
        System.Text.Encoding.UTF8.GetBytes(string.Concat(pairs.OrderBy(p => p.Sprite, StringComparer.Ordinal)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Sprite}:{p.Atlas}\n"))));
}

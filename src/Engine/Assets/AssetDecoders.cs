using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine.Assets;

/// <summary>
/// Turns entry bytes into engine objects, one decoder per entry kind. The kinds whose engine types live
/// elsewhere (templates) are registered by their owners at start-up. Registration is for start-up only;
/// lookups are safe from any thread afterwards.
/// </summary>
public static class AssetDecoders
{
    public sealed record Decoder(Type AssetType, Func<AssetDecodeContext, EngineObject> Decode);

    static readonly Dictionary<string, Decoder> decoders = new(StringComparer.Ordinal);

    static AssetDecoders()
    {
        Register(BundleEntryType.Text, typeof(TextAsset), c => new TextAsset(c.Name, c.Bytes));
        Register(BundleEntryType.Bytes, typeof(TextAsset), c => new TextAsset(c.Name, c.Bytes));
        Register(BundleEntryType.Texture, typeof(Texture2D), c => Texture2D.Decode(c.Name, c.Bytes));
        Register(BundleEntryType.Sprite, typeof(Sprite), DecodeSprite);
        Register(BundleEntryType.Audio, typeof(AudioClip), c => new AudioClip(c.Name, c.Bytes, AudioClip.FormatOf(c.FileName)));
        Register(BundleEntryType.Font, typeof(Font), c => new Font(c.Name, c.Bytes));
        Register(BundleEntryType.Shader, typeof(Shader), DecodeShader);
        Register(BundleEntryType.Material, typeof(Material), DecodeMaterial);
        Register(BundleEntryType.Animation, typeof(Animation.AnimationClip), c => Animation.AnimationClip.Parse(c.Name, c.Bytes));
        Register(BundleEntryType.Manifest, typeof(AssetBundleManifest), c => AssetBundleManifest.Parse(c.Name, c.Bytes));
        Register(BundleEntryType.Template, typeof(Templates.SceneTemplate), Templates.SceneTemplate.Decode);
    }

    public static void Register(string type, Type assetType, Func<AssetDecodeContext, EngineObject> decode)
    {
        lock (decoders)
            decoders[type] = new Decoder(assetType, decode);
    }

    public static Decoder? Find(string type)
    {
        lock (decoders)
            return decoders.GetValueOrDefault(type);
    }

    /// <summary>True when an entry of this kind decodes to something a caller asking for <paramref name="type"/> accepts.</summary>
    public static bool Produces(string entryType, Type type) => Find(entryType) is { } d && type.IsAssignableFrom(d.AssetType);

    /// <summary>A sprite entry names its texture (in the same bundle), its rectangle, pivot, border and pixels per unit.</summary>
    static Sprite DecodeSprite(AssetDecodeContext c)
    {
        var meta = c.Meta ?? throw new InvalidDataException($"sprite '{c.Name}' has no meta");
        var textureName = (string?)meta["texture"] ?? throw new InvalidDataException($"sprite '{c.Name}' names no texture");
        var texture = c.Resolve(null, textureName, typeof(Texture2D)) as Texture2D
            ?? throw new InvalidDataException($"sprite '{c.Name}': texture '{textureName}' not found");
        var rect = Floats(meta["rect"], 4) ?? [0, 0, texture.Width, texture.Height];
        var pivot = Floats(meta["pivot"], 2) ?? [0.5f, 0.5f];
        var border = Floats(meta["border"], 4) ?? [0, 0, 0, 0];
        var ppu = meta["pixelsPerUnit"] is JsonValue v ? v.GetValue<float>() : 100f;
        var sprite = Sprite.Create(texture, new Rect(rect[0], rect[1], rect[2], rect[3]), new Vector2(pivot[0], pivot[1]), ppu,
            new Vector4(border[0], border[1], border[2], border[3]));
        sprite.Name = c.Name;
        return sprite;
    }

    /// <summary>{"name", "mode", "renderQueue", "defaults": {property: number or [r, g, b, a]}}; registered for Shader.Find.</summary>
    static Shader DecodeShader(AssetDecodeContext c)
    {
        var json = JsonNode.Parse(c.Bytes)?.AsObject() ?? throw new InvalidDataException($"shader '{c.Name}' is empty");
        var mode = json["mode"] is JsonValue m ? Enum.Parse<ShaderMode>((string)m!, ignoreCase: true) : ShaderMode.AlphaBlend;
        var shader = new Shader((string?)json["name"] ?? c.Name, mode);
        if (json["renderQueue"] is JsonValue queue)
            shader.RenderQueue = queue.GetValue<int>();
        foreach (var (key, value) in json["defaults"]?.AsObject() ?? [])
            if (PropertyValue(value) is { } parsed)
                shader.Defaults[key] = parsed;
        Shader.Register(shader);
        return shader;
    }

    /// <summary>{"shader": name, "properties": {property: number or [r, g, b, a]}}.</summary>
    static Material DecodeMaterial(AssetDecodeContext c)
    {
        var json = JsonNode.Parse(c.Bytes)?.AsObject() ?? throw new InvalidDataException($"material '{c.Name}' is empty");
        var shaderName = (string?)json["shader"] ?? "Default";
        var material = new Material(Shader.Find(shaderName) ?? new Shader(shaderName)) { Name = c.Name };
        foreach (var (key, value) in json["properties"]?.AsObject() ?? [])
            switch (PropertyValue(value))
            {
                case float f: material.SetFloat(key, f); break;
                case Color color: material.SetColor(key, color); break;
            }
        return material;
    }

    static object? PropertyValue(JsonNode? node) => node switch
    {
        JsonValue v => v.GetValue<float>(),
        JsonArray a when Floats(a, 4) is { } f => new Color(f[0], f[1], f[2], f[3]),
        _ => null,
    };

    static float[]? Floats(JsonNode? node, int count)
    {
        if (node is not JsonArray array || array.Count != count)
            return null;
        return array.Select(v => v is JsonValue value ? value.GetValue<float>() : float.NaN).ToArray();
    }

    internal static string NameOf(string fileName, IReadOnlyList<string> aliases) => aliases.Count > 0 ? aliases[0] : fileName;
}

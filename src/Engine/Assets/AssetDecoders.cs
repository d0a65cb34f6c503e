using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine.Assets;

/// <summary>
/// Turns entry bytes into engine objects, one decoder per entry kind, in two steps: <see cref="Decoder.Prepare"/>
/// reads the bytes and decodes them into plain data (pixels, a parsed document) and may run on a worker
/// thread; <see cref="Decoder.Create"/> makes the engine object from that data on the main thread. The
/// registry belongs to the engine context and to its main thread.
/// </summary>
public static class AssetDecoders
{
    /// <param name="Prepare">Reads and decodes into plain data, touching no engine object (any thread).</param>
    /// <param name="Create">Makes the asset from what <paramref name="Prepare"/> gave (main thread).</param>
    public sealed record Decoder(Type AssetType, Func<AssetDecodeContext, object?> Prepare, Func<AssetDecodeContext, object?, EngineObject> Create)
    {
        /// <summary>Both steps at once, on the main thread.</summary>
        public EngineObject Decode(AssetDecodeContext context) => Create(context, Prepare(context));

        /// <summary>True when what this decoder makes is a <paramref name="type"/>.</summary>
        public bool Produces(Type type) => type.IsAssignableFrom(AssetType);

        /// <summary>
        /// Runs <see cref="Prepare"/> on a worker thread and hands what it gave to <paramref name="create"/>, or
        /// its failure to <paramref name="failed"/>, on the main thread of <paramref name="main"/>.
        /// </summary>
        public void PrepareOnWorker(AssetDecodeContext context, EngineContext main, Action<object?> create, Action<Exception> failed) =>
            Task.Run(() =>
            {
                object? prepared;
                try
                {
                    prepared = Prepare(context);
                }
                catch (Exception e)
                {
                    main.Post(() => failed(e));
                    return;
                }
                main.Post(() => create(prepared));
            });
    }

    sealed class Registry
    {
        public readonly Dictionary<string, Decoder> Decoders = BuiltIn();
    }

    /// <summary>The registry itself, for a walk over many entries that looks it up once.</summary>
    internal static Dictionary<string, Decoder> Table => Decoders;

    static Dictionary<string, Decoder> Decoders
    {
        get
        {
            var context = EngineContext.Current;
            context.RequireMainThread("the asset decoder registry");
            return context.Slot<Registry>().Decoders;
        }
    }

    static Dictionary<string, Decoder> BuiltIn()
    {
        var d = new Dictionary<string, Decoder>(StringComparer.Ordinal);
        void Add(string type, Type assetType, Func<AssetDecodeContext, object?, EngineObject> create, Func<AssetDecodeContext, object?>? prepare = null) =>
            d[type] = new Decoder(assetType, prepare ?? ReadBytes, create);
        Add(BundleEntryType.Text, typeof(TextAsset), (c, _) => new TextAsset(c.Name, c.Bytes));
        Add(BundleEntryType.Bytes, typeof(TextAsset), (c, _) => new TextAsset(c.Name, c.Bytes));
        Add(BundleEntryType.Texture, typeof(Texture2D), (c, image) => Texture2D.FromImage(c.Name, (Texture2D.Image)image!), c => Texture2D.DecodeImage(c.Name, c.Bytes, c.MaxTextureSide));
        Add(BundleEntryType.Sprite, typeof(Sprite), (c, _) => DecodeSprite(c));
        Add(BundleEntryType.Audio, typeof(AudioClip), (c, _) => new AudioClip(c.Name, c.Bytes, AudioClip.FormatOf(c.FileName)));
        Add(BundleEntryType.Font, typeof(Font), (c, _) => new Font(c.Name, c.Bytes));
        Add(BundleEntryType.Shader, typeof(Shader), (c, _) => DecodeShader(c));
        Add(BundleEntryType.Material, typeof(Material), (c, _) => DecodeMaterial(c));
        Add(BundleEntryType.Animation, typeof(Animation.AnimationClip), (c, _) => Animation.AnimationClip.Parse(c.Name, c.Bytes));
        Add(BundleEntryType.Manifest, typeof(AssetBundleManifest), (c, _) => AssetBundleManifest.Parse(c.Name, c.Bytes));
        Add(BundleEntryType.Template, typeof(Templates.SceneTemplate), Templates.SceneTemplate.Create, Templates.SceneTemplate.Prepare);
        return d;
    }

    // The plain step of most kinds: reading (and inflating) the entry.
    static object? ReadBytes(AssetDecodeContext c)
    {
        _ = c.Bytes;
        return null;
    }

    /// <summary>Registers the decoder of an entry kind whose engine type lives elsewhere; <paramref name="create"/> runs on the main thread.</summary>
    public static void Register(string type, Type assetType, Func<AssetDecodeContext, EngineObject> create) =>
        Register(type, assetType, ReadBytes, (c, _) => create(c));

    public static void Register(string type, Type assetType, Func<AssetDecodeContext, object?> prepare, Func<AssetDecodeContext, object?, EngineObject> create) =>
        Decoders[type] = new Decoder(assetType, prepare, create);

    public static Decoder? Find(string type) => Decoders.GetValueOrDefault(type);

    /// <summary>True when an entry of this kind decodes to something a caller asking for <paramref name="type"/> accepts.</summary>
    public static bool Produces(string entryType, Type type) => Find(entryType) is { } d && d.Produces(type);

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

    /// <summary>
    /// {"name", "mode", "renderQueue", "defaults": {property: number or [r, g, b, a]}, "common": source,
    /// "passes": [{"fragment": source}]}, a source being a text or an array of lines; each pass's program is
    /// the common source followed by its own. Registered for Shader.Find.
    /// </summary>
    static Shader DecodeShader(AssetDecodeContext c)
    {
        var json = JsonNode.Parse(c.Bytes)?.AsObject() ?? throw new InvalidDataException($"shader '{c.Name}' is empty");
        var mode = json["mode"] is JsonValue m ? Enum.Parse<ShaderMode>((string)m!, ignoreCase: true) : ShaderMode.AlphaBlend;
        var common = Source(json["common"], c.Name);
        var passes = json["passes"]?.AsArray().Select(p => common + Source(p?["fragment"], c.Name)).ToArray() ?? [];
        var shader = new Shader((string?)json["name"] ?? c.Name, mode) { Passes = passes };
        if (json["renderQueue"] is JsonValue queue)
            shader.RenderQueue = queue.GetValue<int>();
        foreach (var (key, value) in json["defaults"]?.AsObject() ?? [])
            if (PropertyValue(value) is { } parsed)
                shader.Defaults[key] = parsed;
        Shader.Register(shader);
        return shader;
    }

    static string Source(JsonNode? node, string shader) => node switch
    {
        null => "",
        JsonValue v => (string)v! + "\n",
        JsonArray lines => string.Concat(lines.Select(l => (string?)l + "\n")),
        _ => throw new InvalidDataException($"shader '{shader}': a program is a text or an array of lines"),
    };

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

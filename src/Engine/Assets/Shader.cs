namespace Engine;

/// <summary>
/// A named shader. The render backend supports a few blend modes; a shader picks one and gives default
/// property values. A shader for copies between textures also has numbered passes, each a GLSL fragment
/// program reading the source as "texture0" and the material's float parameters as uniforms of their names.
/// Shaders are found by name in the registry of the engine context, then among the built-in resources
/// ("shaders/" + name).
/// </summary>
public sealed partial class Shader : EngineObject
{
    /// <summary>The shader registry, property ids and globals of one engine context; main thread only.</summary>
    sealed class State
    {
        public readonly Dictionary<string, Shader> Registry = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
        public readonly Dictionary<string, object> Globals = new(StringComparer.Ordinal);
        public readonly HashSet<string> GlobalKeywords = new(StringComparer.Ordinal);
        public int GlobalMaximumLOD = int.MaxValue;
        public string GlobalRenderPipeline = "";
    }

    static State S
    {
        get
        {
            var context = EngineContext.Current;
            context.RequireMainThread("the shader registry");
            return context.Slot<State>();
        }
    }

    public Shader(string name, ShaderMode mode = ShaderMode.AlphaBlend)
    {
        Name = name;
        Mode = mode;
    }

    public ShaderMode Mode { get; }

    /// <summary>The fragment program of each pass; empty for a shader that only picks a blend mode.</summary>
    public IReadOnlyList<string> Passes { get; init; } = [];

    public int PassCount => Math.Max(1, Passes.Count);

    /// <summary>Defaults that materials made with this shader start from.</summary>
    public Dictionary<string, object> Defaults { get; } = new(StringComparer.Ordinal);

    public int RenderQueue { get; set; } = 3000;

    public bool IsSupported => true;

    public static Shader? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return S.Registry.GetValueOrDefault(name) ?? Resources.BuiltInShader(name);
    }

    public static void Register(Shader shader) => S.Registry[shader.Name] = shader;

    /// <summary>A stable id per property name, for the id-based property calls.</summary>
    public static int PropertyToID(string name)
    {
        var ids = S.PropertyIds;
        if (!ids.TryGetValue(name, out var id)) ids[name] = id = ids.Count + 1;
        return id;
    }

    public static string? PropertyName(int id) => S.PropertyIds.FirstOrDefault(p => p.Value == id).Key;

    /// <summary>Shaders need no warm-up here; kept so callers can ask for it.</summary>
    public static void WarmupAllShaders() { }
}

public enum ShaderMode
{
    AlphaBlend,
    Additive,
    Multiply,
    Opaque,
    Grayscale,
    /// <summary>Colours already multiplied by their alpha, as a render texture's picture of a transparent clear holds them.</summary>
    Premultiplied,
}

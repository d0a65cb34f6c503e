namespace Engine;

/// <summary>
/// A named shader. The render backend supports a few blend modes; a shader picks one and gives default
/// property values. Shaders are found by name in a process-wide registry.
/// </summary>
public sealed partial class Shader : EngineObject
{
    static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> propertyIds = new(StringComparer.Ordinal);

    public Shader(string name, ShaderMode mode = ShaderMode.AlphaBlend)
    {
        Name = name;
        Mode = mode;
    }

    public ShaderMode Mode { get; }

    /// <summary>Defaults that materials made with this shader start from.</summary>
    public Dictionary<string, object> Defaults { get; } = new(StringComparer.Ordinal);

    public int RenderQueue { get; set; } = 3000;

    public bool IsSupported => true;

    public static Shader? Find(string name)
    {
        lock (registry) return registry.GetValueOrDefault(name);
    }

    public static void Register(Shader shader)
    {
        lock (registry) registry[shader.Name] = shader;
    }

    /// <summary>A stable id per property name, for the id-based property calls.</summary>
    public static int PropertyToID(string name)
    {
        lock (propertyIds)
        {
            if (!propertyIds.TryGetValue(name, out var id)) propertyIds[name] = id = propertyIds.Count + 1;
            return id;
        }
    }

    public static string? PropertyName(int id)
    {
        lock (propertyIds) return propertyIds.FirstOrDefault(p => p.Value == id).Key;
    }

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
}

/*
 * Keeps a shader's property values in one dictionary keyed by exact, case-sensitive name, with a
 * separate set of enabled keywords. A new material is seeded from its shader's defaults, after
 * which the typed setters overwrite entries and the typed getters check the stored type, giving a
 * fallback instead of throwing on a mismatch. The id overloads and the Color and MainTexture
 * properties all end in the by-name accessors. Drawing takes the float entries through CopyFloats.
 */
using System.Numerics;

namespace Engine;

/// <summary>A shader with property values: floats, integers, colours, vectors and textures by name.</summary>
public sealed partial class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
        // Copied into this material's own dictionary, so later setters leave the shader's Defaults
        // unchanged.
        foreach (var (k, v) in shader.Defaults) values[k] = v;
        RenderQueue = shader.RenderQueue;
    }

    /// <summary>A copy of another material's shader and values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        // The copy is shallow: both materials refer to the same texture objects, but setting a
        // property on one doesn't affect the other.
        foreach (var (k, v) in source.values) values[k] = v;
        keywords.UnionWith(source.keywords);
        RenderQueue = source.RenderQueue;
    }

    public Shader Shader { get; set; }

    public int RenderQueue { get; set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>
    /// A live view, not a snapshot: adding a property while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<string> PropertyNames => values.Keys;

    public bool HasProperty(string name) => values.ContainsKey(name) || ShaderHas(name);

    bool ShaderHas(string name) => Shader.Defaults.ContainsKey(name);

    public void SetFloat(string name, float value) => values[name] = value;
    /// <summary>
    /// Defaults may hold a double or int, so those are converted too; a missing name or another
    /// type gives 0.
    /// </summary>
    public float GetFloat(string name) => values.TryGetValue(name, out var v) && v is float or double or int ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : 0f;
    /// <summary>
    /// Stored as float so that CopyFloats picks it up; integers beyond 2^24 can round, so 16777217
    /// reads back as 16777216.
    /// </summary>
    public void SetInt(string name, int value) => values[name] = (float)value;
    /// <summary>
    /// The cast drops the fraction: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetColor(string name, Color value) => values[name] = value;
    public Color GetColor(string name) => values.TryGetValue(name, out var v) && v is Color c ? c : name == ColorProperty ? Color.White : Color.Clear;
    public void SetVector(string name, Vector4 value) => values[name] = value;
    public Vector4 GetVector(string name) => values.TryGetValue(name, out var v) && v is Vector4 x ? x : Vector4.Zero;
    /// <summary>
    /// Null removes the entry, yet HasProperty stays true if the shader's defaults have the name.
    /// </summary>
    public void SetTexture(string name, Texture? value) { if (value is null) values.Remove(name); else values[name] = value; }
    public Texture? GetTexture(string name) => values.TryGetValue(name, out var v) ? v as Texture : null;

    /// <summary>
    /// An id without a name falls back to a key such as "#7", the same in setter and getter, so
    /// values still round-trip.
    /// </summary>
    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id) ?? $"#{id}", value);
    public float GetFloat(int id) => GetFloat(Shader.PropertyName(id) ?? $"#{id}");
    public void SetColor(int id, Color value) => SetColor(Shader.PropertyName(id) ?? $"#{id}", value);
    public Color GetColor(int id) => GetColor(Shader.PropertyName(id) ?? $"#{id}");

    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
    public string[] ShaderKeywords
    {
        get => keywords.ToArray();
        set
        {
            keywords.Clear();
            keywords.UnionWith(value ?? []);
        }
    }

    /// <summary>Adds every float property to the list's parameters, as a copy through a pass draws with them now.</summary>
    internal void CopyFloats(Rendering.DrawList list)
    {
        foreach (var (name, value) in values)
            if (value is float f) list.AddParameter(name, f);
    }

    /// <summary>
    /// Replaces values and keywords wholesale; Shader, RenderQueue and Name stay as they were.
    /// </summary>
    public void CopyPropertiesFrom(Material other)
    {
        values.Clear();
        foreach (var (k, v) in other.values) values[k] = v;
        keywords.Clear();
        keywords.UnionWith(other.keywords);
    }

    protected internal override EngineObject CloneAsset() => new Material(this);
}

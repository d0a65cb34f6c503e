/*
 * Gives a material typed access to matrices, arrays and texture placement, all kept in one value
 * table keyed by property name. The overloads that take an id turn it into a name with NameOf and
 * call the string versions, so both reach the same entry. The matrix, array and placement getters
 * test the type of the stored value and return a default when it is absent or of another type.
 * Tags and disabled passes live in their own collections, which Lerp and ComputeCRC do not touch.
 */
using System.IO.Hashing;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The values are bits: AnyEmissive is RealtimeEmissive | BakedEmissive (1 | 2 = 3), so a mask test
/// with it matches either. EmissiveIsBlack is a separate bit outside that mask.
/// </summary>
public enum MaterialGlobalIlluminationFlags { None = 0, RealtimeEmissive = 1, BakedEmissive = 2, EmissiveIsBlack = 4, AnyEmissive = 3 }

/// <summary>
/// The rest of a material's property surface: ids, matrices, arrays, texture placement, passes and tags.
/// Buffers need GPU compute and raise <see cref="Unsupported"/>.
/// </summary>
public sealed partial class Material
{
    readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds only names that were switched off, so a pass name never mentioned counts as enabled.
    /// </summary>
    readonly HashSet<string> disabledPasses = new(StringComparer.Ordinal);

    public MaterialGlobalIlluminationFlags GlobalIlluminationFlags { get; set; } = MaterialGlobalIlluminationFlags.EmissiveIsBlack;

    public bool DoubleSidedGI { get; set; }

    public bool EnableInstancing { get; set; }

    public int PassCount => Shader.PassCount;

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public bool HasProperty(int id) => HasProperty(NameOf(id));

    public void SetInt(int id, int value) => SetInt(NameOf(id), value);
    public int GetInt(int id) => GetInt(NameOf(id));
    public void SetVector(int id, Vector4 value) => SetVector(NameOf(id), value);
    public Vector4 GetVector(int id) => GetVector(NameOf(id));
    public void SetTexture(int id, Texture? value) => SetTexture(NameOf(id), value);
    public Texture? GetTexture(int id) => GetTexture(NameOf(id));

    public void SetMatrix(string name, Matrix4x4 value) => values[name] = value;
    public void SetMatrix(int id, Matrix4x4 value) => SetMatrix(NameOf(id), value);
    /// <summary>
    /// A caller cannot tell a missing matrix from a stored identity; a name that holds a float
    /// array also gives identity.
    /// </summary>
    public Matrix4x4 GetMatrix(string name) => values.TryGetValue(name, out var v) && v is Matrix4x4 m ? m : Matrix4x4.Identity;
    public Matrix4x4 GetMatrix(int id) => GetMatrix(NameOf(id));

    public void SetFloatArray(string name, float[] values) => SetArray(name, values);
    public float[] GetFloatArray(string name) => GetArray<float>(name);
    public void SetColorArray(string name, Color[] values) => SetArray(name, values);
    public Color[] GetColorArray(string name) => GetArray<Color>(name);
    public void SetVectorArray(string name, Vector4[] values) => SetArray(name, values);
    public Vector4[] GetVectorArray(string name) => GetArray<Vector4>(name);
    public void SetMatrixArray(string name, Matrix4x4[] values) => SetArray(name, values);
    public Matrix4x4[] GetMatrixArray(string name) => GetArray<Matrix4x4>(name);

    public void SetBuffer(string name, object buffer) => throw Unsupported.Member(typeof(Material));

    /// <summary>Texture placement is kept as the "name_ST" vector: scale in x and y, offset in z and w.</summary>
    public void SetTextureOffset(string name, Vector2 value)
    {
        // The current placement is read first so that the scale survives. With nothing stored, an
        // offset of (0.5, 0) writes (1, 1, 0.5, 0); a later scale of (2, 2) makes it (2, 2, 0.5,
        // 0).
        var st = Placement(name);
        values[name + "_ST"] = new Vector4(st.X, st.Y, value.X, value.Y);
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = Placement(name);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 value)
    {
        var st = Placement(name);
        values[name + "_ST"] = new Vector4(value.X, value.Y, st.Z, st.W);
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = Placement(name);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>The names of the texture properties that hold a texture.</summary>
    public string[] GetTexturePropertyNames() => values.Where(kv => kv.Value is Texture).Select(kv => kv.Key).ToArray();

    /// <summary>
    /// Ids come in the order of GetTexturePropertyNames, so the two arrays match index by index
    /// while the values stay unchanged.
    /// </summary>
    public int[] GetTexturePropertyNameIDs() => GetTexturePropertyNames().Select(Shader.PropertyToID).ToArray();

    public void SetShaderPassEnabled(string passName, bool enabled)
    {
        // A set, not a counter: one enable undoes any number of disables.
        if (enabled) disabledPasses.Remove(passName);
        else disabledPasses.Add(passName);
    }

    public bool GetShaderPassEnabled(string passName) => !disabledPasses.Contains(passName);

    /// <summary>The one pass is named "" (index 0).</summary>
    public string GetPassName(int pass) => pass == 0 ? "" : throw new ArgumentOutOfRangeException(nameof(pass), pass, $"material '{Name}' has one pass");

    public int FindPass(string passName) => passName.Length == 0 ? 0 : -1;

    /// <summary>
    /// Only reports whether the index is 0 and changes no state; GetPassName throws for the other
    /// indexes instead.
    /// </summary>
    public bool SetPass(int pass) => pass == 0;

    public void SetOverrideTag(string tag, string value)
    {
        // Null or empty removes the tag, so GetTag returns the caller's default again.
        if (string.IsNullOrEmpty(value)) tags.Remove(tag);
        else tags[tag] = value;
    }

    public string GetTag(string tag, bool searchFallbacks) => GetTag(tag, searchFallbacks, "");

    public string GetTag(string tag, bool searchFallbacks, string defaultValue) => tags.GetValueOrDefault(tag, defaultValue);

    /// <summary>Sets every float, colour and vector that both materials have to the mix at <paramref name="t"/>.</summary>
    public void Lerp(Material start, Material end, float t)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        foreach (var (k, a) in start.values)
        {
            // A key missing from end leaves this material's value alone, and keys found only in
            // end are not visited.
            if (!end.values.TryGetValue(k, out var b)) continue;
            // Other kinds, and pairs of different types, are not mixed: this material keeps its
            // own value for the key, or takes start's if it has none. Floats are not clamped, so 2
            // to 4 at t = 1.5 gives 5.
            values[k] = (a, b) switch
            {
                (float x, float y) => x + (y - x) * t,
                (Color x, Color y) => Color.Lerp(x, y, t),
                (Vector4 x, Vector4 y) => Vector4.Lerp(x, y, t),
                _ => values.GetValueOrDefault(k, a),
            };
        }
    }

    public void CopyPropertiesFromMaterial(Material mat) => CopyPropertiesFrom(mat);

    /// <summary>A checksum of the shader name and property values, equal for materials that would draw alike.</summary>
    public int ComputeCRC()
    {
        var text = new StringBuilder(Shader.Name);
        // Sorting removes the effect of the order in which properties were set, and the invariant
        // culture keeps decimal separators fixed. Engine objects count by instance id, so two
        // textures with equal pixels still differ. Shader "UI" with a = 1.5 and keyword X gives
        // "UI|a=1.5#X".
        foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            text.Append('|').Append(k).Append('=').Append(v is EngineObject o ? o.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture));
        foreach (var k in keywords.Order(StringComparer.Ordinal)) text.Append('#').Append(k);
        // Checksums of 2^31 and above come out negative rather than overflowing.
        return unchecked((int)Crc32.HashToUInt32(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// The default is scale 1 and offset 0. Placement is an ordinary vector entry, so Lerp mixes it
    /// and ComputeCRC counts it.
    /// </summary>
    Vector4 Placement(string name) => values.TryGetValue(name + "_ST", out var v) && v is Vector4 st ? st : new Vector4(1, 1, 0, 0);

    void SetArray<T>(string name, T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        // Copied here and again in GetArray, so editing an array that was passed in or returned
        // does not change the material; it has to be set again.
        values[name] = array.Clone();
    }

    /// <summary>
    /// A missing name or another element type gives an empty array, never null.
    /// </summary>
    T[] GetArray<T>(string name) => values.TryGetValue(name, out var v) && v is T[] a ? (T[])a.Clone() : [];

    /// <summary>
    /// An id without a name becomes text such as "#12", so setting and getting by that id still
    /// meet in one entry.
    /// </summary>
    static string NameOf(int id) => Shader.PropertyName(id) ?? $"#{id}";
}

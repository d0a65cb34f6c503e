/*
 * Keeps shader values and keywords shared across one engine context, and describes a shader's
 * properties by reading its Defaults dictionary. The typed global setters funnel into SetGlobal
 * and the getters into GetGlobal, which share one name-to-object table, so a name holds a single
 * value whatever its type. Id overloads first turn the id into a name with NameOf. That table is
 * reached through S, which needs a current engine context and the main thread. The per-index
 * property methods resolve their index through Property, which does the range check.
 */
using System.Numerics;

namespace Engine;

public enum ShaderPropertyType { Color = 0, Vector = 1, Float = 2, Range = 3, Texture = 4 }

[Flags]
public enum ShaderPropertyFlags { None = 0, HideInInspector = 1, PerRendererData = 2, NoScaleOffset = 4, Normal = 8, HDR = 16 }

/// <summary>
/// Global shader values and keywords (the engine context's, read by materials that lack a value), LOD limits and
/// the reflection of a shader's properties from its defaults.
/// </summary>
public sealed partial class Shader
{
    /// <summary>
    /// Stored per engine context and starting at int.MaxValue, unlike MaximumLOD below, which
    /// belongs to one shader instance.
    /// </summary>
    public static int GlobalMaximumLOD { get => S.GlobalMaximumLOD; set => S.GlobalMaximumLOD = value; }

    public static string GlobalRenderPipeline { get => S.GlobalRenderPipeline; set => S.GlobalRenderPipeline = value; }

    public int MaximumLOD { get; set; } = int.MaxValue;

    /// <summary>
    /// Keywords form a set compared by ordinal, so case matters. Enabling one twice keeps one
    /// entry, and a single DisableKeyword turns it off again.
    /// </summary>
    public static void EnableKeyword(string keyword) => S.GlobalKeywords.Add(keyword);
    public static void DisableKeyword(string keyword) => S.GlobalKeywords.Remove(keyword);
    public static bool IsKeywordEnabled(string keyword) => S.GlobalKeywords.Contains(keyword);

    public static void SetGlobalFloat(string name, float value) => SetGlobal(name, value);
    public static void SetGlobalFloat(int id, float value) => SetGlobal(NameOf(id), value);
    /// <summary>
    /// The stored value must be a boxed float. A missing name, or one last set as another type such
    /// as a vector, reads as 0 instead of throwing.
    /// </summary>
    public static float GetGlobalFloat(string name) => GetGlobal(name) is float f ? f : 0f;
    public static float GetGlobalFloat(int id) => GetGlobalFloat(NameOf(id));
    /// <summary>
    /// Integers share the float representation, so SetGlobalInt("n", 3) can be read by
    /// GetGlobalFloat as 3f. A float holds whole numbers exactly up to 16,777,216; beyond that some
    /// are rounded.
    /// </summary>
    public static void SetGlobalInt(string name, int value) => SetGlobal(name, (float)value);
    public static void SetGlobalInt(int id, int value) => SetGlobalInt(NameOf(id), value);
    /// <summary>
    /// The cast drops the fraction, so a global set as 2.9f reads here as 2.
    /// </summary>
    public static int GetGlobalInt(string name) => (int)GetGlobalFloat(name);
    public static int GetGlobalInt(int id) => GetGlobalInt(NameOf(id));
    public static void SetGlobalVector(string name, Vector4 value) => SetGlobal(name, value);
    public static void SetGlobalVector(int id, Vector4 value) => SetGlobal(NameOf(id), value);
    public static Vector4 GetGlobalVector(string name) => GetGlobal(name) is Vector4 v ? v : Vector4.Zero;
    public static Vector4 GetGlobalVector(int id) => GetGlobalVector(NameOf(id));
    /// <summary>
    /// Stored as a Color, not converted to Vector4: GetGlobalVector on the same name gives zero,
    /// and GetGlobalColor on a vector gives Color.Clear.
    /// </summary>
    public static void SetGlobalColor(string name, Color value) => SetGlobal(name, value);
    public static void SetGlobalColor(int id, Color value) => SetGlobal(NameOf(id), value);
    public static Color GetGlobalColor(string name) => GetGlobal(name) is Color c ? c : Color.Clear;
    public static Color GetGlobalColor(int id) => GetGlobalColor(NameOf(id));
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => SetGlobal(name, value);
    public static void SetGlobalMatrix(int id, Matrix4x4 value) => SetGlobal(NameOf(id), value);
    /// <summary>
    /// Falls back to the identity rather than a zero matrix, so an unset transform leaves points
    /// unchanged.
    /// </summary>
    public static Matrix4x4 GetGlobalMatrix(string name) => GetGlobal(name) is Matrix4x4 m ? m : Matrix4x4.Identity;
    public static Matrix4x4 GetGlobalMatrix(int id) => GetGlobalMatrix(NameOf(id));
    /// <summary>
    /// A null texture removes the entry, whatever type of value the name held.
    /// </summary>
    public static void SetGlobalTexture(string name, Texture? value) => SetGlobal(name, value);
    public static void SetGlobalTexture(int id, Texture? value) => SetGlobal(NameOf(id), value);
    public static Texture? GetGlobalTexture(string name) => GetGlobal(name) as Texture;
    public static Texture? GetGlobalTexture(int id) => GetGlobalTexture(NameOf(id));
    /// <summary>
    /// Arrays are cloned on the way in and again on the way out, so neither the caller's array nor
    /// a returned one can change the stored global. To change an element, set the whole array
    /// again.
    /// </summary>
    public static void SetGlobalFloatArray(string name, float[] values) => SetGlobal(name, (float[])values.Clone());
    public static float[] GetGlobalFloatArray(string name) => GetGlobal(name) is float[] a ? (float[])a.Clone() : [];
    public static void SetGlobalVectorArray(string name, Vector4[] values) => SetGlobal(name, (Vector4[])values.Clone());
    public static Vector4[] GetGlobalVectorArray(string name) => GetGlobal(name) is Vector4[] a ? (Vector4[])a.Clone() : [];
    public static void SetGlobalMatrixArray(string name, Matrix4x4[] values) => SetGlobal(name, (Matrix4x4[])values.Clone());
    public static Matrix4x4[] GetGlobalMatrixArray(string name) => GetGlobal(name) is Matrix4x4[] a ? (Matrix4x4[])a.Clone() : [];
    public static void SetGlobalBuffer(string name, object buffer) => throw Unsupported.Member(typeof(Shader));

    /// <summary>Shaders here name no dependencies.</summary>
    public Shader? GetDependency(string name) => null;

    /// <summary>The one pass has no tags.</summary>
    public string FindPassTagValue(int passIndex, string tagName) => "";

    public int GetPropertyCount() => Defaults.Count;

    /// <summary>
    /// Gives the position in the enumeration of Defaults, or -1 when the name is absent. Treat an
    /// index as valid until Defaults is changed.
    /// </summary>
    public int FindPropertyIndex(string propertyName) => Defaults.Keys.ToList().IndexOf(propertyName);

    public string GetPropertyName(int propertyIndex) => Property(propertyIndex).Key;

    /// <summary>
    /// Goes through PropertyToID, which assigns an id if the name has none yet, so this read can
    /// add to the id table and needs the main thread.
    /// </summary>
    public int GetPropertyNameId(int propertyIndex) => PropertyToID(Property(propertyIndex).Key);

    /// <summary>
    /// The type is inferred from the default's runtime type. A string counts as a texture because
    /// it is taken as a default texture's name; ints, doubles and unlisted types report Float, and
    /// Range is not returned.
    /// </summary>
    public ShaderPropertyType GetPropertyType(int propertyIndex) => Property(propertyIndex).Value switch
    {
        Color => ShaderPropertyType.Color,
        Vector4 => ShaderPropertyType.Vector,
        Texture or string => ShaderPropertyType.Texture,
        _ => ShaderPropertyType.Float,
    };

    public string GetPropertyDescription(int propertyIndex) => Property(propertyIndex).Key;

    /// <summary>
    /// The result of Property is dropped; the call is there so that a bad index throws as in the
    /// other property methods.
    /// </summary>
    public ShaderPropertyFlags GetPropertyFlags(int propertyIndex) { Property(propertyIndex); return ShaderPropertyFlags.None; }

    public string[] GetPropertyAttributes(int propertyIndex) { Property(propertyIndex); return []; }

    /// <summary>
    /// Accepts boxed float, double or int. GetPropertyType's Float is its fallback case, so a Float
    /// answer there does not guarantee a number here.
    /// </summary>
    public float GetPropertyDefaultFloatValue(int propertyIndex) =>
        Property(propertyIndex).Value is float or double or int ? Convert.ToSingle(Property(propertyIndex).Value, System.Globalization.CultureInfo.InvariantCulture)
        : throw new ArgumentException($"property {propertyIndex} of shader '{Name}' is not a number");

    public Vector4 GetPropertyDefaultVectorValue(int propertyIndex) => Property(propertyIndex).Value switch
    {
        Vector4 v => v,
        Color c => new Vector4(c.R, c.G, c.B, c.A),
        _ => throw new ArgumentException($"property {propertyIndex} of shader '{Name}' is not a vector or colour"),
    };

    /// <summary>Properties here have no declared range: the default is both ends.</summary>
    public Vector2 GetPropertyRangeLimits(int propertyIndex) => new(GetPropertyDefaultFloatValue(propertyIndex));

    public TextureDimension GetPropertyTextureDimension(int propertyIndex) =>
        GetPropertyType(propertyIndex) == ShaderPropertyType.Texture ? TextureDimension.Tex2D : TextureDimension.None;

    /// <summary>
    /// A default that is not a string, including a Texture object, gives "white".
    /// </summary>
    public string GetPropertyTextureDefaultName(int propertyIndex) => Property(propertyIndex).Value as string ?? "white";

    /// <summary>
    /// ElementAt walks the dictionary from its start, so the cost grows with the index.
    /// </summary>
    KeyValuePair<string, object> Property(int index) =>
        index >= 0 && index < Defaults.Count ? Defaults.ElementAt(index)
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"shader '{Name}' has {Defaults.Count} properties");

    /// <summary>
    /// Null is never stored: it deletes the key, which lets GetGlobal use null to mean "not set".
    /// </summary>
    static void SetGlobal(string name, object? value)
    {
        if (value is null) S.Globals.Remove(name);
        else S.Globals[name] = value;
    }

    static object? GetGlobal(string name) => S.Globals.GetValueOrDefault(name);

    /// <summary>
    /// An id without a registered name maps to a placeholder such as "#7", so setting and getting
    /// by that id still meet at one key. PropertyName searches the id table linearly, making id
    /// calls slower than name calls.
    /// </summary>
    static string NameOf(int id) => PropertyName(id) ?? $"#{id}";
}

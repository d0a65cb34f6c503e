/*
 * Values of every type share one dictionary keyed by case-sensitive name, so setting a name again
 * replaces its value even when the type differs. Getters check the stored type and return a
 * default when the name is absent or holds another type.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Per-renderer material values laid over its material without copying it.</summary>
public sealed class MaterialPropertyBlock
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool IsEmpty => values.Count == 0;

    public void Clear() => values.Clear();

    public void SetFloat(string name, float value) => values[name] = value;
    /// <summary>
    /// Stored as a float, so GetFloat reads it too; large ints may round, 16777217 becoming
    /// 16777216.
    /// </summary>
    public void SetInt(string name, int value) => values[name] = (float)value;
    public void SetColor(string name, Color value) => values[name] = value;
    public void SetVector(string name, Vector4 value) => values[name] = value;
    public void SetMatrix(string name, Matrix4x4 value) => values[name] = value;
    public void SetTexture(string name, Texture value) => values[name] = value;

    public float GetFloat(string name) => values.GetValueOrDefault(name) is float f ? f : 0f;
    /// <summary>
    /// The cast drops the fraction: 2.7 reads as 2, −2.7 as −2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);
    public Color GetColor(string name) => values.GetValueOrDefault(name) is Color c ? c : Color.Clear;
    public Vector4 GetVector(string name) => values.GetValueOrDefault(name) is Vector4 v ? v : Vector4.Zero;
    public Matrix4x4 GetMatrix(string name) => values.GetValueOrDefault(name) is Matrix4x4 m ? m : Matrix4x4.Identity;
    public Texture? GetTexture(string name) => values.GetValueOrDefault(name) as Texture;

    public bool HasProperty(string name) => values.ContainsKey(name);

    /// <summary>
    /// Replaces the contents of other, which must be a different block because it is emptied first;
    /// textures are shared, not cloned.
    /// </summary>
    internal void CopyTo(MaterialPropertyBlock other)
    {
        other.values.Clear();
        foreach (var (k, v) in values) other.values[k] = v;
    }
}

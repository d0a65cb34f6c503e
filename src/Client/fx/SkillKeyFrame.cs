using System.Text.Json.Serialization;

namespace X;

/// <summary>A moment of a skill's animation (normalised time, 0 to 1) and the effects that start there.</summary>
[Serializable]
public class SkillKeyFrame
{
    public float Normalized;
    public List<int> EffectList;

    /// <summary>Keeps <paramref name="effectList"/>, or starts an empty one.</summary>
    [JsonConstructor]
    public SkillKeyFrame(float normalized, List<int>? effectList)
    {
        Normalized = normalized;
        EffectList = effectList ?? [];
    }

    /// <summary>A copy with a list of its own.</summary>
    public SkillKeyFrame(SkillKeyFrame source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Normalized = source.Normalized;
        EffectList = [.. source.EffectList];
    }
}

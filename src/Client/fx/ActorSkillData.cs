using System.Text.Json.Serialization;

namespace X;

/// <summary>A skill of a model: its animator layer and state, its key frames and the effects they start.</summary>
[Serializable]
public class ActorSkillData
{
    public string SkillName;
    public string Desc;
    public int Layer;
    public int Statehash;
    public List<SkillKeyFrame> KeyFrame;
    public List<EffectSettingData> EffectSettings;

    /// <summary>A skill of the state <paramref name="statehash"/> on <paramref name="layer"/>, with placeholder texts and no key frames or effects.</summary>
    [JsonConstructor]
    public ActorSkillData(int layer, int statehash)
    {
        SkillName = "技能名";
        Desc = "技能描述";
        Layer = layer;
        Statehash = statehash;
        KeyFrame = [];
        EffectSettings = [];
    }

    /// <summary>A copy with key frames of its own; the effect list is the source's, shared.</summary>
    public ActorSkillData(ActorSkillData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        SkillName = source.SkillName;
        Desc = source.Desc;
        Layer = source.Layer;
        Statehash = source.Statehash;
        KeyFrame = source.KeyFrame.ConvertAll(frame => new SkillKeyFrame(frame));
        EffectSettings = source.EffectSettings;
    }
}

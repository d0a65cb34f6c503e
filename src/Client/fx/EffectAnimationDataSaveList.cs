using Engine;

namespace X;

/// <summary>The effect data asset of a skill: a bundle's JSON entry read into its skill record.</summary>
public sealed class EffectAnimationDataSaveList : EngineObject
{
    public ActorSkillData? SkillData;

    /// <summary>The data asset of a JSON text asset whose object holds "SkillData" with the record's field names.</summary>
    public static EffectAnimationDataSaveList FromJson(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Body? body;
        try { body = Util.FromJson<Body>(asset.Text); }
        catch (System.Text.Json.JsonException e) { throw new InvalidDataException($"effect data '{asset.Name}' is not valid: {e.Message}", e); }
        return new EffectAnimationDataSaveList { Name = asset.Name, SkillData = body?.SkillData };
    }

    protected override EngineObject CloneAsset() => new EffectAnimationDataSaveList { Name = Name, SkillData = SkillData };

    sealed record Body(ActorSkillData? SkillData);
}

namespace X;

/// <summary>Whether a skill effect's material replaces the model's or is added to it.</summary>
public enum EffectMaterialChangeType
{
    Replace = 0,
    Add = 1,
}

namespace X;

/// <summary>How a skill effect is placed: on a slot of the model, or driven by an animation.</summary>
public enum EffectType
{
    Slot = 0,
    Animation = 1,
}

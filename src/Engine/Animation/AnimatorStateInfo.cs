namespace Engine.Animation;

/// <summary>What a layer of an <see cref="Animator"/> is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name.Length > 0 && Name == name;
}

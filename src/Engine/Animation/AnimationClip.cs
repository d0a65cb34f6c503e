namespace Engine.Animation;

/// <summary>
/// A named clip: its length, frame rate and wrap mode. There are no curves: the clip animations here keep
/// time and playing state, they do not move anything.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    public AnimationClip() : this("New Clip") { }

    public AnimationClip(string name, float length = 1f, float frameRate = 60f)
    {
        Name = name;
        Length = length;
        FrameRate = frameRate;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; set; }

    public float FrameRate { get; set; }

    public AnimationWrapMode WrapMode { get; set; }

    protected internal override EngineObject CloneAsset() =>
        new AnimationClip(Name, Length, FrameRate) { WrapMode = WrapMode };
}

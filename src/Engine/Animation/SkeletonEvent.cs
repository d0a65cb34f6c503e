namespace Engine.Animation;

/// <summary>An event keyed in a skeletal animation, fired when its track passes it.</summary>
public sealed class SkeletonEvent(string name, float time)
{
    public string Name { get; } = name;

    /// <summary>The animation time of the event, in seconds.</summary>
    public float Time { get; } = time;
}

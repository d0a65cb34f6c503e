namespace Engine.Animation;

/// <summary>
/// What is known of a skeleton: its animations with their durations and keyed events, and its skins.
/// There are no bones or attachments: animations time and fire events, they pose nothing.
/// </summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, (float Duration, SkeletonEvent[] Events)> animations = new(StringComparer.Ordinal);

    public string Name { get; set; } = "";

    public List<string> Skins { get; } = ["default"];

    public IEnumerable<string> AnimationNames => animations.Keys;

    public void AddAnimation(string name, float duration, params SkeletonEvent[] events)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "an animation cannot last less than nothing");
        animations[name] = (duration, events.OrderBy(e => e.Time).ToArray());
    }

    public bool HasAnimation(string name) => animations.ContainsKey(name);

    /// <summary>The animation's length in seconds; 0 for one this data does not know.</summary>
    public float DurationOf(string name) => animations.TryGetValue(name, out var a) ? a.Duration : 0f;

    internal SkeletonEvent[] EventsOf(string name) => animations.TryGetValue(name, out var a) ? a.Events : [];
}

/// <summary>A skeleton data file as an asset; templates and bundles hand it to skeleton components.</summary>
public sealed class SkeletonDataAsset : EngineObject
{
    public SkeletonDataAsset(string name, SkeletonData data)
    {
        Name = name;
        Data = data ?? throw new ArgumentNullException(nameof(data));
    }

    public SkeletonData Data { get; }

    public SkeletonData GetSkeletonData(bool quiet) => Data;

    protected internal override EngineObject CloneAsset() => new SkeletonDataAsset(Name, Data);
}

/// <summary>A skeleton instance: its data, skin, flips and scale (kept; there are no bones to pose).</summary>
public sealed class Skeleton(SkeletonData data)
{
    public SkeletonData Data { get; } = data ?? throw new ArgumentNullException(nameof(data));
    public string SkinName { get; set; } = "default";
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float X { get; set; }
    public float Y { get; set; }

    public void SetToSetupPose() { }
}

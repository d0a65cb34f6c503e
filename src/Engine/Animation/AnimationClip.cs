using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Animation;

/// <summary>
/// A named clip: its length, frame rate, wrap mode, and the curves and events scripts give it. Clip
/// animations keep time and playing state only, so curves are stored but move nothing.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    readonly List<(string Path, Type Type, string Property, AnimationCurve Curve)> curves = [];
    readonly List<AnimationEvent> events = [];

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

    public Bounds LocalBounds { get; set; }

    public bool Legacy { get; set; } = true;

    public bool HumanMotion => false;

    /// <summary>True while the clip has no curves.</summary>
    public bool Empty => curves.Count == 0;

    public bool HasGenericRootTransform => false;
    public bool HasMotionFloatCurves => false;
    public bool HasMotionCurves => false;
    public bool HasRootCurves => false;

    public AnimationEvent[] Events
    {
        get => events.ToArray();
        set
        {
            events.Clear();
            foreach (var e in value ?? []) AddEvent(e);
        }
    }

    /// <summary>Adds <paramref name="evt"/>, keeping events in time order.</summary>
    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int i = events.FindIndex(e => e.Time > evt.Time);
        events.Insert(i < 0 ? events.Count : i, evt);
    }

    /// <summary>Sets (or with a null curve removes) the curve of a property of the object at <paramref name="relativePath"/>.</summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(propertyName);
        relativePath ??= "";
        curves.RemoveAll(c => c.Path == relativePath && c.Type == type && c.Property == propertyName);
        if (curve is not null) curves.Add((relativePath, type, propertyName, curve));
    }

    public void ClearCurves() => curves.Clear();

    /// <summary>Rotation curves are not blended here, so there is nothing to make continuous.</summary>
    public void EnsureQuaternionContinuity() { }

    public void SampleAnimation(SceneObject target, float time) => throw Unsupported.Member(typeof(AnimationClip));

    /// <summary>Reads {"length": seconds, "frameRate": n, "wrapMode": "Loop"}; absent members keep their defaults.</summary>
    public static AnimationClip Parse(string name, byte[] json)
    {
        JsonObject root;
        try { root = JsonNode.Parse(json)?.AsObject() ?? throw new InvalidDataException($"animation clip '{name}' is empty"); }
        catch (JsonException e) { throw new InvalidDataException($"animation clip '{name}' is not JSON: {e.Message}", e); }
        var clip = new AnimationClip(name);
        if (root["length"] is JsonValue length) clip.Length = length.GetValue<float>();
        if (root["frameRate"] is JsonValue rate) clip.FrameRate = rate.GetValue<float>();
        if (root["wrapMode"] is JsonValue mode)
        {
            var text = mode.GetValue<string>();
            clip.WrapMode = Enum.TryParse<AnimationWrapMode>(text, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed)
                ? parsed
                : throw new InvalidDataException($"animation clip '{name}': unknown wrap mode '{text}'");
        }
        return clip;
    }

    protected internal override EngineObject CloneAsset()
    {
        var copy = new AnimationClip(Name, Length, FrameRate) { WrapMode = WrapMode, LocalBounds = LocalBounds, Legacy = Legacy };
        copy.curves.AddRange(curves);
        copy.events.AddRange(events);
        return copy;
    }
}

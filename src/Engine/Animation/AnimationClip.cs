using System.Text.Json;
using System.Text.Json.Nodes;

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

    protected internal override EngineObject CloneAsset() =>
        new AnimationClip(Name, Length, FrameRate) { WrapMode = WrapMode };
}

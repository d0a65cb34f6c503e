using System.IO.Hashing;
using System.Text;

namespace Engine.Animation;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

public enum AnimatorUpdateMode { Normal = 0, AnimatePhysics = 1, UnscaledTime = 2 }

public enum AnimatorCullingMode { AlwaysAnimate = 0, CullUpdateTransforms = 1, CullCompletely = 2 }

public enum AnimatorRecorderMode { Offline = 0, Playback = 1, Record = 2 }

public enum AvatarIKGoal { LeftFoot = 0, RightFoot = 1, LeftHand = 2, RightHand = 3 }

public enum AvatarIKHint { LeftKnee = 0, RightKnee = 1, LeftElbow = 2, RightElbow = 3 }

public enum AvatarTarget { Root = 0, Body = 1, LeftFoot = 2, RightFoot = 3, LeftHand = 4, RightHand = 5 }

public enum HumanBodyBones
{
    Hips = 0, LeftUpperLeg, RightUpperLeg, LeftLowerLeg, RightLowerLeg, LeftFoot, RightFoot, Spine, Chest, Neck, Head,
    LeftShoulder, RightShoulder, LeftUpperArm, RightUpperArm, LeftLowerArm, RightLowerArm, LeftHand, RightHand,
    LeftToes, RightToes, LeftEye, RightEye, Jaw, UpperChest = 54, LastBone = 55,
}

/// <summary>Name hashes of states, tags and parameters: CRC-32 of the UTF-8 text.</summary>
public static class AnimatorHash
{
    public static int Of(string name) => name.Length == 0 ? 0 : unchecked((int)Crc32.HashToUInt32(Encoding.UTF8.GetBytes(name)));
}

/// <summary>A parameter an animator's states read.</summary>
public sealed class AnimatorControllerParameter
{
    public string Name { get; set; } = "";
    public int NameHash => AnimatorHash.Of(Name);
    public AnimatorControllerParameterType Type { get; set; } = AnimatorControllerParameterType.Float;
    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
    public bool DefaultBool { get; set; }
}

/// <summary>One state of a controller: the clip length it plays, whether it loops, its tag and speed.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public float Length { get; set; } = Animator.DefaultStateLength;
    public bool Loop { get; set; } = true;
    public float Speed { get; set; } = 1f;
    public AnimationClip? Clip { get; set; }
}

/// <summary>The states and parameters an <see cref="Animator"/> runs; there are no transitions, scripts change states.</summary>
public sealed class AnimatorController : EngineObject
{
    public AnimatorController() => Name = "Animator Controller";

    public List<string> LayerNames { get; } = ["Base Layer"];

    public List<AnimatorState> States { get; } = [];

    public List<AnimatorControllerParameter> Parameters { get; } = [];

    public AnimationClip[] AnimationClips => States.Select(s => s.Clip).OfType<AnimationClip>().Distinct().ToArray();

    internal AnimatorState? Find(int layer, int hash) =>
        States.FirstOrDefault(s => s.Layer == layer && (AnimatorHash.Of(s.Name) == hash || AnimatorHash.Of(LayerName(layer) + "." + s.Name) == hash));

    internal string LayerName(int layer) => layer >= 0 && layer < LayerNames.Count ? LayerNames[layer] : "";

    protected internal override EngineObject CloneAsset()
    {
        var copy = new AnimatorController { Name = Name };
        copy.LayerNames.Clear();
        copy.LayerNames.AddRange(LayerNames);
        copy.States.AddRange(States);
        copy.Parameters.AddRange(Parameters);
        return copy;
    }
}

/// <summary>A character's bone mapping; none is humanoid here.</summary>
public sealed class Avatar : EngineObject
{
    public bool IsValid => true;
    public bool IsHuman => false;
}

/// <summary>What a layer of an <see cref="Animator"/> is playing; the default value is "nothing".</summary>
public readonly struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed = 1f, string tag = "", string layerName = "")
{
    readonly string? name = name, tag = tag, layerName = layerName;

    public string Name => name ?? "";
    public float NormalizedTime { get; } = normalizedTime;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public float Speed { get; } = speed;
    public string Tag => tag ?? "";
    public string LayerName => layerName ?? "";

    public int ShortNameHash => AnimatorHash.Of(Name);

    public int FullPathHash => AnimatorHash.Of(LayerName + "." + Name);

    public int TagHash => AnimatorHash.Of(Tag);

    public float SpeedMultiplier => 1f;

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name) => Name.Length > 0 && (name == Name || name == LayerName + "." + Name);

    public bool IsTag(string tag) => Name.Length > 0 && tag == Tag;
}

/// <summary>A running cross-fade of a layer.</summary>
public readonly record struct AnimatorTransitionInfo(string From, string To, float NormalizedTime, float Duration)
{
    public int NameHash => AnimatorHash.Of(From + " -> " + To);
    public bool AnyState => false;
}

/// <summary>A clip of a playing state and its blend weight.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip? Clip, float Weight);

namespace Engine.Animation;

/// <summary>How a clip state mixes with those below it.</summary>
public enum AnimationBlendMode { Blend = 0, Additive = 1 }

/// <summary>Whether a queued clip waits for the others to finish or starts at once.</summary>
public enum QueueMode { CompleteOthers = 0, PlayNow = 2 }

/// <summary>Which clips a play stops: those of the same layer, or all.</summary>
public enum PlayMode { StopSameLayer = 0, StopAll = 4 }

public enum AnimationCullingType { AlwaysAnimate = 0, BasedOnRenderers = 1 }

/// <summary>A named call a clip would make at <see cref="Time"/>; kept with the clip.</summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string StringParameter { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public EngineObject? ObjectReferenceParameter { get; set; }
}

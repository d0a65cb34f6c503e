namespace Engine.Animation;

/// <summary>A component that drives a <see cref="SkeletonAnimationState"/>: in the scene or in the UI.</summary>
public interface ISkeletonAnimation
{
    SkeletonAnimationState AnimationState { get; }

    /// <summary>Scales the speed of every track.</summary>
    float TimeScale { get; set; }
}

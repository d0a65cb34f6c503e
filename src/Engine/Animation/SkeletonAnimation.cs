namespace Engine.Animation;

/// <summary>A skeletal animation in the scene: its tracks advance every frame by the scaled frame time.</summary>
public sealed class SkeletonAnimation : ScriptBehaviour, ISkeletonAnimation
{
    /// <summary>Played on track 0 when the component starts, if not empty.</summary>
    public string AnimationName = "";

    public bool Loop;

    public float TimeScale = 1f;

    SkeletonAnimationState? state;

    public SkeletonAnimationState AnimationState => state ??= new SkeletonAnimationState();

    float ISkeletonAnimation.TimeScale
    {
        get => TimeScale;
        set => TimeScale = value;
    }

    protected override void Start()
    {
        if (AnimationName.Length > 0 && AnimationState.GetCurrent(0) is null) AnimationState.SetAnimation(0, AnimationName, Loop);
    }

    protected override void Update() => AnimationState.Update(Engine.Time.DeltaTime * TimeScale);
}

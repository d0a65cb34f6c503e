using Engine;
using Engine.Animation;

public static partial class GameTools
{
    /// <summary>Plays <paramref name="animationName"/> on track 0 (replacing what runs there) and sets the time scale; nothing for an absent skeleton.</summary>
    public static void SpinePlay(ISkeletonAnimation? skeleton, string animationName, bool loop, float timeScale)
    {
        if (skeleton is null || skeleton is EngineObject o && !EngineObject.IsAlive(o)) return;
        skeleton.AnimationState.SetAnimation(0, animationName, loop);
        skeleton.TimeScale = timeScale;
    }

    /// <summary>Plays a clip of the first clip animation under <paramref name="obj"/> and makes it the default clip.</summary>
    public static void SetAnimation(SceneObject obj, string clipName, bool loop) => PlayClip(obj, clipName, loop);

    /// <summary>As <see cref="SetAnimation(SceneObject, string, bool)"/>, also setting the clip's frame rate.</summary>
    public static void SetAnimation(SceneObject obj, string clipName, bool loop, float frameRate)
    {
        if (PlayClip(obj, clipName, loop) is { } clip) clip.FrameRate = frameRate;
    }

    static AnimationClip? PlayClip(SceneObject obj, string clipName, bool loop)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var animation = obj.GetComponentInChildren<ClipAnimation>(includeInactive: true);
        if (animation is null) return null;
        if (!animation.Play(clipName)) throw new ArgumentException($"'{obj.Name}' has no animation clip '{clipName}'", nameof(clipName));
        animation.WrapMode = loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once;
        animation.Clip = animation.GetClip(clipName);
        return animation.Clip;
    }

    /// <summary>The playback state of the named clip, or null.</summary>
    public static ClipAnimationState? GetAnimationState(ClipAnimation animation, string name)
    {
        ArgumentNullException.ThrowIfNull(animation);
        return animation[name];
    }

    /// <summary>Whether layer 0 of the animator is in the named state.</summary>
    public static bool IsAnimatorName(Animator animator, string name)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return animator.GetCurrentAnimatorStateInfo(0).IsName(name);
    }

    /// <summary>The built-in clip "misc/animation/" + <paramref name="name"/>, or null when there is none.</summary>
    public static AnimationClip? LoadAnimation(string name) => Resources.Load<AnimationClip>(AnimationResourceFolder + name);

    const string AnimationResourceFolder = GameConfig.LOCAL_MISC_PATH + "animation/";
}

/*
 * Tests the GameTools animation helpers on three kinds of player: skeleton tracks, ClipAnimation
 * clips and Animator states. Each test builds a bare scene object, calls the helper and reads the
 * player's state back, stepping frames where elapsed time matters.
 */
using Engine;
using Engine.Animation;

namespace Client.Tests.Core;

public sealed class GameToolsAnimationTests : ClientTest
{
    [Fact]
    public void SpinePlayReplacesTrackZeroAndSetsTheTimeScale()
    {
        var skeleton = new SceneObject("s").AddComponent<SkeletonAnimation>();
        // Already looping on track 0, so the test shows that "attack" replaces it and does not
        // queue behind it.
        skeleton.AnimationState.SetAnimation(0, "idle", true);

        GameTools.SpinePlay(skeleton, "attack", false, 2f);
        Step(30);

        var entry = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal("attack", entry.AnimationName);
        Assert.False(entry.Loop);
        Assert.Equal(2f, skeleton.TimeScale);
        // 30 frames are 0.5 s, which a time scale of 2 turns into 1 s on the track.
        Assert.Equal(1f, entry.TrackTime, 3);
        GameTools.SpinePlay(null, "x", true, 1f);
    }

    [Fact]
    public void SetAnimationPlaysTheClipOfTheFirstClipAnimationBelow()
    {
        var root = new SceneObject("root");
        var holder = new SceneObject("holder");
        holder.Transform.SetParent(root.Transform);
        // Inactive on purpose: the search below the root must also find a component on an inactive
        // child.
        holder.SetActive(false);
        var animation = holder.AddComponent<ClipAnimation>();
        animation.AddClip(new AnimationClip("walk", length: 0.5f), "walk");
        animation.AddClip(new AnimationClip("run", length: 0.5f), "run");

        GameTools.SetAnimation(root, "run", false, 12f);

        Assert.True(animation.IsPlayingClip("run"));
        Assert.Equal(AnimationWrapMode.Once, animation.WrapMode);
        Assert.Equal("run", animation.Clip!.Name);
        Assert.Equal(12f, animation.Clip.FrameRate);
        Assert.Same(animation["run"], GameTools.GetAnimationState(animation, "run"));
        // An unknown clip name is an error, while an object without any ClipAnimation, as in the
        // next line, is passed over silently.
        Assert.Throws<ArgumentException>(() => GameTools.SetAnimation(root, "fly", true));
        GameTools.SetAnimation(new SceneObject("bare"), "run", true);
    }

    [Fact]
    public void ClipsPlayOnceOrLoopAsTheWrapModeSays()
    {
        var obj = new SceneObject("o");
        var animation = obj.AddComponent<ClipAnimation>();
        animation.AddClip(new AnimationClip("hit", length: 0.25f), "hit");

        GameTools.SetAnimation(obj, "hit", false);
        // 20 frames are about 0.33 s, past the end of the 0.25 s clip, so a single play has
        // stopped.
        Step(20);
        Assert.False(animation.IsPlaying);

        GameTools.SetAnimation(obj, "hit", true);
        Step(20);
        Assert.True(animation.IsPlaying);
        // Looping wraps the time back into the clip, so it stays within its length.
        Assert.InRange(animation["hit"]!.Time, 0f, 0.25f);
    }

    [Fact]
    public void AnimatorNameIsTheCurrentStateOfLayerZero()
    {
        var animator = new SceneObject("o").AddComponent<Animator>();
        animator.RuntimeAnimatorController = new AnimatorController { LayerNames = { "Upper" } };
        // Nothing has been played yet, and even an empty name must not count as a match.
        Assert.False(GameTools.IsAnimatorName(animator, ""));
        animator.Play("Idle");
        Assert.True(GameTools.IsAnimatorName(animator, "Idle"));
        // A state on layer 1 must not hide "Idle" on layer 0.
        animator.Play("Run", layer: 1);
        Assert.True(GameTools.IsAnimatorName(animator, "Idle"));
        Assert.False(GameTools.IsAnimatorName(animator, "Run"));
    }
}

/*
 * Checks how ClipAnimation shares weight and playing time between two clips. WithClips supplies a
 * looping "walk" of 1 s and a "wave" of 0.5 s; each test starts them, steps frames of 1/60 s and
 * reads the clip states through the indexer.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Legacy clip animation: fades, queues, layers.</summary>
public class ClipAnimationTests : EngineTest
{
    static ClipAnimation WithClips()
    {
        var animation = new SceneObject("actor").AddComponent<ClipAnimation>();
        // Nothing may start by itself, or the weights and playing flags would not come from the
        // test's own calls.
        animation.PlayAutomatically = false;
        animation.AddClip(new AnimationClip("walk", 1f) { WrapMode = AnimationWrapMode.Loop }, "walk");
        animation.AddClip(new AnimationClip("wave", 0.5f), "wave");
        return animation;
    }

    [Fact]
    public void ACrossFadeMovesTheWeightsAndStopsTheClipFadedOut()
    {
        var animation = WithClips();
        animation.Play("walk");
        animation.CrossFade("wave", 0.25f);
        Step(6); // 0.1 s
        // 0.1 s of a 0.25 s fade gives 0.4 to wave and leaves 0.6 to walk.
        Assert.InRange(animation["wave"]!.Weight, 0.35f, 0.45f);
        Assert.InRange(animation["walk"]!.Weight, 0.55f, 0.65f);
        // Eighteen frames in all are 0.3 s, past the end of the fade.
        Step(12);
        Assert.False(animation.IsPlayingClip("walk"));
        Assert.Equal(1f, animation["wave"]!.Weight);
    }

    [Fact]
    public void AQueuedClipStartsWhenThePlayingOnesEnd()
    {
        var animation = WithClips();
        animation.Play("wave");
        Assert.Same(animation["walk"], animation.PlayQueued("walk"));
        Assert.False(animation.IsPlayingClip("walk"));
        // Forty frames are about 0.67 s, longer than wave's 0.5 s.
        Step(40);
        Assert.True(animation.IsPlayingClip("walk"));
        Assert.False(animation.IsPlayingClip("wave"));
        Assert.Null(animation.PlayQueued("missing"));
    }

    [Fact]
    public void PlayStopsOnlyTheSameLayerUnlessAskedToStopAll()
    {
        var animation = WithClips();
        // On separate layers, a plain Play of one clip leaves the other running.
        animation["wave"]!.Layer = 1;
        animation.Play("walk");
        animation.Play("wave");
        Assert.True(animation.IsPlayingClip("walk"));
        animation.Play("walk", PlayMode.StopAll);
        Assert.False(animation.IsPlayingClip("wave"));
        Assert.Equal(1f, animation["walk"]!.NormalizedSpeed);
    }
}

/*
 * Drives an Animator by hand and checks what it reports about states, fades, parameters and
 * layers. NewAnimator builds a fresh scene object and controller for the tests that need known
 * states; the layer test starts from an Animator with no controller. Play or CrossFade picks the
 * state, Update or Step moves time, and the state info is read afterwards. Times are normalized: 1
 * is one full length of the state.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Animator states, cross-fades, parameters and layers, stepped frame by frame.</summary>
public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Idle keeps the default looping setting at 2 s, while Jump lasts 0.5 s and does not loop. The
    /// expected values in the tests follow from these lengths.
    /// </summary>
    static Animator NewAnimator()
    {
        var controller = new AnimatorController();
        controller.States.Add(new AnimatorState { Name = "Idle", Length = 2f });
        controller.States.Add(new AnimatorState { Name = "Jump", Length = 0.5f, Loop = false, Tag = "air" });
        var animator = new SceneObject("hero").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    [Fact]
    public void StatesAdvanceAndNonLoopingOnesHoldAtTheirEnd()
    {
        var animator = NewAnimator();
        animator.Play("Idle");
        animator.Update(1f);
        // 1 s into a state of 2 s gives 0.5.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        animator.Play("Base Layer.Jump", 0, 0f);
        // 2 s is four times Jump's length, yet the time holds at 1 because the state does not
        // loop. The state was played by its layer-qualified name but still answers to the short
        // one.
        animator.Update(2f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Jump") && info.IsTag("air"));
        Assert.Equal(1f, info.NormalizedTime, 3);
        Assert.Equal(Animator.StringToHash("Jump"), info.ShortNameHash);
    }

    [Fact]
    public void ACrossFadeReportsItsTransitionAndThenTheNextState()
    {
        var animator = NewAnimator();
        animator.Play("Idle");
        animator.CrossFade("Jump", 0.25f); // a quarter of Idle's 2 s
        Assert.True(animator.IsInTransition(0));
        animator.Update(0.25f);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Jump"));
        // The fade lasts 0.25 × 2 s = 0.5 s, so 0.25 s is half of it. The next 0.3 s makes 0.55 s
        // and completes it.
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 3);
        animator.Update(0.3f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
    }

    [Fact]
    public void ParametersKeepTheirValuesAndKinds()
    {
        var animator = NewAnimator();
        animator.SetFloat("speed", 2.5f);
        animator.SetBool("grounded", true);
        animator.SetInteger("combo", 3);
        animator.SetTrigger("hit");
        Assert.Equal((2.5f, true, 3, true), (animator.GetFloat("speed"), animator.GetBool("grounded"), animator.GetInteger("combo"), animator.IsTriggerSet("hit")));
        Assert.Equal(2.5f, animator.GetFloat(Animator.StringToHash("speed")));
        // Parameters are listed in the order they were first set.
        Assert.Equal([AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Int, AnimatorControllerParameterType.Trigger],
            animator.Parameters.Select(p => p.Type));
        animator.ResetTrigger("hit");
        Assert.False(animator.IsTriggerSet("hit"));
        // A hash that no parameter has throws; it does not read as zero.
        Assert.Throws<ArgumentException>(() => animator.GetFloat(12345));
    }

    [Fact]
    public void TheBaseLayerAlwaysWeighsOneAndUnknownStatesAreMadeOnPlay()
    {
        var animator = new SceneObject("plain").AddComponent<Animator>();
        // With no controller there is only layer 0, so any higher index is refused, however large.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play("Wave", 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetLayerWeight(2_000_000_000, 1f));
        var controller = new AnimatorController();
        controller.LayerNames.Add("Upper");
        animator.RuntimeAnimatorController = controller;
        animator.SetLayerWeight(0, 0.2f);
        animator.SetLayerWeight(1, 0.4f);
        // The 0.2 set on layer 0 has no effect, while layer 1 keeps its 0.4.
        Assert.Equal((1f, 0.4f, 2), (animator.GetLayerWeight(0), animator.GetLayerWeight(1), animator.LayerCount));
        animator.Play("Wave", 1);
        Step(30);
        // Thirty frames are 0.5 s, so a state made by Play runs as if it were 1 s long.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(1).NormalizedTime, 2);
        Assert.Throws<NotSupportedException>(() => animator.StartPlayback());
    }
}

/*
 * Checks the life of a single tween: delay, completion, killing, pausing and the loss of its
 * target. FloatTween ties a tween to a local variable through a getter and a setter, so a test can
 * step frames and read the variable directly. The step counts work out at 60 frames a second.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests : EngineTest
{
    static ValueTween<float> FloatTween(SceneObject target, Func<float> get, Action<float> set, float end, float duration) =>
        new(target, get, set, end, duration, (a, b, t) => a + (b - a) * t);

    [Fact]
    public void RunsAfterItsDelayAndCompletesOnce()
    {
        var value = 2f;
        var completed = 0;
        var tween = FloatTween(new SceneObject("o"), () => value, v => value = v, 12f, 1f);
        tween.Delay = 0.5f;
        tween.OnComplete = () => completed++;

        Step(30); // the delay
        Assert.Equal(2f, value, 3);
        // Half of the 1-second run: 2 + (12 - 2) × 0.5 = 7.
        Step(30);
        Assert.Equal(7f, value, 2);
        // Ten steps more than the run still needs, so a completion that was reported again would
        // be counted.
        Step(40);
        Assert.Equal(12f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Empty(Tweens.Running);
    }

    [Fact]
    public void KillStopsWhereItIsUnlessToldToComplete()
    {
        float a = 0, b = 0;
        var done = new List<string>();
        var first = FloatTween(new SceneObject("a"), () => a, v => a = v, 10f, 1f);
        first.OnComplete = () => done.Add("a");
        var second = FloatTween(new SceneObject("b"), () => b, v => b = v, 10f, 1f);
        second.OnComplete = () => done.Add("b");
        Step(30);

        first.Kill();
        // The first tween is already dead, so this moves only the second to its end value and
        // calls its OnComplete.
        Tweens.KillAll(complete: true);
        Step(60);

        Assert.Equal(5f, a, 1);
        Assert.Equal(10f, b);
        Assert.Equal(["b"], done);
        second.Kill(complete: true);
        Assert.Equal(["b"], done);
    }

    [Fact]
    public void ATweenOfADestroyedObjectStops()
    {
        var target = new SceneObject("o");
        var value = 0f;
        var tween = FloatTween(target, () => value, v => value = v, 1f, 1f);
        Step(10);
        EngineObject.DestroyImmediate(target);
        // Read after the destruction, so any later write by the tween would show as a difference.
        var at = value;
        Step(60);
        Assert.Equal(at, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void PausedTweensWait()
    {
        var value = 0f;
        var tween = FloatTween(new SceneObject("o"), () => value, v => value = v, 1f, 1f);
        tween.Pause();
        Step(30);
        Assert.Equal(0f, value);
        // Paused time isn't made up afterwards: 30 steps after Play the value is at 0.5, not 1.
        tween.Play();
        Step(30);
        Assert.Equal(0.5f, value, 2);
    }
}

using Engine;
using Engine.Tweening;

namespace Client.Tests.Core;

public sealed class GameToolsTweenTests : ClientTest
{
    static ValueTween<float> Tween(SceneObject target, Action<float> set) =>
        new(target, () => 0f, set, 1f, 1f, (a, b, t) => a + (b - a) * t);

    public override void Dispose()
    {
        TweenHelper.MoveTweens.Clear();
        TweenHelper.ScaleTweens.Clear();
        base.Dispose();
    }

    [Fact]
    public void KillTweenStopsOnlyTheObjectsKeptTweensWithoutCompleting()
    {
        var obj = new SceneObject("o");
        var other = new SceneObject("other");
        var done = new List<string>();
        var move = Tween(obj, _ => { });
        move.OnComplete = () => done.Add("move");
        var scale = Tween(obj, _ => { });
        var elsewhere = Tween(other, _ => { });
        TweenHelper.MoveTweens[obj] = move;
        TweenHelper.ScaleTweens[obj] = scale;
        TweenHelper.ScaleTweens[other] = elsewhere;

        GameTools.KillTween(obj);
        GameTools.KillTween(new SceneObject("none"));

        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(elsewhere.IsActive);
        Assert.Empty(done);
        Assert.False(TweenHelper.MoveTweens.ContainsKey(obj));
        Assert.True(TweenHelper.ScaleTweens.ContainsKey(other));
    }

    [Fact]
    public void KillAllTweenJumpsEveryTweenToItsEnd()
    {
        float a = 0, b = 0;
        Tween(new SceneObject("a"), v => a = v);
        Tween(new SceneObject("b"), v => b = v);
        Step(6);

        GameTools.KillAllTween();

        Assert.Equal((1f, 1f), (a, b));
        Assert.Empty(Tweens.Running);
    }
}

using Engine;
using Engine.Tweening;

namespace Client.Tests.Core;

public sealed class GameToolsTweenTests : ClientTest
{
    static Dictionary<string, object?> Options(params object?[] pairs) => TweenerManager.Hash(pairs)!;

    [Fact]
    public void KillTweenStopsOnlyTheObjectsKeptTweensWithoutCompleting()
    {
        var obj = new SceneObject("o");
        var other = new SceneObject("other");
        var done = new List<string>();
        TweenHelper.MoveTo(obj, Options("x", 5, "time", 1), _ => done.Add("move"), null);
        TweenHelper.ScaleTo(obj, Options("x", 2, "time", 1), _ => done.Add("scale"), null);
        TweenHelper.ScaleTo(other, Options("x", 2, "time", 1), null, null);
        Step(6);

        GameTools.KillTween(obj);
        GameTools.KillTween(new SceneObject("none"));
        Step(60);

        Assert.Empty(done);
        Assert.Equal(0.5f, obj.Transform.Position.X, 2);
        Assert.Equal(2f, other.Transform.LocalScale.X);
    }

    [Fact]
    public void KillAllTweenJumpsEveryTweenToItsEnd()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        TweenHelper.MoveTo(a, Options("x", 1, "time", 1), null, null);
        TweenHelper.MoveTo(b, Options("x", 1, "time", 1), null, null);
        Step(6);

        GameTools.KillAllTween();

        Assert.Equal((1f, 1f), (a.Transform.Position.X, b.Transform.Position.X));
        Assert.Empty(Tweens.Running);
    }
}

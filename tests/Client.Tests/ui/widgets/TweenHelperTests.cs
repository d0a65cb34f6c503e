/*
 * Checks TweenHelper by starting tweens from option dictionaries and advancing the engine in fixed
 * steps. Options builds the dictionary, Run moves time forward, and the tests then read the
 * transform, the callbacks received and RegisteredCount. Tweens are registered per object and
 * kind: a new one replaces the earlier one of its kind, and an entry goes on completion,
 * replacement, killing or destruction of the object. The option keys are spelled as the helper
 * reads them, including "duaration".
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.ui.widgets;

public sealed class TweenHelperTests : ClientTest
{
    /// <summary>
    /// Hash returns null for an odd number of arguments, so the pairs given here must be complete.
    /// </summary>
    static Dictionary<string, object?> Options(params object?[] pairs) => TweenerManager.Hash(pairs)!;

    static void Run(float seconds, float dt = 0.05f)
    {
        // The quotient is rounded before the cast, because a float division landing just below a
        // whole number would otherwise lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / dt); i++) EngineLoop.Step(dt);
    }

    /// <summary>
    /// After 1.25 s of a 1 s move to 10 the loop type shows in the position: yoyo is on its way
    /// back at 7.5, adding up has reached 12.5 and restarting is at 2.5. Without a loop the object
    /// rests at 10. Text is accepted in upper case, and -1 means no loop.
    /// </summary>
    [Theory]
    [InlineData("TRUE", 7.5f)]   // endless yoyo
    [InlineData(true, 7.5f)]
    [InlineData(2.0, 12.5f)]     // endless, adding up
    [InlineData("0", 2.5f)]      // endless, restarting
    [InlineData(-1.0, 10f)]
    [InlineData("false", 10f)]
    [InlineData(null, 10f)]      // no "isLoop" at all
    public void MoveToLoopsAsIsLoopSays(object? isLoop, float xAfter125)
    {
        var obj = new SceneObject("o");
        var options = Options("x", 10, "time", 1);
        if (isLoop is not null) options["isLoop"] = isLoop;
        TweenHelper.MoveTo(obj, options, null, null);
        Run(1.25f);
        Assert.Equal(xAfter125, obj.Transform.Position.X, 3);
    }

    /// <summary>
    /// The start values not given count as 0, so the local position jumps from 5, 5, 5 to 3, 0, 0.
    /// The parent at 100 proves that the value is local, and half a second is still inside the
    /// one-second delay.
    /// </summary>
    [Fact]
    public void InitXPlacesTheLocalPositionAtOnceBeforeTheDelay()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var obj = new SceneObject("o");
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(5, 5, 5);

        TweenHelper.MoveTo(obj, Options("initX", 3, "x", 0, "delay", 1, "time", 1, "islocal", "True"), null, null);

        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.LocalPosition);
        Run(0.5f);
        Assert.Equal(new Vector3(3, 0, 0), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// Scale, path and move are separate kinds, so the move does not end the path although both
    /// write the position. The second scale ends after 0.5 s and the second path after 1 s, which
    /// fixes the order of the completions. The move is over after 0.1 s, so the path decides the
    /// final y of 8.
    /// </summary>
    [Fact]
    public void ASecondTweenOfAKindReplacesTheFirstWithoutItsCompletionAndLeavesOtherKinds()
    {
        var obj = new SceneObject("o");
        var done = new List<string>();
        TweenHelper.ScaleTo(obj, Options("x", 3, "y", 3, "z", 3, "time", 1), _ => done.Add("first scale"), null);
        TweenHelper.PathTo(obj, Options("paths", new[] { new Vector3(4, 0, 0) }, "duaration", 1), _ => done.Add("first path"), null);
        Run(0.5f);
        TweenHelper.ScaleTo(obj, Options("x", 1, "y", 1, "time", 0.5), _ => done.Add("second scale"), null);
        TweenHelper.MoveTo(obj, Options("y", 0, "x", 2, "time", 0.1), null, null);
        TweenHelper.PathTo(obj, Options("paths", new[] { new Vector3(0, 8, 0) }, "duaration", 1), _ => done.Add("second path"), null);
        Run(1f);

        Assert.Equal(["second scale", "second path"], done);
        Assert.Equal(new Vector3(1, 1, 0), obj.Transform.LocalScale); // z was not given: 0
        Assert.Equal(8f, obj.Transform.Position.Y, 3);
        Assert.Equal(0, TweenHelper.RegisteredCount);
    }

    [Fact]
    public void KillTweenOnAnObjectWithoutTweensDoesNothing()
    {
        var obj = new SceneObject("o");
        TweenHelper.KillTween(obj);
        Assert.Equal(0, TweenHelper.RegisteredCount);
        Assert.Throws<ArgumentNullException>(() => TweenHelper.KillTween(null!));
    }

    /// <summary>
    /// Frames of 0.1 s pass the 0.25 s duration on the third one. The callback gets the whole frame
    /// time each time, so the sum is 0.3 and not 0.25, and it is not called in the seven frames
    /// after that.
    /// </summary>
    [Fact]
    public void UpdatesReceiveTheFrameTimeSoTheySumToTheFramesRun()
    {
        var obj = new SceneObject("o");
        var times = new List<float>();
        TweenHelper.MoveTo(obj, Options("x", 1, "time", 0.25), null, (go, dt) => { Assert.Same(obj, go); times.Add(dt); });
        Run(1f, 0.1f);
        Assert.Equal(3, times.Count);
        Assert.Equal(0.3f, times.Sum(), 4);
    }

    /// <summary>
    /// Each entry has one faulty option. Ease names are matched by case, unlike the loop flag.
    /// </summary>
    public static TheoryData<string, object?[]> BadCalls => new()
    {
        { "unknown ease", ["x", 1, "time", 1, "easetype", "Bogus"] },
        { "ease in the wrong case", ["x", 1, "time", 1, "easetype", "outback"] },
        { "ease number out of range", ["x", 1, "time", 1, "easetype", 32] },
        { "not a number", ["x", "far", "time", 1] },
        { "not a boolean", ["x", 1, "islocal", "yes"] },
        { "not a loop type", ["x", 1, "isLoop", 3] },
    };

    /// <summary>
    /// The options are checked before the earlier tween is killed, so that tween still reaches 10
    /// and completes once. The replacement would add 100, which makes a tween started by mistake
    /// visible in the count.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCalls))]
    public void AFailingCallRaisesAndLeavesTheEarlierTweenRunning(string why, object?[] pairs)
    {
        var obj = new SceneObject("o");
        var done = 0;
        TweenHelper.MoveTo(obj, Options("x", 10, "time", 1), _ => done++, null);
        Run(0.5f);

        Assert.ThrowsAny<Exception>(() => TweenHelper.MoveTo(obj, Options(pairs), _ => done += 100, null));
        Run(0.5f);

        Assert.True(done == 1, why);
        Assert.Equal(10f, obj.Transform.Position.X, 3);
    }

    /// <summary>
    /// Shake works in the opposite order: the running shake is killed before the ease is read. A
    /// failing call therefore leaves no shake at all, and the first completion never comes.
    /// </summary>
    [Fact]
    public void AShakeWithABadEaseHasAlreadyKilledThePreviousShake()
    {
        var obj = new SceneObject("o");
        var done = 0;
        TweenHelper.Shake(obj, Options("duaration", 1, "strength", 1, "vibrato", 10), _ => done++, null);
        Run(0.2f);
        Assert.ThrowsAny<FormatException>(() => TweenHelper.Shake(obj, Options("duaration", 1, "easetype", "Wobbly"), null, null));
        Run(1f);
        Assert.Equal(0, done);
        Assert.Equal(0, TweenHelper.RegisteredCount);
    }

    /// <summary>
    /// The name and the number 27, as text or as a double, select the same ease. A linear tween
    /// would be at 0.7 at this moment, so a position above 1 can only come from the overshoot.
    /// </summary>
    [Theory]
    [InlineData("OutBack")]
    [InlineData("27")]
    [InlineData(27.0)]
    public void EasesGoByNameOrNumber(object ease)
    {
        var obj = new SceneObject("o");
        TweenHelper.MoveTo(obj, Options("x", 1, "time", 1, "easetype", ease), null, null);
        Run(0.7f);
        Assert.True(obj.Transform.Position.X > 1f, "OutBack overshoots before it settles");
    }

    [Fact]
    public void RotateAndFadeReachTheirTargets()
    {
        var obj = new SceneObject("o", typeof(RectTransform), typeof(Image));
        var image = obj.GetComponent<Image>()!;
        TweenHelper.RotateTo(obj, Options("z", 90, "time", 0.5, "islocal", true), null, null);
        TweenHelper.FadeTo(obj, Options("alpha", 0.25, "time", 0.5), null, null);
        Run(0.5f);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0.25f, image.Color.A, 4);
        // Fading needs something with a colour on the object, so a bare object raises an error
        // instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => TweenHelper.FadeTo(new SceneObject("bare"), Options("alpha", 0), null, null));
    }

    /// <summary>
    /// At the pause the tweens are half done: 5, 45 degrees and 1.5. The fade runs on for another
    /// 0.25 s, from an alpha of 0.5 to 0.25.
    /// </summary>
    [Fact]
    public void PauseTweenPausesTheTransformsTweensButNotTheFade()
    {
        var obj = new SceneObject("o", typeof(RectTransform), typeof(Image));
        var image = obj.GetComponent<Image>()!;
        TweenHelper.MoveTo(obj, Options("x", 10, "time", 1), null, null);
        TweenHelper.RotateTo(obj, Options("z", 90, "time", 1), null, null);
        TweenHelper.ScaleTo(obj, Options("x", 2, "y", 2, "z", 2, "time", 1), null, null);
        TweenHelper.FadeTo(obj, Options("alpha", 0, "time", 1), null, null);
        Run(0.5f);

        TweenHelper.PauseTween(obj);
        Run(0.25f);

        Assert.Equal(5f, obj.Transform.Position.X, 3);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(0.25f, image.Color.A, 3);
        Assert.Equal(4, TweenHelper.RegisteredCount); // pausing unregisters nothing
    }

    [Fact]
    public void EntriesGoWhenTheirTweensCompleteOrTheirObjectsAreDestroyed()
    {
        var finished = new SceneObject("finished");
        var doomed = new SceneObject("doomed");
        TweenHelper.MoveTo(finished, Options("x", 1, "time", 0.1), null, null);
        TweenHelper.MoveTo(doomed, Options("x", 1, "time", 10), null, null);
        // A paused tween cannot complete, so only the destruction of its object can remove this
        // entry.
        TweenHelper.PauseTween(doomed);
        Assert.Equal(2, TweenHelper.RegisteredCount);

        EngineObject.Destroy(doomed);
        Run(0.2f);

        Assert.Equal(0, TweenHelper.RegisteredCount);
    }

    [Fact]
    public void ANullTargetIsAnError() =>
        Assert.Throws<ArgumentNullException>(() => TweenHelper.MoveTo(null!, Options("x", 1), null, null));
}

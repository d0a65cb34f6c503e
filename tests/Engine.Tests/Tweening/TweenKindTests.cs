/*
 * Checks the kinds of tween (vector, shake, path, rotation and alpha) along with looping, pausing
 * and the callbacks. A tween is running once constructed, so the tests create one, advance the
 * engine loop by fixed steps, and compare the target with values worked out by hand. Run advances
 * by seconds in steps of 0.05, while tests that look at each frame step by Dt themselves.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenKindTests : EngineTest
{
    /// <summary>
    /// Rounds the number of steps, because a float division can land just below a whole number and
    /// a bare cast would then drop a step. Run(0.15f) makes 3 steps.
    /// </summary>
    static void Run(float seconds, float dt = 0.05f)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / dt); i++) EngineLoop.Step(dt);
    }

    static Transform NewTransform(Vector3 at = default)
    {
        var t = new SceneObject("o").Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>
    /// Each cycle moves 10 in 1 second. At 1.25 s the second cycle is a quarter done: Restart gives
    /// 2.5, Yoyo 10 - 2.5 = 7.5, Incremental 10 + 2.5 = 12.5. At 2.5 s the third is half done: Yoyo
    /// runs forward again to 5, Incremental reaches 20 + 5 = 25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Incremental, 2.5f, 25f)]
    public void EndlessLoopsRestartGoBackOrAddUp(LoopType type, float seconds, float expectedX)
    {
        var t = NewTransform();
        var completed = false;
        // A loop count of -1 means endless, so the tween must stay active and never call
        // OnComplete.
        var tween = new Vector3Tween(t, TransformValue.LocalPosition, new Vector3(10, 0, 0), 1f).SetLoops(-1, type);
        tween.OnComplete = () => completed = true;

        Run(seconds);

        Assert.Equal(expectedX, t.LocalPosition.X, 3);
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void AFiniteYoyoEndsWhereItBeganAndCompletes()
    {
        var t = NewTransform(new Vector3(1, 0, 0));
        // The two loops are one trip out to 3 and one back to 1, each taking 0.5 seconds.
        var tween = new Vector3Tween(t, TransformValue.LocalPosition, new Vector3(3, 0, 0), 0.5f).SetLoops(2, LoopType.Yoyo);
        Run(0.5f);
        Assert.Equal(3f, t.LocalPosition.X, 3);
        Run(0.5f);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void AZeroLengthEndlessLoopTakesOneCycleAFrame()
    {
        var t = NewTransform();
        new Vector3Tween(t, TransformValue.LocalPosition, new Vector3(4, 0, 0), 0f).SetLoops(-1, LoopType.Incremental);
        // Three frames of one cycle each add 3 × 4 = 12. Cycles of no length use up no time, so
        // without a limit per frame an endless loop could not finish its first frame.
        Run(0.15f);
        Assert.Equal(12f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthAndEndsAtItsStart()
    {
        // A fixed seed makes the jolts repeatable, so the check on the farthest distance can't
        // fail by chance.
        EngineRandom.InitState(7);
        var start = new Vector3(3, 4, 0);
        var t = NewTransform(start);
        var tween = new ShakeTween(t, 1f, 2f, 10, 90f);
        var farthest = 0f;
        for (var i = 0; i < 60; i++)
        {
            EngineLoop.Step(Dt);
            var away = Vector3.Distance(start, t.LocalPosition);
            // The small margin allows for float rounding at full strength.
            Assert.True(away <= 2f + 1e-4f, $"{away} from the start at frame {i}");
            farthest = Math.Max(farthest, away);
        }
        // Without this, a shake that hardly moved would pass the limit above.
        Assert.True(farthest > 1f, $"the shake went only {farthest} from the start");
        Assert.Equal(start, t.LocalPosition);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ASeededShakeReplaysTheSameJolts()
    {
        Vector3 ShakeOnce()
        {
            // Seeding comes before the tween is made, so both runs draw the same random numbers
            // from the start.
            EngineRandom.InitState(3);
            var t = NewTransform();
            new ShakeTween(t, 1f, 1f, 10, 90f);
            // Stops partway through the 1-second shake. At its end each shake is back at its
            // start, whatever the seed, and equality would prove nothing.
            Run(0.3f);
            return t.LocalPosition;
        }
        Assert.Equal(ShakeOnce(), ShakeOnce());
    }

    [Fact]
    public void ACatmullRomPathRunsFromTheObjectThroughEachPointOnACurve()
    {
        Vector3[] points = [new(1, 1, 0), new(2, 0, 0), new(3, 1, 0)];
        var t = NewTransform();
        // The object's own position, here the origin, is the path's first point and is not in the
        // list.
        var tween = new PathTween(t, points, PathType.CatmullRom, 10, 1f);
        var seen = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            EngineLoop.Step(Dt);
            seen.Add(t.Position);
        }

        // Frames sample the path at intervals and may step over a point, so coming within 0.05
        // counts as passing through it.
        foreach (var p in points)
            Assert.True(seen.Min(s => Vector3.Distance(s, p)) < 0.05f, $"the path missed {p}");
        Assert.Equal(points[^1], t.Position);
        Assert.False(tween.IsActive);
        // Straight segments would pass (0.5, 0.5); the curve leaves the chord.
        var nearHalf = seen.MinBy(s => MathF.Abs(s.X - 0.5f));
        Assert.True(MathF.Abs(nearHalf.Y - 0.5f) > 0.05f, $"at x 0.5 the path is at y {nearHalf.Y}");
    }

    [Fact]
    public void ALinearPathRunsAtAnEvenSpeedAlongStraightSegments()
    {
        var t = NewTransform();
        // The path is 3 + 1 = 4 units long and takes 1 second. At 0.5 s it has covered 2 units; at
        // 0.9 s 3.6, which is all 3 across and 0.6 up.
        new PathTween(t, [new(3, 0, 0), new(3, 1, 0)], PathType.Linear, 10, 1f);
        Run(0.5f);
        Assert.Equal(2f, t.Position.X, 3);
        Run(0.4f);
        Assert.Equal(3f, t.Position.X, 3);
        Assert.Equal(0.6f, t.Position.Y, 3);
    }

    [Fact]
    public void ARotationFrom350To10TurnsForwardBy20()
    {
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0, 0, 350);
        // The short way from 350 to 10 is +20, through 360, not -340. Each quarter second adds 5
        // degrees.
        new RotateTween(t, new Vector3(0, 0, 10), local: true, 1f);
        foreach (var expected in new[] { 355f, 0f, 5f, 10f })
        {
            Run(0.25f);
            var z = t.LocalEulerAngles.Z;
            // Brings the difference into -180 to 180 so that angles on either side of 0 compare as
            // close. For 359.999 against 0 it gives -0.001, not 359.999.
            var off = MathF.Abs(((z - expected) % 360 + 540) % 360 - 180);
            Assert.True(off < 0.01f, $"expected {expected}, got {z}");
        }
    }

    [Fact]
    public void PausingATargetPausesOnlyTheTweensOfThatTarget()
    {
        var obj = new SceneObject("o", typeof(RectTransform), typeof(Image));
        var image = obj.GetComponent<Image>()!;
        var other = NewTransform();
        var move = new Vector3Tween(obj.Transform, TransformValue.LocalPosition, new Vector3(10, 0, 0), 1f);
        var scale = new Vector3Tween(obj.Transform, TransformValue.LocalScale, Vector3.Zero, 1f);
        var fade = new AlphaTween(image, 0f, 1f);
        var elsewhere = new Vector3Tween(other, TransformValue.LocalPosition, new Vector3(10, 0, 0), 1f);
        Run(0.5f);

        // The fade's target is the Image, not the Transform, so it isn't counted although both sit
        // on the same object.
        Assert.Equal(2, Tweens.Pause(obj.Transform));
        Run(0.25f);

        // Movement and scale keep their halfway values, while the other two tweens go on to 0.75
        // of their way: alpha 0.25 and x 7.5.
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(0.25f, image.Color.A, 3);
        Assert.Equal(7.5f, other.LocalPosition.X, 3);
        Assert.True(move.IsPaused && scale.IsPaused && !fade.IsPaused && !elsewhere.IsPaused);
    }

    [Fact]
    public void EveryWayOfEndingReportsTheEndOnce()
    {
        var ends = new List<string>();
        Tween Tracked(string name, Transform t)
        {
            var tween = new Vector3Tween(t, TransformValue.LocalPosition, Vector3.One, 0.5f);
            tween.OnEnd = () => ends.Add(name);
            return tween;
        }
        Tracked("completed", NewTransform());
        var killed = Tracked("killed", NewTransform());
        var doomed = NewTransform();
        Tracked("paused and destroyed", doomed).Pause();

        killed.Kill();
        // Destroying the target ends even a paused tween, and its end is reported before the one
        // that completes after 0.5 seconds.
        EngineObject.DestroyImmediate(doomed.SceneObject);
        Run(1f);
        // This tween has already ended, so killing it again, even with completion, must not report
        // a second end.
        killed.Kill(complete: true);

        Assert.Equal(["killed", "paused and destroyed", "completed"], ends);
    }

    [Fact]
    public void UpdatesRunEveryStepUntilTheEnd()
    {
        var updates = 0;
        var tween = new Vector3Tween(NewTransform(), TransformValue.Position, Vector3.One, 0.25f);
        tween.OnUpdate = () => updates++;
        Run(0.5f);
        // 0.25 seconds are 5 steps of 0.05, the finishing one included. The 5 steps after the end
        // add nothing.
        Assert.Equal(5, updates);
    }
}

/*
 * Checks TweenerManager, which turns a request of kinds and their parameters into tweens, and
 * TweenerCallBack, which relays calls to delegates. Request builds the nested dictionary,
 * AddTweener starts its kinds on one object, and Run or Step advances time before the results are
 * read. Kinds are started one after another, so an error in one leaves the kinds before it
 * running.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.ui.widgets;

public sealed class TweenerManagerTests : ClientTest
{
    /// <summary>
    /// Kinds become dictionary keys, so naming one twice in a request throws here.
    /// </summary>
    static Dictionary<string, Dictionary<string, object?>> Request(params (string Kind, Dictionary<string, object?> Parameters)[] kinds) =>
        kinds.ToDictionary(k => k.Kind, k => k.Parameters);

    static void Run(float seconds, float dt = 0.05f)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / dt); i++) EngineLoop.Step(dt);
    }

    /// <summary>
    /// An odd count is logged and answered with null, but a repeated key throws. No arguments give
    /// an empty dictionary and not null, so callers can tell the two apart.
    /// </summary>
    [Fact]
    public void HashPairsKeysWithValuesAndRefusesOddCounts()
    {
        var errors = CaptureLog(LogLevel.Error);

        Assert.Null(TweenerManager.Hash("x", 1, "y"));
        Assert.Equal(["Tween Error: Hash requires an even number of arguments!"], errors);
        Assert.Empty(TweenerManager.Hash()!);
        Assert.Equal(new Dictionary<string, object?> { ["x"] = 1, ["time"] = "0.5" }, TweenerManager.Hash("x", 1, "time", "0.5"));
        Assert.Throws<ArgumentException>(() => TweenerManager.Hash("x", 1, "x", 2));
        Assert.Same(TweenerManager.GetInstance(), TweenerManager.GetInstance());
    }

    /// <summary>
    /// Numbers are accepted as doubles or as text. The missing scaleZ counts as 0, and without a
    /// time the end value is reached within a single frame.
    /// </summary>
    [Fact]
    public void AScaleRequestWithoutZOrTimeScalesZToZeroAtOnce()
    {
        var obj = new SceneObject("o");
        TweenerManager.GetInstance().AddTweener(obj, Request(("scale", new() { ["scaleX"] = 2.0, ["scaleY"] = "2" })));
        Step();
        Assert.Equal(new Vector3(2, 2, 0), obj.Transform.LocalScale);
    }

    [Fact]
    public void KindsRunAtOnceEachWithItsOwnTimingAndCompletion()
    {
        var obj = new SceneObject("o", typeof(RectTransform), typeof(Image));
        var done = new List<(string, SceneObject)>();
        TweenerManager.GetInstance().AddTweener(obj, Request(
            ("position", new() { ["x"] = 4.0, ["time"] = 0.6, ["OnComplete"] = (TweenerCallBack.TweenCallBack)(go => done.Add(("moved", go))) }),
            ("alpha", new() { ["alpha"] = 0.0, ["time"] = 0.3, ["OnComplete"] = (TweenerCallBack.TweenCallBack)(go => done.Add(("faded", go))) })));

        // At 0.15 s the fade is halfway through its 0.3 s, and the move has covered a quarter of
        // its 0.6 s, 4 x 0.25 = 1. The next half second takes both past their ends, the fade
        // first.
        Run(0.15f);
        Assert.Equal(0.5f, obj.GetComponent<Image>()!.Color.A, 3); // linear by default
        Assert.Equal(1f, obj.Transform.Position.X, 3);
        Run(0.5f);
        Assert.Equal([("faded", obj), ("moved", obj)], done);
    }

    /// <summary>
    /// The entries fail through missing parameters, values that are not numbers or unusable Method
    /// values. An unknown kind such as jump fails too when its delay cannot be read.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>> Failing => new()
    {
        { "alpha", new() { ["time"] = 1.0 } },
        { "shake", new() { ["duaration"] = 1.0, ["strength"] = 1.0 } },
        { "path", new() { ["duaration"] = 1.0, ["pathType"] = 0.0 } },
        { "scale", new() { ["scaleX"] = "big" } },
        { "rotation", new() { ["Method"] = 3.0 } },
        { "position", new() { ["Method"] = "Sideways" } },
        { "jump", new() { ["delay"] = "soon" } },
    };

    [Theory]
    [MemberData(nameof(Failing))]
    public void AFailingKindRaisesAndKeepsTheKindsBeforeIt(string kind, Dictionary<string, object?> parameters)
    {
        var obj = new SceneObject("o", typeof(RectTransform), typeof(Image));
        var request = new Dictionary<string, Dictionary<string, object?>>
        {
            ["position"] = new() { ["x"] = 2.0, ["time"] = 0.1 },
            [kind == "position" ? "rotation" : kind] = parameters,
        };
        // The good kind has to come first, and one key cannot hold both a good and a bad position.
        // When position is the failing kind, a scale therefore takes the leading place, and the
        // final check reads the scale instead of the position.
        if (kind == "position") request = new() { ["scale"] = new() { ["scaleX"] = 2.0, ["scaleY"] = 2.0, ["scaleZ"] = 2.0 }, [kind] = parameters };

        Assert.ThrowsAny<Exception>(() => TweenerManager.GetInstance().AddTweener(obj, request));
        Run(0.2f);
        Assert.Equal(2f, kind == "position" ? obj.Transform.LocalScale.X : obj.Transform.Position.X, 3);
    }

    /// <summary>
    /// Only the shared timing values are read for an unknown kind, so the text in height does no
    /// harm and no tween is registered. A request that is not a dictionary of kinds is refused with
    /// an exception.
    /// </summary>
    [Fact]
    public void AnUnknownKindStartsNothingAndRaisesNothing()
    {
        var obj = new SceneObject("o");
        TweenerManager.GetInstance().AddTweener(obj, Request(("jump", new() { ["delay"] = 1.0, ["time"] = "2", ["height"] = "high" })));
        Assert.Equal(0, TweenHelper.RegisteredCount);
        Assert.Throws<ArgumentException>(() => TweenerManager.GetInstance().AddTweener(obj, "position"));
    }

    [Fact]
    public void CallBackRelaysToExcuteAndThenRemovesItself()
    {
        var warnings = CaptureLog(LogLevel.Warning);
        var obj = new SceneObject("o");
        var relay = obj.AddComponent<TweenerCallBack>();
        // Without an Excute delegate the call only logs the instance id, and the component stays
        // in place for later use.
        relay.CallBack(null);
        Step();
        Assert.Equal(["CallBack " + relay.InstanceId], warnings);
        Assert.False(relay.IsDestroyed);

        var got = new List<string>();
        relay.UpdateExcute = (go, t) => got.Add($"{go.Name} {t}");
        // The relay passes its own object and not the argument it was given, so null and "ignored"
        // both arrive as o. The update call leaves the component alive; CallBack runs Excute and
        // then destroys it.
        relay.UpdateCallBack(null, 0.25f);
        relay.Excute = go => got.Add(go.Name);
        relay.CallBack("ignored");
        Step();
        Assert.Equal(["o 0.25", "o"], got);
        Assert.True(relay.IsDestroyed);
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Client.Tests.core;

/// <summary>The observer hub: touch gestures relayed by the message center to the subscribers of scene objects.</summary>
public class ObserverHubTests : ClientTest
{
    static readonly Color Green = new(0, 1, 0, 1), Black = new(0, 0, 0, 1);

    public ObserverHubTests()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("MessageCenter").AddComponent<MessageCenter>();
    }

    /// <summary>A cube at <paramref name="x"/> (world units) with a renderer, a collider and a listener of the given kind.</summary>
    static SceneObject Listener<T>(string name, float x) where T : Component
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0, 0);
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<SpriteRenderer>().SharedMaterial = new Material(new Shader("Sprites/Default"));
        obj.AddComponent<T>();
        return obj;
    }

    static Color? Tint(SceneObject obj) => obj.GetComponent<Renderer>()!.Material is { } m && m.Color != Color.White ? m.Color : null;

    static void Press(Vector2 at, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Input.FeedPointer(at);
            Input.FeedMouseButton(0, true);
            Step();
            Input.FeedMouseButton(0, false);
            Step();
        }
    }

    static Vector2 ScreenOf(SceneObject obj) => Camera.Main!.WorldToScreenPoint(obj.Transform.Position) is var p ? new Vector2(p.X, p.Y) : default;

    [Fact]
    public void ATouchStartTurnsThePickedListenerBlackAndTheOtherListenersGreen()
    {
        var touched = Listener<TouchStartListener>("touched", 0);
        var other = Listener<TouchStartListener>("other", 3);
        var tapper = Listener<DoubleTapListener>("tapper", -3);
        var log = CaptureLog(LogLevel.Info);
        Press(ScreenOf(touched));
        Assert.Equal((Black, Green), (Tint(touched), Tint(other)));
        Assert.Null(Tint(tapper));
        Assert.Equal(["infoName: TOUCH_START", "begin to call TouchStartListener's functino"], log.Where(l => l.Contains("TOUCH_START") || l.Contains("functino")).Distinct());

        Press(ScreenOf(tapper) + new Vector2(500, 0));
        Assert.Equal((Green, Green), (Tint(touched), Tint(other)));
        Assert.Null(Tint(tapper));
    }

    [Fact]
    public void ASecondQuickPressNearTheFirstIsADoubleTap()
    {
        var tapper = Listener<DoubleTapListener>("tapper", 0);
        var far = Listener<DoubleTapListener>("far", 3);
        Press(new Vector2(1, 1));
        Assert.Null(Tint(far));
        Press(ScreenOf(tapper));
        Press(ScreenOf(tapper));
        Assert.Equal((Black, Green), (Tint(tapper), Tint(far)));
    }

    [Fact]
    public void TheHubSkipsAndDropsDestroyedSubscribersAndIgnoresUnheardEvents()
    {
        var hub = Subject.GetInstance();
        var kept = Listener<TouchStartListener>("kept", 0).GetComponent<Subscriber>()!;
        var gone = Listener<TouchStartListener>("gone", 3);
        hub.Add(kept);
        Assert.Equal(2, hub.Count);
        EngineObject.DestroyImmediate(gone);
        var log = CaptureLog();
        hub.Notify("NOBODY_LISTENS", null);
        Assert.Empty(log);
        Assert.Equal(1, hub.Count);
        hub.Notify(nameof(TouchEventType.TOUCH_START), kept.SceneObject);
        Assert.Equal(Black, Tint(kept.SceneObject));
    }

    [Fact]
    public void ListeningForANameTwiceKeepsOneAndStoppingUnknownNamesChangesNothing()
    {
        var subscriber = new SceneObject("s").AddComponent<Subscriber>();
        subscriber.PushListener("A");
        subscriber.PushListener("A");
        subscriber.PushListener("B");
        subscriber.RemoveListener("C");
        Assert.Equal(["A", "B"], subscriber.Listened);
        subscriber.ClearLinstener();
        Assert.Empty(subscriber.Listened);
    }

    [Fact]
    public void ADisabledMessageCenterRelaysNothing()
    {
        var touched = Listener<TouchStartListener>("touched", 0);
        SceneObject.Find("MessageCenter")!.SetActive(false);
        Press(ScreenOf(touched));
        Assert.Null(Tint(touched));
    }
}

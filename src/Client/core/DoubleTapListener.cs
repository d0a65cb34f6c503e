using Engine;

/// <summary>A sample listener: its object's subscriber, named "DoubleTapListener", listens for double taps.</summary>
public class DoubleTapListener : ScriptBehaviour
{
    protected override void Awake()
    {
        var subscriber = GameTools.AddMissingComponent<Subscriber>(SceneObject);
        subscriber.SetModelName(nameof(DoubleTapListener));
        subscriber.PushListener(nameof(TouchEventType.DOUBLE_TAP));
    }
}

using Engine;

/// <summary>A sample listener: its object's subscriber, named "TouchStartListener", listens for touch starts.</summary>
public class TouchStartListener : ScriptBehaviour
{
    protected override void Awake()
    {
        var subscriber = GameTools.AddMissingComponent<Subscriber>(SceneObject);
        subscriber.SetModelName(nameof(TouchStartListener));
        subscriber.PushListener(nameof(TouchEventType.TOUCH_START));
    }
}

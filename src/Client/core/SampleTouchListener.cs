using Engine;

/// <summary>What the two sample listeners share: their object's subscriber, named after the listener, listens for one touch event.</summary>
public abstract class SampleTouchListener : ScriptBehaviour
{
    protected abstract TouchEventType Event { get; }

    protected override void Awake()
    {
        var subscriber = GameTools.AddMissingComponent<Subscriber>(SceneObject);
        subscriber.SetModelName(GetType().Name);
        subscriber.PushListener(Event.ToString());
    }
}

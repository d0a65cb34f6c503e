using Engine;

/// <summary>A trial component: its object's subscriber, named "cube0", listens for touch starts.</summary>
public class cube0 : ScriptBehaviour
{
    protected override void Start()
    {
        var subscriber = GetComponent<Subscriber>()
            ?? throw new InvalidOperationException($"cube0 on '{Name}' needs a Subscriber on its object");
        subscriber.SetModelName(nameof(cube0));
        subscriber.PushListener(nameof(TouchEventType.TOUCH_START));
    }
}

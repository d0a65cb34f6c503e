using Engine;

/// <summary>A trial component: its object's subscriber, named "cube1", listens for double taps.</summary>
public class cube1 : ScriptBehaviour
{
    protected override void Start()
    {
        var subscriber = GetComponent<Subscriber>()
            ?? throw new InvalidOperationException($"cube1 on '{Name}' needs a Subscriber on its object");
        subscriber.SetModelName(nameof(cube1));
        subscriber.PushListener(nameof(TouchEventType.DOUBLE_TAP));
    }
}

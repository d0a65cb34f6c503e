using Engine;

/// <summary>The trial cubes' start: the subscriber on their object takes the cube's type name and one touch event to listen for.</summary>
public abstract class TrialCube : ScriptBehaviour
{
    protected abstract TouchEventType Listens { get; }

    protected override void Start()
    {
        var subscriber = GetComponent<Subscriber>()
            ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a Subscriber on its object");
        subscriber.SetModelName(GetType().Name);
        subscriber.PushListener(Listens.ToString());
    }
}

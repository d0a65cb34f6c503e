using Engine;

/// <summary>
/// The native plugin's callbacks into the platform bridge; <see cref="Send"/> is safe from any thread. A
/// callback is queued as its name and text on the engine context's hand-off and delivered on the main thread
/// at the start of the next frame to the bridge the SDK manager attached, through the bridge's fixed table.
/// </summary>
public sealed class NativeCallbacks
{
    sealed class State
    {
        public NativeCallbacks? Instance;
    }

    readonly EngineContext context;

    NativeCallbacks(EngineContext context) => this.context = context;

    /// <summary>The dispatcher of the current context; get it on the main thread and hand it to other threads.</summary>
    public static NativeCallbacks Instance => EngineContext.Current.Slot<State>().Instance ??= new NativeCallbacks(EngineContext.Current);

    /// <summary>Queues the callback <paramref name="name"/> with <paramref name="text"/> for the next frame.</summary>
    public void Send(string name, string? text)
    {
        ArgumentNullException.ThrowIfNull(name);
        var body = text ?? "";
        context.Post(() => Deliver(name, body));
    }

    static void Deliver(string name, string text)
    {
        if (SDKManager.GetInstance().Bridge is not { } bridge || !EngineObject.IsAlive(bridge))
        {
            Log.Warning($"native callback '{name}' dropped: no platform bridge is attached");
            return;
        }
        bridge.Deliver(name, text);
    }
}

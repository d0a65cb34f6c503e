using Engine;
using Engine.Rendering;

/// <summary>
/// A listener of the observer hub on a scene object: it reacts to the event names it listens for by
/// logging them and tinting its own renderer's material green, or black when it is the event's sender.
/// </summary>
public class Subscriber : ScriptBehaviour
{
    static Color Heard => new(0, 1, 0, 1);

    static Color Touched => new(0, 0, 0, 1);

    string modelName = "";
    readonly List<string> listened = [];

    protected override void Awake() => Subject.GetInstance().Add(this);

    /// <summary>The name the log lines give the subscriber.</summary>
    public void SetModelName(string name) => modelName = name ?? "";

    /// <summary>Listens for the event name (once).</summary>
    public void PushListener(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!listened.Contains(eventName)) listened.Add(eventName);
    }

    public void RemoveListener(string eventName) => listened.Remove(eventName);

    /// <summary>Stops listening for everything.</summary>
    public void ClearLinstener() => listened.Clear();

    internal IReadOnlyList<string> Listened => listened;

    public void HandleInfo(string eventName, SceneObject? sender)
    {
        if (!listened.Contains(eventName)) return;
        Log.Info("infoName: " + eventName);
        Log.Info("begin to call " + modelName + "'s functino");
        if (GetComponent<Renderer>()?.Material is { } material)
            material.Color = sender == SceneObject ? Touched : Heard;
    }
}

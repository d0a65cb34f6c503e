using Engine;
using Engine.UI;

/// <summary>
/// Makes sure the scene has a UI event system: when none is active, creates one on a new object named
/// <see cref="ObjectName"/>. Our event system reads the pointer and keys itself, so it needs no input module.
/// </summary>
public class EventSystemChecker : ScriptBehaviour
{
    internal const string ObjectName = "EventSystem";

    protected override void Awake()
    {
        if (EventSystem.Current is not null) return;
        new SceneObject(ObjectName).AddComponent<EventSystem>();
    }
}

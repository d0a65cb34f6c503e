using Engine;

/// <summary>A component without behaviour.</summary>
public class NewBehaviourScript : ScriptBehaviour
{
}

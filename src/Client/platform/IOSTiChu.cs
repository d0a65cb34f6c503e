using Engine;

/// <summary>Removes its object on iOS; this build is the Android one, so it leaves its object alone.</summary>
public class IOSTiChu : ScriptBehaviour
{
}
